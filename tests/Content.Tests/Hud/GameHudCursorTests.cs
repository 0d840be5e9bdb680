/*
 * Checks the hand cursor of the HUD: it follows the pointer, changes its look while pressed, and
 * lies over everything without blocking it. Each test builds a HudRig, moves or presses through it
 * and steps a frame before reading where the image landed. Positions are in screen pixels, while
 * the sizes in GameHud are in units and need PIXELS_PER_UNIT.
 */
using System.Numerics;
using Content.Hud;
using Platform.UI;

namespace Content.Tests.Hud;

public sealed class GameHudCursorTests
{
    private static ImageBlock Image(HudRig rig) => rig.Hud.Cursor.CursorImage!;

    [Theory]
    [InlineData(240f, 520f)]
    [InlineData(10f, 15f)]
    [InlineData(470f, 1030f)]
    public void Cursor_FollowsThePointer_CentredOnIt(float x, float y)
    {
        var rig = new HudRig();

        rig.Host.Move(new Vector2(x, y));
        rig.Host.Run();

        HudRig.Near(new Vector2(x, y), HudRig.CentreOf(Image(rig)));
        // Compared to two decimals, as the size has gone through the layout's scaling.
        Assert.Equal(GameHud.CURSOR_SIZE * HudRig.PIXELS_PER_UNIT, Image(rig).ScreenRect.Width, 2);
    }

    [Fact]
    public void Cursor_ShowsTheTappedLookExactlyWhileHeld()
    {
        var rig = new HudRig();
        rig.Host.Run();
        Assert.Same(CursorLooks.Default, rig.Hud.Cursor.ShownSprite);
        Assert.Equal(CursorLooks.Default.Color, Image(rig).Color);

        rig.Press(new Vector2(120f, 400f));
        // Moves while held, to show that a drag keeps the tapped look and that the image still
        // follows.
        rig.Host.Move(new Vector2(160f, 420f));
        rig.Host.Run();
        Assert.Same(CursorLooks.Tapped, rig.Hud.Cursor.ShownSprite);
        Assert.Equal(CursorLooks.Tapped.Color, Image(rig).Color);
        HudRig.Near(new Vector2(160f, 420f), HudRig.CentreOf(Image(rig)));

        rig.Release();
        Assert.Same(CursorLooks.Default, rig.Hud.Cursor.ShownSprite);
        Assert.Equal(CursorLooks.Default.Color, Image(rig).Color);
    }

    [Fact]
    public void Cursor_DrawsOverTheHud_AndNeverTakesThePointer()
    {
        var rig = new HudRig();
        rig.Hud.ShowLevelComplete();
        var at = HudRig.CentreOf(rig.Hud.NextLevel);
        // Puts the cursor right on the button, the one place where a cursor that took the pointer
        // would block a press.
        rig.Host.Move(at);
        rig.Host.Run();

        var documents = UISystem.Current.Documents;
        // The last document is the top one. The count below makes sure there is another beneath
        // it, or being last would mean nothing.
        Assert.Same(rig.Hud.Cursor.GetComponent<UIDocument>(), documents[^1]);
        Assert.True(documents.Count >= 2);
        // The hand is right over the button, and the button still takes the press.
        Assert.True(rig.Hud.NextLevel.Contains(UISystem.Current.Pick(at)!));
    }
}
