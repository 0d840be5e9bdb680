using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Material = Platform.Rendering.Material;

namespace Platform.Raylib;

/// <summary>
/// Draws a skybox material as a dome of coloured triangles around the camera, coloured per vertex by
/// <see cref="SkyModel"/>, in one rlgl batch before the meshes. It writes no depth, so everything drawn after it
/// stands in front whatever its distance. The vertex colours are recomputed only when the sky's colours or rotation
/// change (or the sky has turned a fifth of a degree); the arrays are kept, so a frame allocates nothing.
/// </summary>
internal sealed class SkyRenderer
{
    private const int AROUND = 64;
    private const int RINGS = 24;

    // Degrees of turn below which the dome keeps its colours.
    private const float MIN_TURN = 0.2f;

    private readonly Vector3[] _directions = new Vector3[(AROUND + 1) * (RINGS + 1)];
    private readonly Raylib_cs.Color[] _colors = new Raylib_cs.Color[(AROUND + 1) * (RINGS + 1)];
    private Rendering.Color _top, _middle, _bottom;
    private float _rotation = float.NaN;

    public SkyRenderer()
    {
        for (int r = 0; r <= RINGS; r++)
        {
            float elevation = -MathF.PI / 2f + MathF.PI * r / RINGS;
            for (int a = 0; a <= AROUND; a++)
            {
                float azimuth = 2f * MathF.PI * a / AROUND;
                _directions[r * (AROUND + 1) + a] = new Vector3(
                    MathF.Cos(elevation) * MathF.Sin(azimuth), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(azimuth));
            }
        }
    }

    /// <summary>True when <paramref name="settings"/> asks for a skybox rather than the plain gradient.</summary>
    public static bool Wants(RenderSettings settings) => settings.DrawSky && settings.Skybox is { Shader: MaterialShader.Skybox };

    /// <summary>The colour at the horizon, to clear the screen with before the dome.</summary>
    public static Rendering.Color Horizon(Material skybox) => skybox.GetColor(ShaderProperty.MiddleColorId);

    /// <summary>Draws the dome around <paramref name="eye"/> inside the current 3D mode (needs the window).</summary>
    public void Draw(Material skybox, Vector3 eye, float radius)
    {
        Refresh(skybox);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(DrawMode.Triangles);
        for (int r = 0; r < RINGS; r++)
        {
            for (int a = 0; a < AROUND; a++)
            {
                int i0 = r * (AROUND + 1) + a;
                int i1 = i0 + 1;
                int i2 = i0 + AROUND + 1;
                int i3 = i2 + 1;
                Rlgl.CheckRenderBatchLimit(6);
                Vertex(i0, eye, radius);
                Vertex(i1, eye, radius);
                Vertex(i3, eye, radius);
                Vertex(i0, eye, radius);
                Vertex(i3, eye, radius);
                Vertex(i2, eye, radius);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Vertex(int index, Vector3 eye, float radius)
    {
        var c = _colors[index];
        var p = RaylibConvert.ToRaylib(eye + _directions[index] * radius);
        Rlgl.Color4ub(c.R, c.G, c.B, 255);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void Refresh(Material skybox)
    {
        var top = skybox.GetColor(ShaderProperty.TopColorId);
        var middle = skybox.GetColor(ShaderProperty.MiddleColorId);
        var bottom = skybox.GetColor(ShaderProperty.BottomColorId);
        float rotation = skybox.GetFloat(ShaderProperty.RotationId);
        // A slow turn changes the colours by less than a step of a byte between frames; catch up in small jumps instead.
        bool turned = !(MathF.Abs(rotation - _rotation) < MIN_TURN);
        if (top == _top && middle == _middle && bottom == _bottom && !turned) return;
        _top = top;
        _middle = middle;
        _bottom = bottom;
        _rotation = rotation;
        for (int i = 0; i < _directions.Length; i++)
            _colors[i] = RaylibConvert.ToRaylib(SkyModel.ColorAt(_directions[i], top, middle, bottom, rotation));
    }
}
