using Platform.Core;

namespace Corvel.Scripts.HealthSystem;

/// <summary>The health base shared by the player, the enemies and plain damageable objects; full from its creation.</summary>
public abstract class HealthCore : Component
{
    /// <summary>Raised on every write of the current health.</summary>
    public Action? OnHealthChanged;

    public float MaxHealth = 100f;

    private float _currentHealth;

    /// <summary>Writing stores the value as given and raises <see cref="OnHealthChanged"/>.</summary>
    public float CurrentHealth
    {
        get => _currentHealth;
        set
        {
            _currentHealth = value;
            OnHealthChanged?.Invoke();
        }
    }

    public float GetMaxHealth => MaxHealth;

    protected override void Awake() => ResetHealth();

    /// <summary>Adds <paramref name="amount"/>, then caps the result at the maximum; a dead health healed above 0 lives again.</summary>
    public virtual void Heal(float amount)
    {
        CurrentHealth = _currentHealth + amount;
        if (_currentHealth > MaxHealth) CurrentHealth = MaxHealth;
    }

    /// <summary>Refills to the maximum.</summary>
    public virtual void ResetHealth() => CurrentHealth = MaxHealth;
}
