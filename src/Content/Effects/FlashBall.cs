using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Tweening;

namespace Content.Effects;

/// <summary>
/// The light of a blast: an unlit ball that swells and fades out each time its object is switched on. Its material is
/// its own, so every flash fades on its own.
/// </summary>
public sealed class FlashBall : Component
{
    /// <summary>The ball whose size and alpha are driven.</summary>
    public MeshRenderer? Ball;

    /// <summary>The colour at its brightest.</summary>
    public Color Color = new(1f, 0.9f, 0.55f, 0.9f);

    public float StartSize = 0.4f;

    public float EndSize = 3f;

    /// <summary>Seconds of game time of the whole flash.</summary>
    public float Duration = 0.3f;

    private Tweener? _tween;
    private Action<float>? _onValue;

    protected override void OnEnable()
    {
        if (!EngineObject.IsAlive(Ball)) return;
        _tween?.Kill();
        Apply(0f);
        // The tween of the last flash plays again: an effect taken from the pool makes no new one.
        if (_tween is null || !_tween.Replay(Duration))
            _tween = Tween.Float(0f, 1f, Duration, _onValue ??= Apply).SetEase(Ease.OutQuad).SetTarget(this);
    }

    protected override void OnDisable() => _tween?.Kill();

    private void Apply(float t)
    {
        if (!EngineObject.IsAlive(Ball)) return;
        Ball!.Transform.LocalScale = new Vector3(StartSize + (EndSize - StartSize) * t);
        if (Ball.Material is { } material) material.Color = Color with { A = Color.A * (1f - t) };
    }
}
