/*
 * Checks how PlayerTakeHitFx drives the vignette color of a PostProcessVolume on a headless host.
 * A test builds a volume and the effect, runs one frame so the effect can find the volume, then
 * triggers the hit and advances game time. Colors are read back from the volume, since that is
 * where the effect writes them.
 */
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Player;

namespace Game.Tests.Player;

public sealed class PlayerTakeHitFxTests
{
    /// <summary>
    /// The 0.15 second fade spans nine of these frames.
    /// </summary>
    private const float STEP = 1f / 60f;

    private readonly HeadlessHost _host = new(step: STEP);

    private static void AssertColor(Color expected, Color actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected.R - actual.R) <= tolerance && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance && MathF.Abs(expected.A - actual.A) <= tolerance,
            $"expected {expected}, got {actual}");

    [Fact]
    public void FirstFrame_FindsTheVolumeAndSetsItsVignetteBlack()
    {
        var volume = new GameObject("Post").AddComponent<PostProcessVolume>(v => v.Vignette.Color = Color.Yellow);
        new GameObject("Fx").AddComponent<PlayerTakeHitFx>();

        _host.Run();

        AssertColor(new Color(0f, 0f, 0f, 1f), volume.Vignette.Color);
    }

    [Fact]
    public void PlayTakeHitFx_RedFadingToBlackIn0_15SecondsOfGameTime()
    {
        var volume = new GameObject("Post").AddComponent<PostProcessVolume>();
        var fx = new GameObject("Fx").AddComponent<PlayerTakeHitFx>();
        _host.Run();

        fx.PlayTakeHitFx();
        // One frame is about a ninth of the fade, so red must still be well above one half.
        _host.Run();
        float early = volume.Vignette.Color.R;
        _host.RunSeconds(0.15f);

        Assert.InRange(early, 0.5f, 1f);
        AssertColor(new Color(0f, 0f, 0f, 1f), volume.Vignette.Color);
    }

    [Fact]
    public void PlayTakeHitFx_Again_RestartsFromRed()
    {
        var volume = new GameObject("Post").AddComponent<PostProcessVolume>();
        var fx = new GameObject("Fx").AddComponent<PlayerTakeHitFx>();
        _host.Run();
        fx.PlayTakeHitFx();
        _host.RunSeconds(0.1f);
        float faded = volume.Vignette.Color.R;

        fx.PlayTakeHitFx();
        _host.Run();

        // After 0.1 of 0.15 seconds the red has partly faded; a fade that merely continued could
        // not raise it by 0.3.
        Assert.True(volume.Vignette.Color.R > faded + 0.3f, $"{volume.Vignette.Color.R} after {faded}");
        _host.RunSeconds(0.2f);
        AssertColor(new Color(0f, 0f, 0f, 1f), volume.Vignette.Color);
    }

    [Fact]
    public void NoVolume_LogsOnceAndDoesNothing()
    {
        var fx = new GameObject("Fx").AddComponent<PlayerTakeHitFx>();
        // Recording starts before the first frame, so the one error has to cover both the search
        // and the two plays.
        using var log = new LogRecorder();

        _host.Run();
        fx.PlayTakeHitFx();
        fx.PlayTakeHitFx();
        _host.Run();

        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
