using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using Utilities;
using WeaponSystem.HitBehaviours;

namespace System_Talent.UI;

/// <summary>
/// The HUD's hit-direction indicators: a hit from something the camera cannot see lights the indicator at the left or
/// right edge of the screen on the side it came from, and a moment later both fade out again.
/// </summary>
public sealed class HitIndicatorController : Component
{
    private static readonly Vector3 SOURCE_BOX = new(0.15f, 1.5f, 0.15f);

    /// <summary>Seconds an indicator takes to light up, and how long it stays lit before the fade.</summary>
    public float IndicatorShowTime = 0.15f;

    /// <summary>Seconds the indicators take to fade out.</summary>
    public float IndicatorHideTime = 0.5f;

    public Block? LeftIndicator;
    public Block? RightIndicator;

    /// <summary>The player's character, whose right side decides which indicator lights.</summary>
    public TransformRef? PlayerTransform;

    private Tweener? _leftIndicatorTween;
    private Tweener? _rightIndicatorTween;
    private Color _initialColor = Color.White;
    private Camera? _mainCamera;
    private readonly Action _startResetTween;
    private readonly Action<float> _setLeftAlpha;
    private readonly Action<float> _setRightAlpha;
    private bool _reportedMissingLeft;
    private bool _reportedMissingRight;
    private bool _reportedMissingPlayer;
    private bool _reportedMissingCamera;

    public HitIndicatorController()
    {
        _startResetTween = StartResetTween;
        _setLeftAlpha = a => SetAlpha(LeftIndicator, a);
        _setRightAlpha = a => SetAlpha(RightIndicator, a);
    }

    protected override void Awake()
    {
        _mainCamera = Camera.Main;
        if (LeftIndicator is not null) _initialColor = LeftIndicator.Color;
        else ReportMissing(ref _reportedMissingLeft, nameof(LeftIndicator), "hits from the left are not shown");
        // Both sides wear the left one's colour, so designers tune one block.
        var hidden = _initialColor.WithAlpha(0f);
        if (LeftIndicator is not null) LeftIndicator.Color = hidden;
        if (RightIndicator is not null) RightIndicator.Color = hidden;
        else ReportMissing(ref _reportedMissingRight, nameof(RightIndicator), "hits from the right are not shown");
    }

    /// <summary>
    /// Shows where <paramref name="hitSource"/> came from, unless its source stands in the camera's view: the right
    /// indicator lights when the source is on the player's right, the left one otherwise (straight ahead or behind
    /// included), over <see cref="IndicatorShowTime"/> seconds of game time; <see cref="IndicatorShowTime"/> seconds of
    /// real time after the hit both fade out, in real time. A hit without a live source shows nothing; a missing player reference
    /// is logged once and shows nothing.
    /// </summary>
    public void TakeHit(HitSource hitSource)
    {
        var source = hitSource.Source;
        if (source is null || source.IsDestroyed) return;
        var sourcePosition = source.Position;
        var camera = MainCamera();
        if (camera is not null && CameraHelper.IsCameraInView(sourcePosition, SOURCE_BOX, camera)) return;

        var player = PlayerTransform?.Value;
        if (player is null || player.IsDestroyed)
        {
            ReportMissing(ref _reportedMissingPlayer, "player transform", "no hit is shown");
            return;
        }
        float side = Vector3.Dot(sourcePosition - player.Position, player.Right);
        if (side > 0f) SetRightIndicatorAlpha(1f, IndicatorShowTime);
        else SetLeftIndicatorAlpha(1f, IndicatorShowTime);
        // Not kept on purpose: every hit brings its own fade, which takes both sides from wherever they are.
        Tween.DelayedCall(IndicatorShowTime, _startResetTween, realTime: true, owner: this);
    }

    /// <summary>Takes the left indicator's alpha from where it is to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time, replacing its running tween.</summary>
    public void SetLeftIndicatorAlpha(float alpha, float duration) => SetLeftAlpha(alpha, duration, realTime: false);

    /// <summary>Takes the right indicator's alpha from where it is to <paramref name="alpha"/> over <paramref name="duration"/> seconds of game time, replacing its running tween.</summary>
    public void SetRightIndicatorAlpha(float alpha, float duration) => SetRightAlpha(alpha, duration, realTime: false);

    /// <summary>Fades both indicators out over <see cref="IndicatorHideTime"/> seconds of real time.</summary>
    public void StartResetTween()
    {
        // The fade runs in real time, like the wait before it, so a slowed or frozen game still clears the indicators.
        SetLeftAlpha(0f, IndicatorHideTime, realTime: true);
        SetRightAlpha(0f, IndicatorHideTime, realTime: true);
    }

    private void SetLeftAlpha(float alpha, float duration, bool realTime)
    {
        _leftIndicatorTween?.Kill();
        _leftIndicatorTween = null;
        if (LeftIndicator is null)
        {
            ReportMissing(ref _reportedMissingLeft, nameof(LeftIndicator), "hits from the left are not shown");
            return;
        }
        _leftIndicatorTween = Tween.Float(LeftIndicator.Color.A, alpha, duration, _setLeftAlpha).SetTarget(this).SetUpdate(realTime);
    }

    private void SetRightAlpha(float alpha, float duration, bool realTime)
    {
        _rightIndicatorTween?.Kill();
        _rightIndicatorTween = null;
        if (RightIndicator is null)
        {
            ReportMissing(ref _reportedMissingRight, nameof(RightIndicator), "hits from the right are not shown");
            return;
        }
        _rightIndicatorTween = Tween.Float(RightIndicator.Color.A, alpha, duration, _setRightAlpha).SetTarget(this).SetUpdate(realTime);
    }

    private Camera? MainCamera()
    {
        // The camera may come after the HUD, or be replaced: look again rather than give up.
        if (_mainCamera is null || _mainCamera.IsDestroyed) _mainCamera = Camera.Main;
        if (_mainCamera is null) ReportMissing(ref _reportedMissingCamera, "main camera", "every hit counts as out of view");
        return _mainCamera;
    }

    private static void SetAlpha(Block? indicator, float alpha)
    {
        if (indicator is not null) indicator.Color = indicator.Color.WithAlpha(alpha);
    }

    private void ReportMissing(ref bool reported, string what, string consequence)
    {
        if (reported) return;
        reported = true;
        Log.Error($"HitIndicatorController on '{Name}' has no {what}; {consequence}.", this);
    }
}
