using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A picture made of flat coloured shapes in a unit square (0..1 across and down, y downward), drawn by an
/// <see cref="ImageBlock"/> whose <see cref="ImageBlock.Icon"/> it is: scaled to the largest square that fits the block,
/// each shape's colour multiplied by the block's colour. Shapes are kept as triangles, built once when they are added,
/// so drawing an icon allocates nothing. Later shapes draw over earlier ones. Skill, talent and upgrade icons are all
/// pictures of this kind, made in code.
/// </summary>
public sealed class VectorIcon
{
    /// <summary>Segments of a whole circle or ring.</summary>
    public const int CIRCLE_SEGMENTS = 32;

    private readonly List<UIVertex> _vertices = new();

    /// <summary>Creates an empty picture.</summary>
    public VectorIcon(string name) => Name = name ?? string.Empty;

    /// <summary>What the picture shows, for logs and tests.</summary>
    public string Name { get; }

    /// <summary>The triangles held.</summary>
    public int TriangleCount => _vertices.Count / 3;

    /// <summary>The triangles' corners in unit-square space, three per triangle.</summary>
    public IReadOnlyList<UIVertex> Vertices => _vertices;

    /// <summary>A convex polygon through <paramref name="points"/> in order; fewer than three points add nothing.</summary>
    public VectorIcon Polygon(Color color, params Vector2[] points)
    {
        if (points is null || points.Length < 3)
        {
            Log.Error($"Icon '{Name}': a polygon needs three points or more.");
            return this;
        }
        for (int i = 1; i + 1 < points.Length; i++) Triangle(points[0], points[i], points[i + 1], color);
        return this;
    }

    /// <summary>An axis-aligned rectangle with its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public VectorIcon Rect(float x, float y, float width, float height, Color color) =>
        Polygon(color, new Vector2(x, y), new Vector2(x + width, y), new Vector2(x + width, y + height), new Vector2(x, y + height));

    /// <summary>A straight stroke of <paramref name="width"/> from <paramref name="from"/> to <paramref name="to"/>, square-ended.</summary>
    public VectorIcon Line(Vector2 from, Vector2 to, float width, Color color)
    {
        var along = to - from;
        float length = along.Length();
        if (!(length > 0f) || !(width > 0f)) return this;
        var side = new Vector2(-along.Y, along.X) / length * (width * 0.5f);
        return Polygon(color, from + side, to + side, to - side, from - side);
    }

    /// <summary>An ellipse of radii <paramref name="radiusX"/> and <paramref name="radiusY"/> around <paramref name="centre"/>; a circle with one radius.</summary>
    public VectorIcon Circle(Vector2 centre, float radiusX, Color color, float radiusY = float.NaN)
    {
        if (float.IsNaN(radiusY)) radiusY = radiusX;
        for (int i = 0; i < CIRCLE_SEGMENTS; i++)
            Triangle(centre, centre + OnEllipse(i, radiusX, radiusY), centre + OnEllipse(i + 1, radiusX, radiusY), color);
        return this;
    }

    /// <summary>
    /// A band of <paramref name="thickness"/> inside the circle of <paramref name="radius"/>, over the arc from
    /// <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (0 to the right, growing clockwise on the screen).
    /// </summary>
    public VectorIcon Ring(Vector2 centre, float radius, float thickness, Color color, float fromDegrees = 0f, float toDegrees = 360f)
    {
        float inner = MathF.Max(0f, radius - thickness);
        int segments = Math.Max(1, (int)MathF.Ceiling(CIRCLE_SEGMENTS * MathF.Abs(toDegrees - fromDegrees) / 360f));
        for (int i = 0; i < segments; i++)
        {
            float a0 = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            float a1 = (fromDegrees + (toDegrees - fromDegrees) * (i + 1) / segments) * MathF.PI / 180f;
            var o0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var o1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius;
            var i0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * inner;
            var i1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * inner;
            Triangle(o0, o1, i1, color);
            Triangle(o0, i1, i0, color);
        }
        return this;
    }

    /// <summary>Adds the picture's triangles scaled into the square that fits <paramref name="rect"/>, colours multiplied by <paramref name="tint"/>.</summary>
    public void AppendTo(UIMesh mesh, UIRect rect, Color tint)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        rect = UIGeometry.FitAspect(rect, 1f);
        if (rect.IsEmpty || !(tint.A > 0f)) return;
        var origin = rect.Position;
        float size = rect.Width;
        for (int i = 0; i + 2 < _vertices.Count; i += 3)
        {
            var a = _vertices[i];
            var b = _vertices[i + 1];
            var c = _vertices[i + 2];
            var color = UIGeometry.Multiply(a.Color, tint);
            if (!(color.A > 0f)) continue;
            mesh.AddTriangle(origin + a.Position * size, origin + b.Position * size, origin + c.Position * size, color);
        }
    }

    private void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        if (!IsFinite(a) || !IsFinite(b) || !IsFinite(c) || !(color.A > 0f)) return;
        _vertices.Add(new UIVertex(a, color));
        _vertices.Add(new UIVertex(b, color));
        _vertices.Add(new UIVertex(c, color));
    }

    private static Vector2 OnEllipse(int i, float rx, float ry)
    {
        float t = i * MathF.Tau / CIRCLE_SEGMENTS;
        return new Vector2(rx * MathF.Cos(t), ry * MathF.Sin(t));
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
