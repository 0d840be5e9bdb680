/*
 * Turns the contacts and overlaps left by a physics step into enter and exit calls on components.
 * ScanContacts and ScanTriggers stamp each pair they find and queue an enter for a new one;
 * EndUnstamped then queues an exit for the pairs that missed the current stamp. Dispatch sorts the
 * queue and gives each event to Deliver twice, once per side. ScanContacts must run before
 * ScanTriggers, since it raises the stamp both use, and Dispatch after both if their events are to
 * go out in the same step. DropFilteredContacts stands apart and works on Jitter's arbiters
 * directly.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Core;

namespace Platform.Physics;

// Which pairs touch after each step, and the enter and exit calls that follow. Solid pairs come from Jitter's
// contacts (a pair touches while its arbiter holds a contact point); trigger pairs from an overlap test of each trigger
// against every collider, since triggers are not in the simulation at all.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// An entry keeps the bodies, point and normal recorded at the enter, so that an exit can still
    /// be reported once the contact itself is gone.
    /// </summary>
    private readonly Dictionary<long, ContactPair> _touching = new();
    private readonly Dictionary<long, ContactPair> _overlapping = new();
    /// <summary>
    /// Scratch for keys found while walking a pair dictionary; they are removed after the walk.
    /// Empty between uses.
    /// </summary>
    private readonly List<long> _endedKeys = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Component> _targets = new();
    private readonly Action<Component> _callCollisionEnter;
    private readonly Action<Component> _callCollisionExit;
    private readonly Action<Component> _callTriggerEnter;
    private readonly Action<Component> _callTriggerExit;
    /// <summary>
    /// The cached delegates take only the component, so the report travels to them through this
    /// field, and a trigger's other collider through the next. Both are set before the calls and
    /// cleared at the end of Dispatch.
    /// </summary>
    private Collision? _callCollision;
    private Collider? _callOther;
    /// <summary>
    /// Number of the current scan. If it were not raised, pairs stamped by the previous scan would
    /// still look current and their exits would be missed.
    /// </summary>
    private int _stamp;

    /// <summary>Solid pairs touching now (for tests and diagnostics).</summary>
    public int TouchingPairCount => _touching.Count;

    /// <summary>Trigger pairs overlapping now.</summary>
    public int OverlappingPairCount => _overlapping.Count;

    private void ScanContacts()
    {
        _stamp++;
        foreach (var rb in _bodies)
        {
            var body = rb.Body;
            // A contact with a dynamic body is reached from that body, so kinematic ones need no
            // walk. Two dynamic bodies list the same arbiter, and the second visit only stamps the
            // pair again.
            if (body is null || rb.IsKinematic) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                // An arbiter can exist with no contact point in use; such a pair does not count as
                // touching.
                uint used = data.UsageMask & ContactData.MaskContactAll;
                if (used == 0) continue;
                if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) continue;
                long key = ContactPair.Key(c1, c2);
                // The ref points into the dictionary's storage, so nothing may be added to
                // _touching until the pair is written. A known pair only gets a new stamp: its
                // point and normal stay those of the enter.
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_touching, key, out bool existed);
                if (existed)
                {
                    pair.Stamp = _stamp;
                    continue;
                }
                AveragePoint(ref data, used, arbiter.Body1, out var point, out var normal12);
                // The normal runs from Jitter's first body to its second; turn it to run from A (lower id) to B.
                bool c1First = ReferenceEquals(SimBodyOf(c1), arbiter.Body1);
                var a = c1.Id < c2.Id ? c1 : c2;
                var b = ReferenceEquals(a, c1) ? c2 : c1;
                // With c1 of id 7 on Jitter's first body and c2 of id 3, A is c2. The normal runs
                // from c1 to c2, which is B to A, so it is negated.
                var normalAB = ReferenceEquals(a, c1) == c1First ? normal12 : -normal12;
                pair = new ContactPair { A = a, B = b, BodyA = a.SimOwner, BodyB = b.SimOwner, Point = point, NormalAToB = normalAB, Stamp = _stamp };
                // Uses the velocities stored from before the step, because the solver has by now
                // changed the bodies' current ones.
                var relative = PreStepVelocityAt(a.SimOwner, point) - PreStepVelocityAt(b.SimOwner, point);
                _events.Add(new ContactEvent(ContactEventKind.CollisionEnter, key, a, b, pair.BodyA, pair.BodyB, point, normalAB, relative));
            }
        }
        EndUnstamped(_touching, ContactEventKind.CollisionExit);
    }

    private void ScanTriggers()
    {
        foreach (var t in _triggers)
        {
            var ts = t.EnsureSupport();
            var tq = JitterConvert.ToJitter(t.WorldRotation);
            var tp = JitterConvert.ToJitter(t.WorldCenterCached);
            foreach (var c in CandidatesIn(t.AabbMin, t.AabbMax, LayerCollisions.CollisionMask(t.CachedLayer)))
            {
                if (ReferenceEquals(c, t)) continue;
                if (c.IsTrigger && c.Id < t.Id) continue; // a trigger pair is tested once, from its lower id
                if (!LayerCollisions.Collides(t.CachedLayer, c.CachedLayer)) continue;
                // The null test matters: two colliders without a body both have a null owner, and
                // would otherwise be taken for parts of one body and skipped.
                if (t.CachedOwner is not null && ReferenceEquals(t.CachedOwner, c.CachedOwner)) continue;
                if (!t.AabbTouches(c)) continue;
                var cs = c.EnsureSupport();
                var cq = JitterConvert.ToJitter(c.WorldRotation);
                var cp = JitterConvert.ToJitter(c.WorldCenterCached);
                if (!NarrowPhase.Overlap(ts, cs, tq, cq, tp, cp)) continue;
                long key = ContactPair.Key(t, c);
                ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlapping, key, out bool existed);
                if (existed)
                {
                    pair.Stamp = _stamp;
                    continue;
                }
                var a = t.Id < c.Id ? t : c;
                var b = ReferenceEquals(a, t) ? c : t;
                // An overlap test gives no contact point, so the midpoint of the two centres
                // stands in: centres at x 0 and 2 give x 1.
                pair = new ContactPair { A = a, B = b, BodyA = a.CachedOwner, BodyB = b.CachedOwner, Point = (a.WorldCenterCached + b.WorldCenterCached) * 0.5f, Stamp = _stamp };
                _events.Add(new ContactEvent(ContactEventKind.TriggerEnter, key, a, b, pair.BodyA, pair.BodyB, pair.Point, Vector3.Zero, Vector3.Zero));
            }
        }
        EndUnstamped(_overlapping, ContactEventKind.TriggerExit);
    }

    private void EndUnstamped(Dictionary<long, ContactPair> pairs, ContactEventKind exit)
    {
        _endedKeys.Clear();
        foreach (var kv in pairs)
        {
            if (kv.Value.Stamp == _stamp) continue;
            _endedKeys.Add(kv.Key);
            QueueExit(exit, kv.Key, kv.Value);
        }
        foreach (long key in _endedKeys) pairs.Remove(key);
        _endedKeys.Clear();
    }

    /// <summary>Ends every pair of a collider leaving the world (or turning into a trigger or back): exit calls at the next step.</summary>
    private void EndPairsOf(Collider c)
    {
        EndPairsOf(c, _touching, ContactEventKind.CollisionExit);
        EndPairsOf(c, _overlapping, ContactEventKind.TriggerExit);
    }

    /// <summary>
    /// The pair goes at once, without waiting for a scan to miss its stamp. If the collider is
    /// found touching again later, that counts as a new enter.
    /// </summary>
    private void EndPairsOf(Collider c, Dictionary<long, ContactPair> pairs, ContactEventKind exit)
    {
        if (pairs.Count == 0) return;
        _endedKeys.Clear();
        foreach (var kv in pairs)
        {
            if (!ReferenceEquals(kv.Value.A, c) && !ReferenceEquals(kv.Value.B, c)) continue;
            _endedKeys.Add(kv.Key);
            QueueExit(exit, kv.Key, kv.Value);
        }
        foreach (long key in _endedKeys) pairs.Remove(key);
        _endedKeys.Clear();
    }

    private void QueueExit(ContactEventKind kind, long key, in ContactPair pair)
    {
        // Unlike the enter, this takes the bodies' velocities at the time of queuing and leaves
        // out their spin. A side without a body counts as still.
        var relative = kind == ContactEventKind.CollisionExit
            ? VelocityOf(pair.BodyA) - VelocityOf(pair.BodyB)
            : Vector3.Zero;
        _events.Add(new ContactEvent(kind, key, pair.A, pair.B, pair.BodyA, pair.BodyB, pair.Point, pair.NormalAToB, relative));
    }

    // Contacts between layers that no longer collide, or between bodies a joint has just linked, are dropped at once;
    // Jitter would keep solving them otherwise.
    private void DropFilteredContacts()
    {
        // Arbiters are gathered first, as removing one would change the contact lists being
        // walked. The set also absorbs an arbiter listed by both of its bodies.
        HashSet<Arbiter>? drop = null;
        foreach (var rb in _bodies)
        {
            if (rb.Body is null) continue;
            foreach (var arbiter in rb.Body.Contacts)
            {
                ref var data = ref arbiter.Handle.Data;
                if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2)) continue;
                if (ShapesCollide(c1, c2)) continue;
                (drop ??= new HashSet<Arbiter>()).Add(arbiter);
            }
        }
        if (drop is null) return;
        foreach (var arbiter in drop) World.Remove(arbiter);
    }

    private void Dispatch()
    {
        // Fixed before any handler runs. With three events and a handler that queues a fourth, the
        // loop stops after three and RemoveRange leaves the fourth in the list.
        int count = _events.Count;
        if (count == 0) return;
        CollectionsMarshal.AsSpan(_events)[..count].Sort(ContactEventOrder.Comparison);
        for (int i = 0; i < count; i++)
        {
            var e = _events[i];
            bool collision = e.Kind is ContactEventKind.CollisionEnter or ContactEventKind.CollisionExit;
            // Each side gets a normal pointing from the other towards itself, and its own velocity
            // minus the other's. If A falls at (0, -5, 0) onto a still B, A is told (0, -5, 0) and
            // B (0, 5, 0).
            Deliver(e, e.A, e.BodyA, e.B, e.BodyB, collision ? -e.NormalAToB : Vector3.Zero, e.VelocityAMinusB);
            Deliver(e, e.B, e.BodyB, e.A, e.BodyA, collision ? e.NormalAToB : Vector3.Zero, -e.VelocityAMinusB);
        }
        // Calls queued by the handlers themselves (a collider switched off in an enter call) wait for the next step.
        _events.RemoveRange(0, count);
        _callCollision = null;
        _callOther = null;
    }

    // One side's calls: the components of the collider's object, and of its body's object when that is another one.
    private void Deliver(in ContactEvent e, Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody, Vector3 normal, Vector3 relative)
    {
        // Components are copied out first, so a handler that adds or removes components does not
        // disturb the loop below.
        _targets.Clear();
        var go = self.GameObject;
        if (!go.IsDestroyed) _targets.AddRange(go.ComponentList);
        if (selfBody is not null && !ReferenceEquals(selfBody.GameObject, go) && !selfBody.GameObject.IsDestroyed)
            _targets.AddRange(selfBody.GameObject.ComponentList);
        if (_targets.Count == 0) return;

        Action<Component> hook;
        string what;
        switch (e.Kind)
        {
            case ContactEventKind.CollisionEnter:
                // The report is only built for a side with a component that reads it: a handler may keep it.
                if (!AnyOverrides(HookMask.CollisionEnter)) return;
                _callCollision = new Collision(self, other, otherBody, e.Point, normal, relative);
                hook = _callCollisionEnter;
                what = "collision enter";
                break;
            case ContactEventKind.CollisionExit:
                if (!AnyOverrides(HookMask.CollisionExit)) return;
                _callCollision = new Collision(self, other, otherBody, e.Point, normal, relative);
                hook = _callCollisionExit;
                what = "collision exit";
                break;
            case ContactEventKind.TriggerEnter:
                _callOther = other;
                hook = _callTriggerEnter;
                what = "trigger enter";
                break;
            default:
                _callOther = other;
                hook = _callTriggerExit;
                what = "trigger exit";
                break;
        }
        for (int i = 0; i < _targets.Count; i++)
        {
            var c = _targets[i];
            // Tested just before each call, since an earlier handler in this loop may have stopped
            // the component.
            if (c.IsRunning) Engine.Call(c, hook, what);
        }
        _targets.Clear();
    }

    /// <summary>
    /// Looks through _targets as Deliver filled it, and empties it when the answer is false,
    /// because Deliver then returns at once.
    /// </summary>
    private bool AnyOverrides(HookMask hook)
    {
        for (int i = 0; i < _targets.Count; i++)
            if ((HookMasks.Of(_targets[i].GetType()) & hook) != 0) return true;
        _targets.Clear();
        return false;
    }

    /// <summary>
    /// Must give the same Jitter body the collider's shapes sit on, as ScanContacts compares it
    /// with the arbiter's first body to orient the normal.
    /// </summary>
    private static Jitter2.Dynamics.RigidBody? SimBodyOf(Collider c) => c.StaticBody ?? c.SimOwner?.Body;

    /// <summary>
    /// Contact positions are offsets from body1, so their mean is added to its position: offsets of
    /// x 1 and 3 on a body at x 10 give x 12. The normal is not averaged but taken from the lowest
    /// slot in use. A normal too short to normalise becomes zero rather than NaN.
    /// </summary>
    private static void AveragePoint(ref ContactData data, uint used, Jitter2.Dynamics.RigidBody body1, out Vector3 point, out Vector3 normal)
    {
        var sum = JVector.Zero;
        var n = JVector.Zero;
        int count = 0;
        if ((used & ContactData.MaskContact0) != 0) { sum += data.Contact0.RelativePosition1; n = data.Contact0.Normal; count++; }
        if ((used & ContactData.MaskContact1) != 0) { sum += data.Contact1.RelativePosition1; if (count == 0) n = data.Contact1.Normal; count++; }
        if ((used & ContactData.MaskContact2) != 0) { sum += data.Contact2.RelativePosition1; if (count == 0) n = data.Contact2.Normal; count++; }
        if ((used & ContactData.MaskContact3) != 0) { sum += data.Contact3.RelativePosition1; if (count == 0) n = data.Contact3.Normal; count++; }
        point = JitterConvert.ToNumerics(body1.Position) + JitterConvert.ToNumerics(sum) / Math.Max(count, 1);
        normal = JitterConvert.ToNumerics(n);
        float len = normal.Length();
        normal = len > 1e-6f ? normal / len : Vector3.Zero;
    }

    /// <summary>
    /// Linear velocity plus spin crossed with the arm from the body's position. A body at rest
    /// spinning at (0, 0, 2) moves at (0, 2, 0) at a point one unit along x. No Jitter body means
    /// zero.
    /// </summary>
    private static Vector3 PreStepVelocityAt(Rigidbody? rb, Vector3 point)
    {
        if (rb?.Body is null) return Vector3.Zero;
        var arm = point - JitterConvert.ToNumerics(rb.Body.Position);
        return rb.PreStepVelocity + Vector3.Cross(rb.PreStepAngularVelocity, arm);
    }

    private static Vector3 VelocityOf(Rigidbody? rb) => rb is null ? Vector3.Zero : rb.Velocity;
}
