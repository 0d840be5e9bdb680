using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// A collision shape on its object: a box, a sphere, a capsule or a convex hull, solid or a trigger, on its object's layer. It is in
/// the physics world while it is enabled on an active object. It belongs to the nearest enabled <see cref="Rigidbody"/>
/// on its object or above it (several colliders under one body make one compound body); with no body above it is
/// static and follows its transform from step to step. Its size follows the transform's world scale.
/// </summary>
public abstract partial class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;

    private protected Collider() { }

    /// <summary>
    /// A trigger reports overlaps (trigger enter and exit calls) and is hit by queries, but never pushes or stops
    /// anything (default false). Changing it while in the world ends the collider's current pairs (exit calls).
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            GeometryChanged();
            if (InWorld) GameObject.Engine.Physics.TriggerFlagChanged(this);
        }
    }

    /// <summary>The shape's centre in the object's local space (scaled with the object; default zero). NaN or infinite values are refused with an error.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!IsFinite(value))
            {
                Log.Error($"Collider centre {value} refused.", this);
                return;
            }
            _center = value;
            GeometryChanged();
        }
    }

    /// <summary>The body this collider belongs to: the nearest enabled rigid body on its object or above it, or null when static.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindOwner(this);

    /// <summary>The shape's centre in world space, as of the last physics sync (at each step and at the first query of a phase).</summary>
    public Vector3 WorldCenter => WorldCenterCached;

    /// <summary>The point of this collider nearest to <paramref name="position"/> (the position itself when it is inside), from the last physics sync.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!InWorld) RefreshCache(force: true);
        return ClosestPointShape(position);
    }

    /// <summary>
    /// Casts a ray against this collider alone, whatever its layer and trigger flag. A ray starting inside it, a zero
    /// direction or a length of 0 or less reports no hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f || !IsFinite(ray.Origin)) return false;
        if (!InWorld) RefreshCache(force: true);
        if (!RaycastShape(ray.Origin, ray.Direction, out float t, out var normal, out _) || t > maxDistance) return false;
        hit = new RaycastHit(ray.GetPoint(t), normal, t, this, AttachedRigidbody);
        return true;
    }

    protected internal override void OnEnable() => GameObject.Engine.Physics.Register(this);

    protected internal override void OnDisable() => GameObject.Engine.Physics.Unregister(this);

    /// <summary>Called by the shapes when a size changes: queries see the new shape at once, the simulation from the next step.</summary>
    private protected void GeometryChanged()
    {
        CacheValid = false;
        if (InWorld) RefreshCache(force: true);
    }

    private protected static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
