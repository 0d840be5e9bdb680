/*
 * Checks how a projectile finds what it hits: the path covered in a frame is tested as a segment,
 * not just its end point. The tests place targets in a ProjectileRig, fire from the pool and run
 * frames, then read health and whether the bullet is still spawned. At speed 600 and 1/60 second
 * steps a frame covers 10 units, which decides when a target is reached.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Platform.Pooling;
using Platform.Timing;

namespace Game.Tests.Player.Projectiles.Core;

public sealed class ProjectileHitControllerTests
{
    [Fact]
    public void Update_FastProjectileCrossingAThinBoxWithinOneFrame_StillHitsIt()
    {
        var rig = new ProjectileRig(speed: 600f, damage: 10f);
        var target = ProjectileRig.Target<BasicHealth>("Thin", 5f);
        var bullet = rig.Fire(Vector3.Zero);

        rig.Host.Run();

        Assert.Equal(90f, target.CurrentHealth);
        Assert.False(rig.IsFlying(bullet));
    }

    [Fact]
    public void Update_TwoTargetsOnOneSegment_OnlyTheNearestIsHit()
    {
        var rig = new ProjectileRig(speed: 600f, damage: 10f);
        var far = ProjectileRig.Target<BasicHealth>("Far", 8f);
        var near = ProjectileRig.Target<BasicHealth>("Near", 3f);
        rig.Fire(Vector3.Zero);

        // Both targets lie within the first 10 units; the extra frames would expose a bullet that
        // flew on after its first hit.
        rig.Host.Run(3);

        Assert.Equal(90f, near.CurrentHealth);
        Assert.Equal(100f, far.CurrentHealth);
    }

    [Fact]
    public void Update_TriggersAndLayersOutsideTheMask_ArePassedThrough()
    {
        var rig = new ProjectileRig(speed: 600f);
        var trigger = ProjectileRig.Target<BasicHealth>("Trigger", 2f, trigger: true);
        var ignored = ProjectileRig.Target<BasicHealth>("Ignored", 4f, layer: ProjectileRig.IGNORED_LAYER);
        ProjectileRig.Box("Wall", new Vector3(0f, 0f, 15f), new Vector3(4f, 4f, 0.5f), ProjectileRig.WALL_LAYER);
        var bullet = rig.Fire(Vector3.Zero);

        // The first segment ends at z 10, past the trigger and the ignored box; the second meets
        // the wall's front face at 14.75.
        rig.Host.Run();
        Assert.True(rig.IsFlying(bullet));
        rig.Host.Run();

        Assert.False(rig.IsFlying(bullet));
        Assert.Equal(100f, trigger.CurrentHealth);
        Assert.Equal(100f, ignored.CurrentHealth);
        Assert.Equal(1, Pool.CountActive(rig.WallSpark));
    }

    [Fact]
    public void Update_SlowProjectile_HitsOnTheFrameItReachesTheTarget()
    {
        var rig = new ProjectileRig(speed: 60f, damage: 10f);
        var target = ProjectileRig.Target<BasicHealth>("Target", 3.5f);
        var bullet = rig.Fire(Vector3.Zero);

        // One unit per frame puts the bullet at z 3, short of the face at 3.475; the fourth
        // segment, 3 to 4, crosses it.
        rig.Host.Run(3);
        Assert.True(rig.IsFlying(bullet));
        Assert.Equal(3f, bullet.Transform.Position.Z, 3);
        rig.Host.Run();

        Assert.False(rig.IsFlying(bullet));
        Assert.Equal(90f, target.CurrentHealth);
    }

    [Fact]
    public void Update_ProjectileThatDoesNotMove_TestsNothingAndDoesNotAge()
    {
        var rig = new ProjectileRig(speed: 600f, lifeTime: 0.05f);
        var target = ProjectileRig.Target<BasicHealth>("Target", 5f);
        // Ten unscaled frames would outlast the 0.05 second life, so the bullet survives only if
        // stopped time does not age it.
        Time.TimeScale = 0f;
        var bullet = rig.Fire(Vector3.Zero);

        rig.Host.Run(10);

        Assert.True(rig.IsFlying(bullet));
        Assert.Equal(Vector3.Zero, bullet.Transform.Position);
        Assert.Equal(100f, target.CurrentHealth);
    }

    [Fact]
    public void Spawn_ReusedProjectile_TestsItsFirstSegmentFromTheNewSpawnPoint()
    {
        var rig = new ProjectileRig(speed: 600f, lifeTime: 1f / 30f);
        var bullet = rig.Fire(Vector3.Zero);
        rig.Host.Run(5);
        Assert.False(rig.IsFlying(bullet));
        // A wall across the whole way from where the last flight ended to the new spawn point.
        var inBetween = ProjectileRig.Box("In Between", new Vector3(50f, 0f, 0f), new Vector3(0.1f, 200f, 200f), ProjectileRig.TARGET_LAYER)
            .GameObject.AddComponent<BasicHealth>();

        // The last flight ended near z 20 at x 0. A segment still starting there would cross the
        // wall at x 50, while the new flight stays at x 100.
        var reused = rig.Fire(new Vector3(100f, 0f, 0f));
        rig.Host.Run();

        Assert.Same(bullet, reused);
        Assert.Equal(100f, inBetween.CurrentHealth);
    }
}
