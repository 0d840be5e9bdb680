/*
 * Assembles a shooting enemy on top of EnemyRig, whose configure callback adds the weapon parts
 * while the rig is being built. The parts depend on each other in order: bullet template and
 * weapon data first, then the fire timer, the gun that uses them, and the controller that drives
 * the gun. Captured locals carry them out to the readonly fields once the rig's constructor
 * returns.
 */
using System.Numerics;
using Enemy;
using Platform.Core;
using Utilities;
using WeaponSystem.Core;
using WeaponSystem.WeaponControllers;

namespace Game.Tests.Enemies;

/// <summary>A rifle enemy: the rig without melee attack or chase, with a gun, its fire loop as the AI's weapon timer, and the rifle controller.</summary>
internal sealed class RifleEnemy
{
    /// <summary>600 rounds per minute: a shot every 0.1 s.</summary>
    public const float RATE = 600f;

    public readonly EnemyRig Rig;
    public readonly EnemyGun Gun;
    public readonly LoopTimerCore Timer;
    public readonly EnemyRifleAttackController Controller;
    /// <summary>
    /// Goes up once per OnFire event, whatever number of bullets that event stands for.
    /// </summary>
    public int Volleys;

    public RifleEnemy(Vector3? position = null, float detectRange = 10f)
    {
        EnemyGun? gun = null;
        LoopTimerCore? timer = null;
        EnemyRifleAttackController? controller = null;
        Rig = new EnemyRig(position: position, melee: false, movement: false, detectRange: detectRange, configure: rig =>
        {
            var bullet = new Template("EnemyBullet", () => new GameObject("EnemyBullet"));
            var data = new WeaponDataSo
            {
                Name = "EnemyRifle",
                FireRate = RATE,
                Projectile = new ProjectileDataSo { Name = "EnemyBullet", ProjectilePrefab = bullet, Damage = 5f },
            };
            var firePoint = new GameObject("FirePoint", rig.Root.Transform);
            firePoint.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.3f);
            // One timer serves as both the gun's FireProcess and the AI's WeaponProcess, so the
            // two act on the same loop. Giving them separate timers would break that link.
            timer = rig.Root.AddComponent<LoopTimerCore>();
            var loop = timer;
            var ai = rig.Ai;
            gun = rig.Root.AddComponent<EnemyGun>(g =>
            {
                g.FireProcess = loop;
                g.Data = data;
                g.FirePoint = firePoint.Transform;
                g.AIController = ai;
            });
            var rifle = gun;
            controller = rig.Root.AddComponent<EnemyRifleAttackController>(c =>
            {
                c.Gun = rifle;
                c.AIController = ai;
            });
            rig.Ai.WeaponProcess = timer;
        });
        Gun = gun!;
        Timer = timer!;
        Controller = controller!;
        // Attached after the rig is complete, so the count covers only what is fired from here on.
        Gun.OnFire.AddListener(() => Volleys++);
    }
}
