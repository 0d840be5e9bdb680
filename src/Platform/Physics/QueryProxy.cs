using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Platform.Physics;

/// <summary>
/// A collider's entry in the query tree: a box a little larger than its world bounds, so that a collider moving a
/// little is not re-entered every step and the tree's box tests never miss what the exact tests would hit.
/// </summary>
internal sealed class QueryProxy : IDynamicTreeProxy
{
    /// <summary>Metres the stored box reaches past the collider's bounds on every side.</summary>
    public const float MARGIN = 0.1f;

    public QueryProxy(Collider collider) => Collider = collider;

    public Collider Collider { get; }

    public int NodePtr { get; set; } = DynamicTree.NullNode;

    /// <summary>The tree's own bookkeeping of where it keeps the proxy.</summary>
    public int SetIndex { get; set; } = -1;

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox => Box;

    /// <summary>The stored box; the collider's bounds lie inside it.</summary>
    public JBoundingBox Box;

    /// <summary>In the tree of <see cref="Layer"/>.</summary>
    public bool InTree;

    /// <summary>The layer whose tree holds it.</summary>
    public int Layer;

    /// <summary>Too large or not finite for a tree: in the world's list of colliders always tested.</summary>
    public bool Unbounded;

    /// <summary>True when the collider's bounds still lie inside the stored box.</summary>
    public bool Holds()
    {
        var c = Collider;
        return c.AabbMin.X >= Box.Min.X && c.AabbMin.Y >= Box.Min.Y && c.AabbMin.Z >= Box.Min.Z
            && c.AabbMax.X <= Box.Max.X && c.AabbMax.Y <= Box.Max.Y && c.AabbMax.Z <= Box.Max.Z;
    }

    /// <summary>Sets the stored box around the collider's bounds.</summary>
    public void Fit()
    {
        var c = Collider;
        var min = c.AabbMin;
        var max = c.AabbMax;
        // The margin grows with distance from the origin, so that rounding in the tree's box tests stays inside it.
        float reach = MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Max(MathF.Abs(min.Y), MathF.Abs(max.Y)), MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z))));
        float m = MARGIN + reach * 1e-5f;
        Box = new JBoundingBox(new JVector(min.X - m, min.Y - m, min.Z - m), new JVector(max.X + m, max.Y + m, max.Z + m));
    }
}
