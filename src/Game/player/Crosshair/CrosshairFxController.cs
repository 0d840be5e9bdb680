using System.Numerics;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Crosshair;

/// <summary>
/// The crosshair's shot and hit feedback: a shot pulses the crosshair's scale, a hit swaps it for the hit marker for
/// a tenth of a second of real time (a new hit within that time restarts the wait).
/// </summary>
public sealed class CrosshairFxController : Component
{
    /// <summary>Seconds the crosshair takes to grow at a shot.</summary>
    public const float SHOOT_GROW_DURATION = 0.05f;

    /// <summary>Seconds the crosshair takes to shrink back after a shot.</summary>
    public const float SHOOT_SHRINK_DURATION = 0.1f;

    /// <summary>Real seconds the hit marker stays up.</summary>
    public const float HIT_DURATION = 0.1f;

    /// <summary>The normal crosshair image.</summary>
    public Block? DefaultCrosshair;

    /// <summary>The hit-marker image.</summary>
    public Block? HitCrosshair;

    /// <summary>The crosshair's scale at the top of a shot's pulse, relative to its own.</summary>
    public float ShootScale = 1.5f;

    private DelayedCall? _hitTween;
    private Sequence? _shootTween;
    private Vector2 _defaultScale = Vector2.One;

    private readonly Func<Vector2> _getScale;
    private readonly Action<Vector2> _setScale;
    private readonly Action _hideHit;

    public CrosshairFxController()
    {
        _getScale = GetScale;
        _setScale = SetScale;
        _hideHit = HideHit;
    }

    protected override void Awake()
    {
        if (DefaultCrosshair is not null) _defaultScale = DefaultCrosshair.Scale;
    }

    protected override void OnDestroy()
    {
        _hitTween?.Kill();
        _shootTween?.Kill();
    }

    /// <summary>Grows the crosshair to <see cref="ShootScale"/> times its size over 0.05 s and back over 0.1 s (game time).</summary>
    public void PlayShootFx()
    {
        if (DefaultCrosshair is null) return;
        _shootTween?.Kill();
        _shootTween = Tween.Sequence()
            .Append(Tween.To(_getScale, _setScale, _defaultScale * ShootScale, SHOOT_GROW_DURATION))
            .Append(Tween.To(_getScale, _setScale, _defaultScale, SHOOT_SHRINK_DURATION));
    }

    /// <summary>Shows the hit marker instead of the crosshair until 0.1 s of real time after the latest hit.</summary>
    public void PlayHitFx()
    {
        if (DefaultCrosshair is not null) DefaultCrosshair.Visible = false;
        if (HitCrosshair is not null) HitCrosshair.Visible = true;
        _hitTween?.Kill();
        _hitTween = Tween.DelayedCall(HIT_DURATION, _hideHit, realTime: true, owner: this);
    }

    private void HideHit()
    {
        if (DefaultCrosshair is not null) DefaultCrosshair.Visible = true;
        if (HitCrosshair is not null) HitCrosshair.Visible = false;
    }

    private Vector2 GetScale() => DefaultCrosshair?.Scale ?? _defaultScale;

    private void SetScale(Vector2 scale)
    {
        if (DefaultCrosshair is not null) DefaultCrosshair.Scale = scale;
    }
}
