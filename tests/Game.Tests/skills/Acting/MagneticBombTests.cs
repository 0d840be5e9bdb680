/*
 * Checks a bomb that sticks where it lands, catches enemies in its radius, kills them after a
 * delay, and grows until it returns to the pool. StickAt lays ground, throws a bomb down and steps
 * the rig's host until it is stuck; the tests then step past ExplosionTime and read CaughtEnemies,
 * the enemy's health and the tally. The last two tests use a stage without an enemy, to check the
 * lifetime and reuse from the pool.
 */
using System.Numerics;
using Game.Tests.Enemies;
using Platform.Core;
using Platform.Physics;
using Platform.Pooling;
using System_Skills.Skills.MagneticBomb;

namespace Game.Tests.Skills.Acting;

public sealed class MagneticBombTests
{
    private static readonly Template BombTemplate = new("Magnet", () =>
    {
        var go = new GameObject("Magnet") { Layer = ActingStage.BOMB_LAYER };
        go.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = 1f;
        });
        go.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        go.AddComponent<MagneticBomb>(m =>
        {
            // The bomb leaves its own layer out of what it can hit, so it cannot stick to itself
            // or to another bomb.
            m.NonHitLayers = 1 << ActingStage.BOMB_LAYER;
            m.ExplosionTime = 1f;
        });
        return go;
    });

    private static MagneticBomb StickAt(EnemyRig rig, Vector3 at, float radius)
    {
        // Switches off collisions between the bomb's layer and all 32 layers, itself included.
        // Sticking must then come from the bomb's own hit test, not from a physical contact.
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(ActingStage.BOMB_LAYER, layer);
        var ground = new GameObject("Ground");
        // A box 1 high centred at -0.5 puts the surface at y = 0; the bomb starts 0.3 above the
        // given point and is thrown straight down.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(60f, 1f, 60f));
        var bomb = Pool.Spawn(BombTemplate, at + new Vector3(0f, 0.3f, 0f), default).GetComponent<MagneticBomb>()!;
        bomb.SetRadius(radius);
        bomb.SetTotalDamageHolder(ActingStage.Tally());
        bomb.Throw(-Vector3.UnitY, 5f);
        rig.Host.RunUntil(() => bomb.IsStuck, maxFrames: 60);
        // The wait can also end at its frame limit, so this stops a test from going on with a bomb
        // still in the air.
        Assert.True(bomb.IsStuck);
        return bomb;
    }

    [Fact]
    public void TheKill_GoesStraightToTheHealth_PastItsLockOut_OncePerCaughtEnemy()
    {
        var rig = new EnemyRig(position: new Vector3(0f, 0f, 1f), melee: false, movement: false, sensor: false);
        rig.Host.Run(2);
        var bomb = StickAt(rig, Vector3.Zero, 3f);
        rig.Host.Run(2);
        Assert.Contains(rig.Health, bomb.CaughtEnemies);
        Assert.True(rig.Ragdoll.IsRagdolled);
        // Records the bomb as a source that has already hit, so an ordinary hit from it would be
        // locked out. The kill has to get through all the same.
        rig.Health.AddHitSource(bomb.Transform);

        rig.Host.RunSeconds(1.1f);
        Assert.True(rig.Health.IsDead);
        // The kill deals one more than full health. The same total is checked again after the bomb
        // has gone, which shows that it was credited once.
        Assert.Equal(rig.Health.MaxHealth + 1f, bomb.DamageHolder!.Value);
        rig.Host.RunSeconds(0.3f);
        Assert.False(Pool.IsSpawned(bomb.GameObject));
        Assert.Equal(rig.Health.MaxHealth + 1f, bomb.DamageHolder!.Value);
    }

    [Fact]
    public void AnEnemyThatComesIntoRangeOnlyAfterThePull_IsNotCaught()
    {
        var rig = new EnemyRig(position: new Vector3(0f, 0f, 8f), melee: false, movement: false, sensor: false);
        rig.Host.Run(2);
        var bomb = StickAt(rig, Vector3.Zero, 2f);
        // Just past the 1 s ExplosionTime. Only then is the enemy moved from 8 units away to 0.5,
        // well inside the radius of 2.
        rig.Host.RunSeconds(1.02f);
        Assert.Empty(bomb.CaughtEnemies);
        rig.Root.Transform.Position = new Vector3(0f, 0f, 0.5f);
        rig.Host.RunSeconds(0.1f);

        Assert.Empty(bomb.CaughtEnemies);
        Assert.False(rig.Ragdoll.IsRagdolled);
        Assert.False(rig.Health.IsDead);
    }

    [Fact]
    public void ACaughtEnemyDestroyedBeforeTheKill_IsSkipped()
    {
        var rig = new EnemyRig(position: new Vector3(0f, 0f, 1f), melee: false, movement: false, sensor: false);
        rig.Host.Run(2);
        var bomb = StickAt(rig, Vector3.Zero, 3f);
        rig.Host.Run(2);
        // Without this check the test could pass with an enemy that was never caught, and the skip
        // would go untested.
        Assert.Contains(rig.Health, bomb.CaughtEnemies);
        GameObject.Destroy(rig.Root);
        using var log = new Platform.Diagnostics.LogRecorder();
        // Runs past the kill and the end of the growth: nothing is credited, no error is logged,
        // and the bomb still goes back.
        rig.Host.RunSeconds(1.3f);

        Assert.Equal(0f, bomb.DamageHolder!.Value);
        Assert.Equal(0, log.Count(Platform.Diagnostics.LogLevel.Error));
        Assert.False(Pool.IsSpawned(bomb.GameObject));
    }

    [Fact]
    public void ABombThatTouchesNothing_GoesBackToThePoolAfterItsLifetime()
    {
        var stage = new ActingStage(ground: false);
        var bomb = Pool.Spawn(BombTemplate, new Vector3(0f, 1f, 0f), default).GetComponent<MagneticBomb>()!;
        bomb.SetRadius(2f);
        bomb.Throw(Vector3.UnitY, 3f);
        // Thrown upward with no ground, the bomb can only end by its lifetime, which the two runs
        // straddle by 0.1 s on either side.
        stage.Host.RunSeconds(MagneticBomb.DEFAULT_LIFETIME - 0.1f);
        Assert.True(Pool.IsSpawned(bomb.GameObject));
        Assert.False(bomb.IsStuck);
        stage.Host.RunSeconds(0.2f);
        Assert.False(Pool.IsSpawned(bomb.GameObject));
        Assert.Equal(Vector3.One, bomb.Transform.LocalScale);
    }
    [Fact]
    public void ABombBackFromThePool_GrowsAgainAtItsNextThrow_AndReturnsWhenThatGrowthEnds()
    {
        var stage = new ActingStage();
        GameObject? first = null;
        for (int throwNumber = 0; throwNumber < 2; throwNumber++)
        {
            var bomb = Pool.Spawn(BombTemplate, new Vector3(0f, 0.3f, 0f), default).GetComponent<MagneticBomb>()!;
            first ??= bomb.GameObject;
            // The second round must get the very same object, or it would say nothing about reuse.
            Assert.Same(first, bomb.GameObject);
            bomb.SetRadius(2f);
            bomb.Throw(-Vector3.UnitY, 5f);
            stage.Host.RunUntil(() => bomb.IsStuck, maxFrames: 60);
            Assert.True(bomb.IsStuck);

            stage.Host.RunSeconds(0.5f);
            // The upper bound lets the scale overshoot its final size by up to 0.5 while it grows.
            // The bomb must also have turned by now.
            Assert.InRange(bomb.Transform.LocalScale.X, 1.5f, MagneticBomb.GROWN_SCALE + 0.5f);
            Assert.NotEqual(Quaternion.Identity, bomb.Transform.LocalRotation);
            // With the 0.5 s already run, this stops 0.05 s before ExplosionTime plus
            // GROWTH_EXTRA; the next 0.1 s ends 0.05 s after it.
            stage.Host.RunSeconds(1f + MagneticBomb.GROWTH_EXTRA - 0.5f - 0.05f);
            Assert.True(Pool.IsSpawned(bomb.GameObject));
            Assert.Equal(MagneticBomb.GROWN_SCALE, bomb.Transform.LocalScale.X, 1);
            stage.Host.RunSeconds(0.1f);
            Assert.False(Pool.IsSpawned(bomb.GameObject));
            // The scale must be back to one, or the next throw would start at the grown size.
            Assert.Equal(Vector3.One, bomb.Transform.LocalScale);
        }
    }
}
