/*
 * Awake caches the view's root block; enabling registers press, release and cancel callbacks on
 * it, and disabling removes them. A press sets the smaller scale at once, while release and cancel
 * share one handler that tweens back to full size. Without a root block nothing is registered, so
 * the handlers can rely on having one.
 */
using System.Numerics;
using CorvelHaptics.Scripts;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>Press feedback of a button: it shrinks with a soft haptic on press and springs back with a light one on release or cancel.</summary>
public sealed class ButtonClickFeedbacks : Component
{
    public const float PRESSED_SCALE = 0.95f;
    public const float RELEASE_TIME = 0.15f;
    public const float RELEASE_OVERSHOOT = 6f;

    private Block? _uiBlock;
    /// <summary>
    /// Held in fields so OnDisable passes the same delegate instances that OnEnable registered; new
    /// lambdas would not match.
    /// </summary>
    private readonly Action<PointerGestureEvent> _onPress;
    private readonly Action<PointerGestureEvent> _onRelease;

    public ButtonClickFeedbacks()
    {
        _onPress = _ => Pressed();
        _onRelease = _ => Released();
    }

    protected override void Awake() => _uiBlock = GetComponent<UIView>()?.Root;

    protected override void OnEnable()
    {
        if (_uiBlock is null) return;
        _uiBlock.RegisterCallback(GestureKind.Press, _onPress);
        _uiBlock.RegisterCallback(GestureKind.Release, _onRelease);
        _uiBlock.RegisterCallback(GestureKind.Cancel, _onRelease);
    }

    protected override void OnDisable()
    {
        if (_uiBlock is null) return;
        _uiBlock.UnregisterCallback(GestureKind.Press, _onPress);
        _uiBlock.UnregisterCallback(GestureKind.Release, _onRelease);
        _uiBlock.UnregisterCallback(GestureKind.Cancel, _onRelease);
    }

    private void Pressed()
    {
        // A release tween still running would otherwise overwrite the pressed scale.
        Tween.Kill(_uiBlock!);
        _uiBlock!.Scale = new Vector2(PRESSED_SCALE);
        Haptics.Trigger(HapticPreset.Soft);
    }

    private void Released()
    {
        Tween.Kill(_uiBlock!);
        // OutBack carries the scale past 1 before it settles there.
        Tween.Scale(_uiBlock!, Vector2.One, RELEASE_TIME).SetEase(Ease.OutBack, RELEASE_OVERSHOOT);
        Haptics.Trigger(HapticPreset.LightImpact);
    }
}
