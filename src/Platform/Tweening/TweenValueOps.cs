/*
 * Supplies the per-type arithmetic that ValueTweener reaches through its TOps type parameter, with
 * no instance or state. IsFinite vets the end value at construction and the start value when it is
 * fixed or read; Lerp then turns eased progress into the value handed to the setter.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tweening;

/// <summary>The value types tweens support.</summary>
internal static class TweenValueOps
{
    internal readonly struct Float : ITweenValueOps<float>
    {
        /// <summary>
        /// Progress is not clamped, so an overshooting ease passes the end: 0 to 10 at 1.1 gives
        /// 11.
        /// </summary>
        public static float Lerp(float from, float to, float t) => from + (to - from) * t;

        public static bool IsFinite(float value) => float.IsFinite(value);
    }

    /// <summary>Interpolated in double, rounded to nearest (halves to even) and kept inside the int range.</summary>
    internal readonly struct Int : ITweenValueOps<int>
    {
        public static int Lerp(int from, int to, float t)
        {
            // Widening before subtracting keeps the span from overflowing: int.MinValue to
            // int.MaxValue is 4294967295.
            double v = from + ((double)to - from) * t;
            // 0 to 5 at 0.5 gives 2.5, which becomes 2.
            v = Math.Round(v, MidpointRounding.ToEven);
            return (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        }

        public static bool IsFinite(int value) => true;
    }

    internal readonly struct Vec2 : ITweenValueOps<Vector2>
    {
        public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;

        /// <summary>
        /// One bad component rejects the whole vector, so ValueTweener replaces both.
        /// </summary>
        public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
    }

    internal readonly struct Vec3 : ITweenValueOps<Vector3>
    {
        public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

        public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }

    internal readonly struct Rgba : ITweenValueOps<Color>
    {
        public static Color Lerp(Color from, Color to, float t) => Color.LerpUnclamped(from, to, t);

        public static bool IsFinite(Color c) =>
            float.IsFinite(c.R) && float.IsFinite(c.G) && float.IsFinite(c.B) && float.IsFinite(c.A);
    }
}
