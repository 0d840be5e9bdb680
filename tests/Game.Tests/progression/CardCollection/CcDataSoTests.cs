/*
 * Pins down how a CcDataSo card loads, counts, ranks up and saves its state. Each test first
 * builds a host over a save store, because the card reads and writes through the current host, and
 * then makes a fresh card on fixed keys. Several tests do not call Load and so show that the card
 * loads itself on first use. The rank selects both the entry of the requirement table, which
 * decides upgrades, and the point on the value curves, which gives the multipliers.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using System_CardCollection_CC.Core;
using System_Talent.Core;

namespace Game.Tests.Progression.CardCollection;

public sealed class CcDataSoTests
{
    private const string COUNT_KEY = "Card_Grenade_Count";
    private const string RANK_KEY = "Card_Grenade_Rank";

    /// <summary>
    /// Rank n reads entry n of a manual table, so rank 1 needs 2 cards and rank 2 needs 4. The
    /// second Damage curve gives 9, which would show at once if the lookup passed over the first.
    /// </summary>
    private static CcDataSo MakeCard(bool unlockByDefault = false, int defaultCount = 0, params float[] required) => new()
    {
        Name = "GrenadeCard",
        UnlockByDefault = unlockByDefault,
        DefaultCount = defaultCount,
        CurrentCountSaveKey = COUNT_KEY,
        RankSaveKey = RANK_KEY,
        RequiredCountToRankUp = TestCurves.Manual(required.Length == 0 ? [2f, 4f, 8f] : required),
        ValuesOnRank =
        [
            new IncrementalValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(1f, 1.2f, 1.5f) },
            new IncrementalValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(9f) },
            new IncrementalValueUpgradable { ValueName = "Cooldown", Details = TestCurves.Linear(1f, -0.1f) },
        ],
    };

    /// <summary>
    /// A null argument leaves its key out of the store, which differs from a saved 0: a missing key
    /// makes the card fall back to its defaults.
    /// </summary>
    private static HeadlessHost Host(int? count = null, int? rank = null)
    {
        var store = new SaveStore(null);
        if (count is int c) store.SetInt(COUNT_KEY, c);
        if (rank is int r) store.SetInt(RANK_KEY, r);
        return new HeadlessHost(saves: store);
    }

    [Fact]
    public void Load_NothingSavedUnlockedByDefault_DefaultCountRankOneUnlockedAndNotifiesOnce()
    {
        _ = Host();
        var card = MakeCard(unlockByDefault: true, defaultCount: 3);
        int notified = 0;
        card.OnCardCountChange += () => notified++;

        card.Load();

        Assert.Equal(3, card.CurrentCount);
        Assert.Equal(1, card.Rank);
        Assert.True(card.IsUnlocked);
        Assert.Equal(1, notified);
    }

    [Fact]
    public void Load_NothingSavedLockedCard_RankZeroCountZeroLocked()
    {
        _ = Host();
        var card = MakeCard();

        card.Load();

        Assert.Equal(0, card.Rank);
        Assert.Equal(0, card.CurrentCount);
        Assert.False(card.IsUnlocked);
    }

    /// <summary>
    /// The card's own defaults would give count 1 and rank 1, so 5 and 2 must come from the store.
    /// </summary>
    [Fact]
    public void Load_Saved_TakesSavedCountAndRankAndDoesNotSave()
    {
        var host = Host(count: 5, rank: 2);
        var card = MakeCard(unlockByDefault: true, defaultCount: 1);

        card.Load();

        Assert.Equal(5, card.CurrentCount);
        Assert.Equal(2, card.Rank);
        Assert.Equal(5, host.Engine.Saves.GetInt(COUNT_KEY));
    }

    [Theory]
    [InlineData(-4, 2, 0, 2)]  // a negative count becomes 0
    [InlineData(3, -1, 3, 0)]  // a negative rank becomes the default rank
    public void Load_NegativeSavedValue_WarnsAndClampsIt(int savedCount, int savedRank, int count, int rank)
    {
        _ = Host(count: savedCount, rank: savedRank);
        var card = MakeCard();
        using var log = new LogRecorder();

        card.Load();

        Assert.Equal(count, card.CurrentCount);
        Assert.Equal(rank, card.Rank);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void IsUnlocked_RankZeroWithOneCard_TrueAndMultiplierEvaluatedAtLevelZero()
    {
        _ = Host(count: 1, rank: 0);
        var card = MakeCard();

        Assert.True(card.IsUnlocked);
        Assert.Equal(1f, card.GetCurrentMultiplierValue("Damage"));   // manual table: level 0 gives the first entry
        Assert.Equal(1.1f, card.GetCurrentMultiplierValue("Cooldown"), 5); // linear: base − increment
    }

    /// <summary>
    /// The linear curve gives 1 - 0.1 * (rank - 1), so rank 3 yields 0.8. An unknown name yields
    /// the neutral factor 1 instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, "Damage", 1f)]
    [InlineData(2, "Damage", 1.2f)]  // the first of two "Damage" curves
    [InlineData(3, "Cooldown", 0.8f)]
    [InlineData(2, "Radius", 1f)]    // no curve of that name
    [InlineData(2, "damage", 1f)]    // names are case-sensitive
    public void GetCurrentMultiplierValue_ByRankAndName(int rank, string valueName, float expected)
    {
        _ = Host(rank: rank);

        Assert.Equal(expected, MakeCard().GetCurrentMultiplierValue(valueName), 5);
    }

    /// <summary>
    /// The fallback of -1 tells a missing key from a stored one: the store starts empty, so 2 and 1
    /// are the card's defaults, written by AddCard.
    /// </summary>
    [Fact]
    public void AddCard_Zero_StillNotifiesAndSavesBothKeys()
    {
        var host = Host();
        var card = MakeCard(unlockByDefault: true, defaultCount: 2);
        int notified = 0;
        card.OnCardCountChange += () => notified++;

        card.AddCard(0);

        Assert.Equal(1, notified);
        Assert.Equal(2, host.Engine.Saves.GetInt(COUNT_KEY, -1));
        Assert.Equal(1, host.Engine.Saves.GetInt(RANK_KEY, -1));
    }

    /// <summary>
    /// AddCard loads first, giving 5 + 1 = 6; starting from the card's defaults it would save count
    /// 1 and rank 0 over the player's progress.
    /// </summary>
    [Fact]
    public void AddCard_BeforeAnyLoad_AddsToTheSavedCountAndKeepsTheSavedRank()
    {
        var host = Host(count: 5, rank: 2);
        var card = MakeCard();

        card.AddCard(1);

        Assert.Equal(6, host.Engine.Saves.GetInt(COUNT_KEY));
        Assert.Equal(2, host.Engine.Saves.GetInt(RANK_KEY));
    }

    [Fact]
    public void AddCard_RemovingMoreThanHeld_WarnsAndKeepsZero()
    {
        var host = Host(count: 2);
        var card = MakeCard();
        using var log = new LogRecorder();

        card.AddCard(-5);

        Assert.Equal(0, card.CurrentCount);
        Assert.Equal(0, host.Engine.Saves.GetInt(COUNT_KEY, -1));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]   // exactly the requirement
    [InlineData(3, true)]
    public void CanUpgrade_CountAgainstRequirementOfCurrentRank(int count, bool expected)
    {
        _ = Host(count: count, rank: 1);

        Assert.Equal(expected, MakeCard().CanUpgrade());
    }

    [Fact]
    public void Upgrade_ExactRequirement_CountZeroRankUpNotifiesAndSavesBoth()
    {
        var host = Host(count: 2, rank: 1);
        var card = MakeCard();
        int notified = 0;
        card.OnCardCountChange += () => notified++;

        card.Upgrade();

        Assert.Equal(0, card.CurrentCount);
        Assert.Equal(2, card.Rank);
        Assert.Equal(1, notified);
        Assert.Equal(0, host.Engine.Saves.GetInt(COUNT_KEY, -1));
        Assert.Equal(2, host.Engine.Saves.GetInt(RANK_KEY, -1));
    }

    /// <summary>
    /// The check compares 3 with 2.5, but the price is cut to the whole number 2, so one card is
    /// left over.
    /// </summary>
    [Fact]
    public void Upgrade_FractionalRequirement_ComparedAsFloatSpentTruncated()
    {
        _ = Host(count: 3, rank: 1);
        var card = MakeCard(required: [2.5f]);

        Assert.True(card.CanUpgrade());
        card.Upgrade();

        Assert.Equal(1, card.CurrentCount);
        Assert.Equal(2, card.Rank);
    }

    /// <summary>
    /// Rank 2 needs 4 cards and 3 are held, so the call ends in a warning before any change or
    /// notification.
    /// </summary>
    [Fact]
    public void Upgrade_CannotUpgrade_WarnsAndChangesNothing()
    {
        var host = Host(count: 3, rank: 2);
        var card = MakeCard();
        int notified = 0;
        card.OnCardCountChange += () => notified++;
        using var log = new LogRecorder();

        card.Upgrade();

        Assert.Equal(3, card.CurrentCount);
        Assert.Equal(2, card.Rank);
        Assert.Equal(0, notified);
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(3, host.Engine.Saves.GetInt(COUNT_KEY));
        Assert.Equal(2, host.Engine.Saves.GetInt(RANK_KEY));
    }

    /// <summary>
    /// The value set before any load survives the next read, so the first-use load does not put the
    /// saved 1 back over it.
    /// </summary>
    [Fact]
    public void CurrentCount_Set_StoresOnlyWithoutNotifyingOrSaving()
    {
        var host = Host(count: 1);
        var card = MakeCard();
        int notified = 0;
        card.OnCardCountChange += () => notified++;

        card.CurrentCount = 7;

        Assert.Equal(7, card.CurrentCount);
        Assert.Equal(0, notified);
        Assert.Equal(1, host.Engine.Saves.GetInt(COUNT_KEY));
    }

    /// <summary>
    /// Requirements add up from rank 1: rank 2 takes 2 cards, rank 3 takes 2 + 4 = 6 and rank 4
    /// takes 6 + 8 = 14. With 100 cards, 86 are left after that, short of 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]   // below the requirement of level 1
    [InlineData(2, 2)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    [InlineData(14, 4)]
    [InlineData(100, 4)] // the fourth rank needs 1000
    public void CurrentLevel_ByCount_RankTheCountAloneReaches(int count, int expected)
    {
        _ = Host(count: count);
        var card = MakeCard(required: [2f, 4f, 8f, 1000f]);

        Assert.Equal(expected, card.CurrentLevel());
    }

    /// <summary>
    /// After the first 2 cards are spent, 8 remain and the next price truncates to 0, 0 or -3. Such
    /// a price does not use up the count, so climbing on would not end; the level stays at 2.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void CurrentLevel_RequirementTruncatesToZeroOrBelow_StopsThere(float required)
    {
        _ = Host(count: 10);
        var card = MakeCard(required: [2f, required]);

        Assert.Equal(2, card.CurrentLevel());
    }

    /// <summary>
    /// The store starts empty and the count setter does not save, so the 4 found there was written
    /// by Save.
    /// </summary>
    [Fact]
    public void Save_WritesCountThenRankUnderTheirKeys()
    {
        var host = Host();
        var card = MakeCard();
        card.CurrentCount = 4;
        card.Rank = 3;

        card.Save();

        Assert.Equal(4, host.Engine.Saves.GetInt(COUNT_KEY));
        Assert.Equal(3, host.Engine.Saves.GetInt(RANK_KEY));
    }
}
