using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Platform.Core;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

// A body that leaves the simulation keeps its Jitter body, parked: no shapes, no constraints, static, so that Jitter
// puts it to sleep at the next step and then never visits it. When the body needs a Jitter body again it takes the
// parked one back (an object back from a pool makes no new one), set up as a new one would be. Jitter wakes a parked
// body only during the step after, once it has looked for new contacts, and a new one is awake from the start; so the
// parked body is taken back only when that cannot matter, when nothing it could touch in that first step overlaps it,
// and only once it sleeps.
public sealed partial class PhysicsWorld
{
    private readonly List<Constraint> _scratchConstraints = new();
    private readonly List<JRigidBody> _releasedBodies = new();
    private bool _cachesFresh;
    private int _dynamicBodies; // in the world this step

    /// <summary>A rigid body destroyed: the Jitter body it had parked leaves Jitter's world at the next step.</summary>
    internal void Forget(Rigidbody rb)
    {
        if (rb.ParkedBody is null) return;
        _releasedBodies.Add(rb.ParkedBody);
        rb.ParkedBody = null;
    }

    private void ReleaseForgottenBodies()
    {
        foreach (var body in _releasedBodies)
            if (body.IsValid) World.Remove(body);
        _releasedBodies.Clear();
    }

    // Called with the body's shapes already taken off.
    private void Park(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.Body = null;
        if (rb.ParkedBody is { } older && older.IsValid) World.Remove(older);
        rb.ParkedBody = null;
        if (rb.IsDestroyed)
        {
            World.Remove(body);
            return;
        }
        _scratchConstraints.Clear();
        foreach (var constraint in body.Constraints) _scratchConstraints.Add(constraint);
        foreach (var constraint in _scratchConstraints)
            if (constraint.IsValid) World.Remove(constraint);
        _scratchConstraints.Clear();
        body.EnableCcd = false; // out of the swept bodies, which Jitter visits each step; back in order when taken back
        body.MotionType = MotionType.Static;
        rb.ParkedBody = body;
    }

    /// <summary>The body's parked Jitter body when it may be taken back this step; null when a new one is to be made.</summary>
    private JRigidBody? TakeParked(Rigidbody rb)
    {
        var body = rb.ParkedBody;
        if (body is null) return null;
        rb.ParkedBody = null;
        if (!body.IsValid) return null;
        // Still awake: parked a step ago, Jitter has not yet put it to sleep, and would do so now whatever it is told.
        if (body.IsActive || MightTouchAtOnce(rb))
        {
            World.Remove(body);
            return null;
        }
        return body;
    }

    // True when a solid collider of another body, or a static one, overlaps one of this body's solid colliders in a way
    // that could make a contact in the coming step (at least one side dynamic).
    private bool MightTouchAtOnce(Rigidbody rb)
    {
        if (rb.IsKinematic && _dynamicBodies == 0) return false; // a kinematic body pushes only dynamic ones
        if (!_cachesFresh)
        {
            _cachesFresh = true;
            foreach (var c in _colliders) c.RefreshCache(force: false);
        }
        return SubtreeMightTouch(rb, rb.Transform);
    }

    private bool SubtreeMightTouch(Rigidbody rb, Transform t)
    {
        var list = t.GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Rigidbody { InWorld: true } other && !ReferenceEquals(other, rb)) return false; // the next body's part
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Collider { InWorld: true, IsTrigger: false } own && OverlapsAnother(rb, own)) return true;
        for (int i = 0; i < t.ChildCount; i++)
            if (SubtreeMightTouch(rb, t.GetChild(i))) return true;
        return false;
    }

    private bool OverlapsAnother(Rigidbody rb, Collider own)
    {
        var margin = new System.Numerics.Vector3(QueryProxy.MARGIN);
        var candidates = CandidatesIn(own.AabbMin - margin, own.AabbMax + margin, ~0);
        bool hit = false;
        foreach (var c in candidates)
        {
            if (ReferenceEquals(c, own) || c.IsTrigger || !c.InWorld) continue;
            if (!own.AabbTouches(c, QueryProxy.MARGIN)) continue;
            var owner = FindOwner(c);
            if (ReferenceEquals(owner, rb)) continue;
            bool otherDynamic = owner is not null && !owner.IsKinematic;
            if (!rb.IsKinematic || otherDynamic)
            {
                hit = true;
                break;
            }
        }
        _candidates.Clear();
        return hit;
    }
}
