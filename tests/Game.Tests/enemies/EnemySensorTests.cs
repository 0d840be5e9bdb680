/*
 * Checks how the enemy's sensor picks, keeps and drops a target. Each test builds a rig, places
 * objects around the enemy at the origin, runs the host and reads the result from the AI, to which
 * the sensor reports.
 */
using System.Numerics;
using Enemy;
using Platform.Core;
using Platform.Physics;

namespace Game.Tests.Enemies;

public sealed class EnemySensorTests
{
    /// <summary>
    /// Without movement and melee the enemy stays at the origin, so the distances in the tests hold
    /// while the host runs.
    /// </summary>
    private static EnemyRig Rig(float detectRange = 5f) =>
        new(movement: false, melee: false, detectRange: detectRange);

    /// <summary>
    /// The range is compared with the collider, not its centre. With radius 0.4, a target at 5.2
    /// begins at 4.8 and is inside 5; one at 6 begins at 5.6 and is outside.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(5.2f, true)]
    [InlineData(6f, false)]
    public void Update_HealthWithinDetectRange_BecomesTheTarget(float distance, bool found)
    {
        var rig = Rig();
        var target = EnemyRig.Target(new Vector3(0f, 0f, distance));

        rig.Host.Run();

        Assert.Same(found ? target : null, rig.Ai.GetTarget());
    }

    [Fact]
    public void Update_TwoHealthsInRange_TakesTheFirstTheQueryReturns()
    {
        var rig = Rig();
        var first = EnemyRig.Target(new Vector3(0f, 0f, 4f), name: "First");
        // Nearer than the first, so a sensor that chose by distance would fail here.
        EnemyRig.Target(new Vector3(0f, 0f, 1f), name: "Second");

        rig.Host.Run();

        Assert.Same(first, rig.Ai.GetTarget());
    }

    [Fact]
    public void Update_ColliderWithoutHealthOrOnAnotherLayer_IsSkipped()
    {
        var rig = Rig();
        var bare = new GameObject("Crate") { Layer = EnemyRig.PLAYER_LAYER };
        bare.Transform.Position = new Vector3(1f, 0f, 0f);
        bare.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
        EnemyRig.Target(new Vector3(0f, 0f, 1f), name: "Ally", layer: EnemyRig.ENEMY_LAYER);
        var player = EnemyRig.Target(new Vector3(0f, 0f, 3f));

        rig.Host.Run();

        Assert.Same(player, rig.Ai.GetTarget());
    }

    [Fact]
    public void Update_TargetLeavesTheRange_ClearsTheTarget()
    {
        var rig = Rig();
        var target = EnemyRig.Target(new Vector3(0f, 0f, 3f));
        rig.Host.Run();
        Assert.Same(target, rig.Ai.GetTarget());

        // Moved far beyond the range, so the sensor has to reset the AI's target itself.
        target.Transform.Position = new Vector3(0f, 0f, 20f);
        rig.Host.Run();

        Assert.Null(rig.Ai.GetTarget());
    }

    [Fact]
    public void Update_DeadHealth_StaysAValidTarget()
    {
        var rig = Rig();
        var target = EnemyRig.Target(new Vector3(0f, 0f, 3f));
        // 1000 damage against 100 health kills the target before the sensor first runs.
        target.OnTakeDamage(new WeaponSystem.HitBehaviours.HitSource(1000f, null, Vector3.Zero, Vector3.Zero, 0f));

        rig.Host.Run();

        Assert.False(target.IsAlive);
        Assert.Same(target, rig.Ai.GetTarget());
    }
}
