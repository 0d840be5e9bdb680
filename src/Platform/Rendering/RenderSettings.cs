using System.Numerics;

namespace Platform.Rendering;

/// <summary>Scene-wide look: the sky gradient, ambient and sun light, and fog. Held by the engine; scenes set it when built.</summary>
public sealed class RenderSettings
{
    public Color SkyTop { get; set; } = Color.FromHex(0x5B8FD6);
    public Color SkyBottom { get; set; } = Color.FromHex(0xCFE3F2);
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);
    public Color SunColor { get; set; } = new(0.75f, 0.72f, 0.65f);

    /// <summary>Direction the sunlight travels (normalised when read by the renderer).</summary>
    public Vector3 SunDirection { get; set; } = new(-0.4f, -1f, 0.6f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = Color.FromHex(0xCFE3F2);

    /// <summary>Distance in metres where fog starts and where it is complete.</summary>
    public float FogStart { get; set; } = 30f;
    public float FogEnd { get; set; } = 120f;

    /// <summary>Colour behind everything when no sky is drawn.</summary>
    public Color Background { get; set; } = Color.FromHex(0x202830);

    /// <summary>
    /// The sky drawn behind everything: a material of <see cref="MaterialShader.Skybox"/>, read each frame (so changing
    /// its colours or rotation shows at once). Null, or a material of another shader, draws the two-colour gradient of
    /// <see cref="SkyTop"/> and <see cref="SkyBottom"/> instead.
    /// </summary>
    public Material? Skybox { get; set; }

    /// <summary>When false the background colour is used instead of the sky.</summary>
    public bool DrawSky { get; set; } = true;
}
