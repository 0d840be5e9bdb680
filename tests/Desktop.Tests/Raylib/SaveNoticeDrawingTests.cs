/*
 * Checks in the real window that a strip with a notice appears at the top when the save file
 * cannot be read, and stays away when saving works. Each test hands its own SaveStore to the
 * window fixture, runs five frames and counts text-coloured pixels in the top rows of a capture.
 * xUnit makes a new instance for each test, so the constructor and Dispose give each one a fresh
 * folder.
 */
using Content;
using Platform.Diagnostics;
using Platform.Saving;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

/// <summary>The strip at the top of the window that tells the player the game is not saving.</summary>
[Collection(WindowCollection.NAME)]
public sealed class SaveNoticeDrawingTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railshot-notice-" + Guid.NewGuid().ToString("N"));

    public SaveNoticeDrawingTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // Yellowish text on the dark strip: red and green well above blue.
    private static int CountNoticeText(Platform.Raylib.FrameCapture capture, int rows)
    {
        // Bright pixels count only if blue is low: (0.9, 0.8, 0.3) is text, while white fails on
        // its blue and the dark strip on its red.
        int count = 0;
        for (int row = 0; row < rows; row++)
            for (int x = 0; x < capture.Width; x++)
            {
                var c = capture.GetPixel(x, row);
                if (c.R > 0.7f && c.G > 0.55f && c.B < 0.5f) count++;
            }
        return count;
    }

    [Fact]
    public void Frame_SaveCannotBeRead_ShowsTheNoticeAcrossTheTop()
    {
        if (!OperatingSystem.IsLinux()) return;
        string path = Path.Combine(_folder, "save.json");
        // The link points to a file that does not exist, so the path is present in the folder but
        // cannot be read. The store notices this while it is being built, before a window is
        // needed.
        File.CreateSymbolicLink(path, Path.Combine(_folder, "gone.json"));
        using var log = new LogRecorder();
        var saves = new SaveStore(path);
        Assert.Equal(SaveStore.NOT_SAVING_NOTICE, saves.Notice);
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME, saves);
        if (host is null) return;
        host.RunFrames(5);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        // The strip's height follows the window: 1200 rows give 20 + 12 = 32, while 480 rows fall
        // back to the minimum and give 10 + 12 = 22.
        int strip = Math.Max(10, capture.Height / 60) + 12;
        PixelAssert.Near(Platform.Rendering.Color.FromBytes(20, 20, 24, 255), capture.GetPixel(capture.Width - 2, strip / 2), 0.08f, "the strip's dark ground");
        Assert.True(CountNoticeText(capture, strip) > 50, "no notice text in the strip");
    }

    [Fact]
    public void Frame_SavingWorks_ShowsNoNotice()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME, new SaveStore(Path.Combine(_folder, "save.json")));
        if (host is null) return;
        host.RunFrames(5);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        // Looks at the same rows as the test above; the allowance of a few pixels is for scene
        // colours that happen to pass as text.
        Assert.True(CountNoticeText(capture, Math.Max(10, capture.Height / 60) + 12) < 10, "a notice is shown while saving works");
    }
}
