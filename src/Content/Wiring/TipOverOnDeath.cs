using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Physics;
using Platform.Tweening;

namespace Content.Wiring;

/// <summary>
/// A target's death as the scene shows it: at the health's death the collider goes off (later bullets fly past),
/// <see cref="Body"/> tips over backwards about its base, and a moment later the whole object is switched off.
/// </summary>
public sealed class TipOverOnDeath : Component
{
    public HealthCore? Health;

    /// <summary>The visual part that falls; its pivot should sit at its base.</summary>
    public Transform? Body;

    public Collider? Solid;

    /// <summary>Degrees the body falls back by (a turn about its own x axis away from its front).</summary>
    public float TipAngle = 82f;

    /// <summary>Game seconds the fall takes.</summary>
    public float FallSeconds = 0.45f;

    /// <summary>Game seconds from the death until the object is switched off.</summary>
    public float HideDelay = 1.6f;

    private readonly Action _onDeath;
    private HealthCore? _subscribed;
    private Tweener? _fall;
    private DelayedCall? _hide;

    public TipOverOnDeath() => _onDeath = OnDeath;

    /// <summary>True once the death has been shown.</summary>
    public bool HasFallen { get; private set; }

    protected override void OnEnable()
    {
        if (Health is null || Health.IsDestroyed) return;
        Health.OnDeath += _onDeath;
        _subscribed = Health;
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null) _subscribed.OnDeath -= _onDeath;
        _subscribed = null;
    }

    protected override void OnDestroy()
    {
        _fall?.Kill();
        _hide?.Kill();
    }

    private void OnDeath()
    {
        HasFallen = true;
        if (Solid is { IsDestroyed: false }) Solid.Enabled = false;
        if (Body is { IsDestroyed: false } body)
        {
            var euler = body.LocalEulerAngles;
            _fall = Tween.LocalRotate(body, new Vector3(euler.X - TipAngle, euler.Y, euler.Z), FallSeconds).SetEase(Ease.InQuad);
        }
        _hide = Tween.DelayedCall(HideDelay, () => GameObject.SetActive(false), realTime: false, owner: this);
    }
}
