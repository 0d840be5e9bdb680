using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Physics;

// Joints: their Jitter constraints follow the bodies in and out of the world, and jointed pairs are kept from
// colliding. Everything here runs in the sync before Jitter's step, never inside it.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> _joints = new();
    private readonly List<Joint> _removedJoints = new();
    private readonly Dictionary<long, int> _ignoredPairs = new(); // body pair → joints that switch its contacts off
    private bool _filtersChanged;
    private int _nextBodyId;

    /// <summary>Joints enabled on active objects now, holding or waiting for their bodies.</summary>
    public int JointCount => _joints.Count;

    internal void Register(Joint joint)
    {
        if (joint.InWorld) return;
        joint.InWorld = true;
        joint.Failed = false;
        _joints.Add(joint);
    }

    internal void Unregister(Joint joint)
    {
        if (!joint.InWorld) return;
        joint.InWorld = false;
        _joints.Remove(joint);
        _removedJoints.Add(joint);
    }

    /// <summary>True when the two colliders' shapes may touch: their layers collide and no joint keeps their bodies apart.</summary>
    internal bool ShapesCollide(Collider a, Collider b)
    {
        if (!LayerCollisions.Collides(a.CachedLayer, b.CachedLayer)) return false;
        if (_ignoredPairs.Count == 0) return true;
        var ba = a.SimOwner;
        var bb = b.SimOwner;
        if (ba is null || bb is null) return true;
        return !_ignoredPairs.ContainsKey(PairKey(ba, bb));
    }

    private static long PairKey(Rigidbody a, Rigidbody b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    // After the bodies are made, placed and weighed: joints whose bodies changed are made again.
    private void SyncJoints()
    {
        foreach (var j in _removedJoints)
            if (!j.InWorld) Disconnect(j);
        _removedJoints.Clear();
        foreach (var j in _joints) SyncJoint(j);
    }

    // A joint with a dynamic body on either side needs both Jitter bodies; between kinematic bodies it does nothing.
    private void MarkJointPartners()
    {
        foreach (var j in _joints)
        {
            var own = OwnBodyInWorld(j);
            var connected = j.ConnectedBody;
            if (own is null || connected is null || !connected.InWorld || ReferenceEquals(own, connected)) continue;
            if (own.IsKinematic && connected.IsKinematic) continue;
            own.NeedsBody = true;
            connected.NeedsBody = true;
        }
    }

    private void SyncJoint(Joint j)
    {
        var connected = j.ConnectedBody;
        bool toWorld = connected is null;
        if (!j.RestCaptured && OwnBodyInWorld(j) is { } inWorld && (toWorld || connected!.InWorld && !ReferenceEquals(connected, inWorld)))
            j.CaptureRest(inWorld, connected); // the pose the joint holds is the one it had on entering the world
        var own = OwnBody(j);
        bool ready = own is not null && (toWorld || connected!.InWorld && connected.Body is not null && !ReferenceEquals(connected, own));
        if (j.Constraints.Count > 0)
        {
            // Constraints of a body that left went with its Jitter body: the joint is then stale as well.
            bool fresh = ready && !j.Dirty && j.IsConnected
                && ReferenceEquals(j.SimOwn, own!.Body) && own.ComLocal == j.SimOwnCom
                && ReferenceEquals(j.SimConnected, toWorld ? World.NullBody : connected!.Body)
                && (toWorld || connected!.ComLocal == j.SimConnectedCom)
                && j.SimCollision == j.EnableCollision;
            if (fresh) return;
            Disconnect(j);
        }
        if (!ready || j.Failed && !j.Dirty) return;
        Connect(j, own!, connected);
    }

    /// <summary>The joint's own body when it is in the world with its Jitter body made; null otherwise.</summary>
    private static Rigidbody? OwnBody(Joint j)
    {
        var list = j.GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Rigidbody rb && rb.InWorld && rb.Body is not null) return rb;
        return null;
    }

    private static Rigidbody? OwnBodyInWorld(Joint j)
    {
        var list = j.GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Rigidbody rb && rb.InWorld) return rb;
        return null;
    }

    private void Connect(Joint j, Rigidbody own, Rigidbody? connected)
    {
        if (!j.RestCaptured) j.CaptureRest(own, connected);
        var b1 = connected?.Body ?? World.NullBody;
        var b2 = own.Body!;

        // Stand the own body in its rest pose against the connected body's Jitter pose, so that Jitter takes the rest
        // pose as the joint's zero whatever the bodies do now; then put it back where it was. Only the pose the
        // constraints read is written for that moment: through the body's properties, each move would also refile
        // its shapes in the broadphase and drop its contacts, twice over, for a pose it never takes in a step.
        var q1 = JitterConvert.ToNumerics(b1.Orientation);
        var frame1 = JitterConvert.ToNumerics(b1.Position) - Vector3.Transform(connected?.ComLocal ?? Vector3.Zero, q1);
        var anchor = frame1 + Vector3.Transform(j.RestConnectedAnchor, q1);
        var q2 = Quaternion.Normalize(q1 * j.RestRelative);
        var com2 = anchor - Vector3.Transform(j.RestOwnAnchor, q2) + Vector3.Transform(own.ComLocal, q2);
        var savedPosition = b2.Position;
        var savedOrientation = b2.Orientation;
        var actualCom = JitterConvert.ToNumerics(savedPosition);
        var actualRotation = JitterConvert.ToNumerics(savedOrientation);
        bool moved = Vector3.DistanceSquared(actualCom, com2) > 1e-10f || MathF.Abs(Quaternion.Dot(actualRotation, q2)) < 1f - 1e-7f;
        try
        {
            if (moved)
            {
                b2.Data.Position = JitterConvert.ToJitter(com2);
                b2.Data.Orientation = JitterConvert.ToJitter(q2);
            }
            j.CreateConstraints(World, b1, b2, anchor, q2);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"making joint '{j.Name}'", j);
            RemoveConstraints(j);
            j.Failed = true;
            j.Dirty = false;
        }
        finally
        {
            if (moved)
            {
                b2.Data.Position = savedPosition;
                b2.Data.Orientation = savedOrientation;
            }
        }
        if (!j.IsConnected) return;

        j.Dirty = false;
        j.Failed = false;
        j.SimOwn = b2;
        j.SimConnected = b1;
        j.SimOwnCom = own.ComLocal;
        j.SimConnectedCom = connected?.ComLocal ?? Vector3.Zero;
        j.SimCollision = j.EnableCollision;
        if (!j.EnableCollision && connected is not null)
        {
            j.IgnoredPair = PairKey(own, connected);
            _ignoredPairs.TryGetValue(j.IgnoredPair, out int count);
            _ignoredPairs[j.IgnoredPair] = count + 1;
            if (count == 0) _filtersChanged = true;
        }
        // A joint made between sleeping bodies would not be solved until something woke them.
        if (own.Body!.MotionType == Jitter2.Dynamics.MotionType.Dynamic) own.Body.SetActivationState(true);
    }

    private void Disconnect(Joint j)
    {
        RemoveConstraints(j);
        j.SimOwn = null;
        j.SimConnected = null;
        if (j.IgnoredPair != 0)
        {
            if (_ignoredPairs.TryGetValue(j.IgnoredPair, out int count))
            {
                if (count <= 1) _ignoredPairs.Remove(j.IgnoredPair);
                else _ignoredPairs[j.IgnoredPair] = count - 1;
            }
            j.IgnoredPair = 0;
        }
    }

    // Constraints of a body that left the world went with its Jitter body; only the ones still there are removed.
    private void RemoveConstraints(Joint j)
    {
        foreach (var c in j.Constraints)
        {
            if (!c.IsValid) continue;
            try
            {
                World.Remove(c);
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
            {
                // Already gone with its body.
            }
        }
        j.Constraints.Clear();
    }

    /// <summary>The body's id within this world (from 1), given when it first enters; keys the jointed pairs.</summary>
    private void AssignId(Rigidbody rb)
    {
        if (rb.Id == 0) rb.Id = ++_nextBodyId;
    }
}
