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

}
