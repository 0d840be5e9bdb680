using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Pooling;
using Platform.Timing;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// A pooled burst of UI particles (coins, gems) that flies toward <see cref="FlyTarget"/>'s block. It follows the
/// target from its creation to its destruction, also while waiting in the pool, and goes back to the pool once the
/// last particle has arrived. The particles move in real time, so a paused game still delivers them.
/// </summary>
public sealed class FlyingUiIcon : Component, IPoolable
{
    public BlockRef? FlyTarget;

    /// <summary>The template this icon is made by, so a burst can take more of it from the pool.</summary>
    public Template? Template;

    /// <summary>The particles; placed in the screen-effects area while the icon is out of the pool.</summary>
    public UIParticleEffect? ParticleEffect;

    /// <summary>Raised for each particle that reaches the target.</summary>
    public Platform.Events.ActionList OnParticleArrived = new();

    private BlockRef? _listening;
    private readonly RefValue.ValueChanged _updateTarget;
    private readonly Action _arrived;
    private readonly Action _finished;
    private bool _despawning;

    public FlyingUiIcon()
    {
        _updateTarget = UpdateFlyTarget;
        _arrived = () => OnParticleArrived.Invoke();
        _finished = () =>
        {
            if (!_despawning) Despawn();
        };
    }

    protected override void Awake()
    {
        UpdateFlyTarget();
        _listening = FlyTarget;
        if (_listening is not null) _listening.OnValueChanged += _updateTarget;
        if (ParticleEffect is null) return;
        ParticleEffect.ParticleArrived = _arrived;
        ParticleEffect.Finished = _finished;
    }

    protected override void OnDestroy()
    {
        if (_listening is not null) _listening.OnValueChanged -= _updateTarget;
        _listening = null;
        ParticleEffect?.RemoveFromParent();
    }

    protected override void Update() => ParticleEffect?.Step(Time.UnscaledDeltaTime);

    public void Spawn(int count, Transform positionSource) => FlyingIcons.Spawn(count, this, positionSource);

    public void Spawn(int count, Block positionSource) => FlyingIcons.Spawn(count, this, positionSource);

    /// <summary>The burst emits <paramref name="count"/> particles at its start.</summary>
    public void SetCount(int count)
    {
        if (ParticleEffect is not null) ParticleEffect.BurstCount = Math.Max(0, count);
    }

    public void SetFlyTarget(Block? target)
    {
        if (ParticleEffect is not null) ParticleEffect.AttractorTarget = target;
    }

    /// <summary>Aims the particles at <see cref="FlyTarget"/>'s block when it holds one.</summary>
    public void UpdateFlyTarget()
    {
        if (FlyTarget?.Value is { } block) SetFlyTarget(block);
    }

    /// <summary>Back to the pool at once (destroyed when it came from none).</summary>
    public void Despawn()
    {
        if (Pool.IsSpawned(GameObject)) Pool.Despawn(GameObject);
        else GameObject.Destroy(GameObject);
    }

    void IPoolable.OnSpawned() => _despawning = false;

    void IPoolable.OnDespawned()
    {
        _despawning = true;
        ParticleEffect?.Stop();
        ParticleEffect?.RemoveFromParent();
    }
}
