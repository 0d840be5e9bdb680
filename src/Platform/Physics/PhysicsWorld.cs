using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using JWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// The engine's physics world: every collider and body in the loaded scene and the persistent objects, the layer
/// collision matrix and the queries. The engine owns one and steps it once per physics step, after the physics-step
/// calls; the contact and trigger calls follow each step. The Jitter2 world behind it is made on first use.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Default gravity in m/s².</summary>
    public static readonly Vector3 DEFAULT_GRAVITY = new(0f, -9.81f, 0f);

    /// <summary>Default number of solver substeps per physics step.</summary>
    public const int DEFAULT_SUBSTEPS = 2;

    /// <summary>The most solver substeps a physics step may be split into.</summary>
    public const int MAX_SUBSTEPS = 8;

    private readonly Engine _engine;
    private readonly List<Collider> _colliders = new();   // in the world, by creation id
    private readonly List<Collider> _triggers = new();    // the triggers among them, by creation id
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _removedBodies = new();
    private readonly List<Collider> _removedColliders = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private JWorld? _world;
    private Vector3 _gravity = DEFAULT_GRAVITY;
    private int _substeps = DEFAULT_SUBSTEPS;
    private int _nextColliderId;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _callCollisionEnter = c => c.OnCollisionEnter(_callCollision!);
        _callCollisionExit = c => c.OnCollisionExit(_callCollision!);
        _callTriggerEnter = c => c.OnTriggerEnter(_callOther!);
        _callTriggerExit = c => c.OnTriggerExit(_callOther!);
        engine.PhysicsStep += OnPhysicsStep;
    }

    /// <summary>Gravity in m/s² for dynamic bodies that use it (default 0, −9.81, 0). NaN or infinite values are refused with an error.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)))
            {
                Log.Error($"Gravity {value} refused.");
                return;
            }
            _gravity = value;
            if (_world is not null) _world.Gravity = JitterConvert.ToJitter(value);
        }
    }

    /// <summary>
    /// How many solver substeps each physics step is split into (default 2): at the default 0.02 s step, two keep a
    /// ragdoll's joints within a few centimetres of their pivots when it is hit hard; more are stiffer and cost more.
    /// Values outside 1..<see cref="MAX_SUBSTEPS"/> are refused with an error. Applies from the next step.
    /// </summary>
    public int SolverSubsteps
    {
        get => _substeps;
        set
        {
            if (value < 1 || value > MAX_SUBSTEPS)
            {
                Log.Error($"Solver substeps {value} refused: they must lie in 1..{MAX_SUBSTEPS}.");
                return;
            }
            _substeps = value;
            if (_world is not null) _world.SubstepCount = value;
        }
    }

    /// <summary>Which layers collide with which (everything by default).</summary>
    public LayerCollisionMatrix LayerCollisions { get; } = new();

    /// <summary>Whether queries asked to <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Colliders in the world now (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies in the world now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Wall-clock milliseconds the last step took, contact and trigger calls excluded (for profiling).</summary>
    public double LastStepMilliseconds { get; private set; }

    private JWorld World => _world ??= CreateWorld();

    private JWorld CreateWorld()
    {
        var world = new JWorld
        {
            Gravity = JitterConvert.ToJitter(_gravity),
            BroadPhaseFilter = new LayerFilter(this),
            SubstepCount = _substeps,
            // Jitter's regular solver takes contacts in an order that changes from one process to the next (the same
            // level with the same seed and input ended tens of frames apart); the repeatable order keeps one loop
            // giving the same frames, in the window and in the headless host alike.
            SolveMode = Jitter2.SolveMode.Deterministic,
        };
        return world;
    }

    internal void Register(Collider c)
    {
        if (c.InWorld) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        c.InWorld = true;
        c.TrackedBy = this;
        c.RefreshCache(force: true);
        c.CachedLayer = c.GameObject.Layer;
        c.CachedOwner = FindOwner(c);
        InsertById(_colliders, c);
        if (c.IsTrigger) InsertById(_triggers, c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.InWorld) return;
        c.InWorld = false;
        Untrack(c);
        c.TrackedBy = null;
        RemoveById(_colliders, c);
        RemoveById(_triggers, c);
        _removedColliders.Add(c);
        EndPairsOf(c);
    }

    internal void TriggerFlagChanged(Collider c)
    {
        // A collider turning into a trigger (or back) stops touching what it touched; it starts over at the next step.
        EndPairsOf(c);
        RemoveById(_triggers, c);
        if (c.IsTrigger) InsertById(_triggers, c);
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.InWorld) return;
        AssignId(rb);
        rb.InWorld = true;
        rb.Teleport = true;
        rb.ShapesChanged = true;
        _bodies.Add(rb);
        ReserveOrderFor(_bodies.Count);
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.InWorld) return;
        rb.InWorld = false;
        _bodies.Remove(rb);
        _removedBodies.Add(rb);
        if (rb.Body is not null)
        {
            rb.Body.Velocity = default;
            rb.Body.AngularVelocity = default;
        }
    }

    /// <summary>The nearest rigid body in the world on the collider's object or above it.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.GameObject.Transform; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.InWorld) return rb;
        }
        return null;
    }

    internal bool TryGetCollider(ulong shapeId, out Collider collider) => _byShapeId.TryGetValue(shapeId, out collider!);

    private static void InsertById(List<Collider> list, Collider c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Id < c.Id) lo = mid + 1;
            else hi = mid;
        }
        if (lo < list.Count && ReferenceEquals(list[lo], c)) return;
        list.Insert(lo, c);
    }

    private static void RemoveById(List<Collider> list, Collider c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Id < c.Id) lo = mid + 1;
            else hi = mid;
        }
        if (lo < list.Count && ReferenceEquals(list[lo], c)) list.RemoveAt(lo);
    }
}
