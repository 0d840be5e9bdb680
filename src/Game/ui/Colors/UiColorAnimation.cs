using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>A colour tween of its object's block between two designer colours.</summary>
public sealed class UiColorAnimation : Component
{
    public Color From = Color.White;
    public Color To = Color.White;

    /// <summary>Seconds of game time.</summary>
    public float Duration = 0.3f;

    private Block? _uiBlock;

    /// <summary>Tweens the block's colour from <see cref="From"/> to <see cref="To"/> over <see cref="Duration"/> (OutQuad, game time).</summary>
    public void PlayAnimation() => Tween.Color(From, To, Duration, SetColor);

    /// <summary>Writes the block's colour.</summary>
    public void SetColor(Color color)
    {
        if (_uiBlock is not null) _uiBlock.Color = color;
    }

    protected override void Awake()
    {
        _uiBlock = GetComponent<UIView>()?.Root;
        SetColor(From);
    }

    // A tween still running keeps writing until it ends.
    protected override void OnDisable() => SetColor(From);
}
