/*
 * Tests how a SelectedSkillSlot shows the cooldown of the skill given to it through SetData.
 * SetData takes the skill at once, while the wheel and timer text are refreshed from the skill's
 * two cooldown references when the host runs a frame. So most tests set the reference values, call
 * SetData, run the host and then read the blocks.
 */
using Game.Tests.UI.Money;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using System_Talent.UI;

namespace Game.Tests.UI.Hud;

public sealed class SelectedSkillSlotTests
{
    private static (HeadlessHost Host, SelectedSkillSlot Slot) Make()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () => { })));
        return (host, HudTestData.Slot("Slot", null));
    }

    /// <summary>
    /// The wheel shows what is left, 1 minus the progress held to 0..1: 0.25 leaves 0.75 of a turn,
    /// or 270 degrees, while 1.7 counts as 1 and -0.5 as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 270f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 360f)]
    [InlineData(1.7f, 0f)]
    [InlineData(-0.5f, 360f)]
    public void Update_FillAngleIsTheCooldownLeft(float progress, float angle)
    {
        var (host, slot) = Make();
        var skill = HudTestData.Skill("Laser");
        skill.CooldownProcessPercentageRef!.Value = progress;
        slot.SetData(skill);

        host.Run();

        Assert.Equal(angle / 360f, slot.CooldownProgress!.FillAmount, 4);
    }

    /// <summary>
    /// 3725 s is 3600 + 120 + 5, hence 1h 2m 5s. Zero still prints "0s" rather than an empty text.
    /// </summary>
    [Theory]
    [InlineData(5f, "5s")]
    [InlineData(0f, "0s")]
    [InlineData(3725f, "1h 2m 5s")]
    public void Update_TimerIsTheFormattedRemainingCooldown(float seconds, string text)
    {
        // Fixes the culture so the expected text does not depend on the machine running the test.
        using var culture = new CultureScope("en-US");
        var (host, slot) = Make();
        var skill = HudTestData.Skill("Laser");
        skill.RemainingCooldownRef!.Value = seconds;
        slot.SetData(skill);

        host.Run();

        Assert.Equal(text, slot.Timer!.Text);
    }

    [Fact]
    public void SetData_LeavesTheWheelAndTextToTheNextUpdate()
    {
        var (host, slot) = Make();
        var skill = HudTestData.Skill("Laser");
        skill.RemainingCooldownRef!.Value = 9f;
        skill.CooldownProcessPercentageRef!.Value = 0.5f;

        slot.SetData(skill);
        // No frame has run since SetData, so the blocks still hold the values the slot was built
        // with.
        Assert.True(slot.IsFilled);
        Assert.Equal(0f, slot.CooldownProgress!.FillAmount);
        Assert.Equal(string.Empty, slot.Timer!.Text);
        host.Run();

        Assert.Equal(0.5f, slot.CooldownProgress.FillAmount, 4);
        Assert.Equal("9s", slot.Timer.Text);
    }

    [Fact]
    public void SkillWithoutCooldown_KeepsAnEmptyWheelAndNoText_EvenAfterOneThatHadIt()
    {
        var (host, slot) = Make();
        // A timed skill goes first and gets a frame, so its "9s" would stay on screen if the
        // passive skill only skipped the timer instead of clearing it.
        var timed = HudTestData.Skill("Laser");
        timed.RemainingCooldownRef!.Value = 9f;
        slot.SetData(timed);
        host.Run();
        var passive = HudTestData.Skill("FireRate", cooldown: false);

        slot.SetData(passive);
        host.Run();

        Assert.True(slot.IsFilled);
        Assert.Equal(0f, slot.CooldownProgress!.FillAmount);
        Assert.Equal(string.Empty, slot.Timer!.Text);
        Assert.Same(passive.SkillIcon, slot.Icon!.Icon);
        Assert.True(slot.Icon.Visible);
    }

    [Fact]
    public void SetData_Null_EmptiesTheSlot()
    {
        var (host, slot) = Make();
        slot.SetData(HudTestData.Skill("Laser"));
        host.Run();

        slot.SetData(null);
        host.Run();

        Assert.False(slot.IsFilled);
        Assert.Null(slot.Skill);
        Assert.False(slot.Icon!.Visible);
        Assert.Equal(0f, slot.CooldownProgress!.FillAmount);
        Assert.Equal(string.Empty, slot.Timer!.Text);
    }

    [Fact]
    public void Update_WithoutBlocks_DoesNothingAndLogsNothing()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () => { })));
        // The wheel, timer and icon are left unset, so both SetData and the per-frame update must
        // cope with missing blocks while still keeping the skill.
        var slot = new GameObject("Bare").AddComponent<SelectedSkillSlot>();
        using var log = new LogRecorder();

        slot.SetData(HudTestData.Skill("Laser"));
        host.Run(3);

        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal("Laser", slot.Skill!.Name);
    }
}
