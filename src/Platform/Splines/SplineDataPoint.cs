namespace Platform.Splines;

/// <summary>A value of a spline's data channel at a position along the spline, measured in knot units.</summary>
public readonly record struct SplineDataPoint<T>(float Index, T Value);
