using System.Numerics;
using Platform.Core;
using Platform.Events;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Grows the object from zero scale (on the axes chosen) each time it is enabled, after a fixed or random delay, and
/// puts it back to zero when it is disabled, so a pooled or toggled object pops in every time it appears.
/// </summary>
public sealed class ScaleFromZero : Component
{
    /// <summary>Where designers find this component.</summary>
    public const string COMPONENT_MENU = "Corvel/Fx/Scale From Zero";

    /// <summary>Invoked when a grow ends.</summary>
    public ActionList? OnGrowComplete = new();

    /// <summary>Whether the object also grows the first time it is enabled; off, it first shows at full scale.</summary>
    public bool AnimateOnAwake = true;

    /// <summary>The grown scale is the object's scale at creation; otherwise <see cref="GrownScale"/>.</summary>
    public bool InheritGrownScale = true;

    public Vector3 GrownScale = Vector3.One;

    /// <summary>Which axes start from 0; an axis left off keeps its grown value throughout.</summary>
    public bool X = true;
    public bool Y = true;
    public bool Z = true;

    /// <summary>Seconds of game time a grow takes.</summary>
    public float DurationInSec = 0.25f;

    /// <summary>Draw the delay between <see cref="MinDelay"/> and <see cref="MaxDelay"/> (both included) instead of using <see cref="Delay"/>.</summary>
    public bool RandomDelay;
    public float Delay;
    public float MinDelay;
    public float MaxDelay;

    public Ease EaseType = Ease.OutBack;

    /// <summary>The overshoot of the ease while <see cref="EaseType"/> is OutBack.</summary>
    public float Overshoot = 1.70158f;

    private Vector3 _originalScale = Vector3.One;
    private Vector3 _zeroScale;
    private bool _isFirstTime = true;
    private Tweener? _growTween;

    /// <summary>The scale a grow ends at.</summary>
    public Vector3 OriginalScale => _originalScale;

    /// <summary>The scale a grow starts from: 0 on the flagged axes, the grown value on the others.</summary>
    public Vector3 ZeroScale => _zeroScale;

    /// <summary>The running grow, if any (an ended handle counts as none).</summary>
    public bool IsGrowing => _growTween is { IsActive: true };

    protected override void Awake()
    {
        _originalScale = InheritGrownScale ? Transform.LocalScale : GrownScale;
        _zeroScale = new Vector3(X ? 0f : _originalScale.X, Y ? 0f : _originalScale.Y, Z ? 0f : _originalScale.Z);
        if (AnimateOnAwake) Shrink();
    }

    protected override void OnEnable()
    {
        float delay = RandomDelay ? Engine.Current.Random.Range(MinDelay, MaxDelay) : Delay;
        if (_isFirstTime && !AnimateOnAwake)
        {
            _isFirstTime = false;
            return;
        }
        Shrink();
        PlayAnimation(delay);
        _isFirstTime = false;
    }

    // The grow is left running on purpose: it belongs to the showing, and a quick re-enable replaces it anyway.
    protected override void OnDisable() => Shrink();

    /// <summary>Sets the local scale to the start scale.</summary>
    public void Shrink() => Transform.LocalScale = _zeroScale;

    /// <summary>
    /// Grows the local scale to the grown scale over <see cref="DurationInSec"/> seconds of game time after
    /// <paramref name="delay"/> seconds, then invokes <see cref="OnGrowComplete"/>. A grow still running is stopped
    /// where it is first, so two never fight over the scale.
    /// </summary>
    public void PlayAnimation(float delay)
    {
        _growTween?.Kill();
        var grow = Tween.Scale(Transform, _originalScale, DurationInSec);
        if (EaseType == Ease.OutBack) grow.SetEase(EaseType, Overshoot);
        else grow.SetEase(EaseType);
        _growTween = grow.SetDelay(delay).OnComplete(InvokeGrowComplete);
    }

    private void InvokeGrowComplete() => OnGrowComplete?.Invoke();
}
