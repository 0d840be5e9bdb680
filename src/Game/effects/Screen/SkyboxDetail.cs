using Platform.Rendering;

namespace Corvel.Scripts.Utilities;

/// <summary>One sky of the sky list: the skybox material and the fog colour of the levels that use it.</summary>
public sealed class SkyboxDetail
{
    public static readonly int TopColor = ShaderProperty.PropertyToId(ShaderProperty.TOP_COLOR);
    public static readonly int BottomColor = ShaderProperty.PropertyToId(ShaderProperty.BOTTOM_COLOR);
    public static readonly int MiddleColor = ShaderProperty.PropertyToId(ShaderProperty.MIDDLE_COLOR);

    public Material? SkyboxMaterial;
    public Color FogColor = Color.Grey;

    /// <summary>Takes the fog colour from the sky: its horizon colour, else the point 45% of the way from its top to its bottom colour; a sky with neither leaves it.</summary>
    public void AutoFogColor()
    {
        var sky = SkyboxMaterial;
        if (sky is null) return;
        if (sky.HasProperty(MiddleColor))
        {
            FogColor = sky.GetColor(MiddleColor);
            return;
        }
        if (!sky.HasProperty(TopColor) || !sky.HasProperty(BottomColor)) return;
        var top = sky.GetColor(TopColor);
        var bottom = sky.GetColor(BottomColor);
        FogColor = new Color(top.R + (bottom.R - top.R) * 0.45f, top.G + (bottom.G - top.G) * 0.45f, top.B + (bottom.B - top.B) * 0.45f, 1f);
    }
}
