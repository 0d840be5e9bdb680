using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// A flat picture the hand cursor can show: the colour and outline its image takes. The game's UI draws flat shapes,
/// so a picture is a look rather than a texture.
/// </summary>
public sealed class CursorSprite : DataAsset
{
    public Color Color = Color.White;

    public ImageShape Shape = ImageShape.Circle;

    /// <summary>Corner radius in layout units for a rectangle.</summary>
    public float CornerRadius;

    /// <summary>Gives <paramref name="image"/> this look.</summary>
    public void ApplyTo(ImageBlock image)
    {
        image.Color = Color;
        image.Shape = Shape;
        image.CornerRadius = CornerRadius;
    }
}
