using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// A convex collider made from a set of points, such as a fracture piece's mesh vertices: its shape is the convex hull
/// of <see cref="Vertices"/> (points inside the hull do no harm). The points are in the object's local space, offset
/// by <see cref="Collider.Center"/>, and scaled by the object's world scale. It works on static, kinematic and dynamic
/// bodies, as a trigger, and in every query (ray and sphere casts against the hull itself, overlaps, closest point).
/// Its mass is spread by the hull's volume, around the hull's own centroid.
/// </summary>
public sealed partial class ConvexCollider : Collider
{
    /// <summary>The most points a hull may be given; the support search visits each, so fracture pieces should stay small.</summary>
    public const int MAX_VERTICES = 512;

    /// <summary>The thinnest a hull may be, in local metres, in any direction; flatter point sets are refused.</summary>
    public const float MIN_THICKNESS = 1e-3f;

    private static readonly Vector3[] UNIT_CUBE =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private Vector3[] _vertices = UNIT_CUBE;

    /// <summary>
    /// The hull's points in local space (default: the eight corners of a 1 m cube). Setting copies the list. A null
    /// list, fewer than 4 points, more than <see cref="MAX_VERTICES"/>, a NaN or infinite point, or points that lie on
    /// one plane (thinner than <see cref="MIN_THICKNESS"/>) are refused with an error and the old hull stays.
    /// </summary>
    public IReadOnlyList<Vector3> Vertices
    {
        get => _vertices;
        set
        {
            if (!Validate(value, out string? problem))
            {
                Log.Error($"Convex collider points refused: {problem}.", this);
                return;
            }
            var copy = new Vector3[value.Count];
            for (int i = 0; i < copy.Length; i++) copy[i] = value[i];
            _vertices = copy;
            ShapeVersion++;
            GeometryChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Convex;

    private static bool Validate(IReadOnlyList<Vector3>? points, out string? problem)
    {
        problem = null;
        if (points is null) { problem = "no list"; return false; }
        if (points.Count < 4) { problem = $"{points.Count} points, a hull needs at least 4"; return false; }
        if (points.Count > MAX_VERTICES) { problem = $"{points.Count} points, more than {MAX_VERTICES}"; return false; }
        for (int i = 0; i < points.Count; i++)
            if (!IsFinite(points[i])) { problem = $"point {i} is {points[i]}"; return false; }
        if (Thickness(points) < MIN_THICKNESS) { problem = "they lie on one plane or line"; return false; }
        return true;
    }

    // How far the points spread in their thinnest direction, roughly: the height of the largest tetrahedron found by
    // taking the farthest point from a point, from a line, then from a plane.
    private static float Thickness(IReadOnlyList<Vector3> points)
    {
        var a = points[0];
        var b = Farthest(points, p => Vector3.DistanceSquared(p, a));
        var ab = b - a;
        if (ab.LengthSquared() < MIN_THICKNESS * MIN_THICKNESS) return 0f;
        var c = Farthest(points, p => Vector3.Cross(p - a, ab).LengthSquared());
        var n = Vector3.Cross(ab, c - a);
        float nl = n.Length();
        if (nl < 1e-12f) return 0f;
        n /= nl;
        var d = Farthest(points, p => MathF.Abs(Vector3.Dot(p - a, n)));
        return MathF.Abs(Vector3.Dot(d - a, n));
    }

    private static Vector3 Farthest(IReadOnlyList<Vector3> points, Func<Vector3, float> measure)
    {
        var best = points[0];
        float bestValue = -1f;
        for (int i = 0; i < points.Count; i++)
        {
            float v = measure(points[i]);
            if (v > bestValue) { bestValue = v; best = points[i]; }
        }
        return best;
    }
}
