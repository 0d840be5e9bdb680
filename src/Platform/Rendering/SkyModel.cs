using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What the sky shader shows in a direction: underfoot the bottom colour, at the horizon the middle colour, overhead
/// the top colour, blended by the sine of the elevation; and a band of soft clouds a little above the horizon whose
/// pattern turns with the rotation, so a turning sky is seen to turn. A pure function, so the look can be tested
/// without a window.
/// </summary>
public static class SkyModel
{
    /// <summary>Most a cloud brightens the sky toward white, 0..1.</summary>
    public const float CLOUD_STRENGTH = 0.9f;

    // The band of clouds: elevations (sine) between these, fading in and out at both edges.
    private const float CLOUD_LOW = 0.04f;
    private const float CLOUD_HIGH = 0.4f;

    /// <summary>The sky's colour toward <paramref name="direction"/> (world space, any length) for a skybox material's colours and rotation (degrees).</summary>
    public static Color ColorAt(Vector3 direction, Color top, Color middle, Color bottom, float rotationDegrees)
    {
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length)) return middle;
        var d = direction / length;
        float e = Math.Clamp(d.Y, -1f, 1f);
        var sky = e >= 0f ? Lerp(middle, top, MathF.Pow(e, 0.6f)) : Lerp(middle, bottom, MathF.Pow(-e, 0.6f));
        float cloud = Cloud(MathF.Atan2(d.X, d.Z), e, rotationDegrees);
        if (cloud <= 0f) return sky;
        var white = Lerp(top, Color.White, 0.92f);
        return Lerp(sky, white, cloud * CLOUD_STRENGTH);
    }

    /// <summary>The colours of a skybox material (its "_TopColor", "_MiddleColor", "_BottomColor" and "_Rotation").</summary>
    public static Color ColorAt(Vector3 direction, Material skybox) =>
        ColorAt(direction, skybox.GetColor(ShaderProperty.TopColorId), skybox.GetColor(ShaderProperty.MiddleColorId),
            skybox.GetColor(ShaderProperty.BottomColorId), skybox.GetFloat(ShaderProperty.RotationId));

    // 0..1: how much cloud covers the sky at this azimuth (radians) and elevation (sine), the pattern turned by the rotation.
    private static float Cloud(float azimuth, float e, float rotationDegrees)
    {
        if (e <= CLOUD_LOW || e >= CLOUD_HIGH) return 0f;
        float rotation = float.IsFinite(rotationDegrees) ? rotationDegrees % 360f * (MathF.PI / 180f) : 0f;
        float a = azimuth - rotation;
        // Puffs: a few rows of lumps whose sizes wander round the sky, thinning toward the top of the band.
        float pattern = 0.6f * MathF.Sin(7f * a + 2.1f * MathF.Sin(3f * a)) + 0.4f * MathF.Sin(13f * a + e * 18f) + 0.5f * MathF.Sin(4f * a - e * 9f);
        float cover = Math.Clamp((pattern - 0.45f) * 2.5f, 0f, 1f);
        float band = MathF.Sin((e - CLOUD_LOW) / (CLOUD_HIGH - CLOUD_LOW) * MathF.PI);
        return cover * band;
    }

    private static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}
