using System.Numerics;
using Platform.Rendering;
using RL = Raylib_cs.Raylib;
using OurMesh = Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Platform.Raylib;

/// <summary>
/// Merges the meshes made in code that stand still (a level's blocks and road pieces) into a few meshes in world
/// space, one set for each look (texture, texture placement, colour, flash, saturation, lit), so that they take one
/// draw call a look instead of one a mesh. A renderer joins once it has been offered for <see cref="STILL_FRAMES"/>
/// frames in a row with the same mesh, mesh version, world matrix and look; it leaves at the first frame any of them
/// changes or it is not offered (hidden, switched off, destroyed), and its set is merged again before the next draw.
/// Needs an open window; dispose before it closes.
/// </summary>
internal sealed unsafe class StillMeshMerger : IDisposable
{
    /// <summary>Frames a renderer must stand unchanged before it is merged.</summary>
    public const int STILL_FRAMES = 30;

    private readonly Action<uint> _unloading;
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Look, Group> _groups = new();
    private readonly List<MeshRenderer> _gone = new();
    private Vector3[] _positions = new Vector3[1024];
    private Vector3[] _normals = new Vector3[1024];
    private Vector2[] _uv = new Vector2[1024];
    private ushort[] _indices = new ushort[3072];
    private int _frame;
    private int _offered;
    private bool _disposed;

    /// <param name="unloading">Told the vertex array id of each merged mesh just before it is freed.</param>
    public StillMeshMerger(Action<uint> unloading) => _unloading = unloading;

    /// <summary>Renderers drawn through merged meshes at the last <see cref="Draw"/>.</summary>
    public int MergedRenderers { get; private set; }

    /// <summary>Merged meshes drawn at the last <see cref="Draw"/>.</summary>
    public int MergedMeshes { get; private set; }

    /// <summary>Times a set was merged again since the window opened (for tests).</summary>
    public int Merges { get; private set; }

    /// <summary>
    /// Offers this frame's renderer with its mesh, world matrix and look; true when a merged mesh draws it, so the
    /// caller must not draw it itself. Offer each renderer at most once a frame.
    /// </summary>
    public bool Offer(MeshRenderer renderer, OurMesh mesh, in Matrix4x4 world, in Look look)
    {
        _offered++;
        if (!_entries.TryGetValue(renderer, out var entry))
        {
            entry = new Entry { Mesh = mesh, Version = mesh.Version, World = world, Look = look };
            _entries.Add(renderer, entry);
        }
        else if (!ReferenceEquals(entry.Mesh, mesh) || entry.Version != mesh.Version || entry.World != world || entry.Look != look)
        {
            Leave(entry);
            entry.Mesh = mesh;
            entry.Version = mesh.Version;
            entry.World = world;
            entry.Look = look;
            entry.StillFrames = 0;
        }
        else if (entry.StillFrames < STILL_FRAMES)
        {
            entry.StillFrames++;
        }
        entry.SeenFrame = _frame;
        if (entry.Group is null && entry.StillFrames >= STILL_FRAMES && Mergeable(mesh)) Join(entry);
        return entry.Group is not null;
    }

    /// <summary>
    /// After this frame's offers: renderers not offered leave their sets, the sets whose renderers changed are merged
    /// again, and each merged mesh is added to <paramref name="batcher"/>.
    /// </summary>
    public void Draw(MeshBatcher batcher)
    {
        if (_offered != _entries.Count) ForgetUnoffered();
        MergedRenderers = 0;
        MergedMeshes = 0;
        foreach (var (look, group) in _groups)
        {
            if (group.Dirty) Merge(group);
            if (group.Members.Count == 0)
            {
                _groups.Remove(look);
                continue;
            }
            var instance = new MeshInstance { Model = Matrix4x4.Identity, Color = look.Color, Overlay = look.Overlay, Extra = look.Extra };
            for (int i = 0; i < group.Chunks.Count; i++) batcher.Add(group.Chunks[i], look.Texture, look.UvTransform, false, instance, true, made: true);
            MergedRenderers += group.Members.Count;
            MergedMeshes += group.Chunks.Count;
        }
    }

    /// <summary>Ends a frame (the next offers belong to the next one).</summary>
    public void EndFrame()
    {
        _offered = 0;
        _frame++;
    }

    private void ForgetUnoffered()
    {
        foreach (var (renderer, entry) in _entries)
        {
            if (entry.SeenFrame == _frame) continue;
            Leave(entry);
            _gone.Add(renderer);
        }
        for (int i = 0; i < _gone.Count; i++) _entries.Remove(_gone[i]);
        _gone.Clear();
    }

    // Meshes the window's 16-bit indices can draw whole; anything else is drawn on its own as before.
    private static bool Mergeable(OurMesh mesh) => mesh.VertexCount > 0 && mesh.VertexCount <= OurMesh.MAX_VERTICES;

    private void Join(Entry entry)
    {
        if (!_groups.TryGetValue(entry.Look, out var group))
        {
            group = new Group();
            _groups.Add(entry.Look, group);
        }
        group.Members.Add(entry);
        group.Dirty = true;
        entry.Group = group;
    }

    private static void Leave(Entry entry)
    {
        var group = entry.Group;
        if (group is null) return;
        group.Members.Remove(entry);
        group.Dirty = true;
        entry.Group = null;
    }

    // Builds the set's merged meshes afresh: every member's vertices in world space (Raylib's), as many meshes as the
    // 16-bit indices need.
    private void Merge(Group group)
    {
        Merges++;
        Unload(group);
        group.Dirty = false;
        int vertices = 0, indices = 0;
        for (int m = 0; m < group.Members.Count; m++)
        {
            var entry = group.Members[m];
            int count = entry.Mesh.VertexCount;
            int triangles = TriangleIndexCount(entry.Mesh);
            if (vertices + count > OurMesh.MAX_VERTICES)
            {
                Upload(group, vertices, indices);
                vertices = 0;
                indices = 0;
            }
            Grow(vertices + count, indices + triangles);
            Append(entry, vertices, ref indices);
            vertices += count;
        }
        Upload(group, vertices, indices);
    }

    private static int TriangleIndexCount(OurMesh mesh)
    {
        int count = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++) count += mesh.GetTriangles(s).Length / 3 * 3;
        return count;
    }

    private void Grow(int vertices, int indices)
    {
        if (_positions.Length < vertices)
        {
            int size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uv, size);
        }
        if (_indices.Length < indices) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    // One member's vertices from `first` on, and its triangles, each turned to face the way its normals point (as
    // the uploads turn a mesh's own), so the merged mesh needs no culling flip whatever the member's scale.
    private void Append(Entry entry, int first, ref int indexCount)
    {
        var mesh = entry.Mesh;
        var world = entry.World;
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uv = mesh.UV;
        bool hasNormals = normals.Length == positions.Length;
        for (int i = 0; i < positions.Length; i++)
        {
            _positions[first + i] = RaylibConvert.ToRaylib(Vector3.Transform(positions[i], world));
            var n = Vector3.TransformNormal(hasNormals ? normals[i] : Vector3.UnitY, normalMatrix);
            _normals[first + i] = RaylibConvert.ToRaylib(n.LengthSquared() > 0f ? Vector3.Normalize(n) : n);
            _uv[first + i] = i < uv.Length ? uv[i] : default;
        }
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < triangles.Length; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                if ((uint)a >= (uint)positions.Length || (uint)b >= (uint)positions.Length || (uint)c >= (uint)positions.Length) continue;
                a += first;
                b += first;
                c += first;
                if (hasNormals)
                {
                    var pa = _positions[a];
                    var face = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
                    if (Vector3.Dot(face, _normals[a] + _normals[b] + _normals[c]) < 0f) (b, c) = (c, b);
                }
                _indices[indexCount++] = (ushort)a;
                _indices[indexCount++] = (ushort)b;
                _indices[indexCount++] = (ushort)c;
            }
        }
    }

    private void Upload(Group group, int vertexCount, int indexCount)
    {
        if (vertexCount == 0 || indexCount < 3) return;
        var gpu = new RlMesh(vertexCount, indexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var vertices = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var texCoords = gpu.TexCoordsAs<Vector2>();
        _positions.AsSpan(0, vertexCount).CopyTo(vertices);
        _normals.AsSpan(0, vertexCount).CopyTo(normals);
        _uv.AsSpan(0, vertexCount).CopyTo(texCoords);
        _indices.AsSpan(0, indexCount).CopyTo(gpu.IndicesAs<ushort>());
        RL.UploadMesh(ref gpu, false);
        group.Chunks.Add(gpu);
    }

    private void Unload(Group group)
    {
        for (int i = 0; i < group.Chunks.Count; i++)
        {
            _unloading(group.Chunks[i].VaoId);
            RL.UnloadMesh(group.Chunks[i]);
        }
        group.Chunks.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var group in _groups.Values) Unload(group);
        _groups.Clear();
        _entries.Clear();
    }

    /// <summary>How a renderer is drawn apart from its shape: the batch's texture and placement and the instance's colours.</summary>
    public readonly record struct Look(uint Texture, Vector4 UvTransform, Vector4 Color, Vector4 Overlay, Vector4 Extra);

    private sealed class Entry
    {
        public OurMesh Mesh = null!;
        public int Version;
        public Matrix4x4 World;
        public Look Look;
        public int StillFrames;
        public int SeenFrame;
        public Group? Group;
    }

    private sealed class Group
    {
        public readonly List<Entry> Members = new();
        public readonly List<RlMesh> Chunks = new(1);
        public bool Dirty;
    }
}
