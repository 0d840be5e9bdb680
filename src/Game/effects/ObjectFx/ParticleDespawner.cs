using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Rendering;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Gives a pooled particle effect back to the object pool when its particles have stopped, or a fixed time of real
/// time after each spawn. A timed return belongs to one showing: it is cancelled when the object goes back to the
/// pool sooner or is shown again, so a reused effect is never pulled away early.
/// </summary>
public sealed class ParticleDespawner : Component, IPoolable
{
    /// <summary>Where designers find this component.</summary>
    public const string COMPONENT_MENU = "Corvel/Fx/Particle Despawner";

    /// <summary>What returns the effect to the pool.</summary>
    public enum StopType
    {
        ParticleStop = 0,
        TimeAfterSpawn = 1,
    }

    public StopType DespawnOn = StopType.ParticleStop;

    /// <summary>Seconds of real time after each enabling when <see cref="DespawnOn"/> is <see cref="StopType.TimeAfterSpawn"/>.</summary>
    public float Time;

    private ParticleSystem? _ps;
    private DelayedCall? _timedDespawn;
    private readonly Action _despawnSelf;
    private readonly Action<ParticleSystem> _onStopped;

    public ParticleDespawner()
    {
        _despawnSelf = DespawnSelf;
        _onStopped = OnParticleSystemStopped;
    }

    /// <summary>True while a timed return waits.</summary>
    public bool IsTimedDespawnPending => _timedDespawn is { IsActive: true };

    protected override void Awake()
    {
        _ps = GetComponent<ParticleSystem>();
        if (_ps is null) Log.Warning($"ParticleDespawner on '{Name}' has no particle system on its object.", this);
        else _ps.Stopped += _onStopped;
    }

    protected override void OnEnable()
    {
        CancelTimedDespawn();
        if (DespawnOn != StopType.TimeAfterSpawn) return;
        _timedDespawn = Tween.DelayedCall(Time, _despawnSelf, realTime: true, owner: this);
    }

    protected override void OnDestroy()
    {
        CancelTimedDespawn();
        if (_ps is not null) _ps.Stopped -= _onStopped;
    }

    /// <summary>Nothing to do: the enabling that comes with the spawn starts the timed return.</summary>
    public void OnSpawned()
    {
    }

    /// <summary>Cancels a timed return that has not come yet: the object is back in the pool already.</summary>
    public void OnDespawned() => CancelTimedDespawn();

    /// <summary>
    /// True when the particle system leaves its object alone once stopped (stop action None), so that this
    /// component's stop report is what returns it; takes the particle system from its own object when it has none yet.
    /// </summary>
    public bool IsStopActionSetToCallback()
    {
        if (_ps is null || _ps.IsDestroyed) _ps = GetComponent<ParticleSystem>();
        return _ps is not null && _ps.StopAction == ParticleStopAction.None;
    }

    private void OnParticleSystemStopped(ParticleSystem system)
    {
        if (DespawnOn != StopType.ParticleStop) return;
        Pool.Despawn(GameObject);
    }

    private void DespawnSelf()
    {
        _timedDespawn = null;
        Pool.Despawn(GameObject);
    }

    private void CancelTimedDespawn()
    {
        _timedDespawn?.Kill();
        _timedDespawn = null;
    }
}
