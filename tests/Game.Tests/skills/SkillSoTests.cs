/*
 * Checks a skill's rules during a run: values, upgrades, unlocking, display name and reset. A
 * value is the curve at the run level times the card's multiplier at the saved rank. An upgrade
 * takes one of two paths: the first step above the default level sends the analytics event, raises
 * OnUnlocked and then joins the selection list, while later steps raise OnUpgraded and then send
 * the event. Events are sent only if Facade has put its component into the scene, and the recorder
 * installed for each test collects them.
 */
using CustomRefValue;
using Game.Tests.Progression;
using Platform.Analytics;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using System_Offer;
using System_Skills.Core;
using System_Talent.Core;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills;

public sealed class SkillSoTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();

    public SkillSoTests()
    {
        // Set before the test body runs, so events sent by an upgrade land in this test's
        // recorder.
        Services.Analytics = _analytics;
    }

    public void Dispose() => Services.Reset();

    /// <summary>
    /// Two "Damage" entries make the lookup choose: taking the last would read 99 in place of 10.
    /// "Cooldown" exists only on the skill and "Radius" only on the card, which covers a name
    /// missing on either side.
    /// </summary>
    private static SkillSo Grenade(int level)
    {
        var skill = Skill("Grenade", level: level);
        skill.UpgradeValues =
        [
            new SkillValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(10f, 20f, 30f) },
            new SkillValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(99f) },
            new SkillValueUpgradable { ValueName = "Cooldown", Details = TestCurves.Linear(5f, -1f) },
        ];
        // These tables are read by card rank, not by skill level: "Damage" is scaled by 1 at rank
        // 1 and by 1.5 at rank 2.
        skill.CardData!.ValuesOnRank =
        [
            new IncrementalValueUpgradable { ValueName = "Damage", Details = TestCurves.Manual(1f, 1.5f) },
            new IncrementalValueUpgradable { ValueName = "Radius", Details = TestCurves.Manual(3f) },
        ];
        return skill;
    }

    /// <summary>
    /// At level 3 "Damage" gives 30 × 1.5 = 45, and "Cooldown" gives 5 + 2 × (-1) = 3.
    /// </summary>
    [Theory]
    [InlineData(1, "Damage", 15f)]   // 10 at level 1 × the rank-2 multiplier 1.5, from the first "Damage" entry
    [InlineData(3, "Damage", 45f)]
    [InlineData(3, "Cooldown", 3f)]  // the card has no "Cooldown" curve: factor 1
    [InlineData(1, "Radius", 0f)]    // no skill entry: 0 even though the card scales it
    [InlineData(1, "damage", 0f)]    // names are case-sensitive
    public void GetUpgradeValue_ByLevelAndName_CurveTimesCardMultiplier(int level, string valueName, float expected)
    {
        var store = new SaveStore(null);
        // Saved under the card's RankSaveKey, this picks the second multiplier of each card table.
        store.SetInt("Grenade_Rank", 2);
        _ = new HeadlessHost(saves: store);

        Assert.Equal(expected, Grenade(level).GetUpgradeValue(valueName), 4);
    }

    [Fact]
    public void GetUpgradeValue_NoCard_LogsErrorOnceAndUsesFactorOne()
    {
        _ = new HeadlessHost();
        var skill = Grenade(2);
        skill.CardData = null;
        using var log = new LogRecorder();

        // Asked twice on purpose: the unscaled 20 comes back both times, but the error may be
        // logged only once.
        Assert.Equal(20f, skill.GetUpgradeValue("Damage"));
        Assert.Equal(20f, skill.GetUpgradeValue("Damage"));

        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Upgrade_FromDefaultLevel_SendsEventThenUnlocksThenJoinsSelection()
    {
        _ = new HeadlessHost();
        Facade(level: 4);
        var list = new SkillSoListRef { Value = new List<SkillSo>() };
        var skill = Skill("Laser", list);
        var order = new List<string>();
        skill.OnUnlocked += s =>
        {
            Assert.Same(skill, s);
            // Captures the state during the callback: the event is already out, the skill not yet
            // in the list.
            order.Add($"unlocked events={_analytics.Events.Count} listed={list.Value!.Contains(skill)}");
        };
        skill.OnUpgraded += _ => order.Add("upgraded");
        list.OnValueChanged += () => order.Add("list");

        skill.Upgrade();

        Assert.Equal(2, skill.Level);
        // There is no "upgraded" entry, because the step that unlocks raises only OnUnlocked; the
        // list change comes last.
        Assert.Equal(["unlocked events=1 listed=False", "list"], order);
        Assert.Equal([skill], list.Value!);
        var sent = Assert.Single(_analytics.Events);
        Assert.Equal(AnalyticsEventKind.Custom, sent.Kind);
        Assert.Equal("skill_upgraded", sent.Name);
        // Level is the facade's current level, 4; the skill's own new level travels in "to_level".
        Assert.Equal(4, sent.Level);
        Assert.Equal("Laser", sent.Parameters!["name"]);
        Assert.Equal(2, sent.Parameters["to_level"]);
    }

    [Fact]
    public void Upgrade_AboveUnlockLevel_RaisesUpgradedBeforeSendingEvent()
    {
        _ = new HeadlessHost();
        Facade(level: 1);
        var list = new SkillSoListRef { Value = new List<SkillSo>() };
        var skill = Skill("Drone", list, level: 2);
        // Stays at -1 if the callback never runs, so reading 0 proves both that it ran and that no
        // event had been sent yet.
        int eventsWhenUpgraded = -1;
        bool unlocked = false;
        skill.OnUpgraded += _ => eventsWhenUpgraded = _analytics.Events.Count;
        skill.OnUnlocked += _ => unlocked = true;

        skill.Upgrade();

        Assert.Equal(0, eventsWhenUpgraded);
        Assert.False(unlocked);
        // Joining the selection belongs to the unlock step, so going from level 2 to 3 leaves the
        // list alone.
        Assert.Empty(list.Value!);
        Assert.Equal(3, Assert.Single(_analytics.Events).Parameters!["to_level"]);
    }

    [Fact]
    public void Upgrade_AtMaxLevel_DoesNothing()
    {
        _ = new HeadlessHost();
        Facade(level: 1);
        var list = new SkillSoListRef { Value = new List<SkillSo>() };
        // Level equals maxLevel, the first value at which an upgrade is refused. The facade is
        // present, so the empty recorder shows that no event was sent.
        var skill = Skill("Barrels", list, level: 5, maxLevel: 5);
        int callbacks = 0;
        skill.OnUnlocked += _ => callbacks++;
        skill.OnUpgraded += _ => callbacks++;

        skill.Upgrade();

        Assert.Equal(5, skill.Level);
        Assert.Equal(0, callbacks);
        Assert.Empty(_analytics.Events);
        Assert.Empty(list.Value!);
    }

    [Fact]
    public void Upgrade_UnlockedByDefault_StillTakesTheUnlockPathFirstTime()
    {
        _ = new HeadlessHost();
        Facade(level: 1);
        var list = new SkillSoListRef { Value = new List<SkillSo>() };
        var skill = Skill("FireRate", list);
        // IsUnlocked is already true before the upgrade, so the unlock path has to depend on the
        // level and not on that property.
        skill.UnlockedByDefault = true;
        int unlocks = 0;
        skill.OnUnlocked += _ => unlocks++;

        skill.Upgrade();

        Assert.Equal(1, unlocks);
        Assert.Equal([skill], list.Value!);
    }

    [Fact]
    public void Upgrade_DefaultLevelZero_FirstStepToOneUnlocks()
    {
        _ = new HeadlessHost();
        Facade(level: 1);
        var list = new SkillSoListRef();
        // With a default of 0 the unlocking level is 1, not 2: it is always one above the default.
        var skill = Skill("Bomb", list, level: 0, defaultLevel: 0);
        Assert.False(skill.IsUnlocked);

        skill.Upgrade();

        Assert.True(skill.IsUnlocked);
        Assert.Equal([skill], list.Value!);
        Assert.Equal(1, _analytics.Last!.Parameters!["to_level"]);
    }

    [Fact]
    public void Upgrade_NoFacadeInScene_StillUpgradesWithoutEvent()
    {
        // Without a call to Facade nothing in the scene sends analytics, yet the level and the
        // selection must still change.
        _ = new HeadlessHost();
        var list = new SkillSoListRef();
        var skill = Skill("Heli", list);

        skill.Upgrade();

        Assert.Equal(2, skill.Level);
        Assert.Empty(_analytics.Events);
        Assert.Equal([skill], list.Value!);
    }

    [Fact]
    public void Upgrade_UnlockCallbackThrows_SkillStillJoinsSelection()
    {
        _ = new HeadlessHost();
        var list = new SkillSoListRef();
        var skill = Skill("Heli", list);
        // Joining the list comes after this callback, so the exception has to be caught and
        // logged; if it escaped, the skill would be unlocked but missing from the selection.
        skill.OnUnlocked += _ => throw new InvalidOperationException("boom");
        using var log = new LogRecorder();

        skill.Upgrade();

        Assert.Equal([skill], list.Value!);
        Assert.True(log.Has(LogLevel.Error, "boom"));
    }

    /// <summary>
    /// The level must exceed the default: 2 over 1 counts, while 1 over 1 and 0 over 0 do not.
    /// UnlockedByDefault makes the result true without that.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(2, 1, false, true)]
    [InlineData(1, 1, true, true)]
    [InlineData(0, 0, false, false)]
    public void IsUnlocked_AboveDefaultOrByDefault(int level, int defaultLevel, bool byDefault, bool expected)
    {
        var skill = Skill("S", level: level, defaultLevel: defaultLevel);
        skill.UnlockedByDefault = byDefault;

        Assert.Equal(expected, skill.IsUnlocked);
    }

    /// <summary>
    /// A blank goes before each capital except a leading one, so "ABC" is split into single letters
    /// and a name without further capitals stays as it is.
    /// </summary>
    [Theory]
    [InlineData("FireRate", "Fire Rate")]
    [InlineData("GrenadeLauncherSkill", "Grenade Launcher Skill")]
    [InlineData("ABC", "A B C")]
    [InlineData("laser", "laser")]
    [InlineData("X", "X")]
    public void GetName_UpperCamelCaseAssetName_WordsSeparatedByBlanks(string assetName, string expected)
    {
        var skill = new SkillSo { Name = assetName };

        // The result is written to SkillName, which is why the test reads it there and not from
        // the call.
        skill.GetName();

        Assert.Equal(expected, skill.SkillName);
    }

    [Fact]
    public void Reset_PutsRunLevelBackToDefault()
    {
        var skill = Skill("S", level: 7, defaultLevel: 1);

        skill.Reset();

        Assert.Equal(1, skill.Level);
        Assert.False(skill.IsMaxedOut());
    }
}
