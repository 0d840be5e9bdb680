/*
 * Checks what is laid over or behind the picture: fades and flashes on a full-screen image, the
 * sky and fog chosen for a level, the turning sky, and the slow-motion vignette. Most tests create
 * a host, build the component with its references set in the AddComponent callback, and run one
 * frame before asking for an effect. They then advance game time in 0.05 s frames and read back
 * the image colour, the render settings or the volume. The index and fog-colour tests need no
 * host.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Utilities;
using Color = Platform.Rendering.Color;

namespace Game.Tests.Effects.Camera;

public sealed class ScreenEffectsTests
{
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: 0.05f);

    private static ScreenEffects Screen()
    {
        var go = new GameObject("Screen Effects");
        var document = go.AddComponent<UIDocument>();
        // Starts transparent and covers the whole document, so any alpha seen later was put there
        // by the effect under test.
        var image = new ImageBlock("Image") { Anchor = Anchor.Stretch, Color = Color.Clear };
        document.Root.Add(image);
        return go.AddComponent<ScreenEffects>(s => s.ScreenEffectImage = image);
    }

    [Fact]
    public void Fade_BlocksTouchesAtOnce_IsFullAtHalfTime_ClearAndOpenAtTheEnd()
    {
        var host = Host();
        var fx = Screen();
        host.Run();
        Assert.False(fx.BlocksTouches);

        fx.Fade(Color.Black, 1f);
        Assert.True(fx.BlocksTouches);
        host.RunSeconds(0.5f);
        Assert.Equal(1f, fx.ScreenEffectImage!.Color.A, 2);
        // Runs to 1.05 s, one frame past the fade. Touches are blocked from the call itself up to
        // this point, not just while the image is opaque.
        host.RunSeconds(0.55f);

        Assert.Equal(0f, fx.ScreenEffectImage.Color.A, 3);
        Assert.False(fx.BlocksTouches);
    }

    [Fact]
    public void Flash_ShowsTheColourAtItsAlpha_ThenFadesToClearBlack()
    {
        var host = Host();
        var fx = Screen();
        host.Run();

        // The alpha of 0.1 in the given colour is overridden by the separate 0.6, which the next
        // check reads before any frame has run.
        fx.Flash(new Color(1f, 0f, 0f, 0.1f), 0.6f, 0.3f);
        Assert.Equal(new Color(1f, 0f, 0f, 0.6f), fx.ScreenEffectImage!.Color);
        host.RunSeconds(0.35f);

        // Clear has black channels as well as zero alpha, so the red must be gone too and not
        // merely invisible.
        Assert.Equal(Color.Clear, fx.ScreenEffectImage.Color);
    }

    [Fact]
    public void FlashDuringAFade_LeavesTouchesOpen()
    {
        var host = Host();
        var fx = Screen();
        host.Run();
        fx.Fade(Color.Black, 2f);
        host.RunSeconds(0.3f);

        // Interrupts the fade at 0.3 s of 2 s, while touches are still blocked. The flash has to
        // lift that block, or the screen would stay closed after the fade it replaced.
        fx.Flash(Color.White, 0.5f, 0.2f);
        // Longer than the flash and the rest of the fade together, so whichever of them were still
        // running would have finished.
        host.RunSeconds(3f);

        Assert.False(fx.BlocksTouches);
        Assert.Equal(0f, fx.ScreenEffectImage!.Color.A, 3);
    }

    private static Material Sky(Color top, Color middle, Color bottom)
    {
        var m = new Material(Color.White, "Sky") { Shader = MaterialShader.Skybox };
        m.SetColor(SkyboxDetail.TopColor, top);
        m.SetColor(SkyboxDetail.MiddleColor, middle);
        m.SetColor(SkyboxDetail.BottomColor, bottom);
        return m;
    }

    /// <summary>
    /// Levels count from 1, so the index is level - 1 wrapped to three entries: level 6 gives 5 mod
    /// 3 = 2. Level 0 gives -1, which wraps to 2, and level -4 gives -5, which wraps to 1; the
    /// plain C# remainder would leave -1 and -2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 0)]
    [InlineData(6, 2)]
    [InlineData(0, 2)]
    [InlineData(-4, 1)]
    public void SkyIndex_RepeatsTheEntriesInOrder_NeverNegative(int level, int index)
    {
        var controller = new GameObject("Sky").AddComponent<SkyboxColorController>(c =>
        {
            c.CurrentLevelRef = new IntRef { Value = level };
            c.SkyboxDetails = [new SkyboxDetail(), new SkyboxDetail(), new SkyboxDetail()];
        });

        Assert.Equal(index, controller.Index);
    }

    [Fact]
    public void Controller_SetsTheLevelsSkyAndFogOnItsFirstFrame_AnEmptyListChangesNothing()
    {
        var host = Host();
        var a = new SkyboxDetail { SkyboxMaterial = Sky(Color.Blue, Color.White, Color.Grey), FogColor = Color.White };
        var b = new SkyboxDetail { SkyboxMaterial = Sky(Color.Red, Color.Yellow, Color.Black), FogColor = Color.Yellow };
        new GameObject("Sky").AddComponent<SkyboxColorController>(c =>
        {
            // Level 2 selects the second entry, so both checks below look for b.
            c.CurrentLevelRef = new IntRef { Value = 2 };
            c.SkyboxDetails = [a, b];
        });
        // Has a level but no entries. Its first frame and both direct calls must get by without an
        // index and leave the sky and fog set by the other controller.
        var empty = new GameObject("Empty").AddComponent<SkyboxColorController>(c => c.CurrentLevelRef = new IntRef { Value = 1 });

        host.Run();
        empty.UpdateColors();
        empty.TestOnLevel(3);

        Assert.Same(b.SkyboxMaterial, host.Engine.RenderSettings.Skybox);
        Assert.Equal(Color.Yellow, host.Engine.RenderSettings.FogColor);
    }

    [Fact]
    public void AutoFogColor_TakesTheHorizon_AndLeavesTheFogOfAMaterialWithoutSkyColours()
    {
        var withMiddle = new SkyboxDetail { SkyboxMaterial = Sky(Color.White, new Color(0.2f, 0.3f, 0.4f, 0.5f), Color.Black) };
        withMiddle.AutoFogColor();
        // The middle colour serves as the horizon and is taken whole, its alpha of 0.5 included.
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 0.5f), withMiddle.FogColor);

        // A material without any sky colours keeps the fog it has.
        var plain = new SkyboxDetail { SkyboxMaterial = new Material(Color.White), FogColor = Color.Red };
        plain.AutoFogColor();
        Assert.Equal(Color.Red, plain.FogColor);
    }

    [Fact]
    public void Rotator_TurnsTheCurrentSky_EvenOneChosenAfterItsFirstFrame()
    {
        var host = Host();
        var first = Sky(Color.Blue, Color.White, Color.Grey);
        var later = Sky(Color.Red, Color.White, Color.Grey);
        host.Engine.RenderSettings.Skybox = first;
        new GameObject("Rotator").AddComponent<SkyboxRotator>(r => r.RotationSpeed = 10f);
        host.Run();

        // Swapped after the rotator has had its first frame; a rotator holding on to the first
        // material would leave this one unturned.
        host.Engine.RenderSettings.Skybox = later;
        host.RunSeconds(1f);

        // Ten degrees a second over one second; the bound is a minimum because the check is about
        // which material turns, not the exact angle.
        Assert.True(later.GetFloat(SkyboxRotator.Rotation) >= 10f);
    }

    [Fact]
    public void SlowMo_MovesTheVignetteThereAndBack_FromTheConfiguredEnds()
    {
        var host = Host();
        var volume = new GameObject("Post").AddComponent<PostProcessVolume>();
        // Set before the effect is added, and different from its own 0.6 and 0.9, so the way back
        // has a resting look to return to that cannot be confused with the peak.
        volume.Vignette.Intensity = 0.2f;
        volume.Vignette.Smoothness = 0.3f;
        var fx = new GameObject("Slow Mo").AddComponent<SlowMoScreenFx>(f =>
        {
            f.Intensity = 0.6f;
            f.Smoothness = 0.9f;
        });
        host.Run();

        fx.OnSlowMoBegin();
        // The move must be complete within 0.55 s. The end call comes after that, so the way back
        // starts from the full peak.
        host.RunSeconds(0.55f);
        Assert.Equal(0.6f, volume.Vignette.Intensity, 3);
        Assert.Equal(0.9f, volume.Vignette.Smoothness, 3);
        fx.OnSlowMoEnd();
        host.RunSeconds(0.55f);
        Assert.Equal(0.2f, volume.Vignette.Intensity, 3);
        Assert.Equal(0.3f, volume.Vignette.Smoothness, 3);
    }
}
