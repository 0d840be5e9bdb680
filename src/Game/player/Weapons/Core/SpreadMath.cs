using System.Numerics;
using Platform.Core;

namespace WeaponSystem.Core;

/// <summary>The vector turns behind a volley's spread and a projectile's spawn rotation.</summary>
internal static class SpreadMath
{
    private const float PARALLEL_EPSILON = 1e-6f;

    /// <summary>
    /// <paramref name="current"/> turned toward <paramref name="target"/> by at most <paramref name="maxRadians"/>,
    /// keeping its length; it stops on the target's direction when that is closer. A negative limit turns away, at
    /// most until it points straight away from the target. A zero vector, or a non-finite input, gives
    /// <paramref name="current"/> back (a zero aim stays zero rather than gaining a random direction).
    /// </summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        float currentLength = current.Length();
        float targetLength = target.Length();
        if (!float.IsFinite(maxRadians) || !float.IsFinite(currentLength) || !float.IsFinite(targetLength)
            || currentLength < PARALLEL_EPSILON || targetLength < PARALLEL_EPSILON)
            return current;

        var from = current / currentLength;
        var to = target / targetLength;
        float cos = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(cos);

        // The turn happens in the plane of the two directions; when they are parallel any perpendicular will do.
        var perpendicular = to - from * cos;
        if (perpendicular.LengthSquared() < PARALLEL_EPSILON * PARALLEL_EPSILON)
        {
            if (cos > 0f) return to * currentLength;
            perpendicular = AnyPerpendicular(from);
        }
        else
        {
            perpendicular = Vector3.Normalize(perpendicular);
        }

        float turn = MathF.Max(MathF.Min(maxRadians, angle), angle - MathF.PI);
        var turned = from * MathF.Cos(turn) + perpendicular * MathF.Sin(turn);
        return Vector3.Normalize(turned) * currentLength;
    }

    /// <summary>
    /// The rotation that looks along <paramref name="direction"/> with world up, or with world forward as up when the
    /// direction is vertical, so that a bullet fired straight up still flies along its direction. A zero direction
    /// gives no rotation.
    /// </summary>
    public static Quaternion LookAlong(Vector3 direction)
    {
        if (Rotations.TryLookRotation(direction, Vector3.UnitY, out var rotation)) return rotation;
        if (Rotations.TryLookRotation(direction, Vector3.UnitZ, out rotation)) return rotation;
        return Quaternion.Identity;
    }

    /// <summary>
    /// <paramref name="vector"/> rotated by <paramref name="degrees"/> about <paramref name="axis"/>, in the sense of
    /// the engine's Euler angles (a positive turn about up moves forward toward right). A zero or non-finite axis, or a
    /// non-finite angle, leaves the vector as it is.
    /// </summary>
    public static Vector3 RotateAroundAxis(Vector3 vector, Vector3 axis, float degrees)
    {
        float length = axis.Length();
        if (!float.IsFinite(length) || length < PARALLEL_EPSILON || !float.IsFinite(degrees)) return vector;
        var rotation = Quaternion.CreateFromAxisAngle(axis / length, degrees * (MathF.PI / 180f));
        return Vector3.Transform(vector, rotation);
    }

    private static Vector3 AnyPerpendicular(Vector3 unit)
    {
        var other = MathF.Abs(unit.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(unit, other));
    }
}
