using System.Numerics;

namespace Platform.Tweening;

/// <summary>
/// A uniform Catmull-Rom curve through a list of points (the first and last point repeated for the end tangents),
/// with an arc-length table so that a share of the length maps to a position at constant speed. Built once; reading
/// it allocates nothing.
/// </summary>
internal sealed class CatmullRomPath
{
    /// <summary>Samples per segment in the arc-length table.</summary>
    internal const int SAMPLES_PER_SEGMENT = 12;

    private readonly Vector3[] _points;

    // Length along the curve at each sample: SAMPLES_PER_SEGMENT per segment plus the end, so waypoint i sits at
    // entry i × SAMPLES_PER_SEGMENT.
    private readonly double[] _lengths;

    // |dP/dt| at each sample: inside a stretch between two samples the parameter speed is taken to change linearly,
    // which keeps the motion even where it changes fast (the end segments, whose end tangents are halved).
    private readonly double[] _speeds;

    /// <summary>Builds the curve through <paramref name="points"/> (at least one, all finite; the caller checks).</summary>
    internal CatmullRomPath(Vector3[] points)
    {
        _points = points;
        int segments = Math.Max(0, points.Length - 1);
        _lengths = new double[segments * SAMPLES_PER_SEGMENT + 1];
        _speeds = new double[_lengths.Length];
        double total = 0;
        Vector3 previous = points[0];
        if (segments > 0) _speeds[0] = Derivative(0, 0f).Length();
        for (int seg = 0; seg < segments; seg++)
        {
            for (int k = 1; k <= SAMPLES_PER_SEGMENT; k++)
            {
                float t = (float)k / SAMPLES_PER_SEGMENT;
                Vector3 p = k == SAMPLES_PER_SEGMENT ? points[seg + 1] : Evaluate(seg, t);
                total += Vector3.Distance(previous, p);
                int j = seg * SAMPLES_PER_SEGMENT + k;
                _lengths[j] = total;
                _speeds[j] = Derivative(seg, t).Length();
                previous = p;
            }
        }
        Length = total;
    }

    /// <summary>The points the curve passes through, in order.</summary>
    internal Vector3[] Points => _points;

    /// <summary>Length of the curve as measured by the table, in the points' units.</summary>
    internal double Length { get; }

    /// <summary>Distance along the curve at which point <paramref name="index"/> lies.</summary>
    internal double DistanceOfPoint(int index) => _lengths[index * SAMPLES_PER_SEGMENT];

    /// <summary>
    /// The position <paramref name="distance"/> along the curve, clamped to the ends. Exactly the first point at
    /// 0, exactly a point where the table puts it, exactly the last point at the full length.
    /// </summary>
    internal Vector3 PositionAtDistance(double distance)
    {
        int last = _lengths.Length - 1;
        if (last == 0 || !(distance > 0)) return _points[0];
        if (distance >= _lengths[last]) return _points[^1];

        // The last table entry not beyond the distance: on a zero-length stretch that is its far end.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= distance) lo = mid;
            else hi = mid;
        }
        double span = _lengths[lo + 1] - _lengths[lo];
        double frac = span > 0 ? (distance - _lengths[lo]) / span : 0;
        int seg = lo / SAMPLES_PER_SEGMENT;
        int k = lo - seg * SAMPLES_PER_SEGMENT;
        if (k == 0 && frac == 0) return _points[seg];
        return Evaluate(seg, (float)((k + StretchParameter(lo, frac)) / SAMPLES_PER_SEGMENT));
    }

    /// <summary>
    /// The parameter share 0..1 of the stretch after sample <paramref name="j"/> at which <paramref name="frac"/>
    /// of its length is covered, with the parameter speed changing linearly from one sample to the next:
    /// covered(u) = (v0·u + (v1 − v0)·u²/2) / ((v0 + v1)/2), solved for u.
    /// </summary>
    private double StretchParameter(int j, double frac)
    {
        double v0 = _speeds[j], v1 = _speeds[j + 1];
        double sum = v0 + v1;
        if (!(sum > 1e-12)) return frac;
        double root = Math.Sqrt(Math.Max(0, v0 * v0 + frac * (v1 * v1 - v0 * v0)));
        double denominator = v0 + root;
        if (!(denominator > 1e-12)) return frac;
        return Math.Clamp(frac * sum / denominator, 0, 1);
    }

    /// <summary>The curve on segment <paramref name="seg"/> (from point seg to seg + 1) at parameter 0..1.</summary>
    private Vector3 Evaluate(int seg, float t)
    {
        Vector3 p0 = _points[Math.Max(seg - 1, 0)];
        Vector3 p1 = _points[seg];
        Vector3 p2 = _points[seg + 1];
        Vector3 p3 = _points[Math.Min(seg + 2, _points.Length - 1)];
        Vector3 a = -p0 + 3f * p1 - 3f * p2 + p3;
        Vector3 b = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        Vector3 c = p2 - p0;
        Vector3 d = 2f * p1;
        return 0.5f * (((a * t + b) * t + c) * t + d);
    }

    /// <summary>dP/dt of segment <paramref name="seg"/> at parameter <paramref name="t"/>.</summary>
    private Vector3 Derivative(int seg, float t)
    {
        Vector3 p0 = _points[Math.Max(seg - 1, 0)];
        Vector3 p1 = _points[seg];
        Vector3 p2 = _points[seg + 1];
        Vector3 p3 = _points[Math.Min(seg + 2, _points.Length - 1)];
        Vector3 a = -p0 + 3f * p1 - 3f * p2 + p3;
        Vector3 b = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        Vector3 c = p2 - p0;
        return 0.5f * ((3f * a * t + 2f * b) * t + c);
    }
}
