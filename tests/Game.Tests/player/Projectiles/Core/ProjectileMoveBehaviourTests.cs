/*
 * Checks the life and movement of a pooled projectile: it ages by the frame time, returns to the
 * pool at its life time, and starts from zero when handed out again. Steps of 1/16 second are
 * exact in binary, so timers can be compared without a tolerance.
 */
using System.Numerics;
using Platform.Pooling;
using WeaponSystem.Core;

namespace Game.Tests.Player.Projectiles.Core;

public sealed class ProjectileMoveBehaviourTests
{
    [Fact]
    public void Update_ProjectileThatHitsNothing_ReturnsToThePoolExactlyAtItsLifeTime()
    {
        var rig = new ProjectileRig(speed: 1f, lifeTime: 0.25f, step: 1f / 16f);
        var bullet = rig.Fire(Vector3.Zero);
        var mover = bullet.GetComponent<ProjectileMoveBehaviour>()!;

        rig.Host.Run(3);
        Assert.True(rig.IsFlying(bullet));
        Assert.Equal(0.1875f, mover.LifeTimer);

        // The fourth step makes 4 × 0.0625 = 0.25, so merely reaching the life time ends the
        // flight.
        rig.Host.Run();
        Assert.False(rig.IsFlying(bullet));
        Assert.False(mover.IsFlying);
        Assert.Equal(1, Pool.CountInactive(rig.Bullet));
    }

    [Fact]
    public void OnSpawn_ReusedProjectile_StartsANewLife()
    {
        var rig = new ProjectileRig(speed: 1f, lifeTime: 0.25f, step: 1f / 16f);
        var bullet = rig.Fire(Vector3.Zero);
        rig.Host.Run(4);

        var again = rig.Fire(new Vector3(0f, 5f, 0f));
        var mover = again.GetComponent<ProjectileMoveBehaviour>()!;

        Assert.Same(bullet, again);
        Assert.True(mover.IsFlying);
        Assert.Equal(0f, mover.LifeTimer);
        // Three more frames would overrun the life time if the old timer had carried over.
        rig.Host.Run(3);
        Assert.True(rig.IsFlying(again));
    }

    [Fact]
    public void DirectionalMove_AdvancesAlongForwardBySpeedTimesTheFrameTime()
    {
        var rig = new ProjectileRig(speed: 8f, step: 1f / 16f);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var bullet = rig.Fire(new Vector3(1f, 2f, 3f), turned);

        rig.Host.Run(2);

        // 8 × 1/16 = 0.5 per frame, so two frames move 1 unit; the quarter turn about y points
        // forward along +x, giving (2, 2, 3).
        var expected = new Vector3(1f, 2f, 3f) + Vector3.Transform(Vector3.UnitZ, turned) * 1f;
        Assert.True(Vector3.Distance(expected, bullet.Transform.Position) < 1e-4f);
    }
}
