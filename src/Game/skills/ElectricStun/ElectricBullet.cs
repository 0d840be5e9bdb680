using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Enemy;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using System_Skills.Skills.ElectricStun;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;

namespace Projectiles;

/// <summary>
/// The electric stun's bullet: where it lands, every enemy whose health has a collider on its hit layers within
/// <see cref="Radius"/> takes its damage straight to the health and gets a stunner for the stun time; then the impact
/// effect plays and the bullet returns to the pool. A dead enemy gets no stunner.
/// </summary>
public sealed class ElectricBullet : ProjectileHitBehaviour
{
    /// <summary>Colliders one impact reaches at most.</summary>
    public const int CAPACITY = 64;

    /// <summary>A template carrying a <see cref="Stunner"/>.</summary>
    public Template? StunnerPrefab;

    /// <summary>Impact effects by the layer of what was hit.</summary>
    public HitParticleDataHolder? ParticleData;

    /// <summary>Radius of the area hit, metres.</summary>
    public float Radius = 3f;

    private float _stunDuration;
    private readonly Collider?[] _hits = new Collider?[CAPACITY];

    /// <summary>The stun time this bullet gives, seconds.</summary>
    public float StunDuration => _stunDuration;

    /// <summary>Writes the damage into the projectile data, shared by every bullet of this kind.</summary>
    public void SetDamage(float damage)
    {
        if (Data is not null && float.IsFinite(damage)) Data.Damage = damage;
    }

    public void SetStunDuration(float stunDuration) => _stunDuration = float.IsFinite(stunDuration) && stunDuration > 0f ? stunDuration : 0f;

    public override void OnHit(RaycastHit hit)
    {
        float damage = Data?.Damage ?? 0f;
        int layers = Data?.HitLayers.Value ?? 0;
        int count = Physics.OverlapSphere(hit.Point, Radius, _hits!, layers, QueryTriggerInteraction.UseGlobal);
        for (int i = 0; i < count; i++)
        {
            var collider = _hits[i];
            _hits[i] = null;
            if (!EngineObject.IsAlive(collider)) continue;
            var health = collider!.GetComponent<EnemyHealth>();
            if (health is null) continue;
            ((HealthCore)health).OnTakeDamage(new HitSource(damage, Transform, hit.Point, -hit.Normal, HIT_FORCE));
            CreditSkill(damage);
            if (!health.IsDead) Stun(health);
        }
        PlayHitParticle(ParticleData, hit);
        DespawnProjectile();
    }

    private void Stun(EnemyHealth health)
    {
        if (StunnerPrefab is null) return;
        var go = Pool.Spawn(StunnerPrefab, health.Transform);
        go.GetComponent<Stunner>()?.SetDuration(_stunDuration);
    }
}
