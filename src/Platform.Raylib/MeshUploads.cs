using Raylib_cs;
using RL = Raylib_cs.Raylib;
using OurMesh = Platform.Rendering.Mesh;

namespace Platform.Raylib;

/// <summary>
/// The GPU copies of the meshes made in code, keyed by mesh: uploaded the first time one is drawn, updated in place
/// when only its positions and normals changed (a skinned mesh), uploaded afresh when its size or triangles did.
/// Positions and normals are mirrored into Raylib's space and each triangle is turned to face the way its normals
/// point. Meshes no longer drawn are freed after a while. Needs an open window; dispose before it closes.
/// </summary>
internal sealed unsafe class MeshUploads : IDisposable
{
    // Frames a mesh may go undrawn before its GPU copy is freed.
    private const int UNUSED_FRAMES = 600;

    private readonly Dictionary<OurMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<OurMesh> _stale = new();
    private readonly Action<uint> _unloading;
    private int _frame;
    private bool _disposed;

    /// <param name="unloading">Told the vertex array id of each GPU copy just before it is freed.</param>
    public MeshUploads(Action<uint> unloading) => _unloading = unloading;

    public int Count => _entries.Count;

    /// <summary>Uploads done so far (first uploads and re-uploads), for tests.</summary>
    public int Uploads { get; private set; }

    /// <summary>The GPU mesh for <paramref name="mesh"/>; false when it has nothing to draw.</summary>
    public bool TryGet(OurMesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (_entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                if (entry.Uploaded && SameShape(entry, mesh)) Update(ref entry, mesh);
                else
                {
                    if (entry.Uploaded) Unload(entry.Gpu);
                    entry = Upload(mesh);
                }
            }
            entry.LastFrame = _frame;
            _entries[mesh] = entry;
        }
        else
        {
            entry = Upload(mesh);
            entry.LastFrame = _frame;
            _entries[mesh] = entry;
        }
        gpu = entry.Gpu;
        return entry.Uploaded;
    }

    /// <summary>Ends a frame: frees the copies of meshes that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (mesh, entry) in _entries)
            if (_frame - entry.LastFrame > UNUSED_FRAMES) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            if (_entries[mesh].Uploaded) Unload(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    private static bool SameShape(in Entry entry, OurMesh mesh) =>
        entry.VertexCount == mesh.VertexCount && entry.Triangles == mesh.Triangles.Length / 3 && entry.TrianglesVersion == TrianglesKey(mesh);

    // Cheap fingerprint of the triangle lists: the skinned copy keeps the same arrays while only its vertices move.
    private static int TrianglesKey(OurMesh mesh)
    {
        int key = mesh.SubMeshCount;
        for (int s = 0; s < mesh.SubMeshCount; s++) key = key * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mesh.GetTriangles(s));
        return key;
    }

    private Entry Upload(OurMesh mesh)
    {
        Uploads++;
        var triangles = mesh.Triangles;
        int vertexCount = mesh.VertexCount;
        if (vertexCount == 0 || triangles.Length < 3) return new Entry { Version = mesh.Version, Uploaded = false };
        var gpu = new Raylib_cs.Mesh(vertexCount, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        WriteVertices(gpu, mesh);
        var uv = mesh.UV;
        var texCoords = gpu.TexCoordsAs<float>();
        for (int i = 0; i < vertexCount; i++)
        {
            var t = i < uv.Length ? uv[i] : default;
            texCoords[i * 2] = t.X;
            texCoords[i * 2 + 1] = t.Y;
        }
        var indices = gpu.IndicesAs<ushort>();
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        bool hasNormals = normals.Length == vertexCount;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (hasNormals)
            {
                // Mirroring x turns the numeric cross product against the mirrored normals; swap where it disagrees.
                var pa = RaylibConvert.ToRaylib(positions[a]);
                var face = System.Numerics.Vector3.Cross(RaylibConvert.ToRaylib(positions[b]) - pa, RaylibConvert.ToRaylib(positions[c]) - pa);
                var n = RaylibConvert.ToRaylib(normals[a] + normals[b] + normals[c]);
                if (System.Numerics.Vector3.Dot(face, n) < 0f) (b, c) = (c, b);
            }
            indices[t] = (ushort)a;
            indices[t + 1] = (ushort)b;
            indices[t + 2] = (ushort)c;
        }
        RL.UploadMesh(ref gpu, true);
        return new Entry
        {
            Gpu = gpu, Version = mesh.Version, Uploaded = true, VertexCount = vertexCount, Triangles = triangles.Length / 3,
            TrianglesVersion = TrianglesKey(mesh),
        };
    }

    private static void Update(ref Entry entry, OurMesh mesh)
    {
        var gpu = entry.Gpu;
        WriteVertices(gpu, mesh);
        int bytes = mesh.VertexCount * 3 * sizeof(float);
        RL.UpdateMeshBuffer(gpu, 0, gpu.Vertices, bytes, 0);
        RL.UpdateMeshBuffer(gpu, 2, gpu.Normals, bytes, 0);
        entry.Version = mesh.Version;
    }

    private static void WriteVertices(Raylib_cs.Mesh gpu, OurMesh mesh)
    {
        var vertices = gpu.VerticesAs<float>();
        var normalsOut = gpu.NormalsAs<float>();
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        bool hasNormals = normals.Length == positions.Length;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = RaylibConvert.ToRaylib(positions[i]);
            var n = RaylibConvert.ToRaylib(hasNormals ? normals[i] : System.Numerics.Vector3.UnitY);
            vertices[i * 3] = p.X;
            vertices[i * 3 + 1] = p.Y;
            vertices[i * 3 + 2] = p.Z;
            normalsOut[i * 3] = n.X;
            normalsOut[i * 3 + 1] = n.Y;
            normalsOut[i * 3 + 2] = n.Z;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var entry in _entries.Values)
            if (entry.Uploaded) Unload(entry.Gpu);
        _entries.Clear();
    }

    private void Unload(Raylib_cs.Mesh gpu)
    {
        _unloading(gpu.VaoId);
        RL.UnloadMesh(gpu);
    }

    private struct Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public bool Uploaded;
        public int VertexCount;
        public int Triangles;
        public int TrianglesVersion;
        public int LastFrame;
    }
}
