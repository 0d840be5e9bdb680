using System.Numerics;
using Platform.Rendering;

namespace Content.Meshes;

/// <summary>Gathers flat-shaded faces coloured from the palette and turns them into a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<BoneWeight> _weights = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, int bone = -1)
    {
        _vertices.Add(position);
        _normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
        _uv.Add(uv);
        if (bone >= 0) _weights.Add(BoneWeight.Single(bone));
        return _vertices.Count - 1;
    }

    /// <summary>A triangle facing along <paramref name="normal"/>, whichever order its corners come in.</summary>
    public void Triangle(int a, int b, int c, Vector3 normal)
    {
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, normal) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A flat quad a-b-c-d (corners in order round its edge) facing along <paramref name="normal"/>, all in one colour spot.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 uv)
    {
        int ia = Vertex(a, normal, uv), ib = Vertex(b, normal, uv), ic = Vertex(c, normal, uv), id = Vertex(d, normal, uv);
        Triangle(ia, ib, ic, normal);
        Triangle(ia, ic, id, normal);
    }

    /// <summary>The four faces round an x-z box from <paramref name="min"/> to <paramref name="max"/> (the top and bottom when asked).</summary>
    public void Box(Vector3 min, Vector3 max, Vector2 uv, Vector2 topUv, bool top = true, bool bottom = false)
    {
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        if (top) Quad(new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitY, topUv);
        if (bottom) Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y0, z1), new(x0, y0, z1), -Vector3.UnitY, uv);
        Quad(new(x0, y0, z0), new(x0, y1, z0), new(x0, y1, z1), new(x0, y0, z1), -Vector3.UnitX, uv);
        Quad(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitX, uv);
        Quad(new(x0, y0, z1), new(x1, y0, z1), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitZ, uv);
        Quad(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z0), new(x0, y1, z0), -Vector3.UnitZ, uv);
    }

    /// <summary>The mesh, with bone weights when every vertex named a bone.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            UV = _uv.ToArray(),
        };
        if (_weights.Count == _vertices.Count && _weights.Count > 0) mesh.BoneWeights = _weights.ToArray();
        mesh.SetTriangles(_triangles.ToArray(), 0);
        return mesh;
    }

    /// <summary>The same mesh mirrored left to right (for the right-hand edge pieces).</summary>
    public static Mesh Mirrored(Mesh source, string name)
    {
        var vertices = source.Vertices.Select(v => v with { X = -v.X }).ToArray();
        var normals = source.Normals.Select(n => n with { X = -n.X }).ToArray();
        var triangles = (int[])source.Triangles.Clone();
        for (int t = 0; t + 2 < triangles.Length; t += 3) (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        var mesh = new Mesh(name) { Vertices = vertices, Normals = normals, UV = (Vector2[])source.UV.Clone() };
        mesh.SetTriangles(triangles, 0);
        return mesh;
    }
}
