using System.Numerics;
using Platform.Core;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Makes the object breathe: it shrinks and grows around its rest scale for ever, each half-cycle with a freshly drawn
/// amplitude and duration so that a row of props does not pulse in step.
/// </summary>
public sealed class SineWaveScale : Component
{
    /// <summary>Where designers find this component.</summary>
    public const string COMPONENT_MENU = "Corvel/Fx/Sine Wave Scale";

    private const float ZERO_SCALE_SQUARED = 1e-10f;

    public bool InitializeOnAwake = true;

    /// <summary>Seconds of game time of one half-cycle before the random spread.</summary>
    public float ScaleTime = 1f;

    /// <summary>Relative spread of the duration, 0..1.</summary>
    public float RandomSpeedFactor;

    /// <summary>The base relative amplitude.</summary>
    public float ScaleFactor = 0.1f;

    /// <summary>The extra random amplitude, 0..1.</summary>
    public float RandomScaleFactor;

    /// <summary>The rest scale the breathing swings around.</summary>
    public Vector3 initialScale = Vector3.One;

    /// <summary>The duration drawn for the current cycle.</summary>
    public float randDuration = 1f;

    private Tweener? _cycleTween;
    private Vector3 _highScale;
    private readonly Action _toHigh;
    private readonly Action _nextCycle;

    public SineWaveScale()
    {
        _toHigh = TweenToHigh;
        _nextCycle = SetValues;
    }

    /// <summary>The running half-cycle, if any (an ended handle counts as none).</summary>
    public bool IsBreathing => _cycleTween is { IsActive: true };

    protected override void Awake()
    {
        if (InitializeOnAwake) Initialize();
    }

    // Every tween of the transform goes, so the object freezes at the scale it has; it stays still until initialised again.
    protected override void OnDisable()
    {
        Tween.Kill(Transform);
        _cycleTween = null;
    }

    /// <summary>Takes the rest scale from the object ((1, 1, 1) when it is zero) and starts breathing.</summary>
    public void Initialize()
    {
        var scale = Transform.LocalScale;
        initialScale = scale.LengthSquared() < ZERO_SCALE_SQUARED ? Vector3.One : scale;
        SetValues();
    }

    /// <summary>One breathing cycle with new draws: down to the low scale, up to the high scale, then the next cycle. A cycle already running is stopped first.</summary>
    public void SetValues()
    {
        _cycleTween?.Kill();
        var random = Engine.Current.Random;
        float d1 = random.Range(0f, RandomScaleFactor);
        var low = initialScale * (1f - (ScaleFactor + d1));
        float d2 = random.Range(0f, RandomScaleFactor);
        _highScale = initialScale * (1f + (ScaleFactor + d2));
        float r = random.Range(-RandomSpeedFactor, RandomSpeedFactor);
        randDuration = ScaleTime * (1f + r);
        _cycleTween = Tween.Scale(Transform, low, randDuration).SetEase(Ease.InOutSine).OnComplete(_toHigh);
    }

    private void TweenToHigh() =>
        _cycleTween = Tween.Scale(Transform, _highScale, randDuration).SetEase(Ease.InOutSine).OnComplete(_nextCycle);
}
