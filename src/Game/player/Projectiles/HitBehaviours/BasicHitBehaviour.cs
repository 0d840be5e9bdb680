using Platform.Core;
using Platform.Physics;
using WeaponSystem.Core;

namespace WeaponSystem.HitBehaviours;

/// <summary>
/// The plain projectile hit (the enemies' rifle bullets): the projectile goes back to the pool, a living hittable
/// takes the damage, and the hit particle of the layer plays whether or not anything was damaged.
/// </summary>
public sealed class BasicHitBehaviour : ProjectileHitBehaviour
{
    public HitParticleDataHolder? ParticleDataHolder;

    private Transform? _bulletSource;

    /// <summary>The transform reported as the hit's source in this flight, when a gun set one.</summary>
    public Transform? BulletSource => _bulletSource;

    /// <summary>Reports <paramref name="source"/> (the shooting enemy) as the source of this flight's hit; the pool's next hand-out forgets it.</summary>
    public void OverrideBulletSource(Transform? source) => _bulletSource = source;

    protected override void OnEnable() => _bulletSource = null;

    public override void OnHit(RaycastHit hit)
    {
        DespawnProjectile();
        float damage = GetBaseDamage();
        var source = _bulletSource is { IsDestroyed: false } shooter ? shooter : Transform;
        if (HittableUtils.IsHittable(hit, out var hittable))
        {
            hittable.OnTakeDamage(new HitSource(damage, source, hit.Point, -hit.Normal, HIT_FORCE));
            CreditSkill(damage);
        }
        PlayParticle(hit);
    }

    /// <summary>Plays the table's particle for the layer of what was hit, at the hit point, facing along the normal.</summary>
    public void PlayParticle(RaycastHit hit) => PlayHitParticle(ParticleDataHolder, hit);
}
