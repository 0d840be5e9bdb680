using Platform.Tweening;
using Platform.UI;
using Color = Platform.Rendering.Color;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// The scene's full-screen image for a colour flash and a fade to a colour and back. The image takes touches only
/// while a fade blocks them; a flash ends any fade and its blocking, so input is never left blocked. Its UI area is
/// also where the flying reward icons fly.
/// </summary>
public sealed class ScreenEffects : CorvelSingleton<ScreenEffects>
{
    /// <summary>The image over the whole screen.</summary>
    public ImageBlock? ScreenEffectImage;

    /// <summary>The screen-sized area the flying icons are placed in (the image's parent when not set).</summary>
    public Block? Area;

    private readonly Func<Color> _getColor;
    private readonly Action<Color> _setColor;
    private readonly Action _stopBlocking;

    public ScreenEffects()
    {
        _getColor = () => ScreenEffectImage?.Color ?? Color.Clear;
        _setColor = c =>
        {
            if (ScreenEffectImage is not null) ScreenEffectImage.Color = c;
        };
        _stopBlocking = () => SetBlocksTouches(false);
    }

    /// <summary>The flying icons' area: <see cref="Area"/>, else the image's parent, else the image.</summary>
    public Block? IconArea => Area ?? ScreenEffectImage?.Parent ?? ScreenEffectImage;

    /// <summary>True while the image catches touches (during a fade).</summary>
    public bool BlocksTouches => ScreenEffectImage is { PickingMode: PickingMode.Position };

    protected override void Start() => SetBlocksTouches(false);

    /// <summary>Shows <paramref name="color"/> at <paramref name="maxAlpha"/> at once and fades it out over <paramref name="duration"/> game seconds; a running fade stops, and so does its blocking of touches.</summary>
    public void Flash(Color color, float maxAlpha, float duration)
    {
        var image = ScreenEffectImage;
        if (image is null) return;
        Tween.Kill(image);
        SetBlocksTouches(false);
        image.Color = new Color(color.R, color.G, color.B, maxAlpha);
        Tween.To(_getColor, _setColor, Color.Clear, duration).SetEase(Ease.OutQuad).SetTarget(image);
    }

    /// <summary>Blocks touches, goes from clear to <paramref name="color"/> by half of <paramref name="duration"/> game seconds and back to clear by its end, then lets touches through again.</summary>
    public void Fade(Color color, float duration)
    {
        var image = ScreenEffectImage;
        if (image is null) return;
        SetBlocksTouches(true);
        Tween.Kill(image);
        image.Color = Color.Clear;
        Tween.To(_getColor, _setColor, color, duration * 0.5f)
            .SetEase(Ease.OutQuad)
            .SetLoops(2, LoopType.Yoyo)
            .SetTarget(image)
            .OnComplete(_stopBlocking);
    }

    private void SetBlocksTouches(bool blocks)
    {
        if (ScreenEffectImage is not null) ScreenEffectImage.PickingMode = blocks ? PickingMode.Position : PickingMode.Ignore;
    }
}
