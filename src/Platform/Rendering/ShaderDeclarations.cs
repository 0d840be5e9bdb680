using System.Numerics;

namespace Platform.Rendering;

/// <summary>What each <see cref="MaterialShader"/> declares, with the values a fresh material reads for them.</summary>
internal static class ShaderDeclarations
{
    public const float DEFAULT_LAYER3_ALPHA = 0f;
    public const float DEFAULT_SATURATION = 1f;
    public static readonly Color DefaultLayer3Color = Color.White;

    /// <summary>True when <paramref name="shader"/> has the property <paramref name="id"/>.</summary>
    public static bool Declares(MaterialShader shader, int id)
    {
        if (id == ShaderProperty.NONE) return false;
        if (id == ShaderProperty.ColorId || id == ShaderProperty.MainTexId) return true;
        if (shader == MaterialShader.Skybox)
            return id == ShaderProperty.TopColorId || id == ShaderProperty.MiddleColorId || id == ShaderProperty.BottomColorId || id == ShaderProperty.RotationId;
        return shader == MaterialShader.Object &&
            (id == ShaderProperty.Layer3ColorId || id == ShaderProperty.Layer3AlphaId || id == ShaderProperty.SaturationId);
    }

    /// <summary>The float a material reads for <paramref name="id"/> before anything set it: the declared default, else 0.</summary>
    public static float DefaultFloat(MaterialShader shader, int id)
    {
        if (shader != MaterialShader.Object) return 0f;
        if (id == ShaderProperty.SaturationId) return DEFAULT_SATURATION;
        return DEFAULT_LAYER3_ALPHA; // the overlay weight, and 0 for everything else
    }

    /// <summary>The colour a material reads for <paramref name="id"/> before anything set it: the declared default, else clear.</summary>
    public static Vector4 DefaultVector(MaterialShader shader, int id) =>
        shader == MaterialShader.Object && id == ShaderProperty.Layer3ColorId ? DefaultLayer3Color.ToVector4() : Vector4.Zero;
}
