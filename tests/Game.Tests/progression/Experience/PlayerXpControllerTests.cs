/*
 * Checks how PlayerXpController turns an experience amount into bar progress, level-ups and
 * offers. The constructor wires the controller and its XpManager table on an inactive object, so a
 * test can change the table, level or multiplier before Open activates it and runs a frame. Tests
 * then write to the shared amount and read the result from the progress and level references, with
 * no further frame. Events land in a journal, which shows their order as well as their number.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using System_Offer;
using XpSystem;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Progression.Experience;

public sealed class PlayerXpControllerTests
{
    private readonly HeadlessHost _host = new(step: 1f / 60f);
    private readonly Float01Ref _progress = new();
    private readonly IntRef _amount = new();
    private readonly FloatRef _multiplier = new() { Value = 1f };
    private readonly IntRef _level = new() { Value = 1 };
    private readonly List<string> _journal = new();
    private readonly SkillSoListRef _selected = new();
    private readonly SkillSo _skill;
    private readonly XpManager _tables;
    private readonly PlayerXpController _controller;

    public PlayerXpControllerTests()
    {
        _skill = Skill("Grenade", _selected);
        var levelUp = new GameEvent { Name = "LevelUp" };
        // The entry includes the level at the moment the event is raised, so "level up 2" proves
        // the level had already been increased by then.
        levelUp.OnEventRaisedAction += () => _journal.Add("level up " + _level.Value);
        var begin = new GameEvent { Name = "OfferSequenceBegin" };
        begin.OnEventRaisedAction += () => _journal.Add("begin");
        var go = new GameObject("Player Xp");
        // Must precede the AddComponent calls. On an active object the controller could read the
        // table before a test has replaced it.
        go.SetActive(false);
        _tables = go.AddComponent<XpManager>(m => m.XPGroupList =
        [
            new XpManager.XPGroup { GraphName = "Other", XPValueList = [1f] },
            new XpManager.XPGroup { GraphName = "PlayerXp", XPValueList = [10f, 20f, 30f] },
        ]);
        _controller = go.AddComponent<PlayerXpController>(c =>
        {
            c.XpProgress = _progress;
            c.XpAmount = _amount;
            c.XpMultiplier = _multiplier;
            c.XpLevel = _level;
            c.LevelUpEvent = levelUp;
            c.OfferSequenceBeginEvent = begin;
            c.OfferLibrary = Library(_selected, _skill);
        });
    }

    private void Open()
    {
        _controller.GameObject.SetActive(true);
        _host.Run();
    }

    [Fact]
    public void AmountBelowTheThreshold_GivesItsShare()
    {
        Open();
        // The first threshold is 10, so 9 gives 9 / 10 = 0.9 and no level-up.
        _amount.Value = 9;

        Assert.Equal(0.9f, _progress.Value, 5);
        Assert.Equal(1, _level.Value);
        Assert.Empty(_journal);
    }

    [Fact]
    public void FullBar_RaisesTheLevel_ClearsTheAmount_AndOpensAnOffer()
    {
        Open();
        _amount.Value = 10;

        Assert.Equal(2, _level.Value);
        Assert.Equal(0, _amount.Value);
        // Level 2 reads the second table value, so the next bar needs 20.
        Assert.Equal(20, _controller.TargetXp);
        Assert.Equal(0f, _progress.Value);
        Assert.Equal(["level up 2", "begin"], _journal);
    }

    [Fact]
    public void AmountFarAboveTheThreshold_LevelsUpOnce_AndDropsTheRest()
    {
        Open();
        // 45 would cover both the first threshold of 10 and the second of 20, yet one write gives
        // one level and the remaining 35 are discarded.
        _amount.Value = 45;

        Assert.Equal(2, _level.Value);
        Assert.Equal(0, _amount.Value);
        Assert.Equal(0f, _progress.Value);
    }

    [Theory]
    [InlineData(3, 30)]
    [InlineData(5, 30)]
    [InlineData(2, 20)]
    public void LevelsPastTheTablesEnd_UseItsLastValue(int level, int threshold)
    {
        // Level 1 reads the first value, so level 3 reads the last of the three, 30, and level 5
        // stays on it.
        _level.Value = level;
        Open();

        Assert.Equal(threshold, _controller.TargetXp);
    }

    [Fact]
    public void Multiplier_AppliesBeforeTheDivision()
    {
        // 8 × 1.5 = 12 reaches the threshold of 12 exactly. Without the multiplier the bar would
        // stop at two thirds.
        _tables.XPGroupList[1].XPValueList = [12f];
        _multiplier.Value = 1.5f;
        Open();

        _amount.Value = 8;

        Assert.Equal(2, _level.Value);
    }

    [Fact]
    public void NothingToOffer_StillRaisesTheLevel_ButNoEvent()
    {
        // Leaves the library's single skill with no level to gain. The level-up event is held back
        // along with the offer event, although the level itself rises.
        _skill.MaxLevel = 1;
        Open();

        _amount.Value = 10;

        Assert.Equal(2, _level.Value);
        Assert.Empty(_journal);
    }

    [Fact]
    public void NoPlayerXpTable_LogsOnTheFirstFrame_AndTheBarStaysNearZero()
    {
        _tables.XPGroupList.RemoveAt(1);
        // Recording starts before Open, because the message is logged while the first frame runs.
        using var log = new LogRecorder();
        Open();

        _amount.Value = 1000;

        Assert.True(log.Has(LogLevel.Info, "GraphName is invalid!"));
        // The threshold falls back to the largest int, so even 1000 gives a share of about
        // 0.0000005 and no level-up.
        Assert.Equal(int.MaxValue, _controller.TargetXp);
        Assert.True(_progress.Value < 0.001f);
        Assert.Equal(1, _level.Value);
    }

    [Fact]
    public void EmptyTable_LogsAndUsesThreshold1()
    {
        // With threshold 1 as the fallback, a single point fills the bar.
        _tables.XPGroupList[1].XPValueList = [];
        using var log = new LogRecorder();
        Open();

        Assert.Equal(1, _controller.TargetXp);
        Assert.True(log.Has(LogLevel.Error, "holds no values"));
        _amount.Value = 1;
        Assert.Equal(2, _level.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void LevelBelow1_LogsAndUsesThreshold1(int level)
    {
        // The table starts at level 1, so 0 and -4 have no entry to read.
        _level.Value = level;
        using var log = new LogRecorder();
        Open();

        Assert.Equal(1, _controller.TargetXp);
        Assert.True(log.Has(LogLevel.Error, "has no level"));
    }

    [Fact]
    public void ThresholdOf0_FillsOnAnyGain_AndNeverWritesNaN()
    {
        // An empty bar would compute 0 / 0, which is NaN, and a gain 1 / 0, which is infinite. The
        // second zero brings the 0 / 0 case back after the level-up clears the amount.
        _tables.XPGroupList[1].XPValueList = [0f, 0f];
        Open();
        Assert.Equal(0f, _progress.Value);
        Assert.Equal(1, _level.Value);

        _amount.Value = 1;

        Assert.Equal(2, _level.Value);
        Assert.True(float.IsFinite(_progress.Value));
    }

    [Fact]
    public void Disabled_NoLongerFollowsTheAmount()
    {
        Open();
        _controller.Enabled = false;

        // 50 is well over the threshold of 10, so a controller still listening would level up.
        _amount.Value = 50;

        Assert.Equal(1, _level.Value);
    }
}
