using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Pooling;
using System_Offer;

namespace WeaponSystem.Core;

/// <summary>
/// What a projectile does with the first thing its segment test hits. It acts once per flight: the hit controller
/// hands it a hit through <see cref="RegisterHit"/>, and later hits of the same flight are ignored until the pool
/// hands the projectile out again.
/// </summary>
public abstract class ProjectileHitBehaviour : Component, IPoolable
{
    /// <summary>The push every projectile hands to what it hits.</summary>
    public const float HIT_FORCE = 45f;

    public ProjectileDataSo? Data;

    /// <summary>Optional: the skill whose damage tally is credited with every damage this projectile deals.</summary>
    public SkillSo? SkillData;

    /// <summary>Optional: the global damage multiplier (the remote "DAMAGE_MULTIPLIER"); 1 when empty.</summary>
    public FloatRef? DamageMultiplierRef;

    private bool _isHit;
    private bool _missingDataReported;
    private bool _missingTallyReported;

    /// <summary>True once the projectile has acted on a hit in this flight.</summary>
    public bool IsHit => _isHit;

    /// <summary>The pool handed the projectile out: a new flight may hit again.</summary>
    public virtual void OnSpawn() => _isHit = false;

    /// <summary>The pool takes the projectile back.</summary>
    public virtual void OnDespawn() { }

    /// <summary>Acts on the flight's one accepted hit.</summary>
    public abstract void OnHit(RaycastHit hit);

    public ProjectileDataSo? GetData() => Data;

    /// <summary>Accepts <paramref name="hit"/> unless this flight already hit something: marks the flight as hit, then <see cref="OnHit"/>.</summary>
    public void RegisterHit(RaycastHit hit)
    {
        if (_isHit) return;
        _isHit = true;
        OnHit(hit);
    }

    void IPoolable.OnSpawned() => OnSpawn();

    void IPoolable.OnDespawned() => OnDespawn();

    /// <summary>The global multiplier × the data's base damage (0 without data).</summary>
    protected float GetBaseDamage()
    {
        float multiplier = DamageMultiplierRef is null ? 1f : DamageMultiplierRef.Value;
        if (Data is null)
        {
            if (!_missingDataReported) Log.Error($"{Name}: the hit behaviour has no projectile data; its hits deal 0.", this);
            _missingDataReported = true;
            return 0f;
        }
        return multiplier * Data.Damage;
    }

    /// <summary>Adds <paramref name="damage"/> to the damage tally of <see cref="SkillData"/>, when one is set.</summary>
    protected void CreditSkill(float damage)
    {
        if (SkillData is null) return;
        var tally = SkillData.CurrentGivenDamage;
        if (tally is null)
        {
            if (!_missingTallyReported) Log.Error($"{Name}: skill {SkillData.Name} has no damage tally to credit.", this);
            _missingTallyReported = true;
            return;
        }
        tally.Value += damage;
    }

    /// <summary>Sends the projectile's object back to the pool now.</summary>
    protected void DespawnProjectile() => Pool.Despawn(GameObject);

    /// <summary>
    /// Plays the particle that <paramref name="holder"/> lists for the layer of the hit collider's object: taken from
    /// the pool at the hit point, its forward axis along the hit normal. No holder, no collider or no matching row
    /// plays nothing.
    /// </summary>
    protected static void PlayHitParticle(HitParticleDataHolder? holder, RaycastHit hit)
    {
        var collider = hit.Collider;
        if (holder is null || collider is null) return;
        var entry = holder.GetParticle(collider.GameObject.Layer);
        if (entry?.Particle is null) return;
        var particle = Pool.Spawn(entry.Particle, hit.Point, Quaternion.Identity);
        particle.Transform.Rotation = FacingRotation(hit.Normal);
    }

    // Forward along the normal; a vertical normal (a floor, a ceiling) takes +z as its up instead of world up.
    private static Quaternion FacingRotation(Vector3 normal)
    {
        if (Rotations.TryLookRotation(normal, Vector3.UnitY, out var rotation)) return rotation;
        return Rotations.TryLookRotation(normal, Vector3.UnitZ, out rotation) ? rotation : Quaternion.Identity;
    }
}
