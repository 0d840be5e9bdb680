using Platform.Splines;

/// <summary>Holds the earlier data point's value all the way to the next point: knot data is a step, not a blend.</summary>
public sealed class FollowerInterpolator : ISplineInterpolator<object?>
{
    public object? Interpolate(object? from, object? to, float t) => from;
}
