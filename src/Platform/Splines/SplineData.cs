namespace Platform.Splines;

/// <summary>
/// Values laid along a spline at positions measured in knot units (0 at the first knot, 1 at the second, ...), kept in
/// order of position. Evaluating between two points asks the caller's interpolator; before the first point gives the
/// first value, after the last the last one, and an empty channel gives the type's default.
/// </summary>
public sealed class SplineData<T>
{
    private readonly List<SplineDataPoint<T>> _points = new();

    public IReadOnlyList<SplineDataPoint<T>> Points => _points;

    public int Count => _points.Count;

    /// <summary>Adds a value at <paramref name="knotIndex"/> knot units, keeping the points in order (after others at the same position). A non-finite position is refused.</summary>
    public void Add(float knotIndex, T value)
    {
        if (!float.IsFinite(knotIndex)) return;
        int at = _points.Count;
        while (at > 0 && _points[at - 1].Index > knotIndex) at--;
        _points.Insert(at, new SplineDataPoint<T>(knotIndex, value));
    }

    /// <summary>The value at <paramref name="position"/> (in <paramref name="unit"/> along <paramref name="spline"/>), blended by <paramref name="interpolator"/>.</summary>
    public T? Evaluate(Spline spline, float position, PathIndexUnit unit, ISplineInterpolator<T> interpolator)
    {
        ArgumentNullException.ThrowIfNull(spline);
        ArgumentNullException.ThrowIfNull(interpolator);
        if (_points.Count == 0) return default;
        float k = spline.ConvertIndexUnit(position, unit, PathIndexUnit.Knot);
        if (k <= _points[0].Index) return _points[0].Value;
        for (int i = 1; i < _points.Count; i++)
        {
            var next = _points[i];
            if (k >= next.Index) continue;
            var previous = _points[i - 1];
            float span = next.Index - previous.Index;
            float t = span > 0f ? (k - previous.Index) / span : 0f;
            return interpolator.Interpolate(previous.Value, next.Value, t);
        }
        return _points[^1].Value;
    }
}
