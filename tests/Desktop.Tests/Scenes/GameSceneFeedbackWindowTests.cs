/*
 * Triggers feedback in the running game scene and checks that it shows: floating numbers and coins
 * by counting yellow pixels and mesh draw calls before and after, the helicopter by how far it has
 * moved. Both tests let the scene run for ten frames, raise the game's own events and then run
 * more frames for the effect to play. The frames they look at are saved as pictures when the
 * environment variable names a folder.
 */
using System.Numerics;
using Content;
using Content.Data;
using Content.Effects;
using Content.Levels;
using Content.Scenes;
using Platform.Core;
using Platform.Effects;
using Platform.Raylib;
using Platform.Rendering;
using Xunit.Abstractions;

namespace Desktop.Tests.Scenes;

/// <summary>The game scene's feedback in the real window: floating numbers, flying coins, a flash, the helicopter and the roads.</summary>
[Collection(WindowCollection.NAME)]
public sealed class GameSceneFeedbackWindowTests
{
    /// <summary>When set, the frames these tests look at are also saved as PNGs into that folder.</summary>
    public const string SHOTS_VARIABLE = "RAILSHOT_TEST_SHOTS";

    /// <summary>
    /// Far more than the four draw calls the test allows as drift, so a mesh call for each number
    /// could not go unnoticed.
    /// </summary>
    private const int NUMBERS = 40;

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public GameSceneFeedbackWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void ManyFloatingNumbersAndFlyingCoins_DrawWithoutAMeshCallEach()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME);
        if (host is null) return;
        host.RunFrames(10);
        // The scene has yellow of its own, so it is counted before anything is spawned and only
        // the increase is judged.
        var before = host.CaptureFrame()!;
        int callsBefore = host.LastMeshDrawCalls;
        Save(before, "before");

        var dummy = GameObject.Find(FirstLevel.DummyName(0))!.Transform.Position;
        for (int i = 0; i < NUMBERS; i++)
        {
            // Spreads the numbers over eight columns and five rows so that they do not hide each
            // other. The division i / 8 is in whole numbers: i = 19 is column 3, row 2, which
            // gives an offset of -0.25 across and 2.1 up.
            var at = dummy + new Vector3((i % 8 - 3.5f) * 0.5f, 1.2f + i / 8 * 0.45f, 0f);
            FloatingNumbers.Spawn(FeedbackTemplates.DamageNumber, at, 10 + i, Palette.Yellow);
        }
        GameEvents.CoinCollected.Raise();
        // Only a few frames, so that the numbers and coins are still in the air when the picture
        // is taken.
        host.RunFrames(6);
        var during = host.CaptureFrame()!;
        int callsDuring = host.LastMeshDrawCalls;
        Save(during, "during");

        int yellowBefore = CountNear(before, Palette.Yellow);
        int yellowDuring = CountNear(during, Palette.Yellow);
        _output.WriteLine($"mesh draw calls {callsBefore} before, {callsDuring} with {NUMBERS} numbers and a coin burst; yellow pixels {yellowBefore} -> {yellowDuring}");
        Assert.True(yellowDuring > yellowBefore + 400, $"The numbers and coins should show: {yellowDuring} yellow pixels against {yellowBefore}.");
        // The range is open a little both ways, because other things in the scene may come into or
        // go out of view meanwhile.
        Assert.InRange(callsDuring, callsBefore - 4, callsBefore + 4);
    }

    [Fact]
    public void TheFirstTouch_SendsTheHelicopterOverTheRoute()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME);
        if (host is null) return;
        host.RunFrames(10);
        var heli = GameObject.Find(LevelDressing.HELICOPTER_NAME)!.Transform;
        // Vector3 is a value type, so this stays the starting position while the transform moves
        // on.
        var start = heli.Position;

        GameEvents.LevelStart.Raise();
        // Four seconds of flight at 60 frames a second.
        host.RunFrames(240);
        Save(host.CaptureFrame()!, "helicopter");

        Assert.True(Vector3.Distance(start, heli.Position) > 10f, $"The helicopter should have flown on from {start}, is at {heli.Position}.");
    }

    /// <summary>
    /// Counts pixels close to the colour in all three channels, with slightly more room in blue.
    /// Blended edges of the digits fall outside, so the count is lower than the area they cover.
    /// </summary>
    private static int CountNear(FrameCapture capture, Color color)
    {
        int count = 0;
        for (int row = 0; row < capture.Height; row++)
            for (int x = 0; x < capture.Width; x++)
            {
                var c = capture.GetPixel(x, row);
                if (MathF.Abs(c.R - color.R) < 0.08f && MathF.Abs(c.G - color.G) < 0.08f && MathF.Abs(c.B - color.B) < 0.1f) count++;
            }
        return count;
    }

    /// <summary>
    /// Does nothing unless the variable is set. The tests call it before their assertions, so the
    /// pictures exist even when a check fails.
    /// </summary>
    private void Save(FrameCapture capture, string name)
    {
        string? folder = Environment.GetEnvironmentVariable(SHOTS_VARIABLE);
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, "feedback-" + name + ".png");
        capture.SavePng(path);
        _output.WriteLine("saved " + path);
    }
}
