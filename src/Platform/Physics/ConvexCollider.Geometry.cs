using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Diagnostics;

namespace Platform.Physics;

// The hull at the object's world scale, and the queries against it. The tests run in the collider's own frame (origin
// at its world centre, turned by its world rotation) through Jitter's support-map routines, so they follow the hull
// exactly rather than a box around it.
public sealed partial class ConvexCollider
{
    /// <summary>Smallest world scale a hull is built at, so a zero scale never makes a flat hull.</summary>
    private const float MIN_SCALE = 1e-2f;

    private Vector3 _builtScale = new(float.NaN);
    private int _builtVersion = -1;
    private Vector3[] _scaled = [];
    private PointCloudShape? _hull;
    private float _volume;
    private Vector3 _centroid;
    private bool _warnedFlat;

    /// <summary>The world scale the hull was last built for (what a rebuilt Jitter shape depends on, with the version).</summary>
    internal Vector3 BuiltScale => _builtScale;

    internal float HullVolume => _volume;

    /// <summary>The hull's centroid in the collider's frame, at world scale.</summary>
    internal Vector3 HullCentroid => _centroid;

    internal override void ComputeWorldSize(Vector3 absScale)
    {
        if (absScale == _builtScale && _builtVersion == ShapeVersion && _hull is not null) return;
        var s = Vector3.Max(absScale, new Vector3(MIN_SCALE));
        var scaled = new Vector3[_vertices.Length];
        var points = new JVector[_vertices.Length];
        for (int i = 0; i < scaled.Length; i++)
        {
            scaled[i] = _vertices[i] * s;
            points[i] = JitterConvert.ToJitter(scaled[i]);
        }
        var hull = TryHull(points);
        if (hull is null)
        {
            // Scaled flat (a piece shrinking away, say): keep the last good hull, else the unscaled points, else a
            // small box around them.
            if (!_warnedFlat)
            {
                _warnedFlat = true;
                Log.Warning($"Convex collider '{Name}' is too flat at scale {absScale}; keeping its previous shape.", this);
            }
            if (_hull is not null)
            {
                // Not tried again until the scale or the points change.
                _builtScale = absScale;
                _builtVersion = ShapeVersion;
                return;
            }
            scaled = (Vector3[])_vertices.Clone();
            for (int i = 0; i < points.Length; i++) points[i] = JitterConvert.ToJitter(scaled[i]);
            hull = TryHull(points);
            if (hull is null)
            {
                scaled = SmallBox(_vertices);
                points = new JVector[scaled.Length];
                for (int i = 0; i < points.Length; i++) points[i] = JitterConvert.ToJitter(scaled[i]);
                hull = new PointCloudShape(points);
            }
        }
        hull.CalculateMassInertia(out _, out var com, out float mass);
        _hull = hull;
        _scaled = scaled;
        _volume = float.IsFinite(mass) && mass > 0f ? mass : 0f;
        _centroid = JitterConvert.ToNumerics(com);
        if (!IsFinite(_centroid)) _centroid = Vector3.Zero;
        _builtScale = absScale;
        _builtVersion = ShapeVersion;
    }

    private static PointCloudShape? TryHull(JVector[] points)
    {
        try
        {
            return new PointCloudShape(points);
        }
        catch (Exception ex) when (ex is ArgumentException or InvalidOperationException or ArithmeticException)
        {
            return null;
        }
    }

    // The corners of a 1 cm box around the points' middle: never flat.
    private static Vector3[] SmallBox(Vector3[] points)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var mid = (min + max) * 0.5f;
        var box = new Vector3[8];
        for (int i = 0; i < 8; i++)
            box[i] = mid + new Vector3((i & 1) == 0 ? -0.005f : 0.005f, (i & 2) == 0 ? -0.005f : 0.005f, (i & 4) == 0 ? -0.005f : 0.005f);
        return box;
    }

    /// <summary>A Jitter shape of the current hull (shapes cannot be shared between bodies, so each use gets its own copy).</summary>
    internal RigidBodyShape CreateHullShape()
    {
        if (_hull is null) ComputeWorldSize(Vector3.Abs(Transform.LossyScale));
        return (RigidBodyShape)_hull!.Clone();
    }

    internal void HullAabb(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        foreach (var v in _scaled)
        {
            var w = WorldCenterCached + Vector3.Transform(v, WorldRotation);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        if (_scaled.Length == 0) min = max = WorldCenterCached;
    }

    internal bool RaycastHull(Vector3 origin, Vector3 dir, out float t, out Vector3 normal, out bool inside)
    {
        var inv = Quaternion.Conjugate(WorldRotation);
        var o = JitterConvert.ToJitter(Vector3.Transform(origin - WorldCenterCached, inv));
        var d = JitterConvert.ToJitter(Vector3.Transform(dir, inv));
        return Cast(_hull!, o, d, out t, out normal, out inside);
    }

    internal bool SweepSphereHull(Vector3 origin, float radius, Vector3 dir, out float t, out Vector3 point, out Vector3 normal, out bool inside)
    {
        point = Vector3.Zero;
        var inv = Quaternion.Conjugate(WorldRotation);
        var o = JitterConvert.ToJitter(Vector3.Transform(origin - WorldCenterCached, inv));
        var d = JitterConvert.ToJitter(Vector3.Transform(dir, inv));
        var grown = new Inflated(_hull!, radius);
        if (!Cast(grown, o, d, out t, out normal, out inside)) return false;
        point = origin + dir * t - normal * radius;
        return true;
    }

    internal Vector3 ClosestPointOnHull(Vector3 p)
    {
        var inv = Quaternion.Conjugate(WorldRotation);
        var local = JitterConvert.ToJitter(Vector3.Transform(p - WorldCenterCached, inv));
        var point = new PointSupport();
        var identity = JQuaternion.Identity;
        if (!NarrowPhase.Distance(_hull!, point, identity, local, out var onHull, out _, out _, out _)) return p; // inside
        var w = WorldCenterCached + Vector3.Transform(JitterConvert.ToNumerics(onHull), WorldRotation);
        return IsFinite(w) ? w : p;
    }

    private bool Cast<T>(in T support, JVector o, JVector d, out float t, out Vector3 normal, out bool inside) where T : ISupportMappable
    {
        t = 0f;
        normal = Vector3.Zero;
        inside = false;
        if (!NarrowPhase.RayCast(support, o, d, out float lambda, out var n)) return false;
        if (!(lambda > 0f) || n.LengthSquared() < 1e-12f)
        {
            inside = true;
            return false;
        }
        if (!float.IsFinite(lambda)) return false;
        t = lambda;
        normal = Vector3.Normalize(Vector3.Transform(JitterConvert.ToNumerics(n), WorldRotation));
        return IsFinite(normal);
    }

    /// <summary>The hull grown by a radius: a ray against it is a sphere swept against the hull.</summary>
    private readonly struct Inflated : ISupportMappable
    {
        private readonly RigidBodyShape _shape;
        private readonly float _radius;

        public Inflated(RigidBodyShape shape, float radius)
        {
            _shape = shape;
            _radius = radius;
        }

        public void SupportMap(in JVector direction, out JVector result)
        {
            _shape.SupportMap(direction, out result);
            float len = direction.Length();
            if (len > 1e-12f) result += direction * (_radius / len);
        }

        public void GetCenter(out JVector point) => _shape.GetCenter(out point);
    }

    /// <summary>A single point at the origin, for the distance from a point to the hull.</summary>
    private readonly struct PointSupport : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result) => result = JVector.Zero;

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
