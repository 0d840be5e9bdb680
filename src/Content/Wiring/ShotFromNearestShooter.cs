using Platform.Core;
using Platform.Pooling;
using WeaponSystem.HitBehaviours;

namespace Content.Wiring;

/// <summary>
/// On an enemy bullet: each time the pool hands it out at a muzzle, it names the shooter it left as the source of its
/// hit, so a hit on the player shows where it came from rather than where it landed.
/// </summary>
public sealed class ShotFromNearestShooter : Component, IPoolable
{
    public BasicHitBehaviour? Hit;

    void IPoolable.OnSpawned()
    {
        if (!EngineObject.IsAlive(Hit)) return;
        var shooter = EnemyShooter.Nearest(Transform.Position);
        Hit!.OverrideBulletSource(shooter is null ? null : shooter.Transform);
    }

    void IPoolable.OnDespawned()
    {
    }
}
