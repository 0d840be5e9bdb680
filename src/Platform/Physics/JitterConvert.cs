using System.Numerics;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// The one bridge between Jitter2's math types and System.Numerics. Both use the same handedness and the same
/// quaternion layout (x, y, z, w; Hamilton product), so every mapping here is a plain copy.
/// </summary>
internal static class JitterConvert
{
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(in JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation matrix of a unit quaternion, as Jitter's shapes take it.</summary>
    public static JMatrix ToJitterMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJitter(q));

    /// <summary>Multiplies a vector by a symmetric matrix (a world-space inverse inertia, for example).</summary>
    public static Vector3 Transform(Vector3 v, in JSymmetricMatrix m)
    {
        var j = ToJitter(v);
        return ToNumerics(JVector.Transform(j, m));
    }
}
