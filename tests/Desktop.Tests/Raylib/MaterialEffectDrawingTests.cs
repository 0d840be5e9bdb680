/*
 * Checks material and post-processing effects by drawing small scenes and comparing single pixels
 * with the colours the effects should give. Start sets up plain render settings and a camera, runs
 * the test's callback to add boxes or volumes, and warms the window up. The test then captures a
 * frame and samples it, at world points for boxes and at pixel positions for the vignette. Colours
 * that lighting can't alter are compared exactly within a tolerance, while lit ones are checked by
 * how their channels relate. Without a host, a test ends before asserting.
 */
using System.Numerics;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

/// <summary>
/// What the window makes of the object shader's flash overlay and saturation, of material textures, of per-renderer
/// material instances, and of the post-processing vignette.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class MaterialEffectDrawingTests
{
    private const int WARM_UP_FRAMES = 3;

    /// <summary>
    /// Light enough that a dark vignette stands out, and unlike the box colours, so a missing box
    /// can't pass for a drawn one.
    /// </summary>
    private static readonly Color Backdrop = new(0.8f, 0.8f, 0.8f);
    private static readonly Color Orange = new(1f, 0.5f, 0.1f);
    private static readonly Vector3 LeftBox = new(-1.5f, 0f, 0f);
    private static readonly Vector3 RightBox = new(1.5f, 0f, 0f);
    /// <summary>
    /// Lies 50 units in front of the camera at z = -10, well past the fog end of 20 used with it,
    /// so an unflashed box there is wholly fog-coloured.
    /// </summary>
    private static readonly Vector3 FarBox = new(0f, -4f, 40f);
    private static readonly Color FogColour = new(0f, 0.6f, 0.6f);

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public MaterialEffectDrawingTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void CaptureFrame_WhiteBoxWithFullRedOverlay_ReadsRed()
    {
        var host = Start(() =>
        {
            var material = new Material(Color.White);
            material.SetColor(ShaderProperty.Layer3ColorId, Color.Red);
            // The weight runs from 0 for no overlay to 1, where the overlay replaces the lit
            // colour entirely. That is why pure red can be expected whatever the light.
            material.SetFloat(ShaderProperty.Layer3AlphaId, 1f);
            Box("Flashed", LeftBox, material);
            Box("Plain", RightBox, new Material(Color.White));
        });
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        AssertPixel(capture, LeftBox, Color.Red, 0.02f, "box under a full red overlay");
        // The plain box guards against the overlay leaking into other materials; its green and
        // blue would drop to zero if it did.
        var plain = PixelAt(capture, RightBox);
        Assert.True(plain.G > 0.3f && plain.B > 0.3f, $"The box without overlay should stay white-ish lit, got {plain}.");
    }

    [Fact]
    public void CaptureFrame_Overlay_BlendsByItsWeightOnTheObjectShaderOnly()
    {
        // Carries a full white overlay that must have no effect, since unlit materials are drawn
        // without one; the box has to stay blue.
        var unlit = new Material(Color.Blue) { Lit = false };
        unlit.SetColor(ShaderProperty.Layer3ColorId, Color.White);
        unlit.SetFloat(ShaderProperty.Layer3AlphaId, 1f);
        // Black stays black under any light, which makes the blend exact: 0 × 0.5 + 1 × 0.5 = 0.5
        // in each channel.
        var half = new Material(Color.Black);
        half.SetColor(ShaderProperty.Layer3ColorId, Color.White);
        half.SetFloat(ShaderProperty.Layer3AlphaId, 0.5f);
        var host = Start(() =>
        {
            Box("Unlit", LeftBox, unlit);
            Box("Half", RightBox, half);
        });
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        AssertPixel(capture, LeftBox, Color.Blue, 0.02f, "unlit box, whose shader has no overlay");
        AssertPixel(capture, RightBox, new Color(0.5f, 0.5f, 0.5f), 0.03f, "black lit box under a half white overlay");
    }

    [Fact]
    public void CaptureFrame_SaturationZero_DrawsAColouredBoxGrey()
    {
        var host = Start(() =>
        {
            var grey = new Material(Orange);
            grey.SetFloat(ShaderProperty.SaturationId, 0f);
            Box("Grey", LeftBox, grey);
            Box("Coloured", RightBox, new Material(Orange));
        });
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var grey = PixelAt(capture, LeftBox);
        // The gap between the strongest and weakest channel is zero for a true grey, whatever its
        // brightness.
        float spread = MathF.Max(grey.R, MathF.Max(grey.G, grey.B)) - MathF.Min(grey.R, MathF.Min(grey.G, grey.B));
        Assert.True(spread <= 0.02f, $"Expected R = G = B for saturation 0, got {grey}.");
        // A black pixel would also have equal channels, so the brightness is checked as well.
        Assert.True(grey.R > 0.1f, $"The grey box should keep its brightness, got {grey}.");
        var coloured = PixelAt(capture, RightBox);
        Assert.True(coloured.R - coloured.B > 0.3f, $"The box at full saturation should stay orange, got {coloured}.");
    }

    [Fact]
    public void CaptureFrame_WhiteOverlayInThickFog_StillReadsWhite()
    {
        var host = Start(() =>
        {
            // Start has already put fresh settings in place when this callback runs, so these
            // changes hold for this scene and aren't overwritten.
            Engine.Current.RenderSettings.Fog = true;
            Engine.Current.RenderSettings.FogColor = FogColour;
            Engine.Current.RenderSettings.FogStart = 5f;
            Engine.Current.RenderSettings.FogEnd = 20f;
            var flashed = new Material(Orange);
            flashed.SetColor(ShaderProperty.Layer3ColorId, Color.White);
            flashed.SetFloat(ShaderProperty.Layer3AlphaId, 1f);
            // Enlarged to make up for the distance, so the sampled pixel falls well inside the
            // box.
            Box("Far Flashed", FarBox, flashed, scale: 4f);
            Box("Far Plain", FarBox with { X = 6f }, new Material(Orange), scale: 4f);
        });
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        // White here shows that the overlay goes on after the fog. In the other order the fog
        // would hide the flash, as it hides the plain box.
        AssertPixel(capture, FarBox, Color.White, 0.02f, "flashed box beyond the fog's end");
        AssertPixel(capture, FarBox with { X = 6f }, FogColour, 0.03f, "plain box beyond the fog's end");
    }

    [Fact]
    public void CaptureFrame_InstanceOfASharedMaterial_ChangesOnlyItsRenderer()
    {
        var shared = new Material(Color.Green) { Lit = false };
        var host = Start(() =>
        {
            Box("Own", LeftBox, shared);
            Box("Other", RightBox, shared);
        });
        if (host is null) return;
        var own = GameObject.Find("Own")!.GetComponent<MeshRenderer>()!;
        // Asking for the instance gives this renderer its own copy of the material, so setting the
        // colour leaves the shared one green. Setting it on the shared material would turn both
        // boxes red.
        own.GetInstanceMaterial()!.Color = Color.Red;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        AssertPixel(capture, LeftBox, Color.Red, 0.02f, "renderer with its own instance");
        AssertPixel(capture, RightBox, Color.Green, 0.02f, "renderer still on the shared material");
        Assert.Equal(2, host.LastMeshesDrawn);
        Assert.Equal(1, host.LastMeshDrawCalls); // one shape, no texture: one instanced batch, colours per instance
    }

    [Fact]
    public void CaptureFrame_BoxesWithOwnColourFlashAndGrey_DrawInOneCallEachAsItsOwn()
    {
        // Starts from blue, so a white pixel can come only from the overlay and not from the base
        // colour.
        var flash = new Material(Color.Blue);
        flash.SetColor(ShaderProperty.Layer3ColorId, Color.White);
        flash.SetFloat(ShaderProperty.Layer3AlphaId, 1f);
        var grey = new Material(Color.Red);
        grey.SetFloat(ShaderProperty.SaturationId, 0f);
        var plain = new Material(Color.Green) { Lit = false };
        var spots = new[] { new Vector3(-2.5f, 1.5f, 0f), new Vector3(0f, 1.5f, 0f), new Vector3(2.5f, 1.5f, 0f), new Vector3(-2.5f, -1.5f, 0f), new Vector3(0f, -1.5f, 0f), new Vector3(2.5f, -1.5f, 0f) };
        // Boxes 0 and 4 flash, 1 and 5 are grey, 2 and 3 are plain and unlit. Mixing the looks
        // shows that flash, saturation and lighting are kept per instance within the one call
        // expected below.
        var looks = new[] { flash, grey, plain, plain, flash, grey };
        var host = Start(() =>
        {
            for (int i = 0; i < spots.Length; i++) Box("Box " + i, spots[i], looks[i]);
        });
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        for (int i = 0; i < spots.Length; i++)
        {
            // The grey's brightness depends on the light, so just the equality of its channels is
            // checked, plus enough red to rule out black.
            if (ReferenceEquals(looks[i], grey))
            {
                var seen = PixelAt(capture, spots[i]);
                Assert.True(seen.R > 0.05f && MathF.Abs(seen.R - seen.G) < 0.02f && MathF.Abs(seen.R - seen.B) < 0.02f, $"box {i} should be grey, got {seen}.");
                continue;
            }
            AssertPixel(capture, spots[i], ReferenceEquals(looks[i], flash) ? Color.White : Color.Green, 0.03f, $"box {i}");
        }
        Assert.Equal(spots.Length, host.LastMeshesDrawn);
        Assert.Equal(1, host.LastMeshDrawCalls);
    }

    [Fact]
    public void CaptureFrame_PaletteTexture_ColoursTheBoxWithTheTexelTheOffsetPicks()
    {
        // Entries fill row by row with two columns, so texel (x, y) is entry y × 2 + x: (0, 1) is
        // blue and (1, 0) is green.
        var palette = Texture.Palette([Color.Red, Color.Green, Color.Blue, Color.White], columns: 2);
        var host = Start(() =>
        {
            Box("Blue Entry", LeftBox, new Material(Color.White) { Lit = false, MainTexture = palette, MainTextureOffset = palette.TexelCentre(0, 1) });
            // Texture and material colour multiply, so green (0, 1, 0) times grey 0.5 gives (0,
            // 0.5, 0).
            Box("Tinted Green Entry", RightBox, new Material(new Color(0.5f, 0.5f, 0.5f)) { Lit = false, MainTexture = palette, MainTextureOffset = palette.TexelCentre(1, 0) });
        });
        if (host is null) return;

        var capture = host.CaptureFrame();
        // Changed after the first capture with no frames run in between, so the second capture
        // shows whether an edited texture reaches the window in the next drawn frame.
        palette.SetPixel(0, 1, Color.Yellow);
        var changed = host.CaptureFrame();

        Assert.NotNull(capture);
        Assert.NotNull(changed);
        AssertPixel(capture, LeftBox, Color.Blue, 0.02f, "palette entry (0, 1)");
        AssertPixel(capture, RightBox, new Color(0f, 0.5f, 0f), 0.02f, "palette entry (1, 0) times the grey colour");
        AssertPixel(changed, LeftBox, Color.Yellow, 0.02f, "palette entry (0, 1) after it was repainted");
    }

    [Fact]
    public void CaptureFrame_FullVignette_DarkensTheCornersTowardItsColourAndLeavesTheCentre()
    {
        // No box is added, so the whole frame is backdrop and any darkening comes from the
        // vignette.
        var host = Start(() => Volume(intensity: 1f, smoothness: 0.5f, Color.Black));
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        int w = capture.Width, h = capture.Height;
        PixelAssert.Near(Backdrop, capture.GetPixel(w / 2, h / 2), 0.02f, "centre");
        PixelAssert.Near(Color.Black, capture.GetPixel(0, 0), 0.03f, "top-left corner");
        PixelAssert.Near(Color.Black, capture.GetPixel(w - 1, h - 1), 0.03f, "bottom-right corner");
        // Samples a quarter of the way from the centre to the top-left corner. At a width of 800
        // that is x = 400 - 100 = 300. The value must lie between backdrop and black, which shows
        // a gradual fade and not a hard edge.
        var between = capture.GetPixel(w / 2 - w / 8, h / 2 - h / 8);
        Assert.True(between.R < Backdrop.R - 0.02f && between.R > 0.05f, $"A quarter of the way to the corner should be part dark, got {between}.");
    }

    [Fact]
    public void CaptureFrame_VignetteColour_TintsTheEdges()
    {
        var host = Start(() => Volume(intensity: 1f, smoothness: 0.2f, Color.Red));
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        // Pixel rows count from the top, so row 0 at the last column is the top-right corner.
        PixelAssert.Near(Color.Red, capture.GetPixel(capture.Width - 1, 0), 0.03f, "top-right corner");
    }

    [Fact]
    public void CaptureFrame_VignetteAtIntensityZero_LeavesTheFrameUnchanged()
    {
        var host = Start(() => Box("Box", LeftBox, new Material(Orange)));
        if (host is null) return;
        // Must be captured before the volume exists, as it is the reference for the comparison at
        // the end.
        var without = host.CaptureFrame();
        new GameObject("Volume").AddComponent<PostProcessVolume>(v =>
        {
            v.Vignette.Intensity = 0f;
            // Red would be easy to see if an intensity of zero still let some of the vignette
            // through.
            v.Vignette.Color = Color.Red;
        });

        var with = host.CaptureFrame();

        Assert.NotNull(without);
        Assert.NotNull(with);
        // Compares every pixel with no tolerance, so even one rounding step added by the effect
        // would fail. The scene must therefore stay still between the two captures.
        Assert.Equal(without.Pixels, with.Pixels);
    }

    [Fact]
    public void CaptureFrame_Vignette_IsDrawnUnderLabels()
    {
        var host = Start(() =>
        {
            Volume(intensity: 1f, smoothness: 0f, Color.Black);
            new GameObject("Label").AddComponent<ScreenLabel>(l =>
            {
                l.Text = TestScenes.LABEL_TEXT;
                l.ViewportPosition = new Vector2(0.5f, 0.9f);
                l.Size = TestScenes.LABEL_SIZE;
                l.Color = Color.White;
            });
        });
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        // Viewport heights count up from the bottom and pixel rows down from the top, so 0.9
        // becomes a tenth of the height. With 1000 rows the label is at row 100 and the scan
        // covers 60 to 140.
        int row = (int)(capture.Height * 0.1f);
        int white = PixelAssert.CountWhite(capture, 0, row - 40, capture.Width, row + 40, 0.9f);
        Assert.True(white > 50, $"Only {white} white label pixels over the vignette.");
        // A black pixel at the left edge in the same row shows that the vignette really covers
        // this height, so the white text must lie over it.
        PixelAssert.Near(Color.Black, capture.GetPixel(2, row), 0.03f, "vignette beside the label");
    }

    [Fact]
    public void CaptureFrame_TwoVolumes_TheHigherPriorityVignetteIsDrawn()
    {
        var host = Start(() =>
        {
            // The higher priority is created first, so a choice that simply took the latest volume
            // would draw blue and fail.
            Volume(intensity: 1f, smoothness: 0.2f, Color.Red, priority: 2f);
            Volume(intensity: 1f, smoothness: 0.2f, Color.Blue, priority: 1f);
        });
        if (host is null) return;

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        PixelAssert.Near(Color.Red, capture.GetPixel(0, capture.Height - 1), 0.03f, "bottom-left corner");
    }

    /// <summary>
    /// Returns null when the window gives no host, and callers must check for that. The callback
    /// runs last in the scene definition, so it can add objects and change the render settings made
    /// just before it.
    /// </summary>
    private RaylibHost? Start(Action build)
    {
        var scenes = new SceneList(new SceneDefinition("Material Effects", () =>
        {
            Engine.Current.RenderSettings = new RenderSettings { DrawSky = false, Background = Backdrop, Fog = false };
            var camera = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
            camera.Transform.Position = new Vector3(0f, 0f, -10f);
            camera.AddComponent<Camera>(c => c.FieldOfView = 60f);
            build();
        }));
        var host = _window.Start(_output, scenes, 0);
        host?.RunFrames(WARM_UP_FRAMES);
        return host;
    }

    /// <summary>
    /// Sets no mesh, so the renderer draws its default shape. Boxes are therefore counted in
    /// LastMeshDrawCalls and can share one instanced batch.
    /// </summary>
    private static void Box(string name, Vector3 position, Material material, float scale = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = new Vector3(scale);
        go.AddComponent<MeshRenderer>(r => r.Material = material);
    }

    /// <summary>
    /// The priority matters only when a scene holds more than one volume, so tests with a single
    /// volume leave it at 0.
    /// </summary>
    private static void Volume(float intensity, float smoothness, Color color, float priority = 0f) =>
        new GameObject("Volume").AddComponent<PostProcessVolume>(v =>
        {
            v.Priority = priority;
            v.Vignette.Intensity = intensity;
            v.Vignette.Smoothness = smoothness;
            v.Vignette.Color = color;
        });

    private static Color PixelAt(FrameCapture capture, Vector3 world) => PixelAssert.At(capture, world);

    /// <summary>
    /// The last argument names the sampled place in the failure message, which helps tell apart
    /// several checks on one capture.
    /// </summary>
    private static void AssertPixel(FrameCapture capture, Vector3 world, Color expected, float tolerance, string what) =>
        PixelAssert.Near(expected, PixelAt(capture, world), tolerance, what);
}
