/*
 * Breaks one crate or barricade in the real window and follows it by counting wood-coloured pixels
 * in a box around its place on the screen. Three captures are compared: intact, shortly after the
 * break, and after the pieces have had time to shrink. The box is worked out once, before the
 * break, so the counts are comparable only while the camera stands still; the test never starts
 * the level.
 */
using System.Numerics;
using Content;
using Content.Levels;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Manager;
using Corvel.Scripts.Obstacles;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Saving;
using WeaponSystem.HitBehaviours;
using Xunit.Abstractions;

namespace Desktop.Tests.Scenes;

/// <summary>The harbour's first crate and barricade in the real window: standing by the road, breaking into pieces, and gone once the pieces have shrunk away.</summary>
[Collection(WindowCollection.NAME)]
public sealed class BreakablePropsWindowTests
{
    private const int WARM_UP_FRAMES = 10;

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public BreakablePropsWindowTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Theory]
    [InlineData(BreakableProps.CRATE_NAME)]
    [InlineData(BreakableProps.BARRICADE_NAME)]
    public void Breakable_ShowsByTheRoad_BreaksIntoPieces_ThenThePiecesShrinkAway(string kind)
    {
        var saves = new SaveStore(null);
        // Chooses the level before Start, so that the scene loads with it.
        saves.SetInt(LevelManager.CURRENT_LEVEL_SAVE_KEY, 2);
        var host = _window.Start(_output, GameScenes.Create(), GameScenes.GAME, saves);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);
        // First throws if the level has no breakable whose name starts with this kind, so a
        // missing prop fails the test here.
        var crate = GameObject.FindFirstObjectByType<LevelContent>()!.Breakables.First(b => b.Name.StartsWith(kind, StringComparison.Ordinal));
        var camera = Camera.Main!;
        var centre = camera.WorldToScreenPoint(crate.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Assert.True(centre.Z > 0f, "the crate is behind the camera");
        // A box around the crate on screen, and its neighbourhood where the blocks land.
        var near = camera.WorldToScreenPoint(crate.Transform.Position + new Vector3(0f, 1.5f, 0f));
        // The two points are one metre apart in height, so their distance on the screen gives the
        // scale. 60 pixels make half = 48, a box 96 wide; 10 pixels would make 8 and are raised to
        // 12.
        float half = MathF.Max(12f, MathF.Abs(near.Y - centre.Y) * 0.8f);

        var intact = host.CaptureFrame()!;
        int before = CountCrate(intact, centre, half);
        Assert.True(before > 100, $"The {kind} should show in the window: {before} wood-coloured pixels around {centre}.");

        if (kind == BreakableProps.CRATE_NAME)
        {
            var health = crate.SolidModel!.GameObject.GetComponent<BasicHealth>()!;
            var hitPoint = crate.Transform.Position + new Vector3(0f, 0.5f, -0.5f);
            // The crate breaks through damage to its health, struck half a metre to the -Z side of
            // its position and pushed towards +Z; the barricade breaks by being walked into.
            health.OnTakeDamage(new HitSource(100f, new GameObject("Shot").Transform, hitPoint, Vector3.UnitZ, 45f));
        }
        else
        {
            // What the soldier's body does when it walks into the barricade.
            crate.GetComponentInChildren<BasicObstacle>()!.OnCollide();
        }
        // Long enough for the break to take effect, short enough that the pieces are still near
        // the prop.
        host.RunFrames(12);
        var burst = host.CaptureFrame()!;
        int during = CountCrate(burst, centre, half);
        // Waits one second longer than PIECES_LIE, counted at 60 frames a second, so that the
        // shrinking can finish as well.
        host.RunFrames((int)((BreakableProps.PIECES_LIE + 1f) * 60f));
        var after = host.CaptureFrame()!;
        int gone = CountCrate(after, centre, half);

        // Saved before the assertions, so that the pictures are there to look at when one of them
        // fails.
        SaveIfAsked(intact, kind + "-intact");
        SaveIfAsked(burst, kind + "-burst");
        SaveIfAsked(after, kind + "-gone");
        _output.WriteLine($"{kind}: wood-coloured pixels around {centre}: {before} intact, {during} while the blocks fly, {gone} after they shrank");
        Assert.False(crate.SolidModel!.GameObject.ActiveSelf);
        Assert.True(during > 20, $"The pieces should show while they fly: {during} pixels.");
        // Whole-number division: 250 pixels before allow at most 24 afterwards, which leaves room
        // for scenery of a similar colour.
        Assert.True(gone < before / 10, $"The pieces should have shrunk away: {gone} pixels against {before}.");
    }

    // Pictures for a person to look at, when a folder for them is named.
    private static void SaveIfAsked(FrameCapture capture, string name)
    {
        string? folder = Environment.GetEnvironmentVariable("RAILSHOT_TEST_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        capture.SavePng(Path.Combine(folder, "breakable-" + name + ".png"));
    }

    /// <summary>
    /// Counts in screen coordinates, with Y going up, and samples each pixel at its middle. Points
    /// outside the window are skipped, so a prop near the edge gives a lower count and not an
    /// error.
    /// </summary>
    private static int CountCrate(FrameCapture capture, Vector3 centre, float half)
    {
        int count = 0;
        for (int y = (int)(centre.Y - half); y < (int)(centre.Y + half); y++)
        {
            for (int x = (int)(centre.X - half); x < (int)(centre.X + half); x++)
            {
                if (x < 0 || y < 0 || x >= capture.Width || y >= capture.Height) continue;
                var c = capture.GetPixelAtScreenPoint(new Vector2(x + 0.5f, y + 0.5f));
                if (IsWood(c)) count++;
            }
        }
        return count;
    }

    // The crate's browns and the barricade's yellow, lit or in shade: red over green over blue, clearly warm.
    private static bool IsWood(Color c) => c.R > 0.3f && c.R - c.B > 0.24f && c.G - c.B > 0.1f && c.R - c.G > 0.08f;
}
