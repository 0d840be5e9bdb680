using System.Numerics;
using Platform.Core;

namespace Platform.Tweening;

/// <summary>Reading and writing transform channels, and the interpolations the transform tweens share.</summary>
internal static class TransformMath
{
    internal static Vector3 Read(Transform transform, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        _ => transform.LocalScale,
    };

    internal static void Write(Transform transform, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = value; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = value; break;
            default: transform.LocalScale = value; break;
        }
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>from + (to - from) × t, unclamped, but exactly <paramref name="from"/> at 0 and <paramref name="to"/> at 1.</summary>
    internal static Vector3 Lerp(Vector3 from, Vector3 to, float t)
    {
        if (t == 0f) return from;
        if (t == 1f) return to;
        return from + (to - from) * t;
    }

    /// <summary>
    /// Spherical interpolation the short way round (the end is flipped when the two lie more than half a turn
    /// apart), unclamped so overshooting eases swing past the end; exactly the ends at 0 and 1.
    /// </summary>
    internal static Quaternion SlerpShortest(Quaternion from, Quaternion to, float t)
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
}
