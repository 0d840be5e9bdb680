/*
 * Checks the enemy's gun, and the drone's fire interval, against a loop timer stepped by a
 * headless host. The timer ticks once per interval, and on a tick an armed gun whose AI has a
 * target spawns a bullet and a muzzle flash, raises OnFire and triggers the attack animation.
 * Probes on both templates log the spawns to separate lists. Tests change data, arm the gun and
 * set the target before running frames; at the rig's default rate and step, four frames make one
 * period.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Enemy;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Player;
using System_Skills.Skills.DroneSkill;
using Utilities;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;
using WeaponSystem.WeaponControllers;

namespace Game.Tests.Player.Weapons;

public sealed class EnemyGunTests
{
    private const float TOLERANCE = 1e-5f;

    /// <summary>
    /// An enemy at z = 10 faces the player at the origin, with the fire point 1.5 units up. The gun
    /// starts unarmed and without a target, so a test has to supply both before it can expect a
    /// shot.
    /// </summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(seed: 3, step: WeaponRig.STEP);
        /// <summary>
        /// The bullet factory captures this list, so pooled bullets log here, apart from the
        /// flashes.
        /// </summary>
        public readonly List<SpawnRecord> Spawns = new();
        public readonly List<SpawnRecord> Flashes = new();
        public readonly Template Flash;
        public readonly WeaponDataSo Data;
        /// <summary>
        /// At 1 the multiplier leaves the interval at 60 / rate.
        /// </summary>
        public readonly FloatRef Multiplier = new() { Value = 1f };
        public readonly EnemyAIController Ai;
        public readonly Animator Animator;
        public readonly PlayerHealth Target;
        public readonly EnemyGun Gun;
        public readonly LoopTimerCore Timer;
        public int Volleys;

        public Rig(int count = 1)
        {
            var bullet = new Template("EnemyBullet", () =>
            {
                var go = new GameObject("EnemyBullet");
                go.AddComponent<SpawnProbe>(p => p.Journal = Spawns);
                go.AddComponent<BasicHitBehaviour>();
                return go;
            });
            Flash = new Template("MuzzleFlash", () =>
            {
                var go = new GameObject("MuzzleFlash");
                go.AddComponent<SpawnProbe>(p => p.Journal = Flashes);
                return go;
            });
            Data = new WeaponDataSo
            {
                Name = "EnemyRifle",
                FireRate = WeaponRig.RATE,
                ProjectileCount = count,
                Projectile = new ProjectileDataSo { Name = "EnemyBullet", ProjectilePrefab = bullet, Damage = 5f },
            };

            var enemy = new GameObject("Enemy");
            enemy.Transform.Position = new Vector3(0f, 0f, 10f);
            Animator = enemy.AddComponent<Animator>();
            var animation = enemy.AddComponent<EnemyAnimationController>();
            Ai = enemy.AddComponent<EnemyAIController>(a => a.AnimatorController = animation);

            var fire = new GameObject("FirePoint", enemy.Transform);
            fire.Transform.Position = new Vector3(0f, 1.5f, 10f);
            // The half turn points the muzzle along -Z towards the player. The level direction
            // also differs from the slanted aim at the chest, which lets the tests tell flash and
            // bullet directions apart.
            fire.Transform.Rotation = Rotations.FromEuler(0f, 180f, 0f);

            Target = new GameObject("Player").AddComponent<PlayerHealth>();
            Target.Transform.Position = Vector3.Zero;

            Timer = enemy.AddComponent<LoopTimerCore>();
            Gun = enemy.AddComponent<EnemyGun>(g =>
            {
                g.FireProcess = Timer;
                g.Data = Data;
                g.FirePoint = fire.Transform;
                g.FireRateMultiplierRef = Multiplier;
                g.AIController = Ai;
                g.MuzzleFlash = Flash;
            });
            Gun.OnFire.AddListener(() => Volleys++);
        }
    }

    /// <summary>
    /// The multiplier stretches the interval here, whereas it shortens that of the player's gun.
    /// For instance 0.5 × 60 / 120 = 0.25 s, and doubling the multiplier at 600 rounds doubles 0.1
    /// s to 0.2 s.
    /// </summary>
    [Theory]
    [InlineData(600f, 1f, 0.1f)]
    [InlineData(600f, 2f, 0.2f)]
    [InlineData(120f, 0.5f, 0.25f)]
    [InlineData(60f, 1f, 1f)]
    public void UpdateFireRate_EnemyRule_IsMultiplierTimesSixtyOverRate(float rate, float multiplier, float expected)
    {
        var rig = new Rig();
        // Set after the gun was added but before the first frame, so the expected value shows that
        // the interval is worked out from the data present when the host runs.
        rig.Data.FireRate = rate;
        rig.Multiplier.Value = multiplier;

        rig.Host.Run();

        Assert.Equal(expected, rig.Timer.ProcessDuration, TOLERANCE);
    }

    [Theory]
    [InlineData(600f, 1f, 0.1f)]
    [InlineData(600f, 2f, 0.2f)]
    public void UpdateFireRate_DroneGun_UsesTheEnemyRule(float rate, float multiplier, float expected)
    {
        var host = new HeadlessHost(step: WeaponRig.STEP);
        var go = new GameObject("Drone");
        var timer = go.AddComponent<LoopTimerCore>();
        // Has no fire point, AI or prefab, because this test looks at the interval alone and fires
        // nothing.
        go.AddComponent<DroneGun>(g =>
        {
            g.FireProcess = timer;
            g.Data = new WeaponDataSo { FireRate = rate };
            g.FireRateMultiplierRef = new FloatRef { Value = multiplier };
        });

        host.Run();

        Assert.Equal(expected, timer.ProcessDuration, TOLERANCE);
    }

    [Fact]
    public void Tick_ArmedWithATarget_FiresOneBulletAtTheTargetsChestFromTheMuzzle()
    {
        // The data asks for three projectiles, yet one spawn is expected: the enemy gun does not
        // use ProjectileCount.
        var rig = new Rig(count: 3);
        rig.Gun.SetActive(true);
        rig.Ai.SetTarget(rig.Target);

        rig.Host.Run(4);

        var shot = Assert.Single(rig.Spawns);
        Assert.True(Vector3.Distance(new Vector3(0f, 1.5f, 10f), shot.Position) < 1e-4f);
        // The aim runs from the muzzle to AIM_HEIGHT above the target's position, which is the
        // origin.
        var expected = Vector3.Normalize(new Vector3(0f, EnemyGun.AIM_HEIGHT, 0f) - new Vector3(0f, 1.5f, 10f));
        Assert.True(Vector3.Distance(expected, shot.Forward) < 1e-4f, $"forward {shot.Forward}");
        // The bullet must name the AI's transform as its source, not the fire point it left from.
        Assert.Same(rig.Ai.Transform, shot.Object.GetComponent<BasicHitBehaviour>()!.BulletSource);
        Assert.Equal(1, rig.Volleys);
        Assert.True(rig.Animator.IsTriggerSet(EnemyAnimationController.Attack));
        // The flag still stands after a shot. In this gun it follows SetActive, while a volley of
        // the player's gun clears it.
        Assert.True(rig.Gun.CanShootYet);
    }

    [Fact]
    public void Tick_SpawnsTheMuzzleFlashAtTheFirePoint()
    {
        var rig = new Rig();
        rig.Gun.SetActive(true);
        rig.Ai.SetTarget(rig.Target);

        rig.Host.Run(4);

        var flash = Assert.Single(rig.Flashes);
        Assert.True(Vector3.Distance(rig.Gun.FirePoint!.Position, flash.Position) < 1e-4f);
        // The flash keeps the fire point's level forward and does not follow the bullet's
        // direction.
        Assert.True(Vector3.Distance(rig.Gun.FirePoint.Forward, flash.Forward) < 1e-4f);
    }

    [Fact]
    public void Tick_WithSpread_DeviatesByAtMostTheSpread()
    {
        var rig = new Rig();
        // The spread is an angle in radians whose larger component, 0.1, is the bound checked
        // below.
        rig.Data.Spread = new Vector2(0.02f, 0.1f);
        rig.Gun.SetActive(true);
        rig.Ai.SetTarget(rig.Target);

        rig.Host.Run(4 * 10);

        var aim = Vector3.Normalize(new Vector3(0f, EnemyGun.AIM_HEIGHT, 0f) - new Vector3(0f, 1.5f, 10f));
        Assert.Equal(10, rig.Spawns.Count);
        // The tenth shot has the same bound as the first, so deviations must not add up from shot
        // to shot. The small margin absorbs rounding.
        Assert.All(rig.Spawns, s => Assert.InRange(WeaponRig.AngleBetween(aim, s.Forward), 0f, 0.1f + 1e-4f));
    }

    /// <summary>
    /// Covers the three cases in which armed and target are not both given; twelve frames would
    /// otherwise bring three shots.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Tick_UnarmedOrWithoutTarget_FiresNothing(bool armed, bool hasTarget)
    {
        var rig = new Rig();
        rig.Gun.SetActive(armed);
        if (hasTarget) rig.Ai.SetTarget(rig.Target);

        rig.Host.Run(12);

        Assert.Empty(rig.Spawns);
        Assert.Empty(rig.Flashes);
        Assert.Equal(0, rig.Volleys);
    }

    [Fact]
    public void Tick_TargetDestroyed_FiresNothing()
    {
        var rig = new Rig();
        rig.Gun.SetActive(true);
        rig.Ai.SetTarget(rig.Target);
        // The AI is not told that its target is gone, so the gun has to cope with a destroyed
        // player and hold its fire for two periods.
        GameObject.Destroy(rig.Target.GameObject);

        rig.Host.Run(8);

        Assert.Empty(rig.Spawns);
    }

    [Fact]
    public void SetActive_False_Disarms()
    {
        var rig = new Rig();
        rig.Gun.SetActive(true);
        rig.Ai.SetTarget(rig.Target);
        rig.Host.Run(4);
        // One shot has been fired by now. Eight more frames would bring two further ones, so a
        // single spawn proves that disarming stops the loop's shots.
        rig.Gun.SetActive(false);
        rig.Host.Run(8);

        Assert.Single(rig.Spawns);
        Assert.False(rig.Gun.CanShootYet);
    }
}
