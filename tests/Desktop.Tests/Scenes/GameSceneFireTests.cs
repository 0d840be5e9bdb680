/*
 * Runs the real game scene with the hold-to-fire flag raised and judges the outcome from captured
 * pixels as well as from the dummy's health. A capture taken before firing gives the baseline, the
 * firing loop keeps the highest tracer count it sees, and a last capture shows what is left of the
 * health bar. The flag is reached statically, so it is lowered again before the closing frames.
 * CountTracer also serves GameSceneOfferTests, so its colour limits affect both classes.
 */
using System.Numerics;
using Content;
using Content.Levels;
using Content.Shared;
using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.UI;
using Xunit.Abstractions;

namespace Desktop.Tests.Scenes;

/// <summary>The game scene in the real window while the rifle fires at the first dummy.</summary>
[Collection(WindowCollection.NAME)]
public sealed class GameSceneFireTests
{
    private const int WARM_UP_FRAMES = 10;
    private const int MAX_FIRING_FRAMES = 240;

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public GameSceneFireTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void HoldingFire_DrawsBrightBulletsAndShortensTheFirstDummysBar()
    {
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);
        var dummy = GameObject.Find(FirstLevel.DummyName(0))!.GetComponent<BasicHealth>()!;
        var bar = dummy.GetComponentInChildren<HealthBar>()!;
        var barBack = bar.CurrentHealthBar!.Fill!.Parent!;

        var before = host.CaptureFrame()!;
        // Read once and used for both bar counts, so the red pixels before and after come from the
        // same area of the screen.
        var barRect = barBack.ScreenRect;
        int barBefore = CountNear(before, barRect, Palette.BarHealth, 0.12f);
        int tracerBefore = CountTracer(before);
        Assert.True(barBefore > 50, $"The full bar should show {barBefore} red pixels or more over the dummy.");

        // The window feeds the real mouse and nothing can press it from here, so the hold is given to the gun the way
        // the auto-shoot controller gives it: by the shared hold-to-fire flag.
        SharedValues.IsEnemyDetected.Value = true;
        int tracerMost = 0;
        int hitFrames = 0;
        // hitFrames counts frames on which the dummy is already hurt, not separate hits. If health
        // first drops at i = 30, the loop runs on through i = 49 and stops; without a hit it gives
        // up after 240 frames.
        for (int i = 0; i < MAX_FIRING_FRAMES && hitFrames < 20; i++)
        {
            var capture = host.CaptureFrame();
            if (capture is not null) tracerMost = Math.Max(tracerMost, CountTracer(capture));
            if (dummy.CurrentHealth < TargetDummy.MAX_HEALTH) hitFrames++;
        }
        SharedValues.IsEnemyDetected.Value = false;
        host.RunFrames(40);
        var after = host.CaptureFrame()!;

        _output.WriteLine($"tracer pixels before {tracerBefore}, most while firing {tracerMost}; bar pixels before {barBefore}, after {CountNear(after, barRect, Palette.BarHealth, 0.12f)}; health {dummy.CurrentHealth}");
        Assert.True(dummy.CurrentHealth < TargetDummy.MAX_HEALTH, "The rifle should have hit the dummy straight ahead.");
        Assert.True(tracerMost >= tracerBefore + 12, $"Bright bullet and streak pixels: {tracerMost} while firing against {tracerBefore} before.");
        int barAfter = CountNear(after, barRect, Palette.BarHealth, 0.12f);
        // With a share of 0.7 and 1000 red pixels before, the count after must lie between 550 and
        // 780. The two checks together catch a bar that did not shrink and one that vanished.
        float share = dummy.CurrentHealth / TargetDummy.MAX_HEALTH;
        Assert.True(barAfter < barBefore * (share + 0.08f), $"The bar should have shrunk to about {share:P0}: {barAfter} red pixels against {barBefore}.");
        Assert.True(barAfter > barBefore * (share - 0.15f), $"The bar should still show what is left: {barAfter} red pixels against {barBefore}.");
    }

    // The tracer colour is brighter than anything else in the level, and yellower than the white of the crosshair.
    internal static int CountTracer(FrameCapture capture)
    {
        int count = 0;
        for (int row = 0; row < capture.Height; row++)
        {
            for (int x = 0; x < capture.Width; x++)
            {
                var c = capture.GetPixel(x, row);
                // The upper limit on blue is what keeps white out: (1, 0.95, 0.6) counts, (1, 1,
                // 1) does not.
                if (c.R >= 0.93f && c.G >= 0.86f && c.B >= 0.45f && c.B <= 0.85f) count++;
            }
        }
        return count;
    }

    private static int CountNear(FrameCapture capture, UIRect screenRect, Color colour, float tolerance)
    {
        int count = 0;
        // Floor and ceiling take in pixels the rectangle only partly covers: X = 10.4 to XMax =
        // 12.2 visits 10, 11 and 12. Each is sampled at its centre, half a unit in.
        for (int y = (int)MathF.Floor(screenRect.Y); y < (int)MathF.Ceiling(screenRect.YMax); y++)
        {
            for (int x = (int)MathF.Floor(screenRect.X); x < (int)MathF.Ceiling(screenRect.XMax); x++)
            {
                if (x < 0 || y < 0 || x >= capture.Width || y >= capture.Height) continue;
                var c = capture.GetPixelAtScreenPoint(new Vector2(x + 0.5f, y + 0.5f));
                if (MathF.Abs(c.R - colour.R) <= tolerance && MathF.Abs(c.G - colour.G) <= tolerance && MathF.Abs(c.B - colour.B) <= tolerance) count++;
            }
        }
        return count;
    }
}
