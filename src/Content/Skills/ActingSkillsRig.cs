using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Shared;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Pooling;
using System_Offer;
using System_Skills;
using System_Skills.Controllers;
using System_Skills.Core;
using System_Skills.Skills;
using System_Skills.Skills.AirSupportSkill;
using System_Skills.Skills.DroneSkill;
using System_Skills.Skills.ElectricStun;
using System_Skills.Skills.MagneticBomb;
using System_Skills.Skills.RollingBarrels;

namespace Content.Skills;

/// <summary>
/// The seven skills that act on their own, placed on the player so they travel with him: the grenade launcher at his
/// right shoulder, air support and the barrels at his feet, the magnetic bomb at his left shoulder, the laser and the
/// electric bullets at his rifle, and the drone above him. Each one's value update and first start are bound to the
/// unlock list of its controller below the skills holder, its value update to the upgrade list, and its timer to its
/// skill's cooldown values, which the HUD slot shows.
/// </summary>
public sealed class ActingSkillsRig
{
    public const string NAME = "Acting Skills";

    /// <summary>The grenades' spawn point above the right shoulder, in the aim pivot's space, and its lift (degrees up).</summary>
    public static readonly Vector3 GrenadeSpawn = new(0.35f, 0.35f, 0.4f);
    public const float GRENADE_PITCH = -20f;

    /// <summary>The magnetic bombs' spawn point above the left shoulder, in the aim pivot's space.</summary>
    public static readonly Vector3 MagnetSpawn = new(-0.35f, 0.3f, 0.4f);

    /// <summary>Where barrels leave from, in the player's space, and how far to either side.</summary>
    public static readonly Vector3 BarrelSpawn = new(0f, 0.5f, 1.8f);
    public static readonly Vector2 BarrelSideRange = new(-1.2f, 1.2f);

    /// <summary>Where the beam leaves from, in the aim pivot's space: beside the rifle.</summary>
    public static readonly Vector3 LaserOrigin = new(0.25f, -0.1f, 0.7f);

    /// <summary>Objects of each kind waiting in the pool when the level opens.</summary>
    public const int PREFILLED = 4;

    public GrenadeLauncher Grenade { get; }
    public AirSupport AirSupport { get; }
    public BarrelSkill Barrels { get; }
    public MagneticBombSpawner Magnet { get; }
    public Laser Laser { get; }
    public ElectricBulletSpawner Electric { get; }
    public Drone Drone { get; }
    public DroneMovementController DroneMover { get; }

    /// <summary>The seven timers, in the pool's order of skills.</summary>
    public IReadOnlyList<Skill> All { get; }

    private ActingSkillsRig(GrenadeLauncher grenade, AirSupport air, BarrelSkill barrels, MagneticBombSpawner magnet, Laser laser,
        ElectricBulletSpawner electric, Drone drone, DroneMovementController mover)
    {
        Grenade = grenade;
        AirSupport = air;
        Barrels = barrels;
        Magnet = magnet;
        Laser = laser;
        Electric = electric;
        Drone = drone;
        DroneMover = mover;
        All = [grenade, laser, barrels, magnet, electric, drone, air];
    }

    /// <summary>
    /// Builds the seven skills on <paramref name="player"/> and binds each to its controller below
    /// <paramref name="holder"/>; a controller that is missing is logged and its skill never starts.
    /// </summary>
    public static ActingSkillsRig Build(PlayerRig player, SkillsHolder holder, GameEvent offerBegin, GameEvent offerEnd, BoolRef isInspecting)
    {
        SetUpPhysics();
        FillPools();
        var skills = GameData.Skills;
        var root = new GameObject(NAME, player.Follower.Transform);
        var pivot = player.AimPivot;

        var grenadePoint = new GameObject("Grenade Spawn", pivot).Transform;
        grenadePoint.LocalPosition = GrenadeSpawn;
        grenadePoint.LocalEulerAngles = new Vector3(GRENADE_PITCH, 0f, 0f);
        var magnetPoint = new GameObject("Magnetic Bomb Spawn", pivot).Transform;
        magnetPoint.LocalPosition = MagnetSpawn;

        // The shared values the skills read, made afresh with each level like the objects they point at.
        var grenadeRef = new TransformRef { Name = "GrenadeSpawnPoint", Value = grenadePoint };
        var magnetRef = new TransformRef { Name = "MagneticBombSpawnPoint", Value = magnetPoint };
        var beamRef = new LineRendererRef { Name = "LaserLine" };
        var droneRef = new DroneGunRef { Name = "DroneGun" };

        T Add<T>(string name, Transform parent, Vector3 local, SkillSo skill, Action<T> configure) where T : Skill, new()
        {
            var go = new GameObject(name, parent);
            go.Transform.LocalPosition = local;
            var controller = Find(holder, skill);
            return go.AddComponent<T>(s =>
            {
                s.MySkillController = controller;
                s.OnOfferSequenceBegin = offerBegin;
                s.OnOfferSequenceEnd = offerEnd;
                s.IsInspecting = isInspecting;
                s.RemainingTime = skill.RemainingCooldownRef;
                s.ProcessPercentage = skill.CooldownProcessPercentageRef;
                configure(s);
            });
        }

        var grenade = Add<GrenadeLauncher>("Grenade Launcher", root.Transform, Vector3.Zero, skills.Grenade, g =>
        {
            g.GrenadePrefab = Explosives.Grenade;
            g.SpawnPoint = grenadeRef;
        });
        var air = Add<AirSupport>("Air Support", root.Transform, Vector3.Zero, skills.AirSupport, a =>
        {
            a.HelicopterPrefab = Aircraft.Helicopter;
            a.PlayerPathFollower = player.Follower;
        });
        var barrels = Add<BarrelSkill>("Rolling Barrels", root.Transform, BarrelSpawn, skills.RollingBarrels, b =>
        {
            b.BarrelPrefab = BarrelTemplates.Barrel;
            b.XSpawnRange = BarrelSideRange;
        });
        var magnet = Add<MagneticBombSpawner>("Magnetic Bomb", root.Transform, Vector3.Zero, skills.MagneticBomb, m =>
        {
            m.BulletPrefab = MagnetTemplates.Bomb;
            m.SpawnPoint = magnetRef;
            m.CrosshairHitPoint = SharedValues.CrosshairHitPoint;
        });
        var laser = Add<Laser>("Laser", pivot, LaserOrigin, skills.Laser, l =>
        {
            l.Line = beamRef;
            l.FirePrefab = LaserTemplates.Fire;
            l.NonHitLayerMask = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK | Layers.PROJECTILE_MASK;
            l.CrosshairHitPoint = SharedValues.CrosshairHitPoint;
        });
        beamRef.Value = LaserTemplates.BuildBeam(laser.Transform);
        var electric = Add<ElectricBulletSpawner>("Electric Bullets", root.Transform, Vector3.Zero, skills.ElectricStun, e =>
        {
            e.BulletPrefab = ElectricTemplates.Bullet;
            e.SpawnPoint = player.Gun.FirePoint;
            e.CrosshairHitPoint = SharedValues.CrosshairHitPoint;
        });
        var mover = DroneTemplates.Build(root.Transform, droneRef, SharedValues.LivingEnemies);
        var drone = Add<Drone>("Drone Support", root.Transform, Vector3.Zero, skills.Drone, d => d.DroneRef = droneRef);

        Bind<SCGrenadeLauncher>(holder, skills.Grenade, c =>
        {
            c.OnUnlock.Bind(grenade, grenade.UpdateProcessDuration);
            c.OnUnlock.Bind(grenade, grenade.StartProcessing);
            c.OnUpgrade.Bind(grenade, grenade.UpdateProcessDuration);
        });
        Bind<SCAirSupport>(holder, skills.AirSupport, c =>
        {
            c.OnUnlock.Bind(air, air.UpdateProcessDuration);
            c.OnUnlock.Bind(air, air.StartProcessing);
            c.OnUpgrade.Bind(air, air.UpdateProcessDuration);
        });
        Bind<SCRollingBarrels>(holder, skills.RollingBarrels, c =>
        {
            c.OnUnlock.Bind(barrels, barrels.UpdateProcessTime);
            c.OnUnlock.Bind(barrels, barrels.StartProcessing);
            c.OnUpgrade.Bind(barrels, barrels.UpdateProcessTime);
        });
        Bind<SCMagneticBomb>(holder, skills.MagneticBomb, c =>
        {
            c.OnUnlock.Bind(magnet, magnet.UpdateValues);
            c.OnUpgrade.Bind(magnet, magnet.UpdateValues);
        });
        Bind<SCLaser>(holder, skills.Laser, c =>
        {
            c.OnUnlock.Bind(laser, laser.UpdateProcessTime);
            c.OnUnlock.Bind(laser, laser.StartProcessing);
            c.OnUpgrade.Bind(laser, laser.UpdateProcessTime);
        });
        Bind<SCElectricStun>(holder, skills.ElectricStun, c => c.BulletSpawner = electric);
        Bind<SCDroneSupport>(holder, skills.Drone, c =>
        {
            c.OnUnlock.Bind(drone, drone.UpdateProcessDuration);
            c.OnUnlock.Bind(drone, drone.StartProcessing);
            c.OnUpgrade.Bind(drone, drone.UpdateProcessDuration);
        });

        return new ActingSkillsRig(grenade, air, barrels, magnet, laser, electric, drone, mover);
    }

    /// <summary>
    /// Bombs fly on their throw and gravity alone, touching nothing: their own flight tests find what they meet, so a
    /// bounce can never carry one past its contact. Barrels roll past the player and through the enemies' stand-in
    /// capsules, which walk along kinematically and would fling them off; the enemies' limbs stop them.
    /// </summary>
    public static void SetUpPhysics()
    {
        for (int layer = 0; layer < 32; layer++) Physics.IgnoreLayerCollision(Layers.PROJECTILE, layer);
        Physics.IgnoreLayerCollision(Layers.BARREL, Layers.PLAYER);
        Physics.IgnoreLayerCollision(Layers.BARREL, Layers.PICKUP);
        Physics.IgnoreLayerCollision(Layers.BARREL, Layers.ENEMY);
    }

    /// <summary>The skills' objects waiting in the pool when the level opens, so the first of each costs no building mid-wave.</summary>
    public static void FillPools()
    {
        Pool.Prefill(Explosives.Grenade, PREFILLED);
        Pool.Prefill(Explosives.Missile, PREFILLED * 2);
        Pool.Prefill(Effects.SkillEffects.Explosion, PREFILLED * 2);
        Pool.Prefill(BarrelTemplates.Barrel, PREFILLED);
        Pool.Prefill(LaserTemplates.Fire, PREFILLED * 2);
        Pool.Prefill(ElectricTemplates.Stunner, PREFILLED * 2);
        Pool.Prefill(DroneTemplates.Bullet, PREFILLED * 2);
    }

    private static SkillController? Find(SkillsHolder holder, SkillSo skill)
    {
        foreach (var controller in holder.GetComponentsInChildren<SkillController>(includeInactive: true))
            if (ReferenceEquals(controller.SkillData, skill)) return controller;
        Log.Error($"The skills holder has no controller for {skill.Name}; the skill will not act.", holder);
        return null;
    }

    private static void Bind<T>(SkillsHolder holder, SkillSo skill, Action<T> bind) where T : SkillController
    {
        if (Find(holder, skill) is T controller) bind(controller);
        else Log.Error($"The controller of {skill.Name} is not a {typeof(T).Name}; the skill will not start.", holder);
    }
}
