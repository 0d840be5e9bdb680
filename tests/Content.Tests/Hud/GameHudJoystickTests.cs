/*
 * Checks the floating joystick: a press on the touch area brings the pad up under the finger, a
 * drag moves the knob, and letting go hides the pad and centres the stick. The first touch also
 * starts the level and puts the hint away. Tests drive a HudRig with presses, moves and releases
 * in screen pixels, and a move is followed by a frame before the result is read. The touch area
 * lies beneath the rest of the HUD, so it gets the touches that nothing else takes.
 */
using System.Numerics;
using Content.Hud;
using Corvel.Scripts.UI;
using Platform.UI;

namespace Content.Tests.Hud;

public sealed class GameHudJoystickTests
{
    [Fact]
    public void Press_FirstTouch_RaisesLevelStartOnce_LaterTouchesDoNot()
    {
        var rig = new HudRig();
        Assert.Equal(0, rig.LevelStarts);

        rig.Touch(HudRig.Centre);
        Assert.Equal(1, rig.LevelStarts);

        // Later touches land in other places, so the count must stay at one wherever the finger
        // comes down.
        rig.Touch(new Vector2(100f, 300f));
        rig.Touch(new Vector2(400f, 900f));
        Assert.Equal(1, rig.LevelStarts);
    }

    [Theory]
    [InlineData(240f, 520f)]
    [InlineData(90f, 200f)]
    [InlineData(400f, 950f)]
    public void Press_ShowsThePadUnderTheFinger_WhileHeld_ReleaseHidesIt(float x, float y)
    {
        var rig = new HudRig();
        Assert.False(rig.Pad.Visible);

        var at = new Vector2(x, y);
        rig.Press(at);
        Assert.True(rig.Pad.Visible);
        Assert.True(rig.Hud.Joystick.IsInputting);
        HudRig.Near(at, HudRig.CentreOf(rig.Pad));
        // Ten frames without movement: a finger held still must not let the pad time out.
        rig.Host.Run(10);
        Assert.True(rig.Pad.Visible);

        rig.Release();
        Assert.False(rig.Pad.Visible);
        Assert.False(rig.Hud.Joystick.IsInputting);
    }

    [Fact]
    public void Pad_IsTheDesignedSize_WithTheKnobCentredInIt()
    {
        var rig = new HudRig();
        rig.Press(HudRig.Centre);

        var pad = rig.Pad.ScreenRect;
        Assert.Equal(GameHud.PAD_SIZE * HudRig.PIXELS_PER_UNIT, pad.Width, 2);
        Assert.Equal(GameHud.KNOB_SIZE * HudRig.PIXELS_PER_UNIT, rig.Knob.ScreenRect.Width, 2);
        HudRig.Near(pad.Center, HudRig.CentreOf(rig.Knob));
    }

    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(-20f, 45f)]
    [InlineData(0f, -50f)]
    public void Drag_WithinTheRim_TheKnobFollowsTheFinger(float dx, float dy)
    {
        var rig = new HudRig();
        rig.Press(HudRig.Centre);

        // The longest drag among the rows is 50 pixels, which must stay below half the pad's width
        // or the knob would stop at the rim and not reach the finger.
        rig.Host.Move(HudRig.Centre + new Vector2(dx, dy));
        rig.Host.Run();

        HudRig.Near(HudRig.CentreOf(rig.Pad) + new Vector2(dx, dy), HudRig.CentreOf(rig.Knob));
    }

    [Fact]
    public void Drag_PastTheRim_StopsTheKnobOnIt_AndReleaseCentresIt()
    {
        var rig = new HudRig();
        rig.Press(HudRig.Centre);

        rig.Host.Move(HudRig.Centre + new Vector2(200f, 0f));
        rig.Host.Run();
        // The rim is half the pad's width, turned from units into pixels. The drag of 200 pixels
        // has to be longer than this for the test to reach it.
        float rim = GameHud.PAD_SIZE * HudRig.PIXELS_PER_UNIT / 2f;
        HudRig.Near(HudRig.CentreOf(rig.Pad) + new Vector2(rim, 0f), HudRig.CentreOf(rig.Knob));
        // The stick reads as a share of the rim, so at or past it the length is 1 however far the
        // finger goes.
        Assert.Equal(1f, rig.Hud.Joystick.GetPosition().Length(), 3);

        rig.Release();
        Assert.Equal(Vector2.Zero, rig.Hud.Joystick.GetPosition());
    }

    // A mouse that leaves the window while held ends the touch there: no release will come over the touch area.
    [Fact]
    public void Drag_OutOfTheWindow_PutsThePadAway()
    {
        var rig = new HudRig();
        rig.Press(HudRig.Centre);

        // A negative x is left of the window, which ends the touch although the button is still
        // down.
        rig.Host.Move(new Vector2(-40f, 520f));
        rig.Host.Run();
        Assert.False(rig.Pad.Visible);
        Assert.False(rig.Hud.Joystick.IsInputting);

        // The late release must do no harm, and the next press has to bring the pad up again.
        rig.Release();
        rig.Press(new Vector2(100f, 100f));
        Assert.True(rig.Pad.Visible);
    }

    [Fact]
    public void Joystick_IsFoundByItsName()
    {
        var rig = new HudRig();

        Assert.Same(rig.Hud.Joystick, CorvelJoystick.GetJoystick(GameHud.JOYSTICK_NAME));
        Assert.Same(rig.Hud.TouchArea, rig.Pad.Parent);
    }

    [Fact]
    public void StartHint_ShowsUntilTheFirstTouch()
    {
        var rig = new HudRig();
        Assert.True(rig.Hud.StartHint.Visible);
        Assert.Equal(GameHud.START_HINT_TEXT, rig.Hud.StartHint.Text);
        // In the lower part of the screen, under the crosshair.
        Assert.True(HudRig.CentreOf(rig.Hud.StartHint).Y < HudRig.HEIGHT / 3f + 40f);

        // Far from the hint, and only pressed: the hint goes at the first touch anywhere, without
        // waiting for the release.
        rig.Press(new Vector2(60f, 900f));

        Assert.False(rig.Hud.StartHint.Visible);
    }

    [Fact]
    public void TouchArea_IsUnderEverythingElseInTheHud()
    {
        var rig = new HudRig();

        // The first child is the bottom one, so buttons and panels added after it are asked for
        // the pointer first. Putting a block before it could let the touch area cover that block.
        Assert.Same(rig.Hud.TouchArea, rig.Hud.Document.Root.Children[0]);
    }

    // The crosshair, the money, the bars, the indicators and the hint only show things: a finger over any of them
    // lands on the touch area.
    [Theory]
    [InlineData(240f, 520f)]
    [InlineData(240f, 990f)]
    [InlineData(5f, 520f)]
    [InlineData(475f, 520f)]
    [InlineData(240f, 300f)]
    [InlineData(240f, 2f)]
    public void Pick_AnywhereWithNoPanelUp_LandsOnTheTouchArea(float x, float y)
    {
        // The points lie on the centre, the edges and the places of the other HUD parts; a part
        // that began to take the pointer would make a dead spot for the joystick.
        var rig = new HudRig();

        Assert.Same(rig.Hud.TouchArea, UISystem.Current.Pick(new Vector2(x, y)));
    }
}
