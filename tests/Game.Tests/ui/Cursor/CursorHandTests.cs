/*
 * Drives a CursorHand through a headless host and checks that its block follows the pointer while
 * its image shows the open or the tapped sprite. Build wires a 600 by 1200 screen, the nested
 * blocks and the component. A test then sends pointer input and has to run a frame before it reads
 * the result, because the cursor takes up the input as frames run.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Platform.UI;

namespace Game.Tests.UI.Cursor;

public sealed class CursorHandTests
{
    /// <summary>
    /// The two sprites differ in colour and shape, so a look left over from the other one fails the
    /// asserts.
    /// </summary>
    private static readonly CursorSprite OPEN = new() { Name = "Hand", Color = Color.White, Shape = ImageShape.Circle };
    private static readonly CursorSprite CLOSED = new() { Name = "Hand Tapped", Color = new Color(1f, 0.8f, 0.2f, 1f), Shape = ImageShape.Rectangle, CornerRadius = 12f };

    private sealed record Rig(HeadlessHost Host, CursorHand Cursor, Block Parent, ImageBlock Image);

    // The cursor's block sits at the lower-left corner of a screen-covering layer, so that percent offsets measure
    // from there; the hand hangs from the block's lower-left corner.
    private static Rig Build()
    {
        var host = new HeadlessHost(width: 600, height: 1200);
        var ui = new GameObject("Cursor UI");
        var document = ui.AddComponent<UIDocument>();
        var layer = new Block("Cursor Layer") { Anchor = Anchor.Stretch, PickingMode = PickingMode.Ignore };
        // Zero size makes the block a point, so its screen position can be compared directly with
        // the pointer.
        var parent = new Block("Cursor") { Anchor = Anchor.BottomLeft, Width = 0f, Height = 0f, PickingMode = PickingMode.Ignore };
        var image = new ImageBlock("Hand") { Width = 80f, Height = 80f, PickingMode = PickingMode.Ignore };
        document.Root.Add(layer);
        layer.Add(parent);
        parent.Add(image);
        var cursor = ui.AddComponent<CursorHand>(c =>
        {
            c.CursorParent = parent;
            c.CursorImage = image;
            c.Default = OPEN;
            c.Tapped = CLOSED;
        });
        return new Rig(host, cursor, parent, image);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) <= 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(150f, 900f)]
    [InlineData(600f, 1200f)]
    public void EveryFrame_CursorBlockFollowsThePointer(float x, float y)
    {
        var rig = Build();

        rig.Host.Move(new Vector2(x, y));
        rig.Host.Run();

        Near(new Vector2(x, y), rig.Parent.ScreenRect.Position);
        Assert.Equal(Length.Percent(x / 600f * 100f), rig.Parent.X);
        // Offsets are percentages of the layer, and the vertical one is negative because the block
        // moves up from a bottom anchor. The pointer at (150, 900) gives 25% and -75%.
        Assert.Equal(Length.Percent(-y / 1200f * 100f), rig.Parent.Y);
    }

    [Fact]
    public void EveryFrame_ShowsTheTappedHandExactlyWhileTheButtonIsHeld()
    {
        var rig = Build();
        var shown = new List<CursorSprite?>();
        void Frame()
        {
            rig.Host.Run();
            shown.Add(rig.Cursor.ShownSprite);
        }

        Frame();
        rig.Host.Press(new Vector2(100f, 100f));
        Frame();
        Frame();
        rig.Host.Release();
        Frame();
        rig.Host.Tap(new Vector2(200f, 200f));
        Frame();
        Frame();

        // One entry per frame: idle, two while held, one after the release, two after the tap. Tap
        // leaves the button up by the next frame, so a tap between frames never shows the closed
        // hand.
        Assert.Equal([OPEN, CLOSED, CLOSED, OPEN, OPEN, OPEN], shown);
    }

    [Fact]
    public void ShownHand_GivesTheImageItsLook()
    {
        var rig = Build();
        rig.Host.Run();
        Assert.Equal(OPEN.Color, rig.Image.Color);
        Assert.Equal(ImageShape.Circle, rig.Image.Shape);

        rig.Host.Press(new Vector2(100f, 100f));
        rig.Host.Run();

        Assert.Equal(CLOSED.Color, rig.Image.Color);
        Assert.Equal(ImageShape.Rectangle, rig.Image.Shape);
        Assert.Equal(12f, rig.Image.CornerRadius);
    }

    [Fact]
    public void MissingBlocks_LogOnceAndDoNothing()
    {
        using var log = new LogRecorder();
        var host = new HeadlessHost();
        new GameObject("Cursor").AddComponent<CursorHand>();

        host.Run(3);

        // Three frames with neither block assigned give a single error, so the report must not
        // repeat per frame.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
