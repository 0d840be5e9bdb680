/*
 * Looks up a shader's light and fog uniform locations once, in the constructor, and writes values
 * through them on each public Set call. InstancedShader and LitShader each build one over their
 * own shader and call Set from SetFrame, only when that shader compiled. They also unload the
 * shader; this struct just keeps its handle.
 */
using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>The light and fog uniforms both object shaders share, found once and set once a frame.</summary>
internal readonly struct FrameLightUniforms
{
    private readonly Shader _shader;
    private readonly int _ambientLoc;
    private readonly int _sunColorLoc;
    private readonly int _sunDirectionLoc;
    private readonly int _viewPositionLoc;
    private readonly int _fogColorLoc;
    private readonly int _fogRangeLoc;
    private readonly int _fogOnLoc;

    public FrameLightUniforms(Shader shader)
    {
        _shader = shader;
        // Names must match the GLSL declarations: an unknown one gives -1, and writes to it are
        // silently ignored.
        _ambientLoc = RL.GetShaderLocation(shader, "ambientColor");
        _sunColorLoc = RL.GetShaderLocation(shader, "sunColor");
        _sunDirectionLoc = RL.GetShaderLocation(shader, "sunDirection");
        _viewPositionLoc = RL.GetShaderLocation(shader, "viewPosition");
        _fogColorLoc = RL.GetShaderLocation(shader, "fogColor");
        _fogRangeLoc = RL.GetShaderLocation(shader, "fogRange");
        _fogOnLoc = RL.GetShaderLocation(shader, "fogOn");
    }

    /// <summary>Sets the frame's light and fog from the scene's settings and the camera position (both in Raylib's space).</summary>
    public void Set(RenderSettings settings, Vector3 viewPosition, Vector3 sunDirection)
    {
        Set(_ambientLoc, RaylibConvert.ToVector3(settings.Ambient));
        Set(_sunColorLoc, RaylibConvert.ToVector3(settings.SunColor));
        // The shaders negate this without normalising it, so it must be unit length, pointing away
        // from the sun.
        Set(_sunDirectionLoc, sunDirection);
        Set(_viewPositionLoc, viewPosition);
        Set(_fogColorLoc, RaylibConvert.ToVector3(settings.FogColor));
        float start = float.IsFinite(settings.FogStart) ? settings.FogStart : 0f;
        float end = float.IsFinite(settings.FogEnd) ? settings.FogEnd : start;
        // End never falls below start: 50 and 20 become (50, 50), which the shaders' 0.001 minimum
        // width turns into a sharp step.
        RL.SetShaderValue(_shader, _fogRangeLoc, new Vector2(start, MathF.Max(end, start)), ShaderUniformDataType.Vec2);
        RL.SetShaderValue(_shader, _fogOnLoc, settings.Fog ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void Set(int location, Vector3 value) => RL.SetShaderValue(_shader, location, value, ShaderUniformDataType.Vec3);
}
