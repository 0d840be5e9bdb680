using System.Numerics;

namespace Platform.Physics;

/// <summary>Two colliders that touch (or overlap, for triggers); A has the lower creation id.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public Vector3 Point;
    public Vector3 NormalAToB;
    public int Stamp;

    /// <summary>The dictionary key of a pair: the two creation ids, lower one first.</summary>
    public static long Key(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }
}
