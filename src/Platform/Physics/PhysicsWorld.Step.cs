using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Platform.Diagnostics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

// One physics step: bring the Jitter world in line with the scene, step it, write the dynamic poses back, refresh the
// query copies, find the pairs that began or ended, then make the contact and trigger calls. Jitter is only touched
// between its steps; nothing runs inside its step but the read-only layer filter.
public sealed partial class PhysicsWorld
{
    /// <summary>A kinematic body whose transform jumped farther than this in one step is teleported, not swept.</summary>
    public const float KINEMATIC_TELEPORT_DISTANCE = 5f;

    private readonly List<Rigidbody> _writeOrder = new();
    private readonly List<Collider> _scratchColliders = new();
    /// <summary>
    /// While set, EnsureQuerySync returns at once, so a query reads the collider copies as they
    /// stand.
    /// </summary>
    private bool _inStep;
    private int _seenMatrixVersion;
    private bool _layersChanged;
    /// <summary>
    /// The low 16 bits go into QuerySyncKey, so a new step makes the next query key differ from the
    /// last.
    /// </summary>
    private int _stepCount;
    private bool _reportedNaN;

    private void OnPhysicsStep(float dt)
    {
        if (_colliders.Count == 0 && _bodies.Count == 0 && _removedBodies.Count == 0 && _removedColliders.Count == 0
            && _touching.Count == 0 && _overlapping.Count == 0 && _events.Count == 0 && _removedJoints.Count == 0
            && _releasedBodies.Count == 0) return;
        long start = Stopwatch.GetTimestamp();
        _stepCount++;
        try
        {
            _inStep = true;
            SyncToJitter(dt);
            World.Step(dt, multiThread: false);
            WriteBack();
            RefreshCaches();
            ScanContacts();
            ScanTriggers();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "physics step");
        }
        finally
        {
            _inStep = false;
        }
        LastStepMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        Dispatch();
    }

    private void SyncToJitter(float dt)
    {
        _cachesFresh = false;
        _dynamicBodies = 0;
        ReleaseForgottenBodies();
        foreach (var rb in _removedBodies)
            if (!rb.InWorld && rb.Body is not null) RemoveBody(rb);
        _removedBodies.Clear();
        foreach (var c in _removedColliders)
            if (!c.InWorld) Detach(c);
        _removedColliders.Clear();

        foreach (var rb in _bodies)
        {
            var t = rb.Transform;
            rb.FramePosition = t.Position;
            rb.FrameRotation = t.Rotation;
            rb.NeedsBody = !rb.IsKinematic;
            if (!rb.IsKinematic) _dynamicBodies++;
        }
        MarkJointPartners();
        foreach (var rb in _bodies)
            if (rb.NeedsBody && rb.Body is null) CreateBody(rb);
        MarkCarried();

        foreach (var c in _colliders)
        {
            c.RefreshCache(force: false);
            int layer = c.GameObject.Layer;
            if (layer != c.CachedLayer)
            {
                c.CachedLayer = layer;
                _layersChanged = true;
            }
            var owner = FindOwner(c);
            c.CachedOwner = owner;
            c.EnsureSupport();
            if (c.IsTrigger)
            {
                if (c.SimShape is not null) Detach(c);
                continue;
            }
            if (c.SimShape is not null && (c.SimOwner != owner || c.SimVersion != c.ShapeVersion || (c.SimDims != c.Dims && !ResizeSimShape(c)))) Detach(c);
            if (owner is not null)
            {
                owner.NeedsBody = true;
                if (owner.Body is null) CreateBody(owner);
            }
            if (c.SimShape is null) Attach(c, owner);
            else if (owner is null && (c.SimPosition != c.WorldCenterCached || c.SimRotation != c.WorldRotation)) MoveStatic(c);
        }

        foreach (var rb in _bodies)
        {
            if (!rb.NeedsBody && rb.Body is not null && rb.Attached.Count == 0) Retire(rb);
            if (rb.Body is null)
            {
                FollowWithoutBody(rb, dt);
                continue;
            }
            var body = rb.Body;
            if (rb.MotionDirty) ApplyMotionType(rb);
            if (rb.ShapesChanged) RebuildMass(rb);
            else UpdateShapePoses(rb);
            PlaceBody(rb, dt);
            ApplyPending(rb, dt);
            body.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            rb.PreStepVelocity = JitterConvert.ToNumerics(body.Velocity);
            rb.PreStepAngularVelocity = JitterConvert.ToNumerics(body.AngularVelocity);
        }

        SyncJoints();

        if (_layersChanged || _filtersChanged || LayerCollisions.Version != _seenMatrixVersion)
        {
            _layersChanged = false;
            _filtersChanged = false;
            _seenMatrixVersion = LayerCollisions.Version;
            DropFilteredContacts();
        }

    }

    private void CreateBody(Rigidbody rb)
    {
        var body = TakeParked(rb) ?? World.CreateRigidBody();
        body.Tag = rb;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Stood where it belongs before its shapes join the broadphase: a crowd's bodies all made at the origin would
        // overlap each other there, pair by pair, until each was placed.
        SetPose(body, rb.FramePosition + Vector3.Transform(rb.ComLocal, rb.FrameRotation), rb.FrameRotation);
        rb.MadeAtPose = true;
        body.AffectedByGravity = rb.UseGravity;
        body.EnableCcd = rb.UseContinuousCollision;
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        rb.Body = body;
        rb.MotionDirty = false;
        rb.ShapesChanged = true;
        rb.Teleport = true;
        if (!rb.IsKinematic)
        {
            body.Velocity = JitterConvert.ToJitter(rb.StoredVelocity);
            body.AngularVelocity = JitterConvert.ToJitter(rb.StoredAngularVelocity);
        }
    }

    // A kinematic body that no longer needs its Jitter body gives it up, keeping the pose and velocities it had.
    private void Retire(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.DormantPosition = JitterConvert.ToNumerics(body.Position);
        rb.DormantRotation = JitterConvert.ToNumerics(body.Orientation);
        rb.SetFollowVelocity(JitterConvert.ToNumerics(body.Velocity), JitterConvert.ToNumerics(body.AngularVelocity));
        RemoveBody(rb);
    }

    // What a kinematic Jitter body would do, without one: it reports the velocity that takes it from the last step's
    // pose to this one's (none after a teleport or a jump), so that it carries on with it when it turns dynamic.
    private static void FollowWithoutBody(Rigidbody rb, float dt)
    {
        var target = rb.FramePosition + Vector3.Transform(rb.ComLocal, rb.FrameRotation);
        var delta = target - rb.DormantPosition;
        if (rb.Teleport || delta.LengthSquared() > KINEMATIC_TELEPORT_DISTANCE * KINEMATIC_TELEPORT_DISTANCE)
        {
            rb.Teleport = false;
            rb.SetFollowVelocity(Vector3.Zero, Vector3.Zero);
        }
        else
        {
            rb.SetFollowVelocity(delta / dt, AngularVelocityBetween(rb.DormantRotation, rb.FrameRotation, dt));
        }
        rb.DormantPosition = target;
        rb.DormantRotation = rb.FrameRotation;
        if (rb.HasPending) rb.TakePending(dt, out _, out _, out _); // kinematic: forces do nothing
        rb.SyncedPosition = rb.FramePosition;
        rb.SyncedRotation = rb.FrameRotation;
        rb.PreStepVelocity = rb.StoredVelocity;
        rb.PreStepAngularVelocity = rb.StoredAngularVelocity;
    }

    private void RemoveBody(Rigidbody rb)
    {
        _scratchColliders.Clear();
        _scratchColliders.AddRange(rb.Attached);
        foreach (var c in _scratchColliders) Detach(c);
        _scratchColliders.Clear();
        Park(rb);
    }

    private void Attach(Collider c, Rigidbody? owner)
    {
        var shape = c.CreatePrimitive();
        c.SimDims = c.Dims;
        c.SimVersion = c.ShapeVersion;
        if (owner is null)
        {
            var body = World.CreateRigidBody();
            body.Tag = c;
            body.MotionType = MotionType.Static;
            body.Position = JitterConvert.ToJitter(c.WorldCenterCached);
            body.Orientation = JitterConvert.ToJitter(c.WorldRotation);
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c.StaticBody = body;
            c.SimShape = shape;
            c.SimPosition = c.WorldCenterCached;
            c.SimRotation = c.WorldRotation;
        }
        else
        {
            LocalPose(owner, c, out var pos, out var rot);
            var wrapped = new TransformedShape(shape, JitterConvert.ToJitter(pos - owner.ComLocal), JitterConvert.ToJitterMatrix(rot));
            owner.Body!.AddShape(wrapped, MassInertiaUpdateMode.Preserve);
            owner.Attached.Add(c);
            owner.ShapesChanged = true;
            c.SimOwner = owner;
            c.SimShape = wrapped;
            c.SimPosition = pos;
            c.SimRotation = rot;
        }
        _byShapeId[c.SimShape.ShapeId] = c;
    }

    /// <summary>
    /// Does nothing without a shape, so a second call for the same collider is harmless. Otherwise
    /// it undoes either branch of Attach.
    /// </summary>
    private void Detach(Collider c)
    {
        if (c.SimShape is null) return;
        _byShapeId.Remove(c.SimShape.ShapeId);
        if (c.StaticBody is not null)
        {
            World.Remove(c.StaticBody);
            c.StaticBody = null;
        }
        else if (c.SimOwner is not null)
        {
            var owner = c.SimOwner;
            if (owner.Body is not null) owner.Body.RemoveShape(c.SimShape, MassInertiaUpdateMode.Preserve);
            owner.Attached.Remove(c);
            owner.ShapesChanged = true;
            c.SimOwner = null;
        }
        c.SimShape = null;
    }

    private static void MoveStatic(Collider c)
    {
        var body = c.StaticBody!;
        if (c.SimPosition != c.WorldCenterCached) body.Position = JitterConvert.ToJitter(c.WorldCenterCached);
        if (c.SimRotation != c.WorldRotation) body.Orientation = JitterConvert.ToJitter(c.WorldRotation);
        c.SimPosition = c.WorldCenterCached;
        c.SimRotation = c.WorldRotation;
    }

    // A collider's pose in its body's frame: the body's transform position and rotation, unscaled.
    private static void LocalPose(Rigidbody owner, Collider c, out Vector3 position, out Quaternion rotation)
    {
        // The conjugate inverts a unit quaternion. With the owner at (10,0,0) turned 90° about Y,
        // a collider centre at (10,0,-2) comes out as (2,0,0).
        var inv = Quaternion.Conjugate(owner.FrameRotation);
        position = Vector3.Transform(c.WorldCenterCached - owner.FramePosition, inv);
        rotation = Quaternion.Normalize(inv * c.WorldRotation);
    }

    private static void ApplyMotionType(Rigidbody rb)
    {
        var body = rb.Body!;
        rb.MotionDirty = false;
        var wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        // Switching to kinematic and back between two steps ends here, with nothing to rebuild.
        if (body.MotionType == wanted) return;
        body.MotionType = wanted;
        rb.ShapesChanged = true;              // mass properties again for the dynamic solver
        rb.SyncedPosition = rb.FramePosition;  // the body is where its transform is: no teleport
        rb.SyncedRotation = rb.FrameRotation;
        if (!rb.IsKinematic) body.SetActivationState(true);
    }

    /// <summary>How far, in metres, a body's centre of mass must move before it is taken anew.</summary>
    private const float COM_TOLERANCE = 1e-5f;

    // Centre of mass from the solid colliders' volumes, then the inertia of the whole about it, scaled to the mass.
    private void RebuildMass(Rigidbody rb)
    {
        rb.ShapesChanged = false;
        var body = rb.Body!;
        float volume = 0f;
        var weighted = Vector3.Zero;
        foreach (var c in rb.Attached)
        {
            LocalPose(rb, c, out var pos, out var rot);
            c.SimPosition = pos;
            c.SimRotation = rot;
            float v = c.Volume;
            volume += v;
            weighted += (pos + Vector3.Transform(c.LocalCentroid, rot)) * v;
        }
        var com = volume > 0f ? weighted / volume : Vector3.Zero;
        // The sum above picks up rounding noise whenever the body's transform changes (a ragdoll turning dynamic, a
        // body carried along): such a change keeps the old centre, so its joints and its placement stay as they are.
        if (Vector3.DistanceSquared(com, rb.ComLocal) <= COM_TOLERANCE * COM_TOLERANCE) com = rb.ComLocal;
        if (com != rb.ComLocal)
        {
            rb.ComLocal = com;
            rb.Teleport = true; // the Jitter body sits at the centre of mass: place it again
        }
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        foreach (var c in rb.Attached)
        {
            var shape = (TransformedShape)c.SimShape!;
            shape.Translation = JitterConvert.ToJitter(c.SimPosition - com);
            shape.Transformation = JitterConvert.ToJitterMatrix(c.SimRotation);
            shape.CalculateMassInertia(out var i, out _, out float m);
            inertia += i;
            unitMass += m;
        }
        float mass = rb.Mass;
        if (unitMass > 1e-9f)
        {
            inertia *= mass / unitMass;
        }
        else
        {
            // No solid shape: inertia of a 1 m ball of this mass, so torques still do something sensible.
            float k = 0.4f * mass * 0.25f;
            inertia = JSymmetricMatrix.CreateScale(k, k, k);
        }
        try
        {
            body.SetMassInertia(inertia, mass, false);
        }
        catch (ArgumentException)
        {
            body.SetMassInertia(mass);
        }
    }

    // Colliders below a body can move against it (animated parts under a kinematic root): follow them.
    private static void UpdateShapePoses(Rigidbody rb)
    {
        foreach (var c in rb.Attached)
        {
            LocalPose(rb, c, out var pos, out var rot);
            // Changes under 0.1 mm with almost no turn are taken as rounding. The absolute value
            // is there because q and -q are the same rotation.
            if (Vector3.DistanceSquared(pos, c.SimPosition) < 1e-8f && MathF.Abs(Quaternion.Dot(rot, c.SimRotation)) > 1f - 1e-6f) continue;
            var shape = (TransformedShape)c.SimShape!;
            shape.Translation = JitterConvert.ToJitter(pos - rb.ComLocal);
            shape.Transformation = JitterConvert.ToJitterMatrix(rot);
            c.SimPosition = pos;
            c.SimRotation = rot;
            if (!rb.IsKinematic) rb.ShapesChanged = true; // inertia again at the next step
        }
    }

    private static void PlaceBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var target = rb.FramePosition + Vector3.Transform(rb.ComLocal, rb.FrameRotation);
        bool madeHere = rb.MadeAtPose;
        rb.MadeAtPose = false;
        if (rb.Teleport)
        {
            rb.Teleport = false;
            // A body made this step already stands there, with nothing touching it yet: placing it again would only
            // refile its shapes in the broadphase.
            if (!madeHere || JitterConvert.ToNumerics(body.Position) != target || JitterConvert.ToNumerics(body.Orientation) != rb.FrameRotation)
                SetPose(body, target, rb.FrameRotation);
            if (rb.IsKinematic)
            {
                body.Velocity = default;
                body.AngularVelocity = default;
            }
        }
        else if (!rb.IsKinematic)
        {
            // A dynamic body's transform differs from what the last write-back left: code moved it (or a parent).
            // One carried along by a jointed body above it is left to the joint, which moves it during the step.
            if (rb.FramePosition != rb.SyncedPosition || rb.FrameRotation != rb.SyncedRotation)
            {
                if (rb.Carried) body.SetActivationState(true);
                else SetPose(body, target, rb.FrameRotation);
            }
        }
        else
        {
            // Kinematic: sweep to the transform's pose during this step, so contacts see its real velocity.
            var current = JitterConvert.ToNumerics(body.Position);
            var delta = target - current;
            if (delta.LengthSquared() > KINEMATIC_TELEPORT_DISTANCE * KINEMATIC_TELEPORT_DISTANCE)
            {
                SetPose(body, target, rb.FrameRotation);
                body.Velocity = default;
                body.AngularVelocity = default;
            }
            else
            {
                body.Velocity = JitterConvert.ToJitter(delta / dt);
                body.AngularVelocity = JitterConvert.ToJitter(AngularVelocityBetween(JitterConvert.ToNumerics(body.Orientation), rb.FrameRotation, dt));
            }
        }
        rb.SyncedPosition = rb.FramePosition;
        rb.SyncedRotation = rb.FrameRotation;
    }

    private static void SetPose(JRigidBody body, Vector3 position, Quaternion rotation)
    {
        body.Position = JitterConvert.ToJitter(position);
        body.Orientation = JitterConvert.ToJitter(rotation);
    }

    /// <summary>The angular velocity (rad/s, world axis) that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // Both signs mean the same rotation; a positive W picks the shorter way round, so a turn
        // of 350° becomes 10° backwards.
        if (dq.W < 0f) dq = Quaternion.Negate(dq);
        var v = new Vector3(dq.X, dq.Y, dq.Z);
        float s = v.Length();
        // With next to no turn there is no axis to divide out.
        if (s < 1e-9f) return Vector3.Zero;
        // The vector part is the sine of half the angle and W its cosine. A 90° turn gives 0.707
        // for both, so 1.571 rad, or 78.5 rad/s at dt 0.02.
        float angle = 2f * MathF.Atan2(s, dq.W);
        return v / s * (angle / dt);
    }

    private static void ApplyPending(Rigidbody rb, float dt)
    {
        if (!rb.HasPending) return;
        rb.TakePending(dt, out var linearImpulse, out var angularImpulse, out var angularChange);
        // Pushes on a kinematic body are taken and then dropped, not applied.
        if (rb.IsKinematic) return;
        var body = rb.Body!;
        if (linearImpulse != Vector3.Zero)
            body.Velocity = JitterConvert.ToJitter(JitterConvert.ToNumerics(body.Velocity) + linearImpulse / rb.Mass);
        if (angularImpulse != Vector3.Zero || angularChange != Vector3.Zero)
        {
            // The impulse goes through the inverse world inertia, so it depends on mass and shape;
            // angularChange is added as it is.
            var dw = JitterConvert.Transform(angularImpulse, body.Data.InverseInertiaWorld) + angularChange;
            body.AngularVelocity = JitterConvert.ToJitter(JitterConvert.ToNumerics(body.AngularVelocity) + dw);
        }
        body.SetActivationState(true);
    }

    // Dynamic poses back to their transforms, parents first so a child's world pose is set last.
    private void WriteBack()
    {
        _writeOrder.Clear();
        foreach (var rb in _bodies)
            if (!rb.IsKinematic && rb.Body is not null && rb.Body.IsActive) _writeOrder.Add(rb);
        SortByDepth(_writeOrder);
        foreach (var rb in _writeOrder)
        {
            var body = rb.Body!;
            var p = JitterConvert.ToNumerics(body.Position);
            var q = JitterConvert.ToNumerics(body.Orientation);
            if (!IsFinite(p) || !(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)) || q.LengthSquared() < 1e-12f)
            {
                if (!_reportedNaN)
                {
                    _reportedNaN = true;
                    Log.Error($"Physics produced an invalid pose for '{rb.Name}'; the body is put back at rest.", rb);
                }
                SetPose(body, rb.FramePosition + Vector3.Transform(rb.ComLocal, rb.FrameRotation), rb.FrameRotation);
                body.Velocity = default;
                body.AngularVelocity = default;
                continue;
            }
            q = Quaternion.Normalize(q);
            var t = rb.Transform;
            t.Rotation = q;
            t.Position = p - Vector3.Transform(rb.ComLocal, q);
            rb.SyncedPosition = t.Position;
            rb.SyncedRotation = t.Rotation;
        }
    }

    private void RefreshCaches()
    {
        foreach (var c in _colliders) c.RefreshCache(force: false);
        // Marks the copies as current, so queries later in this phase do not sync again until the
        // key changes.
        _querySyncKey = QuerySyncKey();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
