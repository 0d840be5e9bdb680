using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Physics;

// Ray casts, sphere casts and overlap tests, on the world-space copies of the colliders with exact shape maths, over
// the candidates the query tree gives in creation order. The copies follow the transforms at every step and, once per
// frame phase, at the first query, so that what the game moved earlier in the same phase is seen; SyncTransforms
// refreshes them on demand. No query allocates.
public sealed partial class PhysicsWorld
{
    /// <summary>A layer mask with every layer.</summary>
    public const int ALL_LAYERS = ~0;

    private long _querySyncKey = -1;
    private readonly List<Collider> _overlapHits = new(32);

    /// <summary>
    /// Casts a ray and reports the nearest collider it enters within <paramref name="maxDistance"/> metres, among the
    /// layers in <paramref name="layerMask"/>, triggers as <paramref name="triggers"/> says. Colliders the ray starts in
    /// are not reported. A zero or non-finite direction, a non-finite origin or a length of 0 or less (or NaN) reports
    /// no hit; an infinite length is allowed. Ties go to the collider created first.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        hit = default;
        if (!IsFinite(origin) || !TryNormalize(direction, out var dir) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        EnsureQuerySync();
        bool hitTriggers = HitsTriggers(triggers);
        Collider? best = null;
        float bestT = maxDistance;
        var bestNormal = Vector3.Zero;
        var candidates = CandidatesAlong(origin, dir, layerMask);
        foreach (var c in candidates)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!ShapeMath.RayAabb(origin, dir, c.AabbMin, c.AabbMax, bestT)) continue;
            if (!c.RaycastShape(origin, dir, out float t, out var normal, out _)) continue;
            if (t > bestT || best is not null && t == bestT && c.Id > best.Id) continue;
            best = c;
            bestT = t;
            bestNormal = normal;
        }
        if (best is null) return false;
        hit = new RaycastHit(origin + dir * bestT, bestNormal, bestT, best, FindOwner(best));
        return true;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it touches within <paramref name="maxDistance"/> metres of travel (the hit's
    /// distance is how far the centre travelled; its point is on the collider). Colliders the sphere overlaps at the
    /// start are not reported. A radius of 0 casts a ray; a negative or NaN radius, and the bad inputs of
    /// <see cref="Raycast"/>, report no hit.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        hit = default;
        if (radius == 0f) return Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);
        if (!(radius > 0f) || !float.IsFinite(radius) || !IsFinite(origin) || !TryNormalize(direction, out var dir)
            || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        EnsureQuerySync();
        bool hitTriggers = HitsTriggers(triggers);
        var grow = new Vector3(radius);
        Collider? best = null;
        float bestT = maxDistance;
        Vector3 bestPoint = default, bestNormal = default;
        // A sweep of finite length asks the tree for its swept box; an endless one tests every collider.
        var candidates = float.IsFinite(maxDistance) ? CandidatesIn(Vector3.Min(origin, origin + dir * maxDistance) - grow, Vector3.Max(origin, origin + dir * maxDistance) + grow, layerMask) : _colliders;
        foreach (var c in candidates)
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (!ShapeMath.RayAabb(origin, dir, c.AabbMin - grow, c.AabbMax + grow, bestT)) continue;
            if (!c.SweepSphereShape(origin, radius, dir, out float t, out var point, out var normal, out _)) continue;
            if (t > bestT || best is not null && t == bestT && c.Id > best.Id) continue;
            best = c;
            bestT = t;
            bestPoint = point;
            bestNormal = normal;
        }
        if (best is null) return false;
        hit = new RaycastHit(bestPoint, bestNormal, bestT, best, FindOwner(best));
        return true;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders touching a sphere, in creation order, and returns how many
    /// it wrote (at most the buffer's length; the rest of the buffer is left as it was). A null buffer logs an error
    /// and returns 0; a negative, NaN or infinite radius or centre returns 0.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ALL_LAYERS,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide)
    {
        if (results is null)
        {
            Log.Error("OverlapSphere needs a result buffer.");
            return 0;
        }
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(center) || results.Length == 0) return 0;
        EnsureQuerySync();
        bool hitTriggers = HitsTriggers(triggers);
        float r2 = radius * radius;
        _overlapHits.Clear();
        var grow = new Vector3(radius);
        foreach (var c in CandidatesIn(center - grow, center + grow, layerMask))
        {
            if (!Accepts(c, layerMask, hitTriggers)) continue;
            if (center.X + radius < c.AabbMin.X || center.X - radius > c.AabbMax.X || center.Y + radius < c.AabbMin.Y
                || center.Y - radius > c.AabbMax.Y || center.Z + radius < c.AabbMin.Z || center.Z - radius > c.AabbMax.Z) continue;
            if (Vector3.DistanceSquared(c.ClosestPointShape(center), center) > r2) continue;
            _overlapHits.Add(c);
        }
        SortById(_overlapHits);
        int count = Math.Min(_overlapHits.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = _overlapHits[i];
        _overlapHits.Clear();
        return count;
    }

    /// <summary>Reads every collider's transform now, so queries see moves made since the last sync.</summary>
    public void SyncTransforms()
    {
        foreach (var c in _colliders) c.RefreshCache(force: false);
        _querySyncKey = QuerySyncKey();
    }

    private void EnsureQuerySync()
    {
        if (_inStep) return;
        long key = QuerySyncKey();
        if (key == _querySyncKey) return;
        SyncTransforms();
    }

    // One sync per frame, phase and physics step: moves made earlier in the same phase are seen by later queries.
    private long QuerySyncKey() => ((long)_engine.FrameCount << 24) | ((long)_engine.Phase << 16) | (uint)(_stepCount & 0xFFFF);

    private bool HitsTriggers(QueryTriggerInteraction triggers) => triggers switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => QueriesHitTriggers,
    };

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
    {
        if (c.IsTrigger && !hitTriggers) return false;
        return (layerMask & (1 << c.GameObject.Layer)) != 0;
    }

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        if (!float.IsFinite(len) || len < 1e-12f)
        {
            unit = default;
            return false;
        }
        unit = v / len;
        return true;
    }
}
