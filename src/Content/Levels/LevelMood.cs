using System.Numerics;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>A level's light and air: the sky's gradient, the fog that fades the distance into it, ambient and sun.</summary>
public sealed record LevelMood(Color SkyTop, Color SkyBottom, Color Ambient, Color Sun, Vector3 SunDirection, float FogStart, float FogEnd)
{
    /// <summary>The render settings of this mood, fog in the sky's lower colour.</summary>
    public RenderSettings ToRenderSettings() => new()
    {
        DrawSky = true,
        SkyTop = SkyTop,
        SkyBottom = SkyBottom,
        Ambient = Ambient,
        SunColor = Sun,
        SunDirection = SunDirection,
        Fog = true,
        FogColor = SkyBottom,
        FogStart = FogStart,
        FogEnd = FogEnd,
    };
}
