using System.Numerics;

namespace Corvel.Scripts.Extensions;

/// <summary>Small variations of a 3D vector: one component replaced or added to, flattening, and the way to a target.</summary>
public static class Vector3Extensions
{
    // Below this distance the direction is noise; callers get the zero vector rather than a wild unit vector.
    private const float MIN_DIRECTION_LENGTH = 0.00001f;

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector3 WithAddedX(this Vector3 v, float x) => new(v.X + x, v.Y, v.Z);

    public static Vector3 WithAddedY(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);

    public static Vector3 WithAddedZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z + z);

    /// <summary>(x, y) for <see cref="VectorPlane.XY"/>; (x, z) for <see cref="VectorPlane.XZ"/> and any other value.</summary>
    public static Vector2 ToVector2(this Vector3 v, VectorPlane plane) =>
        plane == VectorPlane.XY ? new Vector2(v.X, v.Y) : new Vector2(v.X, v.Z);

    /// <summary>The unit vector from <paramref name="v"/> toward <paramref name="target"/>, or zero when they are 0.00001 apart or closer.</summary>
    public static Vector3 DirectionTo(this Vector3 v, Vector3 target)
    {
        var d = target - v;
        float length = d.Length();
        return length > MIN_DIRECTION_LENGTH ? d / length : Vector3.Zero;
    }

    /// <summary>target − v, not normalised.</summary>
    public static Vector3 FromThisTo(this Vector3 v, Vector3 target) => target - v;
}
