using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>One pip of a use counter: its <see cref="FullImage"/> shows while the pip is full, popping in and out when animated. Only one pop runs at a time.</summary>
public sealed class UseCountIcon : Component
{
    public const float ANIMATION_TIME = 0.25f;

    /// <summary>The pip's own block, which the counter places in its row.</summary>
    public Block? Root;

    /// <summary>The picture shown while the pip is full.</summary>
    public Block? FullImage;

    private Tweener? _tween;

    public bool IsFull => FullImage is { Visible: true };

    public void SetFullImmediate(bool full)
    {
        var image = FullImage;
        if (image is null || image.Visible == full) return;
        _tween?.Kill();
        _tween = null;
        image.Scale = Vector2.One;
        image.Visible = full;
    }

    public void SetFullAnimated(bool full)
    {
        var image = FullImage;
        if (image is null || image.Visible == full) return;
        _tween?.Kill();
        if (full)
        {
            image.Scale = Vector2.Zero;
            image.Visible = true;
            _tween = Tween.To(() => image.Scale, s => image.Scale = s, Vector2.One, ANIMATION_TIME).SetEase(Ease.OutBack).SetTarget(this);
        }
        else
        {
            _tween = Tween.To(() => image.Scale, s => image.Scale = s, Vector2.Zero, ANIMATION_TIME).SetEase(Ease.InBack).SetTarget(this)
                .OnComplete(() => image.Visible = false);
        }
    }
}
