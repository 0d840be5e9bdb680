namespace Platform.Rendering;

/// <summary>
/// Which of the window's shaders draws a material, and so which named properties it has (see
/// <see cref="Material.HasProperty(int)"/>).
/// </summary>
public enum MaterialShader
{
    /// <summary>
    /// The game's object shader: sun and ambient light, fog, then a saturation control ("_Saturation") and a flash
    /// overlay ("_Layer3Color" weighted by "_Layer3Alpha"). Declares "_Color", "_MainTex", "_Layer3Color",
    /// "_Layer3Alpha" and "_Saturation".
    /// </summary>
    Object,

    /// <summary>Colour and texture as they are, without light or fog. Declares "_Color" and "_MainTex".</summary>
    Unlit,

    /// <summary>Effects drawn as camera-facing squares. Declares "_Color" and "_MainTex".</summary>
    Particle,

    /// <summary>
    /// The sky around the camera: a blend from "_BottomColor" underfoot through "_MiddleColor" at the horizon to
    /// "_TopColor" overhead, with its clouds turned "_Rotation" degrees about the vertical axis. Declares those four
    /// besides "_Color" and "_MainTex".
    /// </summary>
    Skybox,
}
