using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

// The meshes made in code (roads, nine-slice blocks): gathered by the scene walk and drawn with the shared
// material's texture (the palette) and colour. Those that stand still are merged, one mesh a look; the others join
// the instanced batches of their mesh like the built-in shapes. Transparent ones are sorted with the other
// transparent renderers.
internal sealed unsafe partial class SceneRenderer
{
    private readonly MeshUploads _uploads;
    private readonly StillMeshMerger _merger;
    private readonly List<DrawItem> _madeMeshes = new(64);

    /// <summary>Draw calls issued for meshes made in code in the last frame.</summary>
    public int MadeMeshDrawCalls { get; private set; }

    /// <summary>Meshes made in code drawn through merged meshes in the last frame.</summary>
    public int MergedMeshRenderers => _merger.MergedRenderers;

    private void AddMadeMesh(MeshRenderer renderer, in Matrix4x4 world, Vector3 eye)
    {
        var item = new DrawItem { Renderer = renderer, World = world, DistanceSquared = Vector3.DistanceSquared(world.Translation, eye) };
        float alpha = renderer.EffectiveMaterial?.Color.A ?? 1f;
        if (alpha < 1f) _transparent.Add(item);
        else _madeMeshes.Add(item);
    }

    private void DrawMadeMeshes()
    {
        for (int i = 0; i < _madeMeshes.Count; i++)
        {
            var item = _madeMeshes[i];
            var mesh = item.Renderer.Mesh;
            if (mesh is null || !IsFinite(item.World)) continue;
            if (!_instancedShader.IsValid)
            {
                DrawMesh(item, opaque: true);
                continue;
            }
            var material = item.Renderer.EffectiveMaterial;
            var look = LookOf(material, material?.Color ?? MissingMaterial, out _);
            MeshesDrawn++;
            if (_merger.Offer(item.Renderer, mesh, item.World, look)) continue;
            if (!_uploads.TryGet(mesh, out var gpu)) continue;
            AddInstance(gpu, look, item.World, opaque: true, made: true);
        }
        if (_instancedShader.IsValid) _merger.Draw(_batcher);
    }

    // The renderer's GPU mesh: its built-in shape, or the upload of the mesh made in code it draws.
    private bool TryGetMesh(MeshRenderer renderer, out Raylib_cs.Mesh mesh)
    {
        if (renderer.Mesh is { } made) return _uploads.TryGet(made, out mesh);
        mesh = _meshes.Get(renderer.Shape);
        return true;
    }

    private void EndMadeMeshes()
    {
        _madeMeshes.Clear();
        _merger.EndFrame();
        _uploads.EndFrame();
    }
}
