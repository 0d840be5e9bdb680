/*
 * Checks the conversions between screen pixels, with y counted up from the bottom, and layout
 * units, with y counted down from the top. The layout is 2688 units high on each valid screen, so
 * the scale depends on the screen height alone and the width follows from the aspect ratio.
 */
using System.Numerics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UIUnitsTests
{
    /// <summary>
    /// The width is 2688 × width / height. The first two screens share an aspect ratio and so get
    /// the same layout width.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1240.6154f)]
    [InlineData(540, 1170, 1240.6154f)]
    [InlineData(1920, 1080, 4778.6667f)]
    public void LayoutSize_AnyAspect_Is2688HighAndWidthFollowsAspect(int width, int height, float expectedWidth)
    {
        var size = UIUnits.LayoutSize(width, height);

        Assert.Equal(2688f, size.Y);
        Assert.Equal(expectedWidth, size.X, 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 2688f)]          // bottom-left pixel is the layout's bottom-left
    [InlineData(540f, 1170f, 1240.6154f, 0f)] // top-right pixel is the layout's top-right
    [InlineData(270f, 585f, 620.3077f, 1344f)]
    public void ScreenToLayout_Pixel_FlipsYAndScales(float px, float py, float lx, float ly)
    {
        // One pixel is 2688 / 1170, about 2.297 units, so x 270 becomes 620.3.
        var layout = UIUnits.ScreenToLayout(new Vector2(px, py), 1170);

        Assert.Equal(lx, layout.X, 0.01f);
        Assert.Equal(ly, layout.Y, 0.01f);
    }

    [Theory]
    [InlineData(1170)]
    [InlineData(2688)]
    [InlineData(1080)]
    public void LayoutToScreen_RoundTrip_ReturnsThePixel(int height)
    {
        var pixel = new Vector2(123.5f, 456.25f);

        var back = UIUnits.LayoutToScreen(UIUnits.ScreenToLayout(pixel, height), height);

        Assert.Equal(pixel.X, back.X, 0.001f);
        Assert.Equal(pixel.Y, back.Y, 0.001f);
    }

    [Fact]
    public void LayoutToScreen_Rect_TurnsTopLeftCornerIntoBottomLeft()
    {
        var screen = UIUnits.LayoutToScreen(new UIRect(100f, 200f, 300f, 400f), 1344);

        // Half a pixel per unit: x 50, width 150, height 200, and the bottom edge (y 600 in layout) 300 pixels down.
        Assert.Equal(new UIRect(50f, 1344f - 300f, 150f, 200f), screen);
        // A rectangle is anchored at its top left in layout and its bottom left on screen, so the
        // way back must move the anchor by the height again.
        Assert.Equal(new UIRect(100f, 200f, 300f, 400f), UIUnits.ScreenToLayout(screen, 1344));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Conversions_ScreenWithoutHeight_GiveFiniteNumbers(int height)
    {
        // Without a usable height there is no scale to divide by, and the NaN coordinate must not
        // pass through either.
        var layout = UIUnits.ScreenToLayout(new Vector2(float.NaN, 3f), height);
        var size = UIUnits.LayoutSize(0, height);

        Assert.True(float.IsFinite(layout.X) && float.IsFinite(layout.Y));
        Assert.True(float.IsFinite(size.X) && float.IsFinite(UIUnits.PixelsPerUnit(height)));
    }
}
