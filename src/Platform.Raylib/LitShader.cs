using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Our one 3D shader: ambient plus one directional sun, Lambert, and linear fog by distance from the camera.
/// Unlit materials skip light and fog. Needs an open window; dispose before the window closes.
/// </summary>
internal sealed class LitShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 ambientColor;
        uniform vec3 sunColor;
        uniform vec3 sunDirection;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogOn;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec3 color = colDiffuse.rgb;
            if (lit > 0.5)
            {
                float lambert = max(dot(normalize(fragNormal), -sunDirection), 0.0);
                color *= ambientColor + sunColor * lambert;
                if (fogOn > 0.5)
                {
                    float distance = length(fragPosition - viewPosition);
                    float amount = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
                    color = mix(color, fogColor, amount);
                }
            }
            finalColor = vec4(clamp(color, 0.0, 1.0), colDiffuse.a);
        }
        """;

    private readonly int _ambientLoc;
    private readonly int _sunColorLoc;
    private readonly int _sunDirectionLoc;
    private readonly int _viewPositionLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogRangeLoc;
    private readonly int _fogOnLoc;
    private readonly int _litLoc;
    private float _lastLit = -1f;
    private bool _disposed;

    public LitShader()
    {
        Shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
        // Raylib falls back to its default shader when ours fails to compile; we then draw flat colours.
        IsValid = Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault();
        _ambientLoc = RL.GetShaderLocation(Shader, "ambientColor");
        _sunColorLoc = RL.GetShaderLocation(Shader, "sunColor");
        _sunDirectionLoc = RL.GetShaderLocation(Shader, "sunDirection");
        _viewPositionLoc = RL.GetShaderLocation(Shader, "viewPosition");
        _fogColorLoc = RL.GetShaderLocation(Shader, "fogColor");
        _fogRangeLoc = RL.GetShaderLocation(Shader, "fogRange");
        _fogOnLoc = RL.GetShaderLocation(Shader, "fogOn");
        _litLoc = RL.GetShaderLocation(Shader, "lit");
    }

    public Shader Shader { get; }

    /// <summary>False when the shader did not compile (Raylib's default one is used instead).</summary>
    public bool IsValid { get; }

    /// <summary>Sets the frame's light and fog from the scene's settings and the camera position (both in Raylib's space).</summary>
    public void SetFrame(RenderSettings settings, Vector3 viewPosition, Vector3 sunDirection)
    {
        if (!IsValid) return;
        Set(_ambientLoc, RaylibConvert.ToVector3(settings.Ambient));
        Set(_sunColorLoc, RaylibConvert.ToVector3(settings.SunColor));
        Set(_sunDirectionLoc, sunDirection);
        Set(_viewPositionLoc, viewPosition);
        Set(_fogColorLoc, RaylibConvert.ToVector3(settings.FogColor));
        float start = float.IsFinite(settings.FogStart) ? settings.FogStart : 0f;
        float end = float.IsFinite(settings.FogEnd) ? settings.FogEnd : start;
        RL.SetShaderValue(Shader, _fogRangeLoc, new Vector2(start, MathF.Max(end, start)), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(Shader, _fogOnLoc, settings.Fog ? 1f : 0f, ShaderUniformDataType.Float);
        _lastLit = -1f;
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

    private void Set(int location, Vector3 value) => RL.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsValid) RL.UnloadShader(Shader);
    }
}
