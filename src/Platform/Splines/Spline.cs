using System.Numerics;

namespace Platform.Splines;

/// <summary>
/// A smooth curve through its knots (Catmull-Rom: each knot's tangent points from its previous knot to its next), in
/// the local space of the <see cref="SplineContainer"/> that holds it. Positions along it are measured by distance, so
/// a constant step of the normalized position is a constant speed. With no knot every evaluation gives the origin,
/// with one knot that knot; both have length 0. It also holds named per-knot data channels.
/// </summary>
public sealed partial class Spline
{
    // Samples per segment of the table that turns distance into the curve's own parameter.
    private const int SAMPLES = 24;

    private readonly List<SplineKnot> _knots = new();
    private readonly Dictionary<string, SplineData<object?>> _objectData = new(StringComparer.Ordinal);
    private float[] _segmentStart = [];
    private float[] _samples = [];
    private float _length;
    private bool _dirty = true;
    private bool _closed;

    public Spline() { }

    /// <summary>A spline through <paramref name="points"/>, each knot's up being world up.</summary>
    public Spline(IEnumerable<Vector3> points, bool closed = false)
    {
        foreach (var p in points) _knots.Add(new SplineKnot(p));
        _closed = closed;
    }

    /// <summary>The knots in order.</summary>
    public IReadOnlyList<SplineKnot> Knots => _knots;

    public int Count => _knots.Count;

    /// <summary>When true the curve runs on from the last knot back to the first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            _closed = value;
            _dirty = true;
        }
    }

    /// <summary>Adds a knot at the end. A knot with a non-finite position is refused.</summary>
    public void Add(SplineKnot knot)
    {
        if (!IsFinite(knot.Position)) return;
        _knots.Add(knot);
        _dirty = true;
    }

    /// <summary>Replaces knot <paramref name="index"/>; an index out of range or a non-finite position does nothing.</summary>
    public void SetKnot(int index, SplineKnot knot)
    {
        if ((uint)index >= (uint)_knots.Count || !IsFinite(knot.Position)) return;
        _knots[index] = knot;
        _dirty = true;
    }

    /// <summary>Number of curve segments: one between each pair of neighbouring knots (and one more when closed).</summary>
    public int SegmentCount => _knots.Count < 2 ? 0 : _closed ? _knots.Count : _knots.Count - 1;

    /// <summary>The curve's length in local units.</summary>
    public float GetLength()
    {
        Rebuild();
        return _length;
    }

    /// <summary>The local position at normalized position <paramref name="t"/> (clamped to 0..1).</summary>
    public Vector3 EvaluatePosition(float t)
    {
        if (_knots.Count == 0) return Vector3.Zero;
        if (_knots.Count == 1) return _knots[0].Position;
        var (segment, u) = Locate(t);
        return SegmentPosition(segment, u);
    }

    /// <summary>The local direction of travel at <paramref name="t"/>: not normalized, zero where the curve stands still.</summary>
    public Vector3 EvaluateTangent(float t)
    {
        if (_knots.Count < 2) return Vector3.Zero;
        var (segment, u) = Locate(t);
        return SegmentTangent(segment, u);
    }

    /// <summary>The local up at <paramref name="t"/>: the knots' ups blended along the segment, made square to the tangent.</summary>
    public Vector3 EvaluateUpVector(float t)
    {
        if (_knots.Count == 0) return Vector3.UnitY;
        if (_knots.Count == 1) return SafeNormalize(_knots[0].Up, Vector3.UnitY);
        var (segment, u) = Locate(t);
        var up = Vector3.Lerp(_knots[segment].Up, _knots[Wrap(segment + 1)].Up, u);
        var tangent = SegmentTangent(segment, u);
        if (tangent.LengthSquared() > 1e-12f)
        {
            var f = Vector3.Normalize(tangent);
            up -= f * Vector3.Dot(up, f);
        }
        return SafeNormalize(up, Vector3.UnitY);
    }

    /// <summary>Converts a position along the curve between units; a non-finite value gives 0.</summary>
    public float ConvertIndexUnit(float value, PathIndexUnit from, PathIndexUnit to)
    {
        if (!float.IsFinite(value)) return 0f;
        if (from == to) return value;
        float distance = ToDistance(value, from);
        return FromDistance(distance, to);
    }

    private float ToDistance(float value, PathIndexUnit unit)
    {
        Rebuild();
        switch (unit)
        {
            case PathIndexUnit.Normalized:
                return Math.Clamp(value, 0f, 1f) * _length;
            case PathIndexUnit.Knot:
                int segments = SegmentCount;
                if (segments == 0) return 0f;
                float k = Math.Clamp(value, 0f, segments);
                int s = Math.Min((int)MathF.Floor(k), segments - 1);
                float segLength = SegmentLength(s);
                return _segmentStart[s] + (k - s) * segLength;
            default:
                return Math.Clamp(value, 0f, _length);
        }
    }

    private float FromDistance(float distance, PathIndexUnit unit)
    {
        switch (unit)
        {
            case PathIndexUnit.Normalized:
                return _length > 0f ? distance / _length : 0f;
            case PathIndexUnit.Knot:
                int segments = SegmentCount;
                if (segments == 0) return 0f;
                int s = SegmentAt(distance);
                float segLength = SegmentLength(s);
                float share = segLength > 0f ? (distance - _segmentStart[s]) / segLength : 0f;
                return s + Math.Clamp(share, 0f, 1f);
            default:
                return distance;
        }
    }

    // The segment and the curve's own parameter (0..1 within it) at normalized position t, by distance.
    private (int Segment, float U) Locate(float t)
    {
        Rebuild();
        if (!float.IsFinite(t)) t = 0f;
        t = Math.Clamp(t, 0f, 1f);
        int segments = SegmentCount;
        if (_length <= 0f) return (0, 0f);
        float distance = t * _length;
        int s = SegmentAt(distance);
        float local = distance - _segmentStart[s];
        int baseIndex = s * (SAMPLES + 1);
        for (int i = 1; i <= SAMPLES; i++)
        {
            float at = _samples[baseIndex + i];
            if (at < local && i < SAMPLES) continue;
            float before = _samples[baseIndex + i - 1];
            float share = at > before ? (local - before) / (at - before) : 0f;
            return (s, Math.Clamp((i - 1 + share) / SAMPLES, 0f, 1f));
        }
        return (Math.Min(s, segments - 1), 1f);
    }

    private int SegmentAt(float distance)
    {
        int segments = SegmentCount;
        for (int s = segments - 1; s > 0; s--)
            if (distance >= _segmentStart[s]) return s;
        return 0;
    }

    private float SegmentLength(int s) => _samples[s * (SAMPLES + 1) + SAMPLES];

    private void Rebuild()
    {
        if (!_dirty) return;
        _dirty = false;
        int segments = SegmentCount;
        _segmentStart = new float[Math.Max(segments, 1)];
        _samples = new float[Math.Max(segments, 1) * (SAMPLES + 1)];
        float total = 0f;
        for (int s = 0; s < segments; s++)
        {
            _segmentStart[s] = total;
            int baseIndex = s * (SAMPLES + 1);
            float run = 0f;
            var previous = SegmentPosition(s, 0f);
            for (int i = 1; i <= SAMPLES; i++)
            {
                var p = SegmentPosition(s, (float)i / SAMPLES);
                run += Vector3.Distance(previous, p);
                _samples[baseIndex + i] = run;
                previous = p;
            }
            total += run;
        }
        _length = total;
    }

    private int Wrap(int i)
    {
        int n = _knots.Count;
        if (_closed) return ((i % n) + n) % n;
        return Math.Clamp(i, 0, n - 1);
    }

    // Catmull-Rom in Hermite form; the open ends repeat their end knot, so the curve starts and ends pointing at its neighbour.
    private void Controls(int s, out Vector3 p1, out Vector3 p2, out Vector3 m1, out Vector3 m2)
    {
        var p0 = _knots[Wrap(s - 1)].Position;
        p1 = _knots[Wrap(s)].Position;
        p2 = _knots[Wrap(s + 1)].Position;
        var p3 = _knots[Wrap(s + 2)].Position;
        m1 = (p2 - p0) * 0.5f;
        m2 = (p3 - p1) * 0.5f;
    }

    private Vector3 SegmentPosition(int s, float u)
    {
        Controls(s, out var p1, out var p2, out var m1, out var m2);
        float u2 = u * u, u3 = u2 * u;
        return (2f * u3 - 3f * u2 + 1f) * p1 + (u3 - 2f * u2 + u) * m1 + (-2f * u3 + 3f * u2) * p2 + (u3 - u2) * m2;
    }

    private Vector3 SegmentTangent(int s, float u)
    {
        Controls(s, out var p1, out var p2, out var m1, out var m2);
        float u2 = u * u;
        return (6f * u2 - 6f * u) * p1 + (3f * u2 - 4f * u + 1f) * m1 + (-6f * u2 + 6f * u) * p2 + (3f * u2 - 2f * u) * m2;
    }

    private static Vector3 SafeNormalize(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f && IsFinite(v) ? Vector3.Normalize(v) : fallback;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
