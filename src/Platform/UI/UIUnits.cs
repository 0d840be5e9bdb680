using System.Numerics;

namespace Platform.UI;

/// <summary>
/// Conversions between screen pixels (origin bottom left, y up) and UI layout units (origin top left, y down), where
/// <see cref="LAYOUT_HEIGHT"/> units are the screen's height and the width follows the aspect ratio. A screen size
/// below 1 counts as 1; non-finite positions count as 0.
/// </summary>
public static class UIUnits
{
    /// <summary>Layout units in the screen's height.</summary>
    public const float LAYOUT_HEIGHT = 2688f;

    /// <summary>Pixels per layout unit on a screen <paramref name="screenHeight"/> pixels high.</summary>
    public static float PixelsPerUnit(int screenHeight) => Math.Max(screenHeight, 1) / LAYOUT_HEIGHT;

    /// <summary>The root's size in layout units: (2688 × width ÷ height, 2688).</summary>
    public static Vector2 LayoutSize(int screenWidth, int screenHeight) =>
        new(LAYOUT_HEIGHT * Math.Max(screenWidth, 1) / Math.Max(screenHeight, 1), LAYOUT_HEIGHT);

    /// <summary>A pixel position (origin bottom left) in layout units (origin top left).</summary>
    public static Vector2 ScreenToLayout(Vector2 pixels, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        float height = Math.Max(screenHeight, 1);
        return new Vector2(Finite(pixels.X) / ppu, (height - Finite(pixels.Y)) / ppu);
    }

    /// <summary>A layout position (origin top left) in pixels (origin bottom left).</summary>
    public static Vector2 LayoutToScreen(Vector2 layout, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        float height = Math.Max(screenHeight, 1);
        return new Vector2(Finite(layout.X) * ppu, height - Finite(layout.Y) * ppu);
    }

    /// <summary>A layout rectangle (top-left corner) as a pixel rectangle (bottom-left corner).</summary>
    public static UIRect LayoutToScreen(UIRect layout, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        float height = Math.Max(screenHeight, 1);
        return new UIRect(layout.X * ppu, height - layout.YMax * ppu, layout.Width * ppu, layout.Height * ppu);
    }

    /// <summary>A pixel rectangle (bottom-left corner) as a layout rectangle (top-left corner).</summary>
    public static UIRect ScreenToLayout(UIRect pixels, int screenHeight)
    {
        float ppu = PixelsPerUnit(screenHeight);
        float height = Math.Max(screenHeight, 1);
        return new UIRect(pixels.X / ppu, (height - pixels.YMax) / ppu, pixels.Width / ppu, pixels.Height / ppu);
    }

    private static float Finite(float v) => float.IsFinite(v) ? v : 0f;
}
