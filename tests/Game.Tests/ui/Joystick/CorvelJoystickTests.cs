/*
 * Drives a joystick with simulated presses, moves and releases on a headless host, and checks
 * where its pad and knob end up and what position it reports. Most tests start from Pressed, then
 * queue input and run a frame before reading the result. Screen points are in pixels with y
 * growing upwards, while the pad's offsets are percentages of the touch area with y growing
 * downwards. The last tests cover the class-wide registry that finds joysticks by name.
 */
using System.Numerics;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.UI.Joystick;

public sealed class CorvelJoystickTests
{
    /// <summary>
    /// Lies left of and above the screen centre at (310, 672), so a wrong sign or a swapped axis
    /// shows up in the results.
    /// </summary>
    private static readonly Vector2 PRESS = new(150f, 900f);

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-2f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// One frame runs before the press and one after it, so the caller receives a pad that already
    /// sits under a held finger.
    /// </summary>
    private static JoystickRig Pressed(bool hide = false)
    {
        var rig = JoystickRig.Build(hide);
        rig.Host.Run();
        rig.Host.Press(PRESS);
        rig.Host.Run();
        return rig;
    }

    [Fact]
    public void Press_PutsThePadCentreUnderTheFinger()
    {
        var rig = Pressed();

        Assert.True(rig.Joystick.IsInputting);
        Near(PRESS, rig.Pad.ScreenRect.Center);
        // (150 / 620 − 0.5, 900 / 1344 − 0.5) of the touch area, in percent; layout offsets grow downwards.
        Assert.Equal(LengthUnit.Percent, rig.Pad.X.Unit);
        // 150 / 620 − 0.5 gives about −25.8 percent; the height gives 900 / 1344 − 0.5, about 17.0
        // percent, negated because the point lies above the centre.
        Assert.Equal((150f / 620f - 0.5f) * 100f, rig.Pad.X.Value, 3);
        Assert.Equal(-(900f / 1344f - 0.5f) * 100f, rig.Pad.Y.Value, 3);
    }

    [Fact]
    public void Press_TouchAreaSmallerThanItsParent_MeasuresFromItsOwnShare()
    {
        var rig = JoystickRig.Build();
        // The touch area is the bottom half of the screen, its lower-left corner at the screen's.
        rig.TouchArea.Anchor = Anchor.BottomLeft;
        rig.TouchArea.Width = Length.Percent(100f);
        rig.TouchArea.Height = Length.Percent(50f);
        rig.Host.Run();

        rig.Host.Press(new Vector2(300f, 200f));
        rig.Host.Run();

        // The touch area is 672 pixels high, so the press lies 200 / 672 − 0.5, about −20.2
        // percent, from its centre. Measuring against the full 1344 pixels would give −35.1
        // percent and put the pad near y = 100.
        Near(new Vector2(300f, 200f), rig.Pad.ScreenRect.Center);
    }

    /// <summary>
    /// Drags are in pixels and results in pad sizes of 200 pixels: 50 / 200 = 0.25. Beyond 100
    /// pixels the knob stops at the rim, 0.5 from the centre, and keeps its direction, so (300,
    /// 300) gives 0.5 / √2 = 0.353553 on each axis.
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.25f, 0f)]
    [InlineData(300f, 0f, 0.5f, 0f)]
    [InlineData(300f, 300f, 0.353553f, 0.353553f)]
    [InlineData(0f, -100f, 0f, -0.5f)]
    [InlineData(-40f, 30f, -0.2f, 0.15f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000001f, 0f, 0f, 0f)]
    public void Drag_KnobFollowsInPadSizesUpToTheRim(float dx, float dy, float knobX, float knobY)
    {
        var rig = Pressed();

        rig.Host.Move(PRESS + new Vector2(dx, dy));
        rig.Host.Run();

        // The pad is 400 layout units, 200 pixels on this screen.
        var knob = rig.Joystick.GetPosition() / 2f;
        // GetPosition reads 1 at the rim, which is half a pad from the centre, so halving it gives
        // pad sizes: a 50-pixel drag reads 0.5 and becomes 0.25.
        Assert.Equal(knobX, knob.X, 4);
        Assert.Equal(knobY, knob.Y, 4);
        Near(rig.Pad.ScreenRect.Center + new Vector2(knobX, knobY) * 200f, rig.Knob.ScreenRect.Center);
    }

    [Fact]
    public void GetPosition_KnobAtTheRim_HasLengthOne()
    {
        var rig = Pressed();

        // Takes the finger to x = −350, off the screen and far past the rim; the reported length
        // must still be one.
        rig.Host.Move(PRESS + new Vector2(-500f, 120f));
        rig.Host.Run();

        Assert.Equal(1f, rig.Joystick.GetPosition().Length(), 4);
    }

    [Fact]
    public void Drag_OnlyWhileTheFingerIsHeld()
    {
        var rig = Pressed();
        rig.Host.Move(PRESS + new Vector2(50f, 0f));
        rig.Host.Run();
        rig.Host.Release();
        // This move comes after the release but before the next frame, so it must not count as
        // part of the drag.
        rig.Host.Move(PRESS + new Vector2(-100f, 0f));
        rig.Host.Run();

        Assert.False(rig.Joystick.IsInputting);
        Assert.Equal(Vector2.Zero, rig.Joystick.GetPosition());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Release_PadAndKnobBackToRest_PadHiddenOnlyWhenItHidesAtRest(bool hide)
    {
        var rig = Pressed(hide);
        // Visible during the press in both cases, so a pad hidden at the end was hidden by the
        // release.
        Assert.True(rig.Pad.Visible);
        rig.Host.Move(PRESS + new Vector2(60f, 60f));
        rig.Host.Run();

        rig.Host.Release();
        rig.Host.Run();

        Assert.False(rig.Joystick.IsInputting);
        Assert.Equal(Length.Percent(0f), rig.Pad.X);
        Assert.Equal(Length.Percent(0f), rig.Pad.Y);
        Assert.Equal(Vector2.Zero, rig.Joystick.GetPosition());
        Assert.Equal(!hide, rig.Pad.Visible);
    }

    [Fact]
    public void HideVisualsWhenNotPressed_PadHiddenAtRestAndShownOnPress()
    {
        var rig = JoystickRig.Build(hideWhenNotPressed: true);
        rig.Host.Run();
        Assert.False(rig.Pad.Visible);

        rig.Host.Press(PRESS);
        rig.Host.Run();

        Assert.True(rig.Pad.Visible);
    }

    [Fact]
    public void SetEnabledFalse_DuringADrag_RestsHidesThePadAndTakesNoFurtherPresses()
    {
        var rig = Pressed();
        rig.Host.Move(PRESS + new Vector2(80f, 0f));
        rig.Host.Run();

        rig.Joystick.SetEnabled(false);

        // Checked without running a frame: disabling must end the drag at once. The pad is hidden
        // too, although this rig keeps it visible at rest.
        Assert.False(rig.Joystick.IsInputting);
        Assert.Equal(Vector2.Zero, rig.Joystick.GetPosition());
        Assert.False(rig.Pad.Visible);
        // Lifts the finger still held from the drag, so that the next press is a new one.
        rig.Host.Release();
        rig.Host.Run();
        rig.Host.Press(new Vector2(400f, 300f));
        rig.Host.Run();
        Assert.False(rig.Joystick.IsInputting);
        Assert.Equal(Length.Percent(0f), rig.Pad.X);

        // Ends the ignored press before enabling, so the joystick can only react to the press that
        // follows.
        rig.Host.Release();
        rig.Host.Run();
        rig.Joystick.SetEnabled(true);
        rig.Host.Press(new Vector2(400f, 300f));
        rig.Host.Run();

        Assert.True(rig.Pad.Visible);
        Assert.True(rig.Joystick.IsInputting);
        Near(new Vector2(400f, 300f), rig.Pad.ScreenRect.Center);
    }

    [Fact]
    public void GetJoystick_SameName_GivesTheFirstCreatedThenAfterItIsDestroyedTheOther()
    {
        var first = JoystickRig.Build(name: "Move");
        var second = new GameObject("Second").AddComponent<CorvelJoystick>(j => j.JoystickName = "Move");
        var other = new GameObject("Other").AddComponent<CorvelJoystick>(j => j.JoystickName = "Aim");

        Assert.Same(first.Joystick, CorvelJoystick.GetJoystick("Move"));
        Assert.Same(other, CorvelJoystick.GetJoystick("Aim"));
        // Names are matched case-sensitively, and an unknown name gives null instead of throwing.
        Assert.Null(CorvelJoystick.GetJoystick("move"));
        Assert.Null(CorvelJoystick.GetJoystick("Missing"));

        GameObject.Destroy(first.Joystick.GameObject);
        // The frame lets the destruction take effect before the registry is read again.
        first.Host.Run();

        Assert.Same(second, CorvelJoystick.GetJoystick("Move"));
        Assert.DoesNotContain(first.Joystick, CorvelJoystick.Joysticks);
    }

    [Fact]
    public void Registry_ANewRunStartsEmpty()
    {
        JoystickRig.Build(name: "Move");

        // Nothing destroys the earlier joystick; creating a host is what empties the static
        // registry.
        _ = new HeadlessHost();

        Assert.Null(CorvelJoystick.GetJoystick("Move"));
        var fresh = new GameObject("Fresh").AddComponent<CorvelJoystick>(j => j.JoystickName = "Move");
        Assert.Equal([fresh], CorvelJoystick.Joysticks);
    }
}
