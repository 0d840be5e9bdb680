/*
 * Plays the player's shooting from a simulated press down to the damage on a dummy, in one scene
 * that a headless host steps frame by frame. The detector writes the point under the screen centre
 * into a shared Vector3Ref, and the gun takes its aim from that same object. The hold input feeds
 * the auto-shoot controller, which shares a BoolRef with the gun. Bullets are built from a pooled
 * template and log their spawns to a list, where the test reads counts, positions and directions.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.ReferenceValue;
using Player;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;
using Platform.Rendering;
using System_Talent.Core;
using Utilities;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;
using WeaponSystem.MoveBehaviours;
using WeaponSystem.WeaponControllers;

namespace Game.Tests.Player.Weapons;

/// <summary>The whole chain: the screen-centre aim ray, the hold input, the auto-shoot controller, the gun and pooled bullets.</summary>
public sealed class AimAndFireTests
{
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new(seed: 21);
        public readonly Vector3Ref Aim = new() { Name = "CrosshairHitPoint" };
        public readonly BoolRef IsEnemyDetected = new();
        public readonly List<SpawnRecord> Spawns = new();
        public readonly Template Bullet;
        public readonly BasicHealth Dummy;
        public readonly Camera Camera;

        public Rig()
        {
            var data = new ProjectileDataSo { Name = "Bullet", Speed = 40f, Damage = 10f, LifeTime = 3f, HitLayers = Physics.ALL_LAYERS };
            // The chance curve is built from zeros to keep critical hits out: the test expects one
            // hit to take exactly 10, from 100 to 90.
            var crit = new TalentSo
            {
                Name = "Crit",
                TalentName = "Crit",
                ValueDetails =
                [
                    new IncrementalValueUpgradable { ValueName = RifleHitBehaviour.CRIT_CHANCE_VALUE, Details = Progression.TestCurves.Linear(0f, 0f) },
                    new IncrementalValueUpgradable { ValueName = RifleHitBehaviour.CRIT_DAMAGE_VALUE, Details = Progression.TestCurves.Linear(2f, 0f) },
                ],
            };
            Bullet = new Template("Bullet", () =>
            {
                var go = new GameObject("Bullet");
                go.AddComponent<SpawnProbe>(p => p.Journal = Spawns);
                var mover = go.AddComponent<DirectionalMove>(m => m.Data = data);
                var hit = go.AddComponent<RifleHitBehaviour>(h => { h.Data = data; h.CritChanceTalent = crit; });
                go.AddComponent<ProjectileHitController>(c => { c.Data = data; c.MoveBehaviour = mover; c.HitBehaviour = hit; });
                return go;
            });
            // Data and template refer to each other: the factory captures data, and data needs the
            // finished template as its prefab. The link is therefore closed after both exist.
            data.ProjectilePrefab = Bullet;

            var cameraObject = new GameObject("Camera") { Tag = Camera.MAIN_TAG };
            cameraObject.Transform.Position = new Vector3(0f, 1.6f, -2f);
            Camera = cameraObject.AddComponent<Camera>();
            new GameObject("AimRay").AddComponent<EnemyDetector>(d => d.CrosshairHitPoint = Aim).SetDetecting(true);

            var dummy = new GameObject("Dummy");
            // The box is 1 deep, so its near face stands at z = 15 - 0.5 = 14.5, straight ahead of
            // the camera, which has the same x and y.
            dummy.Transform.Position = new Vector3(0f, 1.6f, 15f);
            dummy.AddComponent<BoxCollider>(b => b.Size = new Vector3(1f, 2f, 1f));
            Dummy = dummy.AddComponent<BasicHealth>();

            var player = new GameObject("Player");
            var muzzle = new GameObject("Muzzle", player.Transform);
            // The muzzle stands off the camera's axis. A bullet flying parallel to the view would
            // give a dot product of about 0.9995 with the line to the aim point and fail the
            // direction check.
            muzzle.Transform.Position = new Vector3(0.4f, 1.3f, -1f);
            var timer = player.AddComponent<LoopTimerCore>();
            var gun = player.AddComponent<SimpleGun>(g =>
            {
                g.FireProcess = timer;
                // With attack speed 1 this rate gives an interval of 60 / 300 = 0.2 s.
                g.Data = new WeaponDataSo { Name = "Rifle", FireRate = 300f, Projectile = data, ProjectileCount = 1 };
                g.FirePoint = muzzle.Transform;
                g.IsEnemyDetected = IsEnemyDetected;
                g.CrosshairHitPoint = Aim;
                g.FireRateSkill = WeaponRig.Skill("FireRate", 5);
                g.FireRateTalent = WeaponRig.ConstantTalent("AttackSpeed", SimpleGun.ATTACK_SPEED_VALUE, 1f);
            });
            var hold = player.AddComponent<HoldInput>();
            player.AddComponent<AutoShootController>(c =>
            {
                c.InputController = hold;
                c.GunController = gun;
                c.IsEnemyDetected = IsEnemyDetected;
            });
            hold.SetDetectionActive(true);
            hold.SetDetectionActive(false);
            hold.SetDetectionActive(true);
            // Lowers the flag whatever the calls above did to it, so the scene starts with nobody
            // firing.
            IsEnemyDetected.Value = false;
        }
    }

    [Fact]
    public void Holding_FiresPooledBulletsAtTheScreenCentreAimPointAndHitsTheDummy()
    {
        var rig = new Rig();
        rig.Host.Run(20); // the gun becomes ready and the aim ray finds the dummy's face
        Assert.Equal(14.5f, rig.Aim.Value.Z, 2);

        rig.Host.Press(new Vector2(100f, 100f));
        rig.Host.Run();
        // The gun has become ready during the idle frames, so one frame after the press is enough
        // for a bullet; it must not wait for the next tick.
        var first = Assert.Single(rig.Spawns);
        var toAim = Vector3.Normalize(rig.Aim.Value - first.Position);
        Assert.True(Vector3.Dot(toAim, first.Forward) > 0.9999f);

        // The way is about 15.5 units at speed 40, close to 0.4 s. The frame limit turns a miss
        // into a failed assertion instead of an endless run.
        Assert.True(rig.Host.RunUntil(() => rig.Dummy.CurrentHealth < 100f, 60));
        Assert.Equal(90f, rig.Dummy.CurrentHealth);
        // The finger is still down, so other bullets may be in flight. Counting inactive ones
        // finds just the bullet that hit and went back to the pool.
        Assert.Equal(1, Pool.CountInactive(rig.Bullet));

        // Held for two more seconds at 300 rounds per minute: about ten more volleys (a period is 0.2 s rounded up to
        // whole frames), reusing the pooled bullets.
        int before = rig.Spawns.Count;
        rig.Host.RunSeconds(2f);
        Assert.InRange(rig.Spawns.Count - before, 9, 10);
        // Fewer instances than spawns proves that some spawn reused a returned bullet.
        Assert.True(Pool.TotalCreated < rig.Spawns.Count);

        rig.Host.Release();
        // One frame lets the release take effect before the count is taken; the second that
        // follows spans five periods.
        rig.Host.Run();
        int fired = rig.Spawns.Count;
        rig.Host.RunSeconds(1f);
        Assert.Equal(fired, rig.Spawns.Count);
    }
}
