using Platform.Rendering;

namespace Corvel.Scripts.Extensions;

/// <summary>
/// The UI palette's shading: one base colour gives darker shades (negative) and lighter ones (positive). The result
/// is not clamped to 0..1; the renderer clamps when it draws.
/// </summary>
public static class ColorExtensions
{
    /// <summary>
    /// The colour <paramref name="c"/> darkened (shade below 0, fully black-mixed at −5) or lightened (above 0, fully
    /// white-mixed at 4 and beyond), with saturation and value pushed further in HSV; alpha is always 1. Shade 0 (or
    /// NaN) gives the input with alpha 1.
    /// </summary>
    public static Color GetShadedColor(this Color c, float shade)
    {
        if (shade < 0f)
        {
            float d = Math.Clamp(shade / -5f, 0f, 1f);
            ToHsv(c.R + (0f - c.R) * d, c.G + (0f - c.G) * d, c.B + (0f - c.B) * d, out float h, out float s, out float v);
            ToHsv(c.R, c.G, c.B, out _, out float s0, out float v0);
            // Darker shades get richer as well: both pushes scale with the input's own saturation and value.
            s += s0 * -0.1f * shade;
            v += v0 * 0.03f * shade;
            return FromHsv(h, s, v);
        }
        if (shade > 0f)
        {
            float d = Math.Clamp(shade * 0.25f, 0f, 1f);
            ToHsv(c.R + (1f - c.R) * d, c.G + (1f - c.G) * d, c.B + (1f - c.B) * d, out float h, out float s, out float v);
            s += shade * 0.085f;
            v += shade * 0.05f;
            return FromHsv(h, s, v);
        }
        return new Color(c.R, c.G, c.B, 1f);
    }

    // Hexcone model, hue as a fraction of a turn (red 0, green 1/3, blue 2/3). A grey has no hue and gets 0.
    private static void ToHsv(float r, float g, float b, out float h, out float s, out float v)
    {
        v = MathF.Max(r, MathF.Max(g, b));
        h = 0f;
        s = 0f;
        if (v == 0f) return;
        float m = MathF.Min(r, MathF.Min(g, b));
        float delta = v - m;
        s = delta / v;
        if (delta == 0f) return;
        float sector;
        if (r == v) sector = (g - b) / delta;
        else if (g == v) sector = 2f + (b - r) / delta;
        else sector = 4f + (r - g) / delta;
        h = sector / 6f;
        if (h < 0f) h += 1f;
    }

    // Saturation and value above 1 (or below 0) are used as they are, so a strong shade can leave 0..1.
    private static Color FromHsv(float h, float s, float v)
    {
        if (s == 0f) return new Color(v, v, v, 1f);
        if (v == 0f) return new Color(0f, 0f, 0f, 1f);
        float hh = h * 6f;
        float i = MathF.Floor(hh);
        float f = hh - i;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return (int)i switch
        {
            0 or 6 => new Color(v, t, p, 1f),
            1 => new Color(q, v, p, 1f),
            2 => new Color(p, v, t, 1f),
            3 => new Color(p, q, v, 1f),
            4 => new Color(t, p, v, 1f),
            _ => new Color(v, p, q, 1f), // 5, or -1 from a hue a rounding step below 0
        };
    }
}
