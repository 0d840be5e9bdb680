/*
 * Checks the talent assets, the controllers that copy their values into the shared TalentValues,
 * and the start offer that a talent switches on. VALUES_READ lists the names that are read with
 * their neutral values, and feeds both the theories and the comparison with the names the assets
 * define. Talents are shared by the whole process, so a test opens a host on an empty store first,
 * and those that set levels directly reload the talent at the end. The controller test also checks
 * that quitting the host removes the subscriptions made to the talents.
 */
using Content.Data;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using System_Offer;
using System_Talent.Controllers;
using System_Talent.Core;

namespace Content.Tests.Data;

public sealed class TalentDataTests
{
    // Every value name the talent controllers and the combat code read, with the value of a talent never bought.
    private static readonly (string Talent, string Value, float Neutral)[] VALUES_READ =
    [
        ("AttackRange", "AttackRangeMultiplier", 1f),
        ("AttackSpeed", "AttackSpeedMultiplier", 1f),
        ("Crit", "CritChance", 0f),
        ("Crit", "CritDamage", 1f),
        ("Damage", "DamageMultiplier", 1f),
        ("DamageReduction", "DamageReductionPercentage", 0f),
        ("Income", "IncomeMultiplier", 1f),
        ("MaxHp", "MaxHpMultiplier", 1f),
    ];

    /// <summary>
    /// Gives one theory row per talent and value; Crit appears twice because its chance and its
    /// damage have different neutral values.
    /// </summary>
    public static TheoryData<string, string, float> ValuesRead
    {
        get
        {
            var data = new TheoryData<string, string, float>();
            foreach (var (talent, value, neutral) in VALUES_READ) data.Add(talent, value, neutral);
            return data;
        }
    }

    [Fact]
    public void Library_NothingSaved_NineTalentsAllNeverBought()
    {
        _ = DataFixture.Host();
        var talents = GameData.Talents.All;

        Assert.Equal(9, talents.Count);
        Assert.Equal(talents.Count, talents.Distinct().Count());
        Assert.All(talents, talent =>
        {
            Assert.Equal(GameTalents.NOT_BOUGHT, talent.DefaultLevel);
            Assert.Equal(GameTalents.NOT_BOUGHT, talent.Level);
            Assert.True(talent.IsLocked);
            // Leaves at least one level to buy above the default.
            Assert.True(talent.MaxLevel > talent.DefaultLevel);
        });
    }

    [Theory]
    [MemberData(nameof(ValuesRead))]
    public void GetCurrentValue_NeverBought_Neutral(string talentName, string valueName, float neutral)
    {
        _ = DataFixture.Host();
        using var log = new LogRecorder();

        float value = Talent(talentName).GetCurrentValue(valueName);

        Assert.Equal(neutral, value);
        // Checked beside the value, so a lookup that returns the neutral number but logs an error
        // on the way still fails.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ValueDetails_EveryTalent_DefineExactlyTheNamesItsReadersUse()
    {
        foreach (var talent in GameData.Talents.All)
        {
            // ReRoll and StartOffer have no rows in the table, so their expected list is empty and
            // they must define no values: they are read only as bought or not.
            var expected = VALUES_READ.Where(v => v.Talent == talent.Name).Select(v => v.Value).Order(StringComparer.Ordinal);
            var defined = talent.ValueDetails.Select(v => v.ValueName).Order(StringComparer.Ordinal);

            Assert.Equal(expected, defined);
        }
    }

    [Theory]
    [MemberData(nameof(ValuesRead))]
    public void GetCurrentValue_EveryBuy_NeverWorseAndBetterAtTheTop(string talentName, string valueName, float neutral)
    {
        _ = DataFixture.Host();
        var talent = Talent(talentName);
        // Starting from the neutral value means the first level bought is already not allowed to
        // be worse than owning nothing.
        float previous = neutral;
        try
        {
            for (int level = 1; level <= talent.MaxLevel; level++)
            {
                // Sets the level directly instead of buying it, so the steps do not depend on the
                // rules for an upgrade.
                talent.Level = level;
                float value = talent.GetCurrentValue(valueName);

                Assert.True(float.IsFinite(value) && value >= previous, $"{talentName} \"{valueName}\" falls to {value} at level {level}.");
                previous = value;
            }
            // Strictly greater: single levels may stand still, but a talent that never leaves its
            // neutral value fails here.
            Assert.True(previous > neutral);
        }
        finally
        {
            // Runs even when an assert fails, because the level was set on a shared asset and
            // would otherwise be seen by whoever reads this talent next.
            talent.LoadTalent();
        }
    }

    /// <summary>
    /// The last argument is the highest share allowed: a crit chance of 1 is a certain crit, and
    /// the damage reduction may not exceed 0.3, or 30 percent.
    /// </summary>
    [Theory]
    [InlineData("Crit", "CritChance", 1f)]
    [InlineData("DamageReduction", "DamageReductionPercentage", 0.3f)]
    public void GetCurrentValue_AnyLevelEvenPastTheTop_StaysWithinItsShare(string talentName, string valueName, float most)
    {
        _ = DataFixture.Host();
        var talent = Talent(talentName);
        try
        {
            // Goes five levels beyond the maximum, so the limit must hold for the value itself and
            // not merely because the table of levels ends there.
            for (int level = 0; level <= talent.MaxLevel + 5; level++)
            {
                talent.Level = level;

                Assert.InRange(talent.GetCurrentValue(valueName), 0f, most);
            }
        }
        finally
        {
            talent.LoadTalent();
        }
    }

    [Fact]
    public void Controllers_NeverBought_WriteNeutralValuesWithoutErrors()
    {
        var host = DataFixture.Host();
        var talents = GameData.Talents;
        var values = GameData.TalentValues;
        using var log = new LogRecorder();
        // Taken before the controllers exist, as the baseline for the comparison after the host
        // has quit.
        int subscribedBefore = Subscriptions();
        var go = new GameObject("Talents");
        go.AddComponent<TlnAttackRange>(c => { c.TalentData = talents.AttackRange; c.AttackRangeMultiplier = values.AttackRangeMultiplier; });
        go.AddComponent<TlnAttackSpeed>(c => { c.TalentData = talents.AttackSpeed; c.AttackSpeedMultiplier = values.AttackSpeedMultiplier; });
        go.AddComponent<TlnCrit>(c => { c.TalentData = talents.Crit; c.CritChance = values.CritChance; c.CritDamageMultiplier = values.CritDamageMultiplier; });
        go.AddComponent<TlnDamage>(c => { c.TalentData = talents.Damage; c.DamageMultiplier = values.DamageMultiplier; });
        go.AddComponent<TlnDamageReduction>(c => { c.TalentData = talents.DamageReduction; c.DamageReductionPercentage = values.DamageReductionPercentage; });
        go.AddComponent<TlnIncome>(c => { c.TalentData = talents.Income; c.IncomeMultiplier = values.IncomeMultiplier; });
        go.AddComponent<TlnMaxHp>(c => { c.TalentData = talents.MaxHp; c.MaxHpMultiplier = values.MaxHpMultiplier; });
        go.AddComponent<TlnReRoll>(c => { c.TalentData = talents.ReRoll; c.IsReRollActive = values.IsReRollActive; });
        go.AddComponent<TlnStartOffer>(c => { c.TalentData = talents.StartOffer; c.IsStartOfferActive = values.IsStartOfferActive; });
        var written = 0;
        // Attached after the components are added and before the first frame, so it counts only
        // changes raised from here on.
        values.MaxHpMultiplier.OnValueChanged += () => written++;
        try
        {
            host.Run();

            // Exactly one change event is expected: zero would mean the controller never announced
            // its value, and two that it wrote it twice while starting.
            Assert.Equal(1, written);
            Assert.Equal(1f, values.AttackRangeMultiplier.Value);
            Assert.Equal(1f, values.AttackSpeedMultiplier.Value);
            Assert.Equal(0f, values.CritChance.Value);
            Assert.Equal(1f, values.CritDamageMultiplier.Value);
            Assert.Equal(1f, values.DamageMultiplier.Value);
            Assert.Equal(0f, values.DamageReductionPercentage.Value);
            Assert.Equal(1f, values.IncomeMultiplier.Value);
            Assert.Equal(1f, values.MaxHpMultiplier.Value);
            Assert.False(values.IsReRollActive.Value);
            Assert.False(values.IsStartOfferActive.Value);
            Assert.Equal(0, log.Count(LogLevel.Error));
        }
        finally
        {
            // Quitting disables the controllers, so no later test's buy reaches them through the shared talents.
            host.Quit();
        }
        // Compared with the baseline and not with zero, since talents may have had subscribers
        // before this test. A controller that failed to unsubscribe when disabled would leave the
        // count higher.
        Assert.Equal(subscribedBefore, Subscriptions());
    }

    [Fact]
    public void StartOffer_NeverBoughtThenBoughtOnce_OpensOnlyAfterTheBuy()
    {
        _ = DataFixture.Host();
        var talent = GameData.Talents.StartOffer;
        var panel = new GameObject("Offer Panel");
        panel.SetActive(false);
        var begin = new GameEvent();
        var begun = 0;
        begin.OnEventRaisedAction += () => begun++;
        // Builds a new controller for each check, so the second result cannot depend on anything
        // the first one remembered. The panel and the event are shared, which lets the test see
        // the effect of both.
        StartOfferController Controller() => new GameObject("Start Offer").AddComponent<StartOfferController>(c =>
        {
            c.StartOfferTalent = talent;
            c.OfferPanel = panel;
            c.OnSequenceBeginEvent = begin;
            c.Library = GameData.OfferLibrary;
        });

        Controller().CheckStartOffer();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0, begun);

        // The bought level is not put back by hand: the next host reloads the talent from its own
        // store.
        talent.Upgrade();
        Controller().CheckStartOffer();

        Assert.True(panel.ActiveSelf);
        Assert.Equal(1, begun);
        Assert.True(talent.IsMaxedOut());
    }

    /// <summary>
    /// Counts the handlers over all talents; a talent without any has a null delegate and adds 0.
    /// </summary>
    private static int Subscriptions() => GameData.Talents.All.Sum(t => t.OnLevelChanged?.GetInvocationList().Length ?? 0);

    /// <summary>
    /// Single throws when no talent or more than one has the name, so a misspelled row in the table
    /// fails its test instead of being skipped.
    /// </summary>
    private static TalentSo Talent(string assetName) => GameData.Talents.All.Single(t => t.Name == assetName);
}
