using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

// Shapes taken out of the simulation stay with their colliders and are put back when the colliders return (a pooled
// object switched on again), resized in place where the size changed meanwhile. A shape out of the simulation is on no
// body and in no broadphase: it costs nothing but its memory.
public sealed partial class PhysicsWorld
{
    private static void KeepSpareShape(Collider c)
    {
        var shape = c.SimShape;
        if (shape is null || shape.RigidBody is not null) return;
        c.SpareShape = shape;
        c.SpareVersion = c.SimVersion;
        c.SpareDims = c.SimDims;
    }

    /// <summary>The collider's kept shape when it still fits it (same points, same size or resized to it); null otherwise.</summary>
    private static RigidBodyShape? TakeSpareShape(Collider c)
    {
        var spare = c.SpareShape;
        c.SpareShape = null;
        if (spare is null || spare.RigidBody is not null || c.SpareVersion != c.ShapeVersion) return null;
        if (c.SpareDims != c.Dims && !c.ResizePrimitive(spare)) return null;
        return spare;
    }

    /// <summary>The primitive placed in its body's frame: in the kept transformed shape when there is one, else in a new one.</summary>
    private static TransformedShape WrapShape(TransformedShape? kept, RigidBodyShape primitive, Vector3 translation, Quaternion rotation)
    {
        if (kept is null) return new TransformedShape(primitive, JitterConvert.ToJitter(translation), JitterConvert.ToJitterMatrix(rotation));
        kept.Translation = JitterConvert.ToJitter(translation);
        kept.Transformation = JitterConvert.ToJitterMatrix(rotation);
        return kept;
    }
}
