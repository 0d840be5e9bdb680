using System.Numerics;

namespace Platform.Raylib;

/// <summary>
/// A triangle mesh in managed memory, before it goes to the GPU. Triangles are stored counter-clockwise seen from
/// outside in a right-handed frame (Raylib's), whatever order the builder added them in.
/// </summary>
internal sealed class MeshData
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<ushort> _indices = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<ushort> Indices => _indices;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>Adds a vertex and returns its index; the normal is normalised (a zero normal becomes +y).</summary>
    public ushort AddVertex(Vector3 position, Vector3 normal)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("A built-in mesh holds at most 65535 vertices.");
        float length = normal.Length();
        _positions.Add(position);
        _normals.Add(length > 1e-6f ? normal / length : Vector3.UnitY);
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>Adds a triangle, turning it so that its face points the way its vertex normals do.</summary>
    public void AddTriangle(ushort a, ushort b, ushort c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-12f) return; // the poles of a sphere give slivers; they draw nothing
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad a-b-c-d as two triangles.</summary>
    public void AddQuad(ushort a, ushort b, ushort c, ushort d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>The smallest box holding every vertex.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
