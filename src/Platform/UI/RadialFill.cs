using System.Numerics;

namespace Platform.UI;

/// <summary>
/// The angles of a radial fill. Angles are degrees counter-clockwise from the right-pointing axis as seen on the
/// screen (y up), and they are taken in the shape's normalised square, so that half a fill always covers half of a
/// rectangle whatever its proportions. A fill amount outside 0..1 is clamped, NaN counts as 0.
/// </summary>
public static class RadialFill
{
    /// <summary>The angle a fill starts at: Right 0°, Top 90°, Left 180°, Bottom 270°.</summary>
    public static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Top => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>The signed turn of a fill: amount × 360°, negative (clockwise on screen) when <paramref name="clockwise"/>.</summary>
    public static float SweepAngle(float amount, bool clockwise)
    {
        float sweep = Clamp01(amount) * 360f;
        return clockwise ? -sweep : sweep;
    }

    /// <summary>The angle a fill ends at: start plus sweep (not wrapped to 0..360).</summary>
    public static float EndAngle(FillOrigin origin, float amount, bool clockwise) => StartAngle(origin) + SweepAngle(amount, clockwise);

    /// <summary>
    /// The fill amount for a signed fill angle in degrees (positive clockwise, negative counter-clockwise):
    /// |angle| ÷ 360, clamped to 0..1; NaN gives 0.
    /// </summary>
    public static float AmountFromAngle(float signedDegrees) => float.IsFinite(signedDegrees) ? Math.Clamp(MathF.Abs(signedDegrees) / 360f, 0f, 1f) : 0f;

    /// <summary>True when a direction at <paramref name="angleDegrees"/> lies inside the filled wedge (its start edge counts, its end edge not, unless the fill is whole).</summary>
    public static bool Covers(FillOrigin origin, float amount, bool clockwise, float angleDegrees)
    {
        if (!float.IsFinite(angleDegrees)) return false;
        float range = Clamp01(amount) * 360f;
        if (range >= 360f) return true;
        if (range <= 0f) return false;
        float offset = clockwise ? StartAngle(origin) - angleDegrees : angleDegrees - StartAngle(origin);
        return Wrap360(offset) < range;
    }

    /// <summary>The unit direction at <paramref name="degrees"/> (y up).</summary>
    public static Vector2 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    /// <summary>An angle wrapped into [0, 360).</summary>
    public static float Wrap360(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0f;
        float w = degrees % 360f;
        if (w < 0f) w += 360f;
        return w >= 360f ? 0f : w;
    }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
