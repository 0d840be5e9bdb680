using System.Numerics;

namespace Platform.Splines;

/// <summary>One knot of a <see cref="Spline"/>: a point the curve passes through, in the container's local space, with the up direction wanted there.</summary>
public readonly record struct SplineKnot(Vector3 Position, Vector3 Up)
{
    /// <summary>A knot at <paramref name="position"/> whose up is world up.</summary>
    public SplineKnot(Vector3 position) : this(position, Vector3.UnitY) { }
}
