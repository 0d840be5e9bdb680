/*
 * Checks the components that copy talent values into shared reference values. A typical test saves
 * a level, builds a host on that store, adds a controller and runs a frame, in which the
 * controller loads the talent and writes the value found one level above the saved one. From then
 * on Upgrade raises the level, an enabled controller rewrites its reference during that call, and
 * the talent saves itself last. Disabled controllers and missing references are covered as well.
 */
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using System_Talent.Controllers;
using System_Talent.Core;

namespace Game.Tests.Progression.Talents;

public sealed class TalentControllerTests
{
    /// <summary>
    /// Must match the key the talent builds from its TalentName, Test; with another key the saved
    /// level would be ignored and the default taken.
    /// </summary>
    private const string SAVE_KEY = "Talent_Test_Level";

    // Every combat value name a controller writes, on one curve each: level n gives n / 10.
    private static TalentSo MakeTalent() => new()
    {
        Name = "TestTalent",
        TalentName = "Test",
        ValueDetails =
        [
            Curve("AttackRangeMultiplier"),
            Curve("AttackSpeedMultiplier"),
            Curve("CritChance"),
            Curve("CritDamage", 10f),
            Curve("DamageMultiplier"),
            Curve("DamageReductionPercentage"),
            Curve("IncomeMultiplier"),
            Curve("MaxHpMultiplier"),
        ],
    };

    /// <summary>
    /// The first argument is the value at level 1 and the second the step per level. CritDamage has
    /// scale 10, so level 3 gives 3 there and 0.3 on the other curves.
    /// </summary>
    private static IncrementalValueUpgradable Curve(string name, float scale = 1f) =>
        new() { ValueName = name, Details = TestCurves.Linear(0.1f * scale, 0.1f * scale) };

    private static HeadlessHost Host(int savedLevel)
    {
        var store = new SaveStore(null);
        store.SetInt(SAVE_KEY, savedLevel);
        return new HeadlessHost(saves: store);
    }

    // Builds the controller for a value name with its reference value, and gives a reader for what it wrote.
    private static (TalentController Controller, Func<float> Written) MakeController(string valueName, TalentSo talent)
    {
        // The callback sets the talent and target before the component starts, and the returned
        // reader closes over that same target, so it shows the latest value at each call.
        var go = new GameObject("Talents");
        switch (valueName)
        {
            case "AttackRangeMultiplier":
            {
                var target = new FloatRef();
                return (go.AddComponent<TlnAttackRange>(c => { c.TalentData = talent; c.AttackRangeMultiplier = target; }), () => target.Value);
            }
            case "AttackSpeedMultiplier":
            {
                var target = new FloatRef();
                return (go.AddComponent<TlnAttackSpeed>(c => { c.TalentData = talent; c.AttackSpeedMultiplier = target; }), () => target.Value);
            }
            case "DamageMultiplier":
            {
                var target = new FloatRef();
                return (go.AddComponent<TlnDamage>(c => { c.TalentData = talent; c.DamageMultiplier = target; }), () => target.Value);
            }
            case "DamageReductionPercentage":
            {
                var target = new Float01Ref();
                return (go.AddComponent<TlnDamageReduction>(c => { c.TalentData = talent; c.DamageReductionPercentage = target; }), () => target.Value);
            }
            case "IncomeMultiplier":
            {
                var target = new FloatRef();
                return (go.AddComponent<TlnIncome>(c => { c.TalentData = talent; c.IncomeMultiplier = target; }), () => target.Value);
            }
            case "MaxHpMultiplier":
            {
                var target = new FloatRef();
                return (go.AddComponent<TlnMaxHp>(c => { c.TalentData = talent; c.MaxHpMultiplier = target; }), () => target.Value);
            }
            // TlnCrit has no branch because it writes two references; its tests build it
            // themselves.
            default:
                throw new ArgumentException(valueName);
        }
    }

    /// <summary>
    /// The curve is read at savedLevel + 1: a saved 3 reads level 4, which is 0.4.
    /// </summary>
    [Theory]
    [InlineData("AttackRangeMultiplier", 1, 0.2f)]
    [InlineData("AttackSpeedMultiplier", 1, 0.2f)]
    [InlineData("DamageMultiplier", 3, 0.4f)]
    [InlineData("DamageReductionPercentage", 2, 0.3f)]
    [InlineData("IncomeMultiplier", 4, 0.5f)]
    [InlineData("MaxHpMultiplier", 1, 0.2f)]
    public void Start_SavedLevel_WritesValueOfTheNextLevel(string valueName, int savedLevel, float expected)
    {
        var host = Host(savedLevel);
        var (_, written) = MakeController(valueName, MakeTalent());

        // The value is written when the controller starts, so a frame has to pass before it is
        // read.
        host.Run(1);

        Assert.Equal(expected, written(), 5);
    }

    /// <summary>
    /// Level 1 first writes 0.2; after the upgrade to 2 the curve is read at 3, giving 0.3 without
    /// another frame.
    /// </summary>
    [Theory]
    [InlineData("AttackRangeMultiplier")]
    [InlineData("AttackSpeedMultiplier")]
    [InlineData("DamageMultiplier")]
    [InlineData("DamageReductionPercentage")]
    [InlineData("IncomeMultiplier")]
    [InlineData("MaxHpMultiplier")]
    public void Upgrade_ControllerEnabled_RewritesValueAndSavesNewLevel(string valueName)
    {
        var host = Host(1);
        var talent = MakeTalent();
        var (_, written) = MakeController(valueName, talent);
        host.Run(1);

        talent.Upgrade();

        Assert.Equal(0.3f, written(), 5);
        Assert.Equal(2, host.Engine.Saves.GetInt(SAVE_KEY));
    }

    /// <summary>
    /// A saved 2 reads level 3 on both curves. The scales differ, so 0.3 and 3 show which curve
    /// each reference was fed from.
    /// </summary>
    [Fact]
    public void Start_Crit_WritesChanceThenDamageFromCritDamage()
    {
        var host = Host(2);
        var chance = new Float01Ref();
        var damage = new FloatRef();
        var order = new List<string>();
        chance.OnValueChanged += () => order.Add("chance");
        damage.OnValueChanged += () => order.Add("damage");
        new GameObject("Crit").AddComponent<TlnCrit>(c => { c.TalentData = MakeTalent(); c.CritChance = chance; c.CritDamageMultiplier = damage; });

        host.Run(1);

        Assert.Equal(0.3f, chance.Value, 5);
        Assert.Equal(3f, damage.Value, 5);
        Assert.Equal(["chance", "damage"], order);
    }

    /// <summary>
    /// Saved level 20 reads level 21, which is 2.1 on the curve; what the reference ends up holding
    /// is cut to 1.
    /// </summary>
    [Fact]
    public void Start_ChanceCurveAboveOne_IsClampedToOne()
    {
        var host = Host(20);
        var chance = new Float01Ref();
        new GameObject("Crit").AddComponent<TlnCrit>(c => { c.TalentData = MakeTalent(); c.CritChance = chance; c.CritDamageMultiplier = new FloatRef(); });

        host.Run(1);

        Assert.Equal(1f, chance.Value);
    }

    /// <summary>
    /// MakeTalent sets no DefaultLevel, so these rows rest on the asset's own default of 1. Both
    /// switches share one talent and must agree.
    /// </summary>
    [Theory]
    [InlineData(1, false)] // never bought
    [InlineData(2, true)]  // from the first unlock on
    [InlineData(5, true)]
    public void Start_OnOffTalents_ActiveOnlyAboveDefaultLevel(int savedLevel, bool active)
    {
        var host = Host(savedLevel);
        var reRoll = new BoolRef();
        var startOffer = new BoolRef();
        var talent = MakeTalent();
        new GameObject("ReRoll").AddComponent<TlnReRoll>(c => { c.TalentData = talent; c.IsReRollActive = reRoll; });
        new GameObject("StartOffer").AddComponent<TlnStartOffer>(c => { c.TalentData = talent; c.IsStartOfferActive = startOffer; });

        host.Run(1);

        Assert.Equal(active, reRoll.Value);
        Assert.Equal(active, startOffer.Value);
    }

    [Fact]
    public void Upgrade_FirstUnlock_SwitchesReRollOn()
    {
        var host = Host(1);
        var talent = MakeTalent();
        var reRoll = new BoolRef();
        new GameObject("ReRoll").AddComponent<TlnReRoll>(c => { c.TalentData = talent; c.IsReRollActive = reRoll; });
        host.Run(1);
        Assert.False(reRoll.Value);

        talent.Upgrade();

        Assert.True(reRoll.Value);
    }

    [Fact]
    public void Upgrade_ControllerEnabled_ValueWrittenBeforeTheNewLevelIsSaved()
    {
        var host = Host(1);
        var talent = MakeTalent();
        var target = new FloatRef();
        new GameObject("Speed").AddComponent<TlnAttackSpeed>(c => { c.TalentData = talent; c.AttackSpeedMultiplier = target; });
        host.Run(1);
        // Stays -1 if the handler never runs. Reading 1 inside it shows the store still holding
        // the old level while the reference already changes.
        int savedAtWrite = -1;
        target.OnValueChanged += () => savedAtWrite = host.Engine.Saves.GetInt(SAVE_KEY);

        talent.Upgrade();

        Assert.Equal(1, savedAtWrite);
        Assert.Equal(2, host.Engine.Saves.GetInt(SAVE_KEY));
    }

    /// <summary>
    /// Disabling stops the controller listening, so 0.2 stays from level 1; saving is the talent's
    /// own work and goes on.
    /// </summary>
    [Fact]
    public void Upgrade_ControllerDisabled_LeavesValueButTalentStillSaves()
    {
        var host = Host(1);
        var talent = MakeTalent();
        var (controller, written) = MakeController("IncomeMultiplier", talent);
        host.Run(1);
        controller.Enabled = false;

        talent.Upgrade();

        Assert.Equal(0.2f, written(), 5);
        Assert.Equal(2, host.Engine.Saves.GetInt(SAVE_KEY));
    }

    /// <summary>
    /// The controller has already started, so enabling it again just resumes listening: the upgrade
    /// missed meanwhile leaves a stale 0.2. The next one raises the level to 3 and reads level 4,
    /// so the value goes from 0.2 straight to 0.4.
    /// </summary>
    [Fact]
    public void Enable_AgainAfterDisable_SubscribesWithoutRewritingUntilNextChange()
    {
        var host = Host(1);
        var talent = MakeTalent();
        var (controller, written) = MakeController("IncomeMultiplier", talent);
        host.Run(1);
        controller.Enabled = false;
        talent.Upgrade();

        controller.Enabled = true;
        host.Run(1);
        Assert.Equal(0.2f, written(), 5);
        talent.Upgrade();

        Assert.Equal(0.4f, written(), 5);
    }

    [Fact]
    public void Start_SavedLevelChangedAfterLoader_ControllerReloadsIt()
    {
        var host = Host(1);
        var talent = MakeTalent();
        // Reading Level here makes the talent load 1, so the 3 written next can be seen only if
        // the controller loads again.
        Assert.Equal(1, talent.Level);
        host.Engine.Saves.SetInt(SAVE_KEY, 3);
        var (_, written) = MakeController("MaxHpMultiplier", talent);

        host.Run(1);

        Assert.Equal(3, talent.Level);
        Assert.Equal(0.4f, written(), 5);
    }

    /// <summary>
    /// The start and two upgrades make three occasions to write, but the missing reference is
    /// logged once. The level still goes from 1 to 3 in the store.
    /// </summary>
    [Fact]
    public void Start_MissingReferenceValue_LogsOnceAndStillSavesOnUpgrade()
    {
        var host = Host(1);
        var talent = MakeTalent();
        using var log = new LogRecorder();
        new GameObject("Speed").AddComponent<TlnAttackSpeed>(c => c.TalentData = talent);

        host.Run(1);
        talent.Upgrade();
        talent.Upgrade();

        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("AttackSpeedMultiplier")));
        Assert.Equal(3, host.Engine.Saves.GetInt(SAVE_KEY));
    }

    /// <summary>
    /// The starting 5 makes an unwanted write visible, even one of 0.
    /// </summary>
    [Fact]
    public void Start_NoTalent_LogsErrorAndWritesNothing()
    {
        var host = Host(1);
        var target = new FloatRef { Value = 5f };
        using var log = new LogRecorder();
        new GameObject("Speed").AddComponent<TlnAttackSpeed>(c => c.AttackSpeedMultiplier = target);

        host.Run(2);

        Assert.Equal(5f, target.Value);
        Assert.True(log.Has(LogLevel.Error, "TalentData"));
    }
}
