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

    private const float SHOOT_DURATION = SHOOT_GROW_DURATION + SHOOT_SHRINK_DURATION;

    private readonly DelayedCallSlot _hitTween;
    // One tween plays the whole pulse, grow then shrink, and is played again at each shot: a fast rifle makes no new
    // tweens.
    private Tweener? _shootTween;
    private Vector2 _defaultScale = Vector2.One;
    private Vector2 _pulseFrom;
    private Vector2 _pulsePeak;
    private Vector2 _pulseRest;

    private readonly Action<float> _pulse;
    private readonly Action _startPulse;

    public CrosshairFxController()
    {
        _hitTween = new DelayedCallSlot(HideHit, realTime: true, owner: this);
        _pulse = Pulse;
        _startPulse = StartPulse;
    }

    protected override void Awake()
    {
        if (DefaultCrosshair is not null) _defaultScale = DefaultCrosshair.Scale;
    }

    protected override void OnDestroy()
    {
        _hitTween.Cancel();
        _shootTween?.Kill();
    }

    /// <summary>Grows the crosshair to <see cref="ShootScale"/> times its size over 0.05 s and back over 0.1 s (game time).</summary>
    public void PlayShootFx()
    {
        if (DefaultCrosshair is null) return;
        _shootTween?.Kill();
        _pulsePeak = _defaultScale * ShootScale;
        _pulseRest = _defaultScale;
        if (_shootTween is null || !_shootTween.Replay(SHOOT_DURATION))
            _shootTween = Tween.Float(0f, SHOOT_DURATION, SHOOT_DURATION, _pulse).SetEase(Ease.Linear).OnStart(_startPulse);
    }

    /// <summary>Shows the hit marker instead of the crosshair until 0.1 s of real time after the latest hit.</summary>
    public void PlayHitFx()
    {
        if (DefaultCrosshair is not null) DefaultCrosshair.Visible = false;
        if (HitCrosshair is not null) HitCrosshair.Visible = true;
        _hitTween.Schedule(HIT_DURATION);
    }

    // The pulse starts from the scale the crosshair has when it first plays, as a tween reading its start would.
    // A peak that is not a number holds the start instead, as a tween toward it would.
    private void StartPulse()
    {
        _pulseFrom = GetScale();
        if (!float.IsFinite(_pulsePeak.X) || !float.IsFinite(_pulsePeak.Y)) _pulsePeak = _pulseFrom;
    }

    // Seconds into the pulse: eased out toward the peak, then eased out back to the own scale.
    private void Pulse(float seconds)
    {
        if (seconds >= SHOOT_DURATION)
            SetScale(_pulseRest);
        else if (seconds < SHOOT_GROW_DURATION)
            SetScale(Lerp(_pulseFrom, _pulsePeak, seconds / SHOOT_GROW_DURATION));
        else
            SetScale(Lerp(_pulsePeak, _pulseRest, (seconds - SHOOT_GROW_DURATION) / SHOOT_SHRINK_DURATION));
    }

    private static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * Easing.Evaluate(Ease.OutQuad, Math.Clamp(t, 0f, 1f));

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
