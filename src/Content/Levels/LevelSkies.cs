using Corvel.Scripts.Utilities;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// The skies the sky controller picks from by level number, in turn. The tutorial is followed by the harbour and the
/// canyon taking turns, so odd levels (the training ground and the canyon) share the clear inland sky and even ones
/// (the harbour) have the hazy sea sky; the fog is each sky's horizon colour.
/// </summary>
public static class LevelSkies
{
    /// <summary>Degrees the sky turns per second of game time.</summary>
    public const float ROTATION_SPEED = 1.2f;

    public static Material Inland { get; } = Sky("Inland Sky", Palette.SkyTop, Palette.SkyBottom, Palette.Sand);

    public static Material Sea { get; } = Sky("Sea Sky", Palette.HarbourSkyTop, Palette.HarbourSkyBottom, Palette.Water);

    public static SkyboxDetail[] Details()
    {
        var inland = new SkyboxDetail { SkyboxMaterial = Inland };
        var sea = new SkyboxDetail { SkyboxMaterial = Sea };
        inland.AutoFogColor();
        sea.AutoFogColor();
        return [inland, sea];
    }

    private static Material Sky(string name, Color top, Color middle, Color bottom)
    {
        var sky = new Material(Color.White, name) { Shader = MaterialShader.Skybox };
        sky.SetColor(SkyboxDetail.TopColor, top);
        sky.SetColor(SkyboxDetail.MiddleColor, middle);
        sky.SetColor(SkyboxDetail.BottomColor, bottom);
        return sky;
    }
}
