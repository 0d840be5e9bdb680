using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

// The world-space copy of the shape that queries and trigger tests read, and the Jitter objects that stand for it.
public abstract partial class Collider
{
    /// <summary>Smallest size a shape is given, so Jitter never sees a zero or negative extent.</summary>
    internal const float MIN_EXTENT = 1e-4f;

    /// <summary>Creation order within the engine (from 1), given when first enabled; orders overlap results.</summary>
    internal int Id { get; set; }

    internal bool InWorld { get; set; }

    internal abstract ColliderShape Shape { get; }

    // World geometry, refreshed from the transform.
    internal Vector3 WorldCenterCached;
    internal Quaternion WorldRotation = Quaternion.Identity;
    internal Vector3 HalfExtents;   // box
    internal float WorldRadius;     // sphere, capsule
    internal float HalfSegment;     // capsule: half the length of its core segment, along its local y
    internal Vector3 AabbMin;
    internal Vector3 AabbMax;
    internal bool CacheValid;
    private Matrix4x4 _cachedMatrix;

    /// <summary>True when the two cached world boxes overlap or touch, each grown by <paramref name="margin"/>.</summary>
    internal bool AabbTouches(Collider other, float margin = 0f) =>
        !(AabbMin.X - margin > other.AabbMax.X || AabbMax.X + margin < other.AabbMin.X
          || AabbMin.Y - margin > other.AabbMax.Y || AabbMax.Y + margin < other.AabbMin.Y
          || AabbMin.Z - margin > other.AabbMax.Z || AabbMax.Z + margin < other.AabbMin.Z);

    /// <summary>Bumped when the shape changes in a way <see cref="Dims"/> does not show (a convex hull's points).</summary>
    internal int ShapeVersion;
    internal int SupportVersion = -1;
    internal int SimVersion = -1;

    // Owner and layer as read at the last step.
    internal Rigidbody? CachedOwner;
    internal int CachedLayer;

    // Jitter side: a support shape for overlap tests, and the shape in the simulation (on a static body of its own, or
    // wrapped in a transformed shape on its owner's body).
    internal RigidBodyShape? Support;
    internal Vector3 SupportDims;
    internal RigidBodyShape? SimShape;
    internal Vector3 SimDims;
    internal JRigidBody? StaticBody;
    internal Rigidbody? SimOwner;
    internal Vector3 SimPosition;           // static: the body's pose; on a body: the shape's pose in the body's frame
    internal Quaternion SimRotation = Quaternion.Identity;

    /// <summary>The collider's entry in its world's query tree, made when it first enters the world.</summary>
    internal QueryProxy? Proxy;

    /// <summary>The world that holds it, told when its bounds change.</summary>
    internal PhysicsWorld? TrackedBy;

    /// <summary>Reads the transform; returns true when the world geometry changed.</summary>
    internal bool RefreshCache(bool force)
    {
        var t = Transform;
        var m = t.LocalToWorldMatrix;
        if (!force && CacheValid && m == _cachedMatrix) return false;
        _cachedMatrix = m;
        CacheValid = true;
        WorldRotation = t.Rotation;
        WorldCenterCached = Vector3.Transform(Center, m);
        var s = Vector3.Abs(t.LossyScale);
        ComputeWorldSize(s);
        ComputeAabb();
        TrackedBy?.Track(this);
        return true;
    }

    /// <summary>Sets the world size fields from the object's absolute world scale.</summary>
    internal abstract void ComputeWorldSize(Vector3 absScale);

    /// <summary>The sizes a Jitter shape is built from; a change means the shape must be rebuilt.</summary>
    internal Vector3 Dims => Shape switch
    {
        ColliderShape.Box => HalfExtents,
        ColliderShape.Sphere => new Vector3(WorldRadius, 0f, 0f),
        ColliderShape.Convex => ((ConvexCollider)this).BuiltScale,
        _ => new Vector3(WorldRadius, HalfSegment, 0f),
    };

    /// <summary>Volume in m³, for the centre of mass of a compound body.</summary>
    internal float Volume => Shape switch
    {
        ColliderShape.Box => 8f * HalfExtents.X * HalfExtents.Y * HalfExtents.Z,
        ColliderShape.Sphere => 4f / 3f * MathF.PI * WorldRadius * WorldRadius * WorldRadius,
        ColliderShape.Convex => ((ConvexCollider)this).HullVolume,
        _ => MathF.PI * WorldRadius * WorldRadius * (2f * HalfSegment + 4f / 3f * WorldRadius),
    };

    /// <summary>Where the shape's volume is centred in its own frame (world scale): zero but for a convex hull.</summary>
    internal Vector3 LocalCentroid => Shape == ColliderShape.Convex ? ((ConvexCollider)this).HullCentroid : Vector3.Zero;

    /// <summary>A new Jitter primitive of the current world size, centred at its own origin (a hull keeps its points where they are).</summary>
    internal RigidBodyShape CreatePrimitive() => Shape switch
    {
        ColliderShape.Box => new BoxShape(JitterConvert.ToJitter(HalfExtents * 2f)),
        ColliderShape.Sphere => new SphereShape(WorldRadius),
        ColliderShape.Convex => ((ConvexCollider)this).CreateHullShape(),
        _ => new CapsuleShape(WorldRadius, 2f * HalfSegment),
    };

    /// <summary>
    /// Gives a primitive made by <see cref="CreatePrimitive"/> (or the transformed shape that wraps it) the current
    /// world size in place, so that a collider whose scale keeps changing makes no new shapes. False for a hull, whose
    /// shape is made again instead.
    /// </summary>
    internal bool ResizePrimitive(RigidBodyShape shape)
    {
        if (shape is TransformedShape wrapped) shape = wrapped.OriginalShape;
        switch (shape)
        {
            case BoxShape box when Shape == ColliderShape.Box:
                box.Size = JitterConvert.ToJitter(HalfExtents * 2f);
                return true;
            case SphereShape sphere when Shape == ColliderShape.Sphere:
                sphere.Radius = WorldRadius;
                return true;
            case CapsuleShape capsule when Shape == ColliderShape.Capsule:
                capsule.Radius = WorldRadius;
                capsule.Length = 2f * HalfSegment;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The support shape for overlap tests, resized or rebuilt when the size changed.</summary>
    internal RigidBodyShape EnsureSupport()
    {
        var dims = Dims;
        if (Support is null || SupportVersion != ShapeVersion || (dims != SupportDims && !ResizePrimitive(Support)))
            Support = CreatePrimitive();
        SupportDims = dims;
        SupportVersion = ShapeVersion;
        return Support;
    }

    /// <summary>The end points of a capsule's core segment in world space.</summary>
    internal void Segment(out Vector3 a, out Vector3 b)
    {
        var axis = Vector3.Transform(Vector3.UnitY, WorldRotation) * HalfSegment;
        a = WorldCenterCached - axis;
        b = WorldCenterCached + axis;
    }

    private void ComputeAabb()
    {
        Vector3 ext;
        switch (Shape)
        {
            case ColliderShape.Box:
                var m = Matrix4x4.CreateFromQuaternion(WorldRotation);
                ext = new Vector3(
                    MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z,
                    MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z,
                    MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z);
                break;
            case ColliderShape.Sphere:
                ext = new Vector3(WorldRadius);
                break;
            case ColliderShape.Convex:
                ((ConvexCollider)this).HullAabb(out AabbMin, out AabbMax);
                return;
            default:
                var axis = Vector3.Abs(Vector3.Transform(Vector3.UnitY, WorldRotation)) * HalfSegment;
                ext = axis + new Vector3(WorldRadius);
                break;
        }
        AabbMin = WorldCenterCached - ext;
        AabbMax = WorldCenterCached + ext;
    }

    internal bool RaycastShape(Vector3 origin, Vector3 dir, out float t, out Vector3 normal, out bool inside)
    {
        normal = Vector3.Zero;
        switch (Shape)
        {
            case ColliderShape.Box:
                return ShapeMath.RayBox(origin, dir, WorldCenterCached, WorldRotation, HalfExtents, out t, out normal, out inside);
            case ColliderShape.Sphere:
                if (!ShapeMath.RaySphere(origin, dir, WorldCenterCached, WorldRadius, out t, out inside)) return false;
                normal = SafeNormal(origin + dir * t - WorldCenterCached, -dir);
                return true;
            case ColliderShape.Convex:
                return ((ConvexCollider)this).RaycastHull(origin, dir, out t, out normal, out inside);
            default:
                Segment(out var a, out var b);
                if (!ShapeMath.RayCapsule(origin, dir, a, b, WorldRadius, out t, out inside)) return false;
                var p = origin + dir * t;
                normal = SafeNormal(p - ShapeMath.ClosestOnSegment(p, a, b), -dir);
                return true;
        }
    }

    internal bool SweepSphereShape(Vector3 origin, float radius, Vector3 dir, out float t, out Vector3 point, out Vector3 normal, out bool inside)
    {
        point = normal = Vector3.Zero;
        switch (Shape)
        {
            case ColliderShape.Box:
                return ShapeMath.SweepSphereBox(origin, radius, dir, WorldCenterCached, WorldRotation, HalfExtents, out t, out point, out normal, out inside);
            case ColliderShape.Sphere:
                if (!ShapeMath.RaySphere(origin, dir, WorldCenterCached, WorldRadius + radius, out t, out inside)) return false;
                normal = SafeNormal(origin + dir * t - WorldCenterCached, -dir);
                point = WorldCenterCached + normal * WorldRadius;
                return true;
            case ColliderShape.Convex:
                return ((ConvexCollider)this).SweepSphereHull(origin, radius, dir, out t, out point, out normal, out inside);
            default:
                Segment(out var a, out var b);
                if (!ShapeMath.RayCapsule(origin, dir, a, b, WorldRadius + radius, out t, out inside)) return false;
                var c = origin + dir * t;
                var core = ShapeMath.ClosestOnSegment(c, a, b);
                normal = SafeNormal(c - core, -dir);
                point = core + normal * WorldRadius;
                return true;
        }
    }

    internal Vector3 ClosestPointShape(Vector3 p)
    {
        switch (Shape)
        {
            case ColliderShape.Box:
                return ShapeMath.ClosestOnBox(p, WorldCenterCached, WorldRotation, HalfExtents);
            case ColliderShape.Sphere:
                {
                    var d = p - WorldCenterCached;
                    float len = d.Length();
                    return len <= WorldRadius ? p : WorldCenterCached + d * (WorldRadius / len);
                }
            case ColliderShape.Convex:
                return ((ConvexCollider)this).ClosestPointOnHull(p);
            default:
                {
                    Segment(out var a, out var b);
                    var core = ShapeMath.ClosestOnSegment(p, a, b);
                    var d = p - core;
                    float len = d.Length();
                    return len <= WorldRadius ? p : core + d * (WorldRadius / len);
                }
        }
    }

    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-7f ? v / len : fallback;
    }
}
