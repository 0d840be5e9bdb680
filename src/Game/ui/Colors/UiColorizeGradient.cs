using Corvel.Scripts.Extensions;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Rendering;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>Colours the gradient of its object's image block from a base colour, a shade and an alpha when its group pushes a colour.</summary>
public sealed class UiColorizeGradient : Component
{
    public Color UiColor = CorvelColors.Blue;

    public bool IgnoreGroup;

    public float Shade = -2f;

    /// <summary>The gradient's alpha, 0..1.</summary>
    public float Alpha = 1f;

    private ImageBlock? _gradient;

    /// <summary>The gradient colour becomes the shaded base colour with <see cref="Alpha"/>; the gradient's other settings stay. Without an image block it does nothing.</summary>
    public void ApplyColors()
    {
        _gradient ??= GetComponent<UIView>()?.Root as ImageBlock;
        if (_gradient is null) return;
        _gradient.GradientColor = UiColor.GetShadedColor(Shade).WithAlpha(Alpha);
    }

    protected override void Awake() => _gradient = GetComponent<UIView>()?.Root as ImageBlock;
}
