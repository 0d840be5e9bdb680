using System.Numerics;
using Platform.Core;

namespace Platform.Splines;

/// <summary>
/// Holds one or more splines in its object's local space, so moving, turning or scaling the object moves its curves.
/// Evaluations in world space go through the object's transform.
/// </summary>
public sealed class SplineContainer : Component
{
    /// <summary>The splines, in order; the first one carries the data channels followers read.</summary>
    public List<Spline> Splines { get; } = new();

    /// <summary>The first spline, or null when there is none.</summary>
    public Spline? Spline => Splines.Count > 0 ? Splines[0] : null;

    /// <summary>Adds <paramref name="spline"/> and returns it.</summary>
    public Spline Add(Spline spline)
    {
        ArgumentNullException.ThrowIfNull(spline);
        Splines.Add(spline);
        return spline;
    }

    /// <summary>The world position of the first spline at normalized position <paramref name="t"/>; the object's own position without a spline.</summary>
    public Vector3 EvaluatePosition(float t) =>
        Spline is { } s ? Transform.TransformPoint(s.EvaluatePosition(t)) : Transform.Position;
}
