using System.Numerics;
using Game.Tests.Player.Projectiles;
using Platform.Core;
using Platform.Pooling;

namespace Game.Tests.Enemies;

/// <summary>
/// Continuous fire from the pool at one enemy: a pooled bullet must never come back while the enemy still locks it
/// out, or that shot would be lost. The pool hands out the bullet that has waited longest, so enough bullets waiting
/// (rate × the 0.5 s lock-out, and one more) keep every shot landing.
/// </summary>
public sealed class EnemyLockOutPoolTests
{
    private const int FRAMES_PER_SHOT = 3;   // 20 shots a second at 60 frames a second
    private const int PREFILL = 12;          // a bullet waits 12 × 0.05 s = 0.6 s before it flies again

    [Fact]
    public void ContinuousFire_PrefilledPool_NeverHandsOutABulletTheLockOutRemembers()
    {
        var projectiles = new ProjectileRig(rifle: true, speed: 600f, damage: 1f);
        // The main collider is on a layer the bullets pass, so every bullet lands on a body part.
        var enemy = new EnemyRig(position: new Vector3(0f, 0f, 5f), sensor: false, host: projectiles.Host,
            configure: r => r.Root.Layer = ProjectileRig.IGNORED_LAYER);
        enemy.Health.SetMaxHealth(1000f);
        Pool.Prefill(projectiles.Bullet, PREFILL);
        var muzzle = new Vector3(0f, 1.3f, 0f);
        var seen = new HashSet<GameObject>();
        const int shots = 60;

        for (int shot = 0; shot < shots; shot++)
        {
            var bullet = projectiles.Fire(muzzle);
            seen.Add(bullet);
            Assert.False(enemy.Health.IsLockedOut(bullet.Transform), $"shot {shot} reused a bullet that is still locked out");
            projectiles.Host.Run(FRAMES_PER_SHOT);
        }

        Assert.Equal(1000f - shots, enemy.Health.CurrentHealth);
        Assert.Equal(PREFILL, seen.Count);
    }

    [Fact]
    public void ContinuousFire_OneBulletInThePool_LosesTheShotsTheLockOutStillRemembers()
    {
        var projectiles = new ProjectileRig(rifle: true, speed: 600f, damage: 1f);
        var enemy = new EnemyRig(position: new Vector3(0f, 0f, 5f), sensor: false, host: projectiles.Host,
            configure: r => r.Root.Layer = ProjectileRig.IGNORED_LAYER);
        var muzzle = new Vector3(0f, 1.3f, 0f);

        for (int shot = 0; shot < 10; shot++)
        {
            projectiles.Fire(muzzle);
            projectiles.Host.Run(FRAMES_PER_SHOT);
        }

        // Ten shots of the same bullet within half a second: only the first lands.
        Assert.Equal(99f, enemy.Health.CurrentHealth);
    }
}
