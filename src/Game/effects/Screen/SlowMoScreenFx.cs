/*
 * Fades the scene's vignette in and out around slow motion. Start stores the vignette's own
 * intensity and smoothness, which OnSlowMoBegin leaves from and OnSlowMoEnd returns to; both go
 * through Move, whose two tweens write through the public setters.
 */
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;

namespace Utilities;

/// <summary>Moves the post-processing vignette to set values while a slow-motion moment lasts, and back afterwards, over half a second of game time each way.</summary>
public sealed class SlowMoScreenFx : Component
{
    public const float TWEEN_TIME = 0.5f;

    public float Intensity = 0.5f;
    public float Smoothness = 0.5f;

    private PostProcessVolume? _ppVolume;
    private Tweener? _intensityTween;
    private Tweener? _smoothnessTween;
    private float _originalIntensity;
    private float _originalSmoothness;
    private readonly Action<float> _setIntensity;
    private readonly Action<float> _setSmoothness;

    public SlowMoScreenFx()
    {
        _setIntensity = SetVignetteIntensity;
        _setSmoothness = SetVignetteSmoothness;
    }

    protected override void Start()
    {
        // Without a volume the stored originals stay 0 and both setters do nothing, so later
        // tweens change nothing.
        _ppVolume = GameObject.FindFirstObjectByType<PostProcessVolume>();
        if (_ppVolume is null) return;
        _originalIntensity = _ppVolume.Vignette.Intensity;
        _originalSmoothness = _ppVolume.Vignette.Smoothness;
    }

    /// <summary>
    /// OutQuad starts fast: at 0.25 s, half the time, the values are 75% of the way, while the
    /// InQuad return is then only 25% along.
    /// </summary>
    public void OnSlowMoBegin() => Move(_originalIntensity, Intensity, _originalSmoothness, Smoothness, Ease.OutQuad);

    public void OnSlowMoEnd() => Move(Intensity, _originalIntensity, Smoothness, _originalSmoothness, Ease.InQuad);

    public void SetVignetteIntensity(float value)
    {
        if (_ppVolume is not null) _ppVolume.Vignette.Intensity = value;
    }

    public void SetVignetteSmoothness(float value)
    {
        if (_ppVolume is not null) _ppVolume.Vignette.Smoothness = value;
    }

    private void Move(float fromIntensity, float toIntensity, float fromSmoothness, float toSmoothness, Ease ease)
    {
        // Tweens still running from an earlier move must stop first, or old and new would both
        // write the same vignette values.
        _intensityTween?.Kill();
        _smoothnessTween?.Kill();
        _intensityTween = Tween.Float(fromIntensity, toIntensity, TWEEN_TIME, _setIntensity).SetEase(ease);
        _smoothnessTween = Tween.Float(fromSmoothness, toSmoothness, TWEEN_TIME, _setSmoothness).SetEase(ease);
    }
}
