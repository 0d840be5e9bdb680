using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

// The meshes made in code (roads, nine-slice blocks): gathered by the scene walk and drawn after the built-in shapes,
// one draw each with the shared material's texture (the palette) and colour.
internal sealed unsafe partial class SceneRenderer
{
    private readonly MeshUploads _uploads = new();
    private readonly List<DrawItem> _madeMeshes = new(64);

    /// <summary>Draw calls issued for meshes made in code in the last frame.</summary>
    public int MadeMeshDrawCalls { get; private set; }

    private void AddMadeMesh(MeshRenderer renderer, in Matrix4x4 world) =>
        _madeMeshes.Add(new DrawItem { Renderer = renderer, World = world });

    private void DrawMadeMeshes()
    {
        MadeMeshDrawCalls = 0;
        for (int i = 0; i < _madeMeshes.Count; i++)
        {
            var item = _madeMeshes[i];
            var mesh = item.Renderer.Mesh;
            if (mesh is null || !IsFinite(item.World) || !_uploads.TryGet(mesh, out var gpu)) continue;
            var material = item.Renderer.EffectiveMaterial;
            _shader.SetLit(material?.Lit ?? false);
            SetSurface(material);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(material?.Color ?? MissingMaterial);
            SetCullingFlipped(item.World.GetDeterminant() < 0f);
            RL.DrawMesh(gpu, _material, RaylibConvert.ToRaylibModel(item.World));
            MeshDrawCalls++;
            MadeMeshDrawCalls++;
        }
    }

    private void EndMadeMeshes()
    {
        _madeMeshes.Clear();
        _uploads.EndFrame();
    }
}
