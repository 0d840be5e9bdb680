using Platform.Core;

namespace Platform.Rendering;

/// <summary>Draws one of the built-in shapes at its object's transform with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The shared material; null draws magenta so a missing reference is seen.</summary>
    public Material? Material { get; set; }

    /// <summary>False hides it without disabling the component.</summary>
    public bool Visible { get; set; } = true;
}
