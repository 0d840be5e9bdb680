using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Content.Home;

/// <summary>A card's flash when what it shows goes up a level: its view fades out over the card and the card punches; then it switches itself off.</summary>
public sealed class UpgradeFlash : Component
{
    public const float DURATION = 0.45f;

    public Block? Card;

    protected override void OnEnable()
    {
        var flash = GetComponent<UIView>()?.Root;
        if (flash is null) return;
        Tween.Kill(flash);
        flash.Opacity = 1f;
        Tween.Fade(flash, 0f, DURATION).SetTarget(flash).OnComplete(() =>
        {
            if (IsAlive(this)) GameObject.SetActive(false);
        });
        if (Card is not null)
        {
            Tween.Kill(Card, complete: true);
            Tween.PunchScale(Card, new Vector2(0.12f), DURATION, vibrato: 4, elasticity: 0.5f);
        }
    }
}
