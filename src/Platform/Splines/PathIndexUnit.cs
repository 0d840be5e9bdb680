namespace Platform.Splines;

/// <summary>How a position along a spline is measured.</summary>
public enum PathIndexUnit
{
    /// <summary>Metres from the start.</summary>
    Distance,

    /// <summary>0 at the start, 1 at the end, proportional to the distance travelled.</summary>
    Normalized,

    /// <summary>Knots passed: 0 at the first knot, 1 at the second, 1.5 halfway (by distance) along the second segment.</summary>
    Knot,
}
