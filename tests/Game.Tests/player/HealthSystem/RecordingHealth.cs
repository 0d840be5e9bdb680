using Corvel.Scripts.HealthSystem;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Player.HealthSystem;

/// <summary>A health whose hooks write into a shared journal, and can be made to throw.</summary>
internal sealed class RecordingHealth : HealthCore
{
    public List<string> Journal = new();
    public bool ThrowOnTakeHit;
    public bool ThrowOnDie;
    public List<HitSource> Hits = new();

    protected override void OnTakeHit(HitSource hitSource)
    {
        Journal.Add("hit");
        Hits.Add(hitSource);
        if (ThrowOnTakeHit) throw new InvalidOperationException("hit hook failed");
    }

    protected override void Die(HitSource hitSource)
    {
        Journal.Add("die");
        if (ThrowOnDie) throw new InvalidOperationException("die hook failed");
    }

    /// <summary>Subscribes journal entries to every callback list: "changed:health", "taken:damage", "event", "death".</summary>
    public RecordingHealth Listen()
    {
        OnHealthChanged += () => Journal.Add($"changed:{CurrentHealth}");
        OnDamageTaken += source => Journal.Add($"taken:{source.Damage}");
        OnTakeDamageEvent.AddListener(() => Journal.Add("event"));
        OnDeath += () => Journal.Add("death");
        return this;
    }
}
