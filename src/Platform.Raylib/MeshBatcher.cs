using System.Numerics;
using Raylib_cs;

namespace Platform.Raylib;

/// <summary>
/// Collects the meshes of a frame into batches of one mesh, texture, texture placement and facing, and draws each
/// batch with one instanced call: per-renderer colour, flash and greyscale travel as per-instance data. Any mesh
/// uploaded with a vertex array can be batched, the built-in shapes and others alike. Opaque meshes join the batch
/// of their kind wherever it is (the depth test sorts them out); transparent ones join only the batch drawn just
/// before them, so that they keep their far-to-near order. Needs an open window; dispose before it closes.
/// </summary>
internal sealed unsafe class MeshBatcher : IDisposable
{
    private const int FLOAT = 0x1406; // GL_FLOAT
    private const int FIRST_CAPACITY = 64;

    private readonly InstancedShader _shader;
    private readonly List<Batch> _batches = new(64);
    private readonly List<Batch> _spare = new(64);
    private readonly Dictionary<uint, InstanceBuffer> _buffers = new(); // by vertex array id
    private bool _disposed;

    public MeshBatcher(InstancedShader shader) => _shader = shader;

    /// <summary>Instanced draw calls of the last <see cref="Draw"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances (renderers) drawn by the last <see cref="Draw"/>.</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>Of <see cref="DrawCalls"/>, those of batches added as meshes made in code.</summary>
    public int MadeDrawCalls { get; private set; }

    /// <summary>
    /// Adds one instance. <paramref name="mergeAnywhere"/> (opaque) lets it join any batch of its kind collected
    /// since the last draw; otherwise it joins only the last batch. <paramref name="made"/> counts its batch among
    /// <see cref="MadeDrawCalls"/>.
    /// </summary>
    public void Add(in Mesh mesh, uint texture, Vector4 uvTransform, bool flipped, in MeshInstance instance, bool mergeAnywhere, bool made = false)
    {
        var key = new BatchKey(mesh.VaoId, texture, uvTransform, flipped);
        Batch? batch = null;
        if (mergeAnywhere)
        {
            for (int i = 0; i < _batches.Count; i++)
                if (_batches[i].Key == key && _batches[i].Opaque) { batch = _batches[i]; break; }
        }
        else if (_batches.Count > 0 && _batches[^1].Key == key && !_batches[^1].Opaque)
        {
            batch = _batches[^1];
        }
        if (batch is null)
        {
            batch = _spare.Count > 0 ? _spare[^1] : new Batch();
            if (_spare.Count > 0) _spare.RemoveAt(_spare.Count - 1);
            batch.Start(key, mesh, mergeAnywhere, made);
            _batches.Add(batch);
        }
        batch.Add(instance);
    }

    /// <summary>Draws every batch in the order the batches began; <paramref name="setFlipped"/> sets the face culling for each.</summary>
    public void Draw(Action<bool> setFlipped)
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
        MadeDrawCalls = 0;
        if (_batches.Count == 0) return;
        Rlgl.DrawRenderBatchActive(); // what rlgl still holds goes first, under our state changes
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            setFlipped(batch.Key.Flipped);
            DrawBatch(batch);
            _spare.Add(batch);
        }
        _batches.Clear();
        Rlgl.DisableShader();
    }

    /// <summary>Forgets what was collected without drawing it.</summary>
    public void Clear()
    {
        _spare.AddRange(_batches);
        _batches.Clear();
    }

    private void DrawBatch(Batch batch)
    {
        var mesh = batch.Mesh;
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        var buffer = BufferFor(mesh.VaoId, batch.Count);
        Rlgl.EnableShader(_shader.Shader.Id);
        _shader.SetBatch(batch.Key.UvTransform);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(batch.Key.Texture);
        fixed (MeshInstance* data = batch.Instances)
        {
            Rlgl.UpdateVertexBuffer(buffer.Id, data, batch.Count * MeshInstance.SIZE, 0);
        }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.Count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, batch.Count);
        Rlgl.DisableVertexArray();
        DrawCalls++;
        if (batch.Made) MadeDrawCalls++;
        InstancesDrawn += batch.Count;
    }

    /// <summary>
    /// Frees the per-instance buffer of a vertex array that is being unloaded, so that a new vertex array given the
    /// same id later gets a buffer bound into it. Call before the vertex array is unloaded.
    /// </summary>
    public void Forget(uint vao)
    {
        if (!_buffers.Remove(vao, out var buffer)) return;
        Rlgl.UnloadVertexBuffer(buffer.Id);
    }

    // The per-instance buffer of a vertex array, bound into it and grown to hold at least count instances.
    private InstanceBuffer BufferFor(uint vao, int count)
    {
        if (_buffers.TryGetValue(vao, out var buffer) && buffer.Capacity >= count) return buffer;
        if (buffer.Id != 0) Rlgl.UnloadVertexBuffer(buffer.Id);
        int capacity = Math.Max(FIRST_CAPACITY, buffer.Capacity);
        while (capacity < count) capacity *= 2;
        // The vertex array is bound by the caller: the attribute layout below is stored in it.
        uint id = Rlgl.LoadVertexBuffer(null, capacity * MeshInstance.SIZE, true);
        for (int i = 0; i < InstancedShader.INSTANCE_ATTRIBUTES; i++)
        {
            uint location = (uint)(InstancedShader.FIRST_INSTANCE_LOCATION + i);
            Rlgl.SetVertexAttribute(location, 4, FLOAT, false, MeshInstance.SIZE, i * 16);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        buffer = new InstanceBuffer(id, capacity);
        _buffers[vao] = buffer;
        return buffer;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var buffer in _buffers.Values) Rlgl.UnloadVertexBuffer(buffer.Id);
        _buffers.Clear();
    }

    private readonly record struct BatchKey(uint Vao, uint Texture, Vector4 UvTransform, bool Flipped);

    private readonly record struct InstanceBuffer(uint Id, int Capacity);

    private sealed class Batch
    {
        public BatchKey Key;
        public Mesh Mesh;
        public bool Opaque;
        public bool Made;
        public MeshInstance[] Instances = new MeshInstance[FIRST_CAPACITY];
        public int Count;

        public void Start(BatchKey key, in Mesh mesh, bool opaque, bool made)
        {
            Key = key;
            Mesh = mesh;
            Opaque = opaque;
            Made = made;
            Count = 0;
        }

        public void Add(in MeshInstance instance)
        {
            if (Count == Instances.Length) Array.Resize(ref Instances, Count * 2);
            Instances[Count++] = instance;
        }
    }
}
