using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Our one 3D shader (the game's object shader): the colour times the texture, ambient plus one directional sun,
/// Lambert, a saturation control, linear fog by distance from the camera, and last a flash overlay, so that a white
/// flash reads white even deep in the fog. Unlit materials skip light and fog. Needs an open window; dispose before
/// the window closes.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec3 sunColor;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float lit;
        uniform vec3 layer3Color;
        uniform float layer3Alpha;
        uniform float saturation;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec3 color = colDiffuse.rgb * texel.rgb;
            if (lit > 0.5)
            {
                float lambert = max(dot(normalize(fragNormal), -sunDirection), 0.0);
                color *= ambientColor + sunColor * lambert;
            }
            // Grey is taken from the lit colour, so that a greyed object keeps its shading and still fades into the fog.
            float luma = dot(color, vec3(0.299, 0.587, 0.114));
            color = mix(vec3(luma), color, saturation);
            if (lit > 0.5 && fogOn > 0.5)
            {
                float distance = length(fragPosition - viewPosition);
                float amount = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                color = mix(color, fogColor, amount);
            }
            color = mix(color, layer3Color, layer3Alpha);
            finalColor = vec4(clamp(color, 0.0, 1.0), colDiffuse.a * texel.a);
        }
        """;

    private readonly FrameLightUniforms _light;
    private readonly int _litLoc;
    private readonly int _layer3ColorLoc;
    private readonly int _layer3AlphaLoc;
    private readonly int _saturationLoc;
    private readonly int _uvTransformLoc;
    private float _lastLit = -1f;
    private Surface _lastSurface;
    private bool _surfaceSent;
    private bool _disposed;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
        // Raylib falls back to its default shader when ours fails to compile; we then draw flat colours.
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _light = new FrameLightUniforms(Shader);
        _litLoc = RL.GetShaderLocation(Shader, "lit");
        _layer3ColorLoc = RL.GetShaderLocation(Shader, "layer3Color");
        _layer3AlphaLoc = RL.GetShaderLocation(Shader, "layer3Alpha");
        _saturationLoc = RL.GetShaderLocation(Shader, "saturation");
        _uvTransformLoc = RL.GetShaderLocation(Shader, "uvTransform");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader did not compile (Raylib's default one is used instead).</summary>
    public bool IsValid { get; }

    /// <summary>Sets the frame's light and fog from the scene's settings and the camera position (both in Raylib's space).</summary>
    public void SetFrame(RenderSettings settings, Vector3 viewPosition, Vector3 sunDirection)
    {
        if (!IsValid) return;
        _light.Set(settings, viewPosition, sunDirection);
        _lastLit = -1f;
        _surfaceSent = false;
    }

    /// <summary>Switches lighting and fog on or off for the next draws; only changes are sent.</summary>
    public void SetLit(bool lit)
    {
        if (!IsValid) return;
        float value = lit ? 1f : 0f;
        if (value == _lastLit) return;
        _lastLit = value;
        RL.SetShaderValue(Shader, _litLoc, value, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Sets the next draws' overlay colour and weight (0..1), saturation (1 full colour, 0 grey) and texture placement
    /// (scale in xy, offset in zw); only changes are sent.
    /// </summary>
    public void SetSurface(Vector3 layer3Color, float layer3Alpha, float saturation, Vector4 uvTransform)
    {
        if (!IsValid) return;
        var surface = new Surface(layer3Color, layer3Alpha, saturation, uvTransform);
        if (_surfaceSent && surface == _lastSurface) return;
        if (!_surfaceSent || surface.Layer3Color != _lastSurface.Layer3Color) Set(_layer3ColorLoc, layer3Color);
        if (!_surfaceSent || surface.Layer3Alpha != _lastSurface.Layer3Alpha) RL.SetShaderValue(Shader, _layer3AlphaLoc, layer3Alpha, ShaderUniformDataType.Float);
        if (!_surfaceSent || surface.Saturation != _lastSurface.Saturation) RL.SetShaderValue(Shader, _saturationLoc, saturation, ShaderUniformDataType.Float);
        if (!_surfaceSent || surface.UvTransform != _lastSurface.UvTransform) RL.SetShaderValue(Shader, _uvTransformLoc, uvTransform, ShaderUniformDataType.Vec4);
        _lastSurface = surface;
        _surfaceSent = true;
    }

    private readonly record struct Surface(Vector3 Layer3Color, float Layer3Alpha, float Saturation, Vector4 UvTransform);

    private void Set(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsValid) RL.UnloadShader(Shader);
    }
}
