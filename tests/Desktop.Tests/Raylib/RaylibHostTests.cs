/*
 * Starts the real Raylib window on a scene, runs some frames and checks the captured pixels, the
 * draw calls and the engine's state against what the scene and its camera predict. Tests get their
 * host from the shared window fixture; when Start gives null they return at once and pass without
 * checking anything. Camera.Main and GameObject.Find are read only after Start, because they look
 * into the running scene. Captured rows count down from the top while screen points count up from
 * the bottom, so every comparison has to use the matching accessor or flip the row.
 */
using System.Numerics;
using Content;
using Content.Scenes;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Saving;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

[Collection(WindowCollection.NAME)]
public sealed class RaylibHostTests
{
    /// <summary>
    /// Frames run before a capture, so that the picture shows a scene that has already been updated
    /// and drawn.
    /// </summary>
    private const int WARM_UP_FRAMES = 5;

    /// <summary>
    /// A second Start goes to the same host and replaces its engine, so no test may rely on objects
    /// from an earlier engine.
    /// </summary>
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public RaylibHostTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void CaptureFrame_GameScene_IsNotBlankWithSkyOnTopAndGroundBelow()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        Assert.Equal(host.Engine.ScreenWidth, capture.Width);
        Assert.Equal(host.Engine.ScreenHeight, capture.Height);
        Assert.True(capture.Height > capture.Width, "The window should be portrait.");
        int colours = PixelAssert.DistinctColours(capture);
        // An empty window would show a single colour, so a count of distinct colours catches it
        // without a stored reference picture.
        Assert.True(colours >= 40, $"Only {colours} distinct colours: the scene looks blank.");
        // The level's skybox, as its model colours the direction through the top middle pixel.
        var top = Camera.Main!.ScreenPointToRay(new System.Numerics.Vector2(capture.Width / 2f, capture.Height - 0.5f));
        // The ray above goes through Height - 0.5, the middle of the topmost pixel, which is row 0
        // in the capture. The sky model is asked for the colour in that same direction.
        var sky = SkyModel.ColorAt(top.Direction, host.Engine.RenderSettings.Skybox!);
        PixelAssert.Near(sky, capture.GetPixel(capture.Width / 2, 0), 0.06f, "sky at the top");
        // The bottom row shows the ground: the road under the soldier and the green grass beside it.
        bool grass = false;
        // Looks at every fourth pixel of the last row but one and stops at the first where green
        // is the strongest channel. One hit is enough, since the road covers part of the row.
        for (int x = 0; x < capture.Width && !grass; x += 4)
        {
            var ground = capture.GetPixel(x, capture.Height - 2);
            grass = ground.G > ground.R && ground.G > ground.B;
        }
        Assert.True(grass, $"Expected the green ground along the bottom, got {capture.GetPixel(capture.Width / 2, capture.Height - 2)} in the middle.");
        // One call per renderer: a level with a soldier on it stays far below the budget of a busy frame.
        Assert.InRange(host.LastMeshDrawCalls, 5, 300);
    }

    [Theory]
    [InlineData(GameScene.RED_BOX_NAME, true)]
    [InlineData(GameScene.BLUE_BOX_NAME, false)]
    public void CaptureFrame_GameScene_DrawsBoxWhereTheCameraPutsIt(string name, bool onTheRight)
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var box = GameObject.Find(name)!;
        var screen = Camera.Main!.WorldToScreenPoint(box.Transform.Position);
        // With Z at or below zero the box would be behind the camera, and its projected X and Y
        // would say nothing about the picture.
        Assert.True(screen.Z > 0f);
        Assert.Equal(onTheRight, screen.X > capture.Width / 2f);
        var expected = box.GetComponent<MeshRenderer>()!.Material!.Color;
        // A few pixels around the centre, so that one edge pixel cannot decide the test.
        for (int dx = -3; dx <= 3; dx += 3)
        {
            for (int dy = -3; dy <= 3; dy += 3)
            {
                var pixel = capture.GetPixelAtScreenPoint(new Vector2(screen.X + dx, screen.Y + dy));
                AssertSameDominantChannel(expected, pixel, $"{name} at ({screen.X + dx:0}, {screen.Y + dy:0})");
            }
        }
    }

    [Fact]
    public void CaptureFrame_Layout_PutsPlusXOnTheRightAndPlusYAtTheTop()
    {
        var host = _window.Start(_output, TestScenes.Layout(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var camera = Camera.Main!;
        // These boxes are unlit, so their material colour should reach the screen almost
        // unchanged, which is why the tight tolerance in AssertPixel works here.
        AssertPixel(capture, camera, TestScenes.RightPosition, TestScenes.Right, "unlit box at +x");
        AssertPixel(capture, camera, TestScenes.LeftPosition, TestScenes.Left, "unlit box at -x");
        AssertPixel(capture, camera, TestScenes.AbovePosition, TestScenes.Above, "unlit box at +y");
        Assert.True(camera.WorldToScreenPoint(TestScenes.RightPosition).X > capture.Width / 2f);
        Assert.True(camera.WorldToScreenPoint(TestScenes.AbovePosition).Y > capture.Height / 2f);
        // The same spots in the captured rows: red right of centre, green above it.
        var rightSpot = camera.WorldToScreenPoint(TestScenes.RightPosition);
        Assert.True(rightSpot.X > capture.Width / 2f);
        // Turns a screen height counted from the bottom into a captured row counted from the top:
        // with Height 1000 and Y 700.4 this is 1000 - 1 - 700 = 299, in the upper half.
        int aboveRow = capture.Height - 1 - (int)camera.WorldToScreenPoint(TestScenes.AbovePosition).Y;
        Assert.True(aboveRow < capture.Height / 2, "Up in the world should be up on the screen.");
    }

    [Fact]
    public void CaptureFrame_Layout_SkipsHiddenAndSwitchedOffRenderersAndShowsMissingMaterialsInMagenta()
    {
        var host = _window.Start(_output, TestScenes.Layout(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var camera = Camera.Main!;
        // Finding the background colour here shows that nothing was drawn over it; either box
        // would cover this spot if its renderer were not skipped.
        AssertPixel(capture, camera, TestScenes.HiddenPosition, TestScenes.Background, "hidden and switched-off boxes");
        AssertPixel(capture, camera, TestScenes.MissingMaterialPosition, new Color(1f, 0f, 1f), "box without material");
    }

    [Fact]
    public void CaptureFrame_Layout_FogsLitMaterialsAndLeavesUnlitOnes()
    {
        var host = _window.Start(_output, TestScenes.Layout(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var camera = Camera.Main!;
        // Beyond the fog's end a lit surface has taken on the fog colour completely, so the box's
        // own colour plays no part in what is expected.
        AssertPixel(capture, camera, TestScenes.FarLitPosition, TestScenes.FogColor, "lit box beyond the fog's end");
        AssertPixel(capture, camera, TestScenes.FarUnlitPosition, TestScenes.Far, "unlit box beyond the fog's end");
    }

    [Fact]
    public void CaptureFrame_Layout_DrawsLabelCentredAtItsViewportPositionAndSize()
    {
        var host = _window.Start(_output, TestScenes.Layout(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        int w = capture.Width, h = capture.Height;
        // Viewport Y counts up and rows count down: Y = 0.75 with h = 1000 gives row 250.
        int centreRow = (int)((1f - TestScenes.LabelViewport.Y) * h);
        // The expected text size follows the window height: at h = 1344 it is half of LABEL_SIZE.
        int textPixels = (int)(TestScenes.LABEL_SIZE * h / 2688f);
        // The white text fills a band around its row; nothing white sits in the mirrored band below the middle.
        int inBand = PixelAssert.CountWhite(capture, 0, centreRow - textPixels, w, centreRow + textPixels, 0.95f);
        // With h = 1000, centreRow = 250 and textPixels = 50 the label's band is rows 200 to 300
        // and this one 700 to 800. The check needs a label away from the middle, or the two bands
        // would overlap.
        int mirrored = PixelAssert.CountWhite(capture, 0, h - centreRow - textPixels, w, h - centreRow + textPixels, 0.95f);
        Assert.True(inBand > textPixels * 4, $"Only {inBand} white pixels where the label should be.");
        Assert.True(mirrored == 0, $"{mirrored} white pixels where a flipped label would be.");
        // Centred: as much white left of the middle as right of it (the text is symmetric letters).
        int left = PixelAssert.CountWhite(capture, 0, centreRow - textPixels, w / 2, centreRow + textPixels, 0.95f);
        int right = inBand - left;
        // With 900 white pixels, 420 of them on the left, right is 480 and the allowed range is
        // 384 to 600.
        Assert.InRange(left, right * 0.8f, right * 1.25f);
        // The band is as tall as the size asks: white rows only within about one text height of the centre.
        Assert.Equal(0, PixelAssert.CountWhite(capture, 0, centreRow - textPixels * 2, w, centreRow - textPixels, 0.95f));
    }

    [Fact]
    public void Restart_WithAnotherEngine_QuitsTheFirstAndFlushesItsSaves()
    {
        // The random name gives each run its own folder, so a save left by another run cannot
        // supply the value.
        string folder = Path.Combine(Path.GetTempPath(), "railshot-tests-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "save.json");
        Directory.CreateDirectory(folder);
        try
        {
            var saves = new SaveStore(file);
            var host = _window.Start(_output, GameScenes.Create(), GameScenes.LOADING, saves);
            // Leaving from inside the try still runs the finally block, so the folder is removed
            // here too.
            if (host is null) return;
            // Kept in a local because host.Engine refers to the new engine after the second Start.
            var first = host.Engine;
            host.RunFrames(2);
            // Nothing here saves the value by hand: the test relies on the first engine's quit to
            // write it to the file.
            saves.SetInt("restart-check", 7);

            _window.Start(_output, TestScenes.Layout(), 0);

            Assert.True(first.HasQuit);
            Assert.NotSame(first, host.Engine);
            // A new store has to read the file, so the 7 comes from the disk and not from the
            // memory of the first store.
            Assert.Equal(7, new SaveStore(file).GetInt("restart-check"));
            Assert.True(host.RunFrame());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void RunFrames_LoadingScene_LoadsTheGameSceneAfterItsDelay()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.LOADING);
        if (host is null) return;

        bool loaded = false;
        // Stops as soon as the game scene is active; the cap of 600 frames turns a scene that
        // never loads into a failure instead of an endless loop.
        for (int i = 0; i < 600 && !loaded; i++)
        {
            host.RunFrame();
            loaded = host.Engine.ActiveSceneIndex == GameScenes.GAME;
        }

        Assert.True(loaded, "The game scene did not load within 600 frames.");
        // Guards against loading too early; the 0.05 seconds leave room for the clock's steps
        // around the delay.
        Assert.True(host.Engine.RealClock.Now >= LoadingScene.DELAY_SECONDS - 0.05f);
    }

    /// <summary>
    /// Projects a world position through the camera and compares the pixel found there, so callers
    /// give places in the scene and not pixel numbers. The point must be in front of the camera.
    /// </summary>
    private static void AssertPixel(FrameCapture capture, Camera camera, Vector3 world, Color expected, string what)
    {
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, $"{what} is behind the camera.");
        PixelAssert.Near(expected, capture.GetPixelAtScreenPoint(new Vector2(screen.X, screen.Y)), 0.03f, what);
    }

    /// <summary>
    /// Compares which channel is strongest instead of the exact colour, because light and shade
    /// change the brightness. The winner must lead by more than 0.15: for an expected red, (0.6,
    /// 0.3, 0.2) passes with a lead of 0.3, while (0.4, 0.3, 0.2) fails with 0.1.
    /// </summary>
    private static void AssertSameDominantChannel(Color expected, Color actual, string what)
    {
        int want = Dominant(expected);
        int got = Dominant(actual);
        float[] a = [actual.R, actual.G, actual.B];
        float second = 0f;
        for (int i = 0; i < 3; i++) if (i != got) second = MathF.Max(second, a[i]);
        Assert.True(want == got && a[got] - second > 0.15f, $"{what}: expected a colour like {expected}, got {actual}.");
    }

    /// <summary>
    /// Gives 0 for red, 1 for green and 2 for blue. Ties go to the earlier channel, so a grey
    /// counts as red and only the lead checked by the caller rejects it.
    /// </summary>
    private static int Dominant(Color c) => c.R >= c.G && c.R >= c.B ? 0 : c.G >= c.B ? 1 : 2;
}
