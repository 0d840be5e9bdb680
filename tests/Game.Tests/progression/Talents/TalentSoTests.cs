/*
 * Pins down how a TalentSo loads, raises, saves and evaluates its level. The talent reads its
 * level from the current host's save store on first use, falls back to DefaultLevel, and loads
 * again when a new host brings a new store, so each test that touches the level builds its host
 * first. Upgrade works in a fixed order: raise the level, notify subscribers, then save. Writes to
 * Level stay in memory until SaveTalent or Upgrade runs.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using System_Talent.Core;

namespace Game.Tests.Progression.Talents;

public sealed class TalentSoTests
{
    /// <summary>
    /// Name gets a Tln prefix that must not turn up in the save key, which is built from
    /// TalentName.
    /// </summary>
    private static TalentSo MakeTalent(string name = "Attack Speed", int defaultLevel = 1, int maxLevel = 99) => new()
    {
        Name = "Tln" + name,
        TalentName = name,
        DefaultLevel = defaultLevel,
        MaxLevel = maxLevel,
        ValueDetails =
        [
            new IncrementalValueUpgradable { ValueName = "AttackSpeedMultiplier", Details = TestCurves.Manual(1f, 1.1f, 1.2f, 1.3f, 1.4f) },
            new IncrementalValueUpgradable { ValueName = "CritChance", Details = TestCurves.Linear(0.05f, 0.01f) },
        ],
    };

    private static HeadlessHost HostWithSaved(string key, int level)
    {
        var store = new SaveStore(null);
        store.SetInt(key, level);
        return new HeadlessHost(saves: store);
    }

    [Fact]
    public void SaveName_IsTalentPrefixNameAndLevelSuffix()
    {
        Assert.Equal("Talent_Attack Speed_Level", MakeTalent("Attack Speed").SaveName);
    }

    /// <summary>
    /// The saved level n reads entry n + 1: level 2 gives the third entry, 1.2. Level 9 would need
    /// a tenth entry, so the fifth and last is used.
    /// </summary>
    [Theory]
    [InlineData(1, 1.1f)] // never bought: the curve's second step
    [InlineData(2, 1.2f)] // one unlock moves one step along
    [InlineData(4, 1.4f)]
    [InlineData(9, 1.4f)] // past the table the last entry holds
    public void GetCurrentValue_SavedLevel_ReadsCurveOneLevelAbove(int level, float expected)
    {
        _ = HostWithSaved("Talent_Attack Speed_Level", level);
        var talent = MakeTalent();

        Assert.Equal(expected, talent.GetCurrentValue("AttackSpeedMultiplier"), 5);
    }

    /// <summary>
    /// At default level 1 the second entry is read: 2.5 from the first curve, where the other would
    /// give 9.
    /// </summary>
    [Fact]
    public void GetCurrentValue_TwoEntriesWithTheName_UsesTheFirst()
    {
        _ = new HeadlessHost();
        var talent = MakeTalent();
        talent.ValueDetails =
        [
            new IncrementalValueUpgradable { ValueName = "CritDamage", Details = TestCurves.Manual(2f, 2.5f) },
            new IncrementalValueUpgradable { ValueName = "CritDamage", Details = TestCurves.Manual(9f, 9f) },
        ];

        Assert.Equal(2.5f, talent.GetCurrentValue("CritDamage"));
    }

    /// <summary>
    /// The result is 0, so a multiplier looked up under a wrong name wipes out its product; the
    /// logged error tells which talent and value to look for.
    /// </summary>
    [Theory]
    [InlineData("MaxHpMultiplier")]
    [InlineData("attackspeedmultiplier")] // the lookup is case-sensitive
    [InlineData("")]
    public void GetCurrentValue_UnknownName_LogsErrorNamingTalentAndValueAndGivesZero(string valueName)
    {
        _ = new HeadlessHost();
        var talent = MakeTalent("Attack Speed");
        using var log = new LogRecorder();

        float value = talent.GetCurrentValue(valueName);

        Assert.Equal(0f, value);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Attack Speed", error.Message);
        Assert.Contains($"'{valueName}'", error.Message);
    }

    /// <summary>
    /// This reads the curve at the level itself, one step behind GetCurrentValue: level 3 gives the
    /// third entry, 1.2.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)] // below level 2 even though the curve defines level 1
    [InlineData(2, 1.1f)]
    [InlineData(3, 1.2f)]
    public void GetPreviousValue_ByLevel_ZeroBelowTwoOtherwiseTheLevelItself(int level, float expected)
    {
        _ = HostWithSaved("Talent_Attack Speed_Level", level);

        Assert.Equal(expected, MakeTalent().GetPreviousValue("AttackSpeedMultiplier"), 5);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, true)]
    public void IsLocked_ByLevel_TrueAtOrBelowDefaultLevel(int level, bool locked)
    {
        _ = HostWithSaved("Talent_Attack Speed_Level", level);

        Assert.Equal(locked, MakeTalent().IsLocked);
    }

    /// <summary>
    /// MaxLevel feeds the answer of IsMaxedOut but does not cap Upgrade, so a caller that wants the
    /// limit kept has to ask first.
    /// </summary>
    [Fact]
    public void Upgrade_AtMaxLevel_StillRisesNotifiesAndSaves()
    {
        var host = HostWithSaved("Talent_Attack Speed_Level", 5);
        var talent = MakeTalent(maxLevel: 5);
        Assert.True(talent.IsMaxedOut());
        int notified = 0;
        talent.OnLevelChanged += () => notified++;

        talent.Upgrade();

        Assert.Equal(6, talent.Level);
        Assert.Equal(1, notified);
        Assert.Equal(6, host.Engine.Saves.GetInt(talent.SaveName));
    }

    [Fact]
    public void Upgrade_Subscriber_SeesTheNewLevelBeforeItIsSaved()
    {
        var host = new HeadlessHost();
        var talent = MakeTalent();
        int seenLevel = -1;
        // Starts true so that the test fails if the handler is never called.
        bool savedWhenNotified = true;
        talent.OnLevelChanged += () =>
        {
            seenLevel = talent.Level;
            savedWhenNotified = host.Engine.Saves.HasKey(talent.SaveName);
        };

        talent.Upgrade();

        Assert.Equal(2, seenLevel);
        Assert.False(savedWhenNotified);
        Assert.Equal(2, host.Engine.Saves.GetInt(talent.SaveName));
    }

    [Fact]
    public void Upgrade_SubscriberThrows_OthersStillRunAndTheLevelIsSaved()
    {
        var host = new HeadlessHost();
        var talent = MakeTalent();
        bool secondRan = false;
        talent.OnLevelChanged += () => throw new InvalidOperationException("boom");
        // Added after the throwing handler, since it is the later one that a plain delegate call
        // would skip.
        talent.OnLevelChanged += () => secondRan = true;
        using var log = new LogRecorder();

        talent.Upgrade();

        Assert.True(secondRan);
        Assert.True(log.Has(LogLevel.Error, "boom"));
        Assert.Equal(2, host.Engine.Saves.GetInt(talent.SaveName));
    }

    /// <summary>
    /// 4 + 1 = 5 shows that Upgrade loads first; from the default it would have reached 2 and
    /// overwritten the save.
    /// </summary>
    [Fact]
    public void Upgrade_BeforeAnyLoad_StartsFromTheSavedLevelNotTheAssetDefault()
    {
        var host = HostWithSaved("Talent_Attack Speed_Level", 4);
        var talent = MakeTalent();

        talent.Upgrade();

        Assert.Equal(5, talent.Level);
        Assert.Equal(5, host.Engine.Saves.GetInt(talent.SaveName));
    }

    [Fact]
    public void Level_NewSaveStore_IsReadAgainFromIt()
    {
        _ = HostWithSaved("Talent_Attack Speed_Level", 3);
        var talent = MakeTalent();
        Assert.Equal(3, talent.Level);

        // Building a second host replaces the current store, and the talent notices on its next
        // read, with no call to LoadTalent.
        _ = HostWithSaved("Talent_Attack Speed_Level", 7);

        Assert.Equal(7, talent.Level);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void LoadTalent_NothingSaved_TakesDefaultLevel(int defaultLevel)
    {
        _ = new HeadlessHost();
        var talent = MakeTalent(defaultLevel: defaultLevel);

        talent.LoadTalent();

        Assert.Equal(defaultLevel, talent.Level);
    }

    /// <summary>
    /// Loading does not clamp to MaxLevel, just as Upgrade does not stop there.
    /// </summary>
    [Fact]
    public void LoadTalent_AboveMaxLevel_StaysAsSaved()
    {
        _ = HostWithSaved("Talent_Attack Speed_Level", 150);

        Assert.Equal(150, MakeTalent(maxLevel: 99).Level);
    }

    /// <summary>
    /// The warning carries the rejected value, and the level falls back to 1 rather than to 0.
    /// </summary>
    [Fact]
    public void LoadTalent_NegativeSavedLevel_WarnsAndTakesDefaultLevel()
    {
        _ = HostWithSaved("Talent_Attack Speed_Level", -3);
        var talent = MakeTalent();
        using var log = new LogRecorder();

        talent.LoadTalent();

        Assert.Equal(1, talent.Level);
        Assert.True(log.Has(LogLevel.Warning, "-3"));
    }

    /// <summary>
    /// The 8 lives in memory only, so loading again drops it.
    /// </summary>
    [Fact]
    public void LoadTalent_AfterUnsavedWrite_PutsTheSavedLevelBack()
    {
        _ = HostWithSaved("Talent_Attack Speed_Level", 2);
        var talent = MakeTalent();
        talent.Level = 8;

        talent.LoadTalent();

        Assert.Equal(2, talent.Level);
    }

    [Fact]
    public void SaveTalent_WritesLevelUnderSaveName()
    {
        var host = new HeadlessHost();
        var talent = MakeTalent();
        talent.Level = 6;

        talent.SaveTalent();

        // The key is spelled out in full, so a change to SaveName that would orphan players' saves
        // fails here.
        Assert.Equal(6, host.Engine.Saves.GetInt("Talent_Attack Speed_Level"));
    }
}
