using Platform.Core;

namespace Platform.Rendering;

/// <summary>Draws one of the built-in shapes at its object's transform with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _material;
    private Material? _instance;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A mesh made in code to draw instead of <see cref="Shape"/>, or null to draw the shape.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The shared material; null draws magenta so a missing reference is seen. Assigning a different material drops
    /// this renderer's instance (<see cref="MaterialInstance"/>), so the new one is what gets drawn.
    /// </summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(value, _material)) return;
            _material = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own copy of <see cref="Material"/>, or null while none was asked for (see <see cref="GetInstanceMaterial"/>).</summary>
    public Material? MaterialInstance => IsDestroyed ? null : _instance;

    /// <summary>True once this renderer has its own copy of its material.</summary>
    public bool HasMaterialInstance => MaterialInstance is not null;

    /// <summary>The material drawn: the instance when there is one, else the shared material (null: magenta).</summary>
    public Material? EffectiveMaterial => MaterialInstance ?? _material;

    /// <summary>False hides it without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// This renderer's own material: the first call copies the shared <see cref="Material"/> for this renderer only
    /// (named "… (Instance)") and draws it from then on; later calls return the same copy, so its changes reach no other
    /// renderer. Null when there is no shared material, or once the renderer is destroyed.
    /// </summary>
    public Material? GetInstanceMaterial()
    {
        if (IsDestroyed) return null;
        if (_instance is null && _material is not null) _instance = _material.CloneInstance();
        return _instance;
    }

    /// <summary>Drops this renderer's instance, so it draws the shared material again; nothing happens without one.</summary>
    public void ReleaseInstanceMaterial() => _instance = null;

    protected internal override void OnDestroy() => _instance = null;
}
