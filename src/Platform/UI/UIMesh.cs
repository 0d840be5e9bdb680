using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A reusable list of coloured triangles in root layout units, filled by blocks for the window host to draw.
/// Clearing keeps the storage, so refilling it every frame does not allocate once it has grown.
/// </summary>
public sealed class UIMesh
{
    private UIVertex[] _vertices = new UIVertex[192];
    private int _count;

    /// <summary>Vertices held: three per triangle.</summary>
    public int VertexCount => _count;

    /// <summary>Triangles held.</summary>
    public int TriangleCount => _count / 3;

    /// <summary>The vertices, three per triangle in order; valid until the mesh is next changed.</summary>
    public ReadOnlySpan<UIVertex> Vertices => new(_vertices, 0, _count);

    /// <summary>Empties the mesh and keeps its storage.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds one triangle; one with a non-finite corner is dropped.</summary>
    public void AddTriangle(in UIVertex a, in UIVertex b, in UIVertex c)
    {
        if (!IsFinite(a.Position) || !IsFinite(b.Position) || !IsFinite(c.Position)) return;
        if (_count + 3 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = a;
        _vertices[_count++] = b;
        _vertices[_count++] = c;
    }

    /// <summary>Adds one single-coloured triangle.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        AddTriangle(new UIVertex(a, color), new UIVertex(b, color), new UIVertex(c, color));

    /// <summary>The total area of the triangles in square layout units.</summary>
    public float Area()
    {
        float area = 0f;
        for (int i = 0; i + 2 < _count; i += 3) area += MathF.Abs(Cross(_vertices[i].Position, _vertices[i + 1].Position, _vertices[i + 2].Position)) * 0.5f;
        return area;
    }

    /// <summary>The area-weighted centre of the triangles; the zero vector when they have no area.</summary>
    public Vector2 Centroid()
    {
        float area = 0f;
        var sum = Vector2.Zero;
        for (int i = 0; i + 2 < _count; i += 3)
        {
            var a = _vertices[i].Position;
            var b = _vertices[i + 1].Position;
            var c = _vertices[i + 2].Position;
            float w = MathF.Abs(Cross(a, b, c)) * 0.5f;
            area += w;
            sum += (a + b + c) / 3f * w;
        }
        return area > 0f ? sum / area : Vector2.Zero;
    }

    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
