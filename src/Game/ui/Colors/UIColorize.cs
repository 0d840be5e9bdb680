using Corvel.Scripts.Extensions;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>Colours one block from a base colour and a shade, when enabled and whenever its colouring group pushes a colour.</summary>
public sealed class UIColorize : Component
{
    /// <summary>The block coloured; the block of this object's view when not set.</summary>
    public Block? ColorImage;

    /// <summary>Keeps its own <see cref="UiColor"/> whatever the enclosing group says.</summary>
    public bool IgnoreGroup;

    public Color UiColor = CorvelColors.Blue;

    /// <summary>Darker below 0, lighter above; designers keep it between −3 and 3.</summary>
    public float Shade;

    /// <summary>The block's colour becomes the shaded base colour, with alpha 1. Without a block it does nothing.</summary>
    public void ApplyColor()
    {
        ColorImage ??= GetComponent<UIView>()?.Root;
        if (ColorImage is null) return;
        ColorImage.Color = UiColor.GetShadedColor(Shade);
    }

    protected override void OnEnable() => ApplyColor();
}
