using Enemy;
using Platform.Core;
using WeaponSystem.HitBehaviours;

namespace Game.Tests.Player.Projectiles.HitBehaviours;

/// <summary>A body part below an enemy's root that passes its hits on to the enemy's health.</summary>
internal sealed class TestBodyPart : Component, IHittable
{
    public EnemyHealth? Health;

    public new bool IsAlive => Health is { IsDestroyed: false } health && health.IsAlive;

    public void OnTakeDamage(HitSource source) => Health?.OnTakeDamage(source);

    public Transform GetTransform() => Transform;
}
