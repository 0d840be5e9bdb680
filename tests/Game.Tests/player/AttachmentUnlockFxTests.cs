/*
 * Checks the white flash that AttachmentUnlockFx plays through MaterialFx on a renderer's
 * material. The tests read the effect from the material instance's third-layer alpha and colour
 * while the host advances time in fixed steps.
 */
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;
using Player;

namespace Game.Tests.Player;

public sealed class AttachmentUnlockFxTests
{
    /// <summary>
    /// At 0.01 s per frame, one 0.15 s flick takes 15 frames.
    /// </summary>
    private const float STEP = 0.01f;

    private readonly HeadlessHost _host = new(step: STEP);

    private static (AttachmentUnlockFx Fx, MeshRenderer Renderer) Make(Action<AttachmentUnlockFx>? configure = null)
    {
        var go = new GameObject("Scope");
        var renderer = go.AddComponent<MeshRenderer>(r => r.Material = new Material(Color.Blue, "Scope"));
        go.AddComponent<MaterialFx>();
        return (go.AddComponent<AttachmentUnlockFx>(configure), renderer);
    }

    private static float Alpha(MeshRenderer renderer) =>
        renderer.GetInstanceMaterial()!.GetFloat(MaterialFxHelpers.MaterialFxRenderer.Layer3Alpha);

    [Fact]
    public void Defaults_ThreeFlicksOf0_15Seconds()
    {
        var (fx, _) = Make();

        Assert.Equal(3, fx.FlickCount);
        Assert.Equal(0.15f, fx.FlickDuration);
    }

    [Fact]
    public void PlayUnlockFx_FlashesWhiteThreeTimesAndReturns()
    {
        var (fx, renderer) = Make();
        _host.Run();
        var peaks = new List<float>();

        fx.PlayUnlockFx();
        for (int flick = 0; flick < 3; flick++)
        {
            // A flick is 0.15 s up and 0.15 s back, so the peaks are sampled at 0.15, 0.45 and
            // 0.75 s after the start.
            _host.RunSeconds(0.15f);
            peaks.Add(Alpha(renderer));
            _host.RunSeconds(0.15f);
        }
        _host.Run();

        // The alpha peaks near 0.99; the lower bound of 0.95 leaves room for a sample taken a
        // frame away from the top. At rest it returns to 0.01, not to 0.
        Assert.All(peaks, p => Assert.InRange(p, 0.95f, 0.99f + 1e-4f));
        Assert.Equal(Color.White, renderer.GetInstanceMaterial()!.GetColor(MaterialFxHelpers.MaterialFxRenderer.Layer3Color));
        Assert.Equal(0.01f, Alpha(renderer), 3);
        Assert.False(fx.GetComponent<MaterialFx>()!.IsColorTweenRunning);
    }

    [Fact]
    public void PlayUnlockFx_NoMaterialFx_LogsOnce()
    {
        var fx = new GameObject("Bare").AddComponent<AttachmentUnlockFx>();
        using var log = new LogRecorder();

        fx.PlayUnlockFx();
        fx.PlayUnlockFx();

        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
