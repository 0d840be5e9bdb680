namespace Platform.Rendering;

/// <summary>How a texture is sampled between its texels.</summary>
public enum TextureFilter
{
    /// <summary>The nearest texel: hard edges, right for palettes.</summary>
    Point,

    /// <summary>A blend of the four nearest texels.</summary>
    Bilinear,
}
