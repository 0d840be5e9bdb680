using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using WeaponSystem.HitBehaviours;

namespace Corvel.Scripts.HealthSystem;

/// <summary>
/// The health base shared by the player, the enemies and plain damageable objects; full from its creation. A hit runs
/// its callbacks in one fixed order (<see cref="OnTakeDamage"/>); each kind of health fills in its per-hit reaction
/// (<see cref="OnTakeHit"/>) and its death (<see cref="Die"/>). Alive while the current health is above 0.
/// </summary>
public abstract class HealthCore : Component, IHittable
{
    /// <summary>Raised on every write of the current health, the intermediate writes of a hit and of a heal included.</summary>
    public Action? OnHealthChanged;

    /// <summary>Raised once per hit that lands, after the damage has been subtracted.</summary>
    public Action<HitSource>? OnDamageTaken;

    /// <summary>Raised once when a hit takes the health to 0.</summary>
    public Action? OnDeath;

    /// <summary>The full health; <see cref="SetMaxHealth"/> and the player's health overwrite it at run time.</summary>
    public float MaxHealth = 100f;

    /// <summary>The designer's list, invoked on every hit that lands.</summary>
    public ActionList OnTakeDamageEvent = new();

    private float _currentHealth;
    private bool _immortal;

    // Counts deaths, so that a hit whose callbacks set off a nested killing hit does not run the death a second time.
    private int _deathCount;

    /// <summary>
    /// The current health. Writing stores the value as given, with no clamp and no death check, and raises
    /// <see cref="OnHealthChanged"/>; a NaN or infinite value is refused with an error.
    /// </summary>
    public float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"{Name}: a health of {value} is refused; the health stays {_currentHealth}.", this);
                return;
            }
            WriteHealth(value);
        }
    }

    public float GetMaxHealth => MaxHealth;

    /// <summary>True while hits are ignored.</summary>
    public bool IsImmortal => _immortal;

    /// <summary>A hit counts only while the current health is above 0.</summary>
    public new virtual bool IsAlive => _currentHealth > 0f;

    /// <summary>Sets the full health, then refills to it (a dead health lives again). A NaN or infinite value is refused with an error.</summary>
    public void SetMaxHealth(float maxHealth)
    {
        if (!float.IsFinite(maxHealth))
        {
            Log.Error($"{Name}: a maximum health of {maxHealth} is refused.", this);
            return;
        }
        MaxHealth = maxHealth;
        ResetHealth();
    }

    /// <summary>While set, hits are ignored; healing and refilling still work.</summary>
    public void SetImmortal(bool immortal) => _immortal = immortal;

    public virtual Transform GetTransform() => Transform;

    protected override void Awake() => ResetHealth();

    /// <summary>
    /// One hit, in this order: ignored while immortal or dead; the damage (negative or NaN counts as 0) is subtracted
    /// and <see cref="OnHealthChanged"/> raised; then <see cref="OnDamageTaken"/>, <see cref="OnTakeHit"/> and
    /// <see cref="OnTakeDamageEvent"/>, all seeing the unclamped health; when the health is no longer above 0 it is set
    /// to exactly 0, <see cref="OnHealthChanged"/> is raised again, then <see cref="OnDeath"/> and <see cref="Die"/>.
    /// A callback or hook that throws is logged and the hit goes on to its death check.
    /// </summary>
    public virtual void OnTakeDamage(HitSource source)
    {
        if (_immortal) return;
        if (_currentHealth <= 0f) return;

        source.Damage = DamageDealt(source.Damage);
        int deathsBefore = _deathCount;
        WriteHealth(_currentHealth - source.Damage);
        HealthCallbacks.Raise(OnDamageTaken, source, "OnDamageTaken", this);
        try
        {
            OnTakeHit(source);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "OnTakeHit", this);
        }
        OnTakeDamageEvent.Invoke();

        if (_currentHealth > 0f || _deathCount != deathsBefore) return;
        _deathCount++;
        WriteHealth(0f);
        HealthCallbacks.Raise(OnDeath, "OnDeath", this);
        try
        {
            Die(source);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Die", this);
        }
    }

    /// <summary>
    /// Adds <paramref name="amount"/>, raising <see cref="OnHealthChanged"/>; a result above the maximum is then capped
    /// and raised again. A dead health (at 0 or below) is not healed: only <see cref="ResetHealth"/> and
    /// <see cref="SetMaxHealth"/> bring it back. A NaN or infinite amount is refused with an error.
    /// </summary>
    public virtual void Heal(float amount)
    {
        if (!float.IsFinite(amount))
        {
            Log.Error($"{Name}: a heal of {amount} is refused.", this);
            return;
        }
        if (_currentHealth <= 0f) return;
        WriteHealth(_currentHealth + amount);
        if (_currentHealth > MaxHealth) WriteHealth(MaxHealth);
    }

    /// <summary>Refills to the maximum and raises <see cref="OnHealthChanged"/> once. A maximum that is not finite counts as 0.</summary>
    public virtual void ResetHealth() => WriteHealth(float.IsFinite(MaxHealth) ? MaxHealth : 0f);

    /// <summary>The death, run last in the killing hit.</summary>
    protected abstract void Die(HitSource hitSource);

    /// <summary>The per-hit reaction, run in every hit that lands, before the death check.</summary>
    protected abstract void OnTakeHit(HitSource hitSource);

    // A hit never heals, and an infinite hit takes all there is without making the health infinite.
    private static float DamageDealt(float damage)
    {
        if (!(damage > 0f)) return 0f;
        return float.IsFinite(damage) ? damage : float.MaxValue;
    }

    private void WriteHealth(float value)
    {
        _currentHealth = value;
        HealthCallbacks.Raise(OnHealthChanged, "OnHealthChanged", this);
    }
}
