/*
 * Checks the two end panels, level complete and level failed, and what they do to touches. Most
 * tests show a panel through the Show helper, press through the HudRig, and then read the level
 * starts, the builds of the game scene and the joystick. An open panel must cut the joystick off,
 * and only a press and release on its button may load the scene. The complete flag picks the panel
 * and its button, so both go through the same checks.
 */
using System.Numerics;
using Content.Hud;
using Platform.UI;

namespace Content.Tests.Hud;

public sealed class GameHudPanelsTests
{
    /// <summary>
    /// Runs a frame after showing, so that the panel has its place on the screen before a test asks
    /// for a button's centre or presses on it.
    /// </summary>
    private static void Show(HudRig rig, bool complete)
    {
        if (complete) rig.Hud.ShowLevelComplete();
        else rig.Hud.ShowLevelFailed();
        rig.Host.Run();
    }

    private static Block Panel(HudRig rig, bool complete) => complete ? rig.Hud.CompletePanel : rig.Hud.FailPanel;

    private static Block Button(HudRig rig, bool complete) => complete ? rig.Hud.NextLevel : rig.Hud.Retry;

    [Fact]
    public void Panels_AreHiddenAtStart()
    {
        var rig = new HudRig();

        Assert.False(rig.Hud.CompletePanel.Visible);
        Assert.False(rig.Hud.FailPanel.Visible);
    }

    [Fact]
    public void ShowLevelComplete_ShowsTheMessageAndTheNextButton()
    {
        var rig = new HudRig();

        Show(rig, complete: true);

        var panel = rig.Hud.CompletePanel;
        Assert.True(panel.Visible);
        Assert.Equal(GameHud.COMPLETE_PANEL_NAME, panel.Name);
        Assert.Equal(GameHud.COMPLETE_TEXT, panel.Find<TextBlock>(GameHud.COMPLETE_TEXT_NAME)!.Text);
        // The button is looked up inside the panel, which proves that it belongs there and will
        // show and hide with it.
        Assert.Same(rig.Hud.NextLevel, panel.Find(GameHud.NEXT_NAME));
        Assert.Equal(GameHud.NEXT_TEXT, rig.Hud.NextLevel.Find<TextBlock>(GameHud.NEXT_NAME + " Text")!.Text);
        Assert.True(rig.Hud.NextLevel.ScreenRect.Width > 0f);
    }

    [Theory]
    [InlineData(true, GameHud.COMPLETE_TEXT_NAME)]
    [InlineData(false, GameHud.FAIL_TEXT_NAME)]
    public void Title_FitsTheWidthOfThePortraitScreen(bool complete, string titleName)
    {
        var rig = new HudRig();
        Show(rig, complete);

        var title = Panel(rig, complete).Find<TextBlock>(titleName)!;
        // Both widths are in the block's own units, so no pixel scale is needed; a longer text or
        // a larger font fails here before it is cut off on screen.
        Assert.True(title.TextWidth <= title.LocalSize.X, $"'{title.Text}' is {title.TextWidth} wide in {title.LocalSize.X}.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ShowPanel_WhileTheFingerDrags_PutsThePadAway_AndSwitchesTheTouchAreaOff(bool complete)
    {
        var rig = new HudRig();
        rig.Press(new Vector2(100f, 200f));
        rig.Host.Move(new Vector2(130f, 220f));
        rig.Host.Run();

        // The finger is still down when the panel comes up, so the joystick has to let go by
        // itself and not wait for a release.
        Show(rig, complete);

        Assert.False(rig.Hud.Joystick.IsInputting);
        Assert.False(rig.Pad.Visible);
        Assert.Equal(Vector2.Zero, rig.Hud.Joystick.GetPosition());
        Assert.False(rig.Hud.TouchArea.Clickable!.Enabled);
        // The release comes after the touch area is off and must not bring the pad back.
        rig.Release();
        Assert.False(rig.Pad.Visible);
    }

    // Beside the button the dim sheet takes the press itself: the touch area under it never hears of it.
    [Theory]
    [InlineData(true, 240f, 950f)]
    [InlineData(true, 30f, 100f)]
    [InlineData(false, 240f, 950f)]
    [InlineData(false, 450f, 300f)]
    public void PressOnTheDimPanel_BesideTheButton_StartsNothing(bool complete, float x, float y)
    {
        var rig = new HudRig();
        Show(rig, complete);

        rig.Press(new Vector2(x, y));
        // Read while the finger is down, between press and release, since it tells which block
        // holds the press.
        Assert.Same(Panel(rig, complete), UISystem.Current.PressedBlock);
        rig.Release();
        rig.Host.Run(3);

        Assert.Equal(0, rig.LevelStarts);
        Assert.False(rig.Hud.Joystick.IsInputting);
        Assert.False(rig.Pad.Visible);
        Assert.Equal(0, rig.GameBuilds);
        // With no build and the index still at 0, the rig has stayed in the scene it began in.
        Assert.Equal(0, rig.Host.Engine.ActiveSceneIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Button_PressAndReleaseOverIt_LoadsTheGameScene(bool complete)
    {
        var rig = new HudRig();
        Show(rig, complete);
        var at = HudRig.CentreOf(Button(rig, complete));

        rig.Press(at);
        rig.Host.Run(2);
        // Two frames of holding the button load nothing; the load waits for the release.
        Assert.Equal(0, rig.GameBuilds);

        rig.Release();
        rig.Host.Run();

        Assert.Equal(1, rig.GameBuilds);
        Assert.Equal(GameScenes.GAME, rig.Host.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void NextLevel_PressThenSlideOffBeforeRelease_DoesNotLoad()
    {
        var rig = new HudRig();
        Show(rig, complete: true);

        rig.Press(HudRig.CentreOf(rig.Hud.NextLevel));
        // Slides to a point on the dim sheet beside the button. The release then lands off the
        // button and must cancel the press, which lets a player change their mind.
        rig.Host.Move(new Vector2(240f, 950f));
        rig.Host.Run();
        rig.Release();
        rig.Host.Run(2);

        Assert.Equal(0, rig.GameBuilds);
    }

    [Fact]
    public void NextLevel_TapInOneFrame_LoadsTheGameScene()
    {
        var rig = new HudRig();
        Show(rig, complete: true);

        // Press and release fall within one frame, so a button that only compared its state from
        // frame to frame would miss the tap.
        rig.Host.Tap(HudRig.CentreOf(rig.Hud.NextLevel));
        rig.Host.Run(2);

        Assert.Equal(1, rig.GameBuilds);
    }

    [Fact]
    public void LevelStart_StillOnce_WhenTheFirstTouchLandsOnAPanel()
    {
        var rig = new HudRig();
        Show(rig, complete: false);

        rig.Touch(HudRig.Centre);
        rig.Touch(new Vector2(240f, 950f));

        // With the failed panel up, neither the touch at the centre nor the one near the top
        // reaches the touch area, so the level start count stays at 0.
        Assert.Equal(0, rig.LevelStarts);
    }
}
