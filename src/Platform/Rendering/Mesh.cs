using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// A triangle mesh made in code, drawn by a <see cref="MeshRenderer"/> whose <see cref="MeshRenderer.Mesh"/> it is:
/// vertex positions with normals, texture coordinates (which point into a palette texture), optional colours and
/// tangents, triangles in one or more sub-meshes, and for skinning the bone weights of each vertex and the bind pose
/// of each bone. A triangle faces the way its vertex normals point (<see cref="RecalculateNormals"/> takes the side
/// from which its corners run clockwise). The arrays are held as given; after changing one in place call
/// <see cref="MarkChanged"/> so the window uploads it again.
/// </summary>
public sealed class Mesh
{
    /// <summary>The most vertices a mesh may have (the window draws with 16-bit indices).</summary>
    public const int MAX_VERTICES = 65535;

    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private Vector4[] _tangents = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindPoses = [];
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Counts the changes, so that a renderer knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    /// <summary>Vertex positions in the mesh's own space. More than <see cref="MAX_VERTICES"/> are refused with an error.</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            value ??= [];
            if (value.Length > MAX_VERTICES)
            {
                Log.Error($"Mesh '{Name}' cannot hold {value.Length} vertices; at most {MAX_VERTICES}.");
                return;
            }
            _vertices = value;
            MarkChanged();
        }
    }

    /// <summary>One normal per vertex (empty: none yet).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set => Set(ref _normals, value);
    }

    /// <summary>One texture coordinate per vertex (empty: all at 0, 0).</summary>
    public Vector2[] UV
    {
        get => _uv;
        set => Set(ref _uv, value);
    }

    /// <summary>One colour per vertex, or empty.</summary>
    public Color[] Colors
    {
        get => _colors;
        set => Set(ref _colors, value);
    }

    /// <summary>One tangent per vertex, or empty.</summary>
    public Vector4[] Tangents
    {
        get => _tangents;
        set => Set(ref _tangents, value);
    }

    /// <summary>The bones of each vertex, or empty for a mesh that is not skinned.</summary>
    public BoneWeight[] BoneWeights
    {
        get => _boneWeights;
        set => Set(ref _boneWeights, value);
    }

    /// <summary>
    /// For each bone, the matrix from the mesh's space into the bone's space at the pose the mesh was modelled in
    /// (the bone's world-to-local matrix times the mesh object's local-to-world matrix, then).
    /// </summary>
    public Matrix4x4[] BindPoses
    {
        get => _bindPoses;
        set => Set(ref _bindPoses, value);
    }

    /// <summary>Number of sub-meshes (at least 1).</summary>
    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            int count = Math.Max(1, value);
            while (_subMeshes.Count < count) _subMeshes.Add([]);
            while (_subMeshes.Count > count) _subMeshes.RemoveAt(_subMeshes.Count - 1);
            MarkChanged();
        }
    }

    /// <summary>Every sub-mesh's triangles joined, three vertex indices a triangle.</summary>
    public int[] Triangles
    {
        get
        {
            if (_subMeshes.Count == 1) return _subMeshes[0];
            var all = new List<int>();
            foreach (var sub in _subMeshes) all.AddRange(sub);
            return all.ToArray();
        }
        set
        {
            _subMeshes.Clear();
            _subMeshes.Add(value ?? []);
            MarkChanged();
        }
    }

    /// <summary>The triangles of sub-mesh <paramref name="subMesh"/>; empty for an index out of range.</summary>
    public int[] GetTriangles(int subMesh) => (uint)subMesh < (uint)_subMeshes.Count ? _subMeshes[subMesh] : [];

    /// <summary>Sets the triangles of sub-mesh <paramref name="subMesh"/> (the sub-mesh count grows to hold it). Indices outside the vertices are refused with an error, and so is a count not a multiple of 3.</summary>
    public void SetTriangles(int[] triangles, int subMesh)
    {
        triangles ??= [];
        if (subMesh < 0 || triangles.Length % 3 != 0)
        {
            Log.Error($"Mesh '{Name}': sub-mesh {subMesh} cannot take {triangles.Length} indices.");
            return;
        }
        foreach (int i in triangles)
        {
            if ((uint)i < (uint)_vertices.Length) continue;
            Log.Error($"Mesh '{Name}': index {i} is outside its {_vertices.Length} vertices.");
            return;
        }
        if (subMesh >= _subMeshes.Count) SubMeshCount = subMesh + 1;
        _subMeshes[subMesh] = triangles;
        MarkChanged();
    }

    /// <summary>Tells renderers that the arrays changed in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Sets each vertex normal to the mean of its triangles' faces, each facing the side from which its corners run clockwise.</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        foreach (var sub in _subMeshes)
        {
            for (int t = 0; t + 2 < sub.Length; t += 3)
            {
                int a = sub[t], b = sub[t + 1], c = sub[t + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                normals[a] += face;
                normals[b] += face;
                normals[c] += face;
            }
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
    }

    /// <summary>The smallest box holding every vertex (zero for an empty mesh).</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (_vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }

    private void Set<T>(ref T[] field, T[]? value)
    {
        field = value ?? [];
        MarkChanged();
    }
}
