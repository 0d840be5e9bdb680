/*
 * Checks the drone's gun and the mover that carries it. The gun tests build a gun over a list of
 * living enemies, let its loop timer fire slugs into the pool, and read the aim point and the
 * slugs' directions. The sortie test drives the mover through its two calls and watches the gun
 * being switched on and off. SlugMark numbers slugs as they are enabled, which lets a volley be
 * put back in firing order.
 */
using System.Numerics;
using CustomRefValue;
using Game.Tests.Enemies;
using Platform.Core;
using Platform.Pooling;
using System_Skills.Skills.DroneSkill;
using Utilities;
using WeaponSystem.Core;

namespace Game.Tests.Skills.Acting;

public sealed class DroneTests
{
    /// <summary>
    /// Numbers are taken on enable, so a slug reused from the pool gets a new, higher one. Count is
    /// static and is not reset here, so compare indices only with each other and never expect them
    /// to start at 0.
    /// </summary>
    private sealed class SlugMark : Component
    {
        public static int Count;
        public int Index;

        protected override void OnEnable() => Index = Count++;
    }

    private static readonly Template Slug = new("Drone Slug", () =>
    {
        var go = new GameObject("Drone Slug");
        go.AddComponent<SlugMark>();
        return go;
    });

    /// <summary>
    /// Puts the drone at height 3 with a muzzle as its child. The same spread value goes to both
    /// axes, and 0 makes slugs leave exactly along the aim.
    /// </summary>
    private static DroneGun Gun(EnemyHealthListRef enemies, int count = 1, float spread = 0f)
    {
        var go = new GameObject("Drone");
        go.Transform.Position = new Vector3(0f, 3f, 0f);
        var muzzle = new GameObject("Muzzle", go.Transform).Transform;
        var timer = go.AddComponent<LoopTimerCore>();
        return go.AddComponent<DroneGun>(g =>
        {
            g.FireProcess = timer;
            g.FirePoint = muzzle;
            g.EnemyList = enemies;
            g.Data = new WeaponDataSo
            {
                FireRate = 600f,
                ProjectileCount = count,
                Spread = new Vector2(spread, spread),
                Projectile = new ProjectileDataSo { ProjectilePrefab = Slug },
            };
        });
    }

    [Fact]
    public void WithNoLivingEnemy_TheGunFiresNothing_AndKeepsItsLastAim()
    {
        var stage = new ActingStage(ground: false);
        var enemies = new EnemyHealthListRef { Value = new() };
        var gun = Gun(enemies);
        stage.Host.RunSeconds(1f);
        Assert.Equal(0, Pool.CountActive(Slug));
        // No enemy was ever aimed at, so the last aim is still the starting zero vector.
        Assert.Equal(Vector3.Zero, gun.TargetPoint);
    }

    [Fact]
    public void TheGun_AimsAboveTheNearestLivingEnemy_SkippingDestroyedOnes()
    {
        var far = new EnemyRig(position: new Vector3(0f, 0f, 12f), melee: false, movement: false, sensor: false);
        var living = far.Living;
        // Shares the first rig's host and living list, so one host steps the enemies and the gun
        // chooses among them together.
        var near = new EnemyRig(position: new Vector3(2f, 0f, 6f), melee: false, movement: false, sensor: false, host: far.Host, living: living);
        var gone = new EnemyRig(position: new Vector3(0f, 0f, 2f), melee: false, movement: false, sensor: false, host: far.Host, living: living);
        far.Host.Run(2);
        GameObject.Destroy(gone.Root);
        // Puts the destroyed enemy's health in the list whatever its destruction did there. From
        // the drone at height 3 it is about 3.6 away, against 7 for the near enemy and 12.4 for
        // the far one, so it would win if it were not skipped.
        living.Value!.Add(gone.Health);
        var gun = Gun(living);
        far.Host.RunSeconds(0.5f);

        Assert.Equal(near.Root.Transform.Position + DroneGun.AimOffset, gun.TargetPoint);
        Assert.True(Pool.CountActive(Slug) > 0);
    }

    [Fact]
    public void AVolley_AddsItsSpreadUp_EachProjectileTurningFromTheLastOne()
    {
        var enemy = new EnemyRig(position: new Vector3(0f, 0f, 20f), melee: false, movement: false, sensor: false);
        enemy.Host.Run(2);
        var gun = Gun(enemy.Living, count: 3, spread: 0.1f);
        // Long enough for one volley and too short for a second; the count of three below depends
        // on it.
        enemy.Host.RunSeconds(0.15f);
        var aim = Vector3.Normalize(gun.TargetPoint - gun.FirePoint!.Position);
        // The search promises no firing order, so the slugs are sorted by index before neighbours
        // are compared.
        var slugs = GameObject.FindObjectsByType<SlugMark>().Where(m => Pool.IsSpawned(m.GameObject)).OrderBy(m => m.Index)
            .Select(m => m.Transform.Forward).ToList();
        Assert.Equal(3, slugs.Count);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
        // Each turns 0.1 rad from the one before it (the first from the aim), so the volley can stray up to 0.3.
        Assert.Equal(0.1f, Angle(aim, slugs[0]), 3);
        Assert.Equal(0.1f, Angle(slugs[0], slugs[1]), 3);
        Assert.Equal(0.1f, Angle(slugs[1], slugs[2]), 3);
        Assert.All(slugs, d => Assert.True(Angle(aim, d) <= 0.3f + 1e-3f));
    }
    [Fact]
    public void EverySortie_FliesOutToItsAttackPoint_ThenBackOutAlongXAndHome_WithTheGunOnlyOnOutThere()
    {
        var stage = new ActingStage(ground: false);
        var enemies = new EnemyHealthListRef { Value = new() };
        var gun = Gun(enemies);
        var home = new Vector3(0f, 1f, -1f);
        var attack = new Vector3(1f, 2f, 2f);
        var body = new GameObject("Drone Body");
        body.Transform.LocalPosition = home;
        var mover = body.AddComponent<DroneMovementController>(m =>
        {
            m.MoveDuration = 0.5f;
            m.LocalAttackPos = attack;
            m.Gun = gun;
        });
        gun.Enabled = false;
        stage.Host.Run(2);
        // The way home first passes a point on the local X axis as far out as home is from the
        // attack point: here the square root of 11, about 3.32, so (3.32, 0, 0).
        float distance = Vector3.Distance(attack, home);

        // The second round shows that a finished sortie leaves nothing behind that would spoil the
        // next.
        for (int sortie = 0; sortie < 2; sortie++)
        {
            mover.MoveToAttackPos();
            // Half of the 0.5 s move: the drone is under way and the gun must still be off. The
            // next 0.3 s carries it past arrival.
            stage.Host.RunSeconds(0.25f);
            Assert.False(gun.Enabled);
            stage.Host.RunSeconds(0.3f);
            Assert.Equal(attack, body.Transform.LocalPosition);
            Assert.True(gun.Enabled);

            mover.MoveToInitialPosition();
            Assert.False(gun.Enabled);
            stage.Host.RunSeconds(0.25f);
            var halfway = body.Transform.LocalPosition;
            // Halfway it must be at neither end of the leg, which rules out a jump.
            Assert.True(Vector3.Distance(halfway, attack) > 0.01f && Vector3.Distance(halfway, new Vector3(distance, 0f, 0f)) > 0.01f);
            stage.Host.RunUntil(() => body.Transform.LocalPosition.X >= distance - 1e-3f, maxFrames: 30);
            Assert.True(Vector3.Distance(new Vector3(distance, 0f, 0f), body.Transform.LocalPosition) < 0.05f, $"at {body.Transform.LocalPosition}");
            stage.Host.RunSeconds(0.55f);
            Assert.Equal(home, body.Transform.LocalPosition);
            Assert.False(gun.Enabled);
        }
    }
}
