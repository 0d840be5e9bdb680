using System.Numerics;

namespace Platform.Core;

/// <summary>Conversions between quaternions and the engine's Euler convention (degrees; z, then x, then y).</summary>
public static class Rotations
{
    private const float DEG = MathF.PI / 180f;

    /// <summary>The rotation for Euler angles in degrees: roll about z first, then pitch about x, then yaw about y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG, degrees.X * DEG, degrees.Z * DEG);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in 0..360, that give <paramref name="q"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        float pitch = MathF.Asin(Math.Clamp(-f.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(f.Y) < 0.9999f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
            roll = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            roll = 0f;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        return new Vector3(Wrap(pitch / DEG), Wrap(yaw / DEG), Wrap(roll / DEG));
    }

    /// <summary>
    /// The rotation whose forward axis points along <paramref name="forward"/> with up near <paramref name="up"/>.
    /// False when the direction is zero or parallel to up (the caller keeps its previous rotation).
    /// </summary>
    public static bool TryLookRotation(Vector3 forward, Vector3 up, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (forward.LengthSquared() < 1e-12f || !float.IsFinite(forward.X + forward.Y + forward.Z)) return false;
        var f = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, f);
        if (right.LengthSquared() < 1e-10f) return false;
        right = Vector3.Normalize(right);
        var u = Vector3.Cross(f, right);
        // Rows are the images of the unit axes (row-vector convention).
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        return true;
    }

    /// <summary>Look rotation with world up; returns identity for a degenerate direction.</summary>
    public static Quaternion LookRotation(Vector3 forward)
    {
        return TryLookRotation(forward, Vector3.UnitY, out var q) ? q : Quaternion.Identity;
    }

    /// <summary>
    /// Spherical interpolation the short way round (the end is flipped when the two lie more than half a turn
    /// apart), unclamped so overshooting eases swing past the end; exactly the ends at 0 and 1. The blend the rotation
    /// tweens use.
    /// </summary>
    public static Quaternion SlerpShortest(Quaternion from, Quaternion to, float t)
    {
        if (t == 0f) return from;
        if (t == 1f) return to;
        double dot = (double)from.X * to.X + (double)from.Y * to.Y + (double)from.Z * to.Z + (double)from.W * to.W;
        if (dot < 0)
        {
            to = -to;
            dot = -dot;
        }
        double wa, wb;
        if (dot > 0.9995)
        {
            // Nearly the same rotation: the sines vanish, a normalised straight blend is as good.
            wa = 1.0 - t;
            wb = t;
        }
        else
        {
            double omega = Math.Acos(Math.Min(dot, 1.0));
            double sin = Math.Sin(omega);
            wa = Math.Sin((1.0 - t) * omega) / sin;
            wb = Math.Sin(t * omega) / sin;
        }
        var q = new Quaternion(
            (float)(from.X * wa + to.X * wb),
            (float)(from.Y * wa + to.Y * wb),
            (float)(from.Z * wa + to.Z * wb),
            (float)(from.W * wa + to.W * wb));
        float length = q.Length();
        return length > 1e-6f && float.IsFinite(length) ? q * (1f / length) : to;
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) / DEG;
    }

    private static float Wrap(float deg)
    {
        deg %= 360f;
        if (deg < 0f) deg += 360f;
        if (deg >= 359.9995f) deg = 0f;
        return deg;
    }
}
