using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws a <see cref="Vignette"/> as one full-screen rectangle whose shader works out, per pixel, how far it is from
/// the clear centre and blends the vignette colour over the frame by that much. Needs an open window; dispose before
/// the window closes.
/// </summary>
internal sealed class VignetteRenderer : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Distances are in half-screens from the centre, scaled so that a centred vignette's corners sit at 1: intensity
    // pulls the start of the darkening in from the corners toward the centre, smoothness widens the blend after it.
    private const string FRAGMENT = """
        #version 330
        uniform vec2 resolution;
        uniform vec2 center;
        uniform vec4 vignetteColor;
        uniform float intensity;
        uniform float smoothness;
        uniform float rounded;
        out vec4 finalColor;
        void main()
        {
            vec2 uv = gl_FragCoord.xy / resolution;
            vec2 corner = vec2(rounded > 0.5 ? resolution.x / resolution.y : 1.0, 1.0);
            vec2 d = (uv - center) * 2.0 * corner;
            float r = length(d) / length(corner);
            float start = 1.0 - intensity;
            float amount = smoothstep(start, start + mix(0.05, 1.0, smoothness), r);
            finalColor = vec4(vignetteColor.rgb, vignetteColor.a * amount);
        }
        """;

    private readonly Shader _shader;
    private readonly int _resolutionLoc;
    private readonly int _centerLoc;
    private readonly int _colorLoc;
    private readonly int _intensityLoc;
    private readonly int _smoothnessLoc;
    private readonly int _roundedLoc;
    private bool _disposed;

    public VignetteRenderer()
    {
        _shader = RL.LoadShaderFromMemory(VERTEX, FRAGMENT);
        IsValid = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            Log.Error("The vignette shader did not compile; the vignette will not be drawn.");
            return;
        }
        _resolutionLoc = RL.GetShaderLocation(_shader, "resolution");
        _centerLoc = RL.GetShaderLocation(_shader, "center");
        _colorLoc = RL.GetShaderLocation(_shader, "vignetteColor");
        _intensityLoc = RL.GetShaderLocation(_shader, "intensity");
        _smoothnessLoc = RL.GetShaderLocation(_shader, "smoothness");
        _roundedLoc = RL.GetShaderLocation(_shader, "rounded");
    }

    /// <summary>False when the shader did not compile; nothing is drawn then.</summary>
    public bool IsValid { get; }

    /// <summary>Full-screen passes drawn in the last frame (0 or 1).</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Starts a frame's count of passes.</summary>
    public void BeginFrame() => LastDrawCount = 0;

    /// <summary>
    /// Blends <paramref name="vignette"/> over the frame (2D, outside the 3D mode). Nothing is drawn when it would not
    /// show (<see cref="Vignette.IsVisible"/>) or the screen has no size.
    /// </summary>
    public void Draw(Vignette vignette, int width, int height)
    {
        if (!IsValid || !vignette.IsVisible || width <= 0 || height <= 0) return;
        var c = vignette.Color;
        var color = new Vector4(RaylibConvert.Clamp01(c.R), RaylibConvert.Clamp01(c.G), RaylibConvert.Clamp01(c.B), RaylibConvert.Clamp01(c.A));
        RL.SetShaderValue(_shader, _resolutionLoc, new Vector2(width, height), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _centerLoc, vignette.Center, ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _colorLoc, color, ShaderUniformDataType.Vec4);
        RL.SetShaderValue(_shader, _intensityLoc, vignette.Intensity, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _smoothnessLoc, vignette.Smoothness, ShaderUniformDataType.Float);
        RL.SetShaderValue(_shader, _roundedLoc, vignette.Rounded ? 1f : 0f, ShaderUniformDataType.Float);
        RL.BeginShaderMode(_shader);
        try
        {
            RL.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        }
        finally
        {
            RL.EndShaderMode();
        }
        LastDrawCount++;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsValid) RL.UnloadShader(_shader);
    }
}
