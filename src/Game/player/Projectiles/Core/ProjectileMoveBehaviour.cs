using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using Platform.Timing;

namespace WeaponSystem.Core;

/// <summary>
/// Advances a projectile when its hit controller asks (<see cref="Move"/>), and sends it back to the pool once it has
/// lived <see cref="ProjectileDataSo.LifeTime"/> seconds of game time. Its life starts when the pool hands it out.
/// </summary>
public abstract class ProjectileMoveBehaviour : Component, IPoolable
{
    public ProjectileDataSo? Data;

    private float _lifeTimer;
    private bool _isAlive;
    private bool _missingDataReported;

    /// <summary>Seconds of game time lived in this flight.</summary>
    public float LifeTimer => _lifeTimer;

    /// <summary>True from the pool's hand-out to the projectile's return.</summary>
    public bool IsFlying => _isAlive;

    /// <summary>The pool handed the projectile out: a new life starts.</summary>
    public virtual void OnSpawn()
    {
        _isAlive = true;
        _lifeTimer = 0f;
    }

    /// <summary>The pool takes the projectile back.</summary>
    public virtual void OnDespawn() => _isAlive = false;

    /// <summary>Advances the projectile by one frame of game time; called by the hit controller before its segment test.</summary>
    public abstract void Move();

    void IPoolable.OnSpawned() => OnSpawn();

    void IPoolable.OnDespawned() => OnDespawn();

    protected override void Update()
    {
        if (!_isAlive) return;
        if (Data is null)
        {
            if (!_missingDataReported) Log.Error($"{Name}: the projectile mover has no projectile data; it never expires.", this);
            _missingDataReported = true;
            return;
        }
        _lifeTimer += Time.DeltaTime;
        if (_lifeTimer >= Data.LifeTime) Pool.Despawn(GameObject);
    }
}
