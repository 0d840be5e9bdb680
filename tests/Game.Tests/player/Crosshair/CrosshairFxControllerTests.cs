/*
 * Checks the timing of two crosshair effects: a hit marker that replaces the crosshair for 0.1 s,
 * and a shot pulse that scales the crosshair up and back. Each test builds a Rig and counts 0.01 s
 * frames on its host, sampling just before and just after an expected moment.
 */
using System.Numerics;
using Crosshair;
using Platform.Core;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.Player.Crosshair;

public sealed class CrosshairFxControllerTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(step: 0.01f);
        /// <summary>
        /// The scale of 2 instead of 1 shows that a pulse returns to the block's own scale and not
        /// to a fixed one.
        /// </summary>
        public readonly Block Default = new("Crosshair") { Scale = new Vector2(2f, 2f) };
        public readonly Block Hit = new("HitMarker") { Visible = false };
        public readonly CrosshairFxController Fx;

        public Rig()
        {
            var ui = new GameObject("Hud").AddComponent<UIDocument>();
            ui.Root.Add(Default);
            ui.Root.Add(Hit);
            Fx = ui.GameObject.AddComponent<CrosshairFxController>(f =>
            {
                f.DefaultCrosshair = Default;
                f.HitCrosshair = Hit;
            });
        }
    }

    [Fact]
    public void PlayHitFx_ShowsTheHitMarkerForATenthOfASecond()
    {
        var rig = new Rig();

        rig.Fx.PlayHitFx();
        Assert.False(rig.Default.Visible);
        Assert.True(rig.Hit.Visible);

        // Nine frames make 0.09 s, just short of the limit; two more make 0.11 s, just past it.
        rig.Host.Run(9);
        Assert.True(rig.Hit.Visible);
        rig.Host.Run(2);
        Assert.True(rig.Default.Visible);
        Assert.False(rig.Hit.Visible);
    }

    [Fact]
    public void PlayHitFx_TwiceFiveHundredthsApart_KeepsTheMarkerUntilATenthAfterTheSecond()
    {
        var rig = new Rig();
        rig.Fx.PlayHitFx();
        rig.Host.Run(5);
        rig.Fx.PlayHitFx();

        // Now 13 frames after the first hit but 8 after the second, so a timer left over from the
        // first would already have hidden the marker. Three more frames reach 0.11 s after the
        // second.
        rig.Host.Run(8);
        Assert.True(rig.Hit.Visible);
        rig.Host.Run(3);
        Assert.False(rig.Hit.Visible);
        Assert.True(rig.Default.Visible);
    }

    [Fact]
    public void PlayHitFx_RunsOnRealTime()
    {
        var rig = new Rig();
        // Game time stands still, yet the marker must go within 12 frames, or 0.12 s of real time.
        rig.Host.Engine.TimeScale = 0f;

        rig.Fx.PlayHitFx();
        rig.Host.Run(12);

        Assert.False(rig.Hit.Visible);
    }

    [Fact]
    public void PlayShootFx_GrowsToShootScaleThenBack()
    {
        var rig = new Rig();

        rig.Fx.PlayShootFx();
        var scales = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            rig.Host.Run();
            scales.Add(rig.Default.Scale.X);
        }

        int peak = scales.IndexOf(scales.Max());
        Assert.Equal(3f, scales[peak], 3);
        Assert.InRange(peak, 4, 6);                       // 0.05 s of 0.01-s frames
        Assert.Equal(new Vector2(2f, 2f), rig.Default.Scale);
        Assert.Equal(2f, scales[peak + 11], 3);            // back 0.1 s later
    }

    [Fact]
    public void PlayShootFx_Again_KillsTheRunningPulseAndReturnsToTheOwnScale()
    {
        var rig = new Rig();
        rig.Fx.PlayShootFx();
        rig.Host.Run(4);
        rig.Fx.PlayShootFx();
        // The second pulse starts while the block is enlarged; one that took that size as its base
        // would grow beyond 3.
        rig.Host.Run(4);
        Assert.True(rig.Default.Scale.X <= 3f + 1e-4f);

        rig.Host.Run(20);
        Assert.Equal(new Vector2(2f, 2f), rig.Default.Scale);
    }
}
