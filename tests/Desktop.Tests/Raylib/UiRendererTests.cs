/*
 * Draws one UI scene in the shared window and checks captured pixels for shapes, fills, text,
 * clipping, gradients and a full-screen image. Each test restarts the window on a newly built
 * scene, runs a few frames, captures one and samples it, mostly at points worked out from the
 * ScreenRect of a block found by name. Screen points have y growing upwards while capture rows
 * count down from the top, so code that works in rows has to convert. Where Start returns null,
 * the test ends without asserting anything.
 */
using System.Numerics;
using Platform.Core;
using Platform.Raylib;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

[Collection(WindowCollection.NAME)]
public sealed class UiRendererTests
{
    private const int WARM_UP_FRAMES = 3;

    /// <summary>
    /// Channels are fully on or off in these colours, so a wrong tint or a missing blend is off by
    /// a whole channel, far beyond the 0.05 tolerance.
    /// </summary>
    private static readonly Color PanelColor = new(1f, 0f, 0f);
    private static readonly Color FillColor = new(0f, 1f, 0f);
    private static readonly Color MaskTint = new(0f, 0f, 1f);
    private static readonly Color GradientTop = new(1f, 1f, 0f);
    private static readonly Color GradientBottom = new(0f, 0f, 1f);

    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public UiRendererTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>
    /// Over a black background: a rounded red panel at the top left, half a green radial fill in the middle, white
    /// text near the bottom, a clip mask at the top right that tints an oversized white child blue, and a vertical
    /// yellow-to-blue gradient at the bottom left.
    /// </summary>
    private static SceneList Scene(bool withScreenImage = false) => new(new SceneDefinition("UI", () =>
    {
        // With no sky and a black background, black in a capture means that nothing was drawn
        // there; the checks beside and outside the blocks depend on it.
        Engine.Current.RenderSettings = new RenderSettings { DrawSky = false, Background = Color.Black };
        var doc = new GameObject("UI").AddComponent<UIDocument>();
        // Widths, margins and font sizes are layout units and not pixels: a FontSize of 200 comes
        // out about 77 pixels high. Expected positions therefore have to come from ScreenRect and
        // not from these numbers.
        doc.Root.Add(new Block("Panel") { Color = PanelColor, CornerRadius = 60f, Margin = new Thickness(100f), Width = 600f, Height = 500f });
        // From the bottom, 180 degrees of fill run clockwise over the left side up to the top; the
        // right half stays undrawn and shows the background.
        doc.Root.Add(new ImageBlock("Radial")
        {
            Color = FillColor,
            Anchor = Anchor.Center,
            Width = 800f,
            Height = 800f,
            FillMethod = FillMethod.Radial360,
            FillOrigin = FillOrigin.Bottom,
            FillAngle = 180f,
        });
        doc.Root.Add(new TextBlock("MMMM", "Label") { FontSize = 200f, TextColor = Color.White, Anchor = Anchor.Bottom, Margin = new Thickness(0f, 0f, 0f, 300f) });
        // The 900-unit child sticks out of the 300-unit mask, which leaves something to clip. It
        // is white, so multiplying it by the tint gives exactly MaskTint.
        var mask = new Block("Mask") { Anchor = Anchor.TopRight, Margin = new Thickness(100f), Width = 300f, Height = 300f, ClipChildren = true, ClipTint = MaskTint };
        mask.Add(new ImageBlock("Masked") { Width = 900f, Height = 900f, Color = Color.White });
        doc.Root.Add(mask);
        doc.Root.Add(new ImageBlock("Gradient")
        {
            Anchor = Anchor.BottomLeft,
            Margin = new Thickness(60f),
            Width = 200f,
            Height = 600f,
            Color = GradientTop,
            GradientColor = GradientBottom,
            Gradient = GradientDirection.Vertical,
        });
        // The image has to end up above the UI document, whose red panel would otherwise show
        // through at the panel's centre.
        if (withScreenImage)
        {
            new GameObject("Fade").AddComponent<ScreenImage>(s =>
            {
                s.Color = new Color(0f, 0f, 1f);
                s.SortOrder = 10;
            });
        }
    }));

    /// <summary>
    /// Searches the running scene, so it can only be used after Start has built it. The ! operators
    /// check nothing at run time: a misspelt name ends in a null reference at the caller.
    /// </summary>
    private static T Find<T>(string name) where T : Block =>
        GameObject.Find("UI")!.GetComponent<UIDocument>()!.Find<T>(name)!;

    [Fact]
    public void CaptureFrame_Panel_IsDrawnInItsRectWithRoundedCorners()
    {
        var host = _window.Start(_output, Scene(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var rect = Find<Block>("Panel").ScreenRect;
        PixelAssert.Near(PanelColor, capture.GetPixelAtScreenPoint(rect.Center), 0.05f, "panel centre");
        // Halfway up the side the edge is straight, so 3 pixels in must already show the full
        // colour; near a corner the rounding would interfere.
        PixelAssert.Near(PanelColor, capture.GetPixelAtScreenPoint(new Vector2(rect.X + 3f, rect.Center.Y)), 0.05f, "panel's left edge");
        PixelAssert.Near(Color.Black, capture.GetPixelAtScreenPoint(new Vector2(rect.XMax + 4f, rect.Center.Y)), 0.05f, "right of the panel");
        // The point is inside the rect but outside the corner's arc. With a radius of 23 pixels,
        // for example, it lies 22 pixels from the arc's centre on both axes, about 31 in a
        // straight line, and so beyond the curve.
        PixelAssert.Near(Color.Black, capture.GetPixelAtScreenPoint(new Vector2(rect.X + 1f, rect.YMax - 1f)), 0.05f, "the rounded-off top-left corner");
    }

    [Fact]
    public void CaptureFrame_HalfRadialFill_CoversTheLeftHalfOnly()
    {
        var host = _window.Start(_output, Scene(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var rect = Find<ImageBlock>("Radial").ScreenRect;
        var c = rect.Center;
        // Half the width is 2q, so points q to the side and 1.5q up or down are inside the rect
        // and well away from the dividing line. The upper and lower points tell a filled left half
        // from a filled top or bottom half, which the middle one alone could not.
        float q = rect.Width / 4f;
        PixelAssert.Near(FillColor, capture.GetPixelAtScreenPoint(new Vector2(c.X - q, c.Y)), 0.05f, "left quarter");
        PixelAssert.Near(FillColor, capture.GetPixelAtScreenPoint(new Vector2(c.X - q, c.Y + q * 1.5f)), 0.05f, "upper left");
        PixelAssert.Near(FillColor, capture.GetPixelAtScreenPoint(new Vector2(c.X - q, c.Y - q * 1.5f)), 0.05f, "lower left");
        PixelAssert.Near(Color.Black, capture.GetPixelAtScreenPoint(new Vector2(c.X + q, c.Y)), 0.05f, "right quarter");
        PixelAssert.Near(Color.Black, capture.GetPixelAtScreenPoint(new Vector2(c.X + q, c.Y + q * 1.5f)), 0.05f, "upper right");
    }

    [Fact]
    public void CaptureFrame_TextBlock_ShowsGlyphsInsideItsRect()
    {
        var host = _window.Start(_output, Scene(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var label = Find<TextBlock>("Label");
        var rect = label.ScreenRect;
        // YMax is the upper edge and gives the first row; Y gives the last bound. Both are rounded
        // outwards: in a capture 720 high, a rect from y 115.4 to 192.6 becomes rows 527 to 605.
        int row0 = capture.Height - (int)MathF.Ceiling(rect.YMax);
        int row1 = capture.Height - (int)MathF.Floor(rect.Y);
        int inside = PixelAssert.CountWhite(capture, (int)rect.X, row0, (int)MathF.Ceiling(rect.XMax), row1, 0.9f);
        int area = (int)(rect.Width * rect.Height);
        // A tenth of the area is low enough for thin strokes and still fails when the text is
        // missing or mostly cut off.
        Assert.True(inside > area / 10, $"Only {inside} white pixels of {area} in the text's rect {rect}.");
        // The measured width is the font's: four wide glyphs at about 77 pixels high are well over 150 pixels wide.
        Assert.InRange(rect.Width, 150f, capture.Width);
        // Looks at a band up to 56 rows high below the text, over the full width and cut off at
        // the capture's bottom edge. White there would mean glyphs drawn outside the measured
        // rect.
        int around = PixelAssert.CountWhite(capture, 0, row1 + 4, capture.Width, Math.Min(capture.Height, row1 + 60), 0.9f);
        Assert.Equal(0, around);
    }

    [Fact]
    public void CaptureFrame_ClipMaskAndGradient_ClipTintAndBlend()
    {
        var host = _window.Start(_output, Scene(), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var mask = Find<Block>("Mask").ScreenRect;
        PixelAssert.Near(MaskTint, capture.GetPixelAtScreenPoint(mask.Center), 0.05f, "tinted child inside the mask");
        PixelAssert.Near(Color.Black, capture.GetPixelAtScreenPoint(new Vector2(mask.Center.X, mask.Y - 20f)), 0.05f, "the child's part below the mask");
        var gradient = Find<ImageBlock>("Gradient").ScreenRect;
        // Three pixels in from an end, the blend has moved only slightly: about 0.013 over a
        // height of 230 pixels, well within the 0.1 allowed below.
        var top = capture.GetPixelAtScreenPoint(new Vector2(gradient.Center.X, gradient.YMax - 3f));
        var bottom = capture.GetPixelAtScreenPoint(new Vector2(gradient.Center.X, gradient.Y + 3f));
        Assert.True(top.R > 0.9f && top.B < 0.1f, $"top of the gradient {top}");
        Assert.True(bottom.B > 0.9f && bottom.R < 0.1f, $"bottom of the gradient {bottom}");
    }

    [Fact]
    public void CaptureFrame_ScreenImage_CoversTheWholeScreen()
    {
        var host = _window.Start(_output, Scene(withScreenImage: true), 0);
        if (host is null) return;
        host.RunFrames(WARM_UP_FRAMES);

        var capture = host.CaptureFrame();

        Assert.NotNull(capture);
        var blue = new Color(0f, 0f, 1f);
        // Two opposite corners together touch all four edges of the frame, so an image that is too
        // small or shifted misses at least one of them.
        PixelAssert.Near(blue, capture.GetPixel(0, 0), 0.05f, "top-left corner");
        PixelAssert.Near(blue, capture.GetPixel(capture.Width - 1, capture.Height - 1), 0.05f, "bottom-right corner");
        PixelAssert.Near(blue, capture.GetPixelAtScreenPoint(Find<Block>("Panel").ScreenRect.Center), 0.05f, "over the panel");
    }
}
