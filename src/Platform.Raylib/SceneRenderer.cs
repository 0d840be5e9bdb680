using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RlCamera = Raylib_cs.Camera3D;
using RlMaterial = Raylib_cs.Material;

namespace Platform.Raylib;

/// <summary>
/// Draws what an engine's scene holds: the sky, then every visible mesh renderer through the main camera, then the
/// winning post-processing vignette, then the screen labels. Holds the GPU resources, so it lives between opening and
/// closing the window.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>UI layout units that make up the screen's height.</summary>
    public const float UI_UNITS_PER_SCREEN_HEIGHT = 2688f;

    private static readonly Rendering.Color MissingMaterial = new(1f, 0f, 1f);

    // Above 1 oversaturates; the cap keeps a runaway value from turning colours inside out.
    private const float MAX_SATURATION = 4f;
    private static readonly Comparison<DrawItem> FarthestFirst = (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _shader;
    private readonly InstancedShader _instancedShader;
    private readonly MeshBatcher _batcher;
    private readonly Action<bool> _setCullingFlipped;
    private readonly VignetteRenderer _vignette;
    private readonly TextureCache _textures;
    private readonly Texture2D _whiteTexture;
    private RlMaterial _material;
    private readonly List<DrawItem> _opaque = new(256);
    private readonly List<DrawItem> _transparent = new(64);
    private readonly List<ScreenLabel> _labels = new(32);
    private readonly List<PostProcessVolume> _volumes = new(4);
    private readonly ParticleRenderer _particles = new();
    private readonly TrailLineRenderer _ribbons = new();
    private readonly SkyRenderer _sky = new();
    private readonly FloatingNumberRenderer _numbers = new();
    private readonly Utf8Text _text = new();
    private Rendering.Camera? _mainCamera;
    private Rendering.Camera? _firstCamera;
    private bool _cullingFlipped;
    private bool _disposed;

    public SceneRenderer()
    {
        _meshes = new PrimitiveMeshes();
        _shader = new LitShader();
        _instancedShader = new InstancedShader();
        _batcher = new MeshBatcher(_instancedShader);
        _uploads = new MeshUploads(_batcher.Forget);
        _merger = new StillMeshMerger(_batcher.Forget);
        _setCullingFlipped = SetCullingFlipped;
        if (!_instancedShader.IsValid) Diagnostics.Log.Error("The instanced shader did not compile; drawing one call per mesh.");
        _material = RL.LoadMaterialDefault();
        if (_shader.IsValid) _material.Shader = _shader.Shader;
        else Diagnostics.Log.Error("The lit shader did not compile; drawing flat colours.");
        _whiteTexture = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _textures = new TextureCache(_whiteTexture);
        _vignette = new VignetteRenderer();
    }

    /// <summary>Draw calls issued for meshes in the last frame (one per batch of meshes sharing shape and texture).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Mesh renderers drawn in the last frame.</summary>
    public int MeshesDrawn { get; private set; }

    /// <summary>Vignette passes drawn in the last frame (0 or 1).</summary>
    public int VignetteDrawCalls => _vignette.LastDrawCount;

    /// <summary>Textures uploaded to the GPU so far.</summary>
    public int UploadedTextures => _textures.Count;

    /// <summary>Draws the engine's current scene into the frame Raylib is drawing (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Engine engine, int width, int height)
    {
        Collect(engine);
        var settings = engine.RenderSettings;
        var camera = _mainCamera ?? _firstCamera;
        DrawBackground(settings, camera, width, height);
        MeshDrawCalls = 0;
        MadeMeshDrawCalls = 0;
        MeshesDrawn = 0;
        if (camera is not null) Draw3D(camera, settings);
        // Screen effects sit over the whole 3D scene, particles included, and under labels and the UI.
        _vignette.BeginFrame();
        var volume = PostProcessVolume.ChooseVignetteSource(_volumes);
        if (volume is not null) _vignette.Draw(volume.Vignette, width, height);
        if (camera is not null) _numbers.Draw(camera, width, height);
        DrawLabels(width, height);
        _numbers.Clear();
        EndMadeMeshes();
        _opaque.Clear();
        _transparent.Clear();
        _batcher.Clear();
        _labels.Clear();
        _volumes.Clear();
        _particles.Clear();
        _ribbons.Clear();
        _mainCamera = null;
        _firstCamera = null;
    }

    private void Collect(Engine engine)
    {
        // Cameras are found first so that transparent renderers can be sorted by their distance to the main one.
        var roots = engine.SceneRoots;
        for (int i = 0; i < roots.Count; i++) FindCameras(roots[i]);
        var persistent = engine.PersistentRoots;
        for (int i = 0; i < persistent.Count; i++) FindCameras(persistent[i]);
        var camera = _mainCamera ?? _firstCamera;
        var eye = camera is not null ? camera.Transform.Position : Vector3.Zero;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, eye);
        for (int i = 0; i < persistent.Count; i++) Visit(persistent[i], Matrix4x4.Identity, eye);
    }

    private void FindCameras(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Rendering.Camera cam || !cam.IsActiveAndEnabled) continue;
            if (_mainCamera is null && go.Tag == Rendering.Camera.MAIN_TAG) _mainCamera = cam;
            _firstCamera ??= cam;
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) FindCameras(children[i].GameObject);
    }

    private void Visit(GameObject go, in Matrix4x4 parentWorld, Vector3 eye)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var t = go.Transform;
        // Same composition as Transform.LocalToWorldMatrix, accumulated down the tree instead of up it.
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition) * parentWorld;
        var components = go.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Mesh: not null } m when m.IsActiveAndEnabled && m.Visible:
                    AddMadeMesh(m, world, eye);
                    break;
                case MeshRenderer r when r.IsActiveAndEnabled && r.Visible:
                    var item = new DrawItem { Renderer = r, World = world, DistanceSquared = Vector3.DistanceSquared(world.Translation, eye) };
                    float alpha = r.EffectiveMaterial?.Color.A ?? 1f;
                    if (alpha < 1f) _transparent.Add(item);
                    else _opaque.Add(item);
                    break;
                case ScreenLabel label when label.IsActiveAndEnabled:
                    _labels.Add(label);
                    break;
                case ParticleSystem particles when particles.IsActiveAndEnabled:
                    _particles.Add(particles);
                    break;
                case TrailRenderer trail when trail.IsActiveAndEnabled:
                    _ribbons.Add(trail);
                    break;
                case LineRenderer line when line.IsActiveAndEnabled:
                    _ribbons.Add(line);
                    break;
                case Effects.FloatingNumber number when number.IsActiveAndEnabled:
                    _numbers.Add(number, world.Translation);
                    break;
                case PostProcessVolume volume when volume.IsActiveAndEnabled:
                    _volumes.Add(volume);
                    break;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i].GameObject, world, eye);
    }

    private static void DrawBackground(RenderSettings settings, Rendering.Camera? camera, int width, int height)
    {
        if (SkyRenderer.Wants(settings))
        {
            RL.ClearBackground(RaylibConvert.ToRaylib(SkyRenderer.Horizon(settings.Skybox!)));
            return;
        }
        if (!settings.DrawSky)
        {
            RL.ClearBackground(RaylibConvert.ToRaylib(settings.Background));
            return;
        }
        var bottom = RaylibConvert.ToRaylib(settings.SkyBottom);
        RL.ClearBackground(bottom);
        // The gradient ends at the horizon, so that the sky meets the fogged ground in the bottom colour.
        int gradientHeight = camera is not null ? HorizonRow(camera, height) : height;
        if (gradientHeight > 0) RL.DrawRectangleGradientV(0, 0, width, gradientHeight, RaylibConvert.ToRaylib(settings.SkyTop), bottom);
    }

    // Pixel rows from the top of the screen down to the horizon; the whole height when the camera looks straight up or down.
    private static int HorizonRow(Rendering.Camera camera, int height)
    {
        var t = camera.Transform;
        var forward = t.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (!IsFinite(flat) || flat.LengthSquared() < 1e-6f) return height;
        var far = t.Position + Vector3.Normalize(flat) * 10000f;
        var viewport = camera.WorldToViewportPoint(far);
        if (!(viewport.Z > 0f) || !float.IsFinite(viewport.Y)) return height;
        float row = (1f - viewport.Y) * height;
        return (int)MathF.Round(Math.Clamp(row, 0f, height * 4f));
    }

    private void Draw3D(Rendering.Camera camera, RenderSettings settings)
    {
        var t = camera.Transform;
        var position = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        if (!IsFinite(position) || !IsFinite(forward) || !IsFinite(up)) return;

        float near = float.IsFinite(camera.NearClip) && camera.NearClip > 0.001f ? camera.NearClip : 0.01f;
        float far = float.IsFinite(camera.FarClip) && camera.FarClip > near ? camera.FarClip : near + 1000f;
        var rlCamera = new RlCamera(
            RaylibConvert.ToRaylib(position),
            RaylibConvert.ToRaylib(position + forward),
            RaylibConvert.ToRaylib(up),
            camera.FieldOfView,
            CameraProjection.Perspective);

        var sun = settings.SunDirection;
        sun = IsFinite(sun) && sun.LengthSquared() > 1e-8f ? Vector3.Normalize(sun) : -Vector3.UnitY;

        // Raylib's perspective takes its clip distances from rlgl, not from the camera.
        Rlgl.SetClipPlanes(near, far);
        RL.BeginMode3D(rlCamera);
        try
        {
            if (SkyRenderer.Wants(settings)) _sky.Draw(settings.Skybox!, position, far * 0.5f);
            _shader.SetFrame(settings, RaylibConvert.ToRaylib(position), RaylibConvert.ToRaylib(sun));
            _instancedShader.SetFrame(settings, RaylibConvert.ToRaylib(position), RaylibConvert.ToRaylib(sun));
            for (int i = 0; i < _opaque.Count; i++) DrawMesh(_opaque[i], opaque: true);
            DrawMadeMeshes();
            if (_transparent.Count > 1) _transparent.Sort(FarthestFirst);
            // Opaque batches first, then the transparent ones in their order, each run of one kind in one call.
            FlushBatches();
            for (int i = 0; i < _transparent.Count; i++) DrawMesh(_transparent[i], opaque: false);
            FlushBatches();
            // Effects go last in the 3D pass, batched: trails and lines in one draw, particles in another.
            _ribbons.Draw(position, up);
            _particles.Draw(t.Right, up);
        }
        finally
        {
            SetCullingFlipped(false);
            RL.EndMode3D();
        }
    }

    private void DrawMesh(in DrawItem item, bool opaque)
    {
        var world = item.World;
        if (!IsFinite(world) || !TryGetMesh(item.Renderer, out var mesh)) return;
        var material = item.Renderer.EffectiveMaterial;
        var color = material?.Color ?? MissingMaterial;
        bool made = item.Renderer.Mesh is not null;
        MeshesDrawn++;
        if (_instancedShader.IsValid)
        {
            AddInstance(mesh, LookOf(material, color, out _), world, opaque, made);
            return;
        }
        _shader.SetLit(material?.Lit ?? false);
        SetSurface(material);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibConvert.ToRaylib(color);
        // The mirror keeps a shape's winding, but a negative scale turns it inside out: cull the other side then.
        SetCullingFlipped(world.GetDeterminant() < 0f);
        RL.DrawMesh(mesh, _material, RaylibConvert.ToRaylibModel(world));
        MeshDrawCalls++;
        if (made) MadeMeshDrawCalls++;
    }

    // How the instanced shader draws a renderer apart from its shape: colour, flash and saturation per instance,
    // texture and its placement per batch.
    private StillMeshMerger.Look LookOf(Rendering.Material? material, Rendering.Color color, out Texture2D texture)
    {
        ReadSurface(material, out var overlay, out float weight, out float saturation, out var uv, out texture);
        var c = RaylibConvert.ToRaylib(color); // the colour as the one-call path sends it, in bytes
        return new StillMeshMerger.Look(
            texture.Id,
            uv,
            new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f),
            new Vector4(overlay, weight),
            new Vector4(saturation, material?.Lit ?? false ? 1f : 0f, 0f, 0f));
    }

    // One renderer as an instance of its mesh's batch.
    private void AddInstance(in Raylib_cs.Mesh mesh, in StillMeshMerger.Look look, in Matrix4x4 world, bool opaque, bool made)
    {
        var instance = new MeshInstance
        {
            Model = RaylibConvert.ToRaylibInstance(world),
            Color = look.Color,
            Overlay = look.Overlay,
            Extra = look.Extra,
        };
        // The mirror keeps a shape's winding, but a negative scale turns it inside out: cull the other side then.
        _batcher.Add(mesh, look.Texture, look.UvTransform, world.GetDeterminant() < 0f, instance, opaque, made);
    }

    private void FlushBatches()
    {
        _batcher.Draw(_setCullingFlipped);
        MeshDrawCalls += _batcher.DrawCalls;
        MadeMeshDrawCalls += _batcher.MadeDrawCalls;
    }

    // The flash overlay and the saturation belong to the object shader; other materials draw with neither.
    private void ReadSurface(Rendering.Material? material, out Vector3 overlay, out float weight, out float saturation, out Vector4 uv, out Texture2D texture)
    {
        overlay = Vector3.One;
        weight = 0f;
        saturation = 1f;
        if (material is not null && material.Shader == MaterialShader.Object)
        {
            overlay = RaylibConvert.ToVector3(material.GetColor(ShaderProperty.Layer3ColorId));
            weight = RaylibConvert.Clamp01(material.GetFloat(ShaderProperty.Layer3AlphaId));
            saturation = Math.Clamp(material.GetFloat(ShaderProperty.SaturationId), 0f, MAX_SATURATION);
        }
        var source = material?.MainTexture;
        uv = new Vector4(1f, 1f, 0f, 0f);
        if (source is not null)
        {
            var scale = material!.MainTextureScale;
            var offset = material.MainTextureOffset;
            uv = new Vector4(scale.X, scale.Y, offset.X, offset.Y);
        }
        texture = source is not null ? _textures.Get(source) : _whiteTexture;
    }

    private void SetSurface(Rendering.Material? material)
    {
        ReadSurface(material, out var overlay, out float weight, out float saturation, out var uv, out var texture);
        _shader.SetSurface(overlay, weight, saturation, uv);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
    }

    private void SetCullingFlipped(bool flipped)
    {
        if (flipped == _cullingFlipped) return;
        _cullingFlipped = flipped;
        Rlgl.SetCullFace(flipped ? 0 : 1); // 0 culls front faces, 1 back faces (Raylib's default)
    }

    private void DrawLabels(int width, int height)
    {
        if (_labels.Count == 0) return;
        var font = RL.GetFontDefault();
        for (int i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            string text = label.Text;
            if (string.IsNullOrEmpty(text)) continue;
            float size = label.Size * height / UI_UNITS_PER_SCREEN_HEIGHT;
            if (!float.IsFinite(size) || size < 1f) continue;
            var viewport = label.ViewportPosition;
            if (!float.IsFinite(viewport.X) || !float.IsFinite(viewport.Y)) continue;
            int pixels = Math.Max(1, (int)MathF.Round(size));
            // DrawText spaces glyphs by a tenth of the size with the default font; measure the same way.
            float spacing = pixels / 10f;
            var bytes = _text.Encode(text);
            fixed (byte* p = bytes)
            {
                var extent = RL.MeasureTextEx(font, (sbyte*)p, pixels, spacing);
                float x = viewport.X * width - extent.X / 2f;
                float y = (1f - viewport.Y) * height - extent.Y / 2f;
                RL.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(x), MathF.Round(y)), pixels, spacing, RaylibConvert.ToRaylib(label.Color));
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(in Matrix4x4 m) =>
        float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) &&
        float.IsFinite(m.M21) && float.IsFinite(m.M22) && float.IsFinite(m.M23) &&
        float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) &&
        float.IsFinite(m.M41) && float.IsFinite(m.M42) && float.IsFinite(m.M43);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        _uploads.Dispose();
        _merger.Dispose();
        // The material's map array is ours to free; the shader is freed by LitShader and our textures by the cache,
        // so detach them first.
        _material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _whiteTexture;
        RL.UnloadMaterial(_material);
        _batcher.Dispose();
        _instancedShader.Dispose();
        _shader.Dispose();
        _textures.Dispose();
        _vignette.Dispose();
    }
}
