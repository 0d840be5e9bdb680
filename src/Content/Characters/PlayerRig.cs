using System.Numerics;
using Content.Data;
using Content.Effects;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.Audio;
using Corvel.Scripts.Utilities;
using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.ReferenceValue;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Player;
using Utilities;
using WeaponSystem.WeaponControllers;

namespace Content.Characters;

/// <summary>
/// The player's character: a kinematic body walked along the level path, with a primitive soldier on it holding a
/// rifle. Holding the finger fires the rifle at the screen-centre aim point; dragging turns the aim pivot, which the
/// soldier's body and the camera's look target follow. A capsule on the root carries his health: the enemies' bullets
/// hit it, coins and obstacles feel it, and at 0 the soldier falls and drops his rifle.
/// </summary>
public sealed class PlayerRig
{
    public const string NAME = "Player";
    public const string BODY_NAME = "Soldier";
    public const string AIM_PIVOT_NAME = "Aim Pivot";
    public const string AIM_TARGET_NAME = "Aim Target";
    public const string RIFLE_NAME = "Rifle";
    public const string MUZZLE_NAME = "Muzzle";
    public const string GUN_NAME = "Gun";

    /// <summary>The player's full health before the maximum-health talent.</summary>
    public const float MAX_HEALTH = 100f;

    /// <summary>The body's capsule, metres: it is what the enemies' bullets hit and what touches coins and obstacles.</summary>
    public const float BODY_RADIUS = 0.4f;

    public const float BODY_HEIGHT = 1.8f;

    /// <summary>The animator trigger of the rifle's recoil, which the animation controller fires with each volley.</summary>
    public const string FIRE_TRIGGER = "Fire";

    /// <summary>Metres per second of a walking leg; the node's pace scales it.</summary>
    public const float WALK_SPEED = 3f;

    public const float TURN_SPEED = 6f;

    /// <summary>Shoulder height of the aim pivot above the feet.</summary>
    public const float AIM_HEIGHT = 1.4f;

    /// <summary>How far ahead of the pivot the camera's look target sits; the screen centre aims through it.</summary>
    public const float AIM_DISTANCE = 12f;

    /// <summary>
    /// Pitch limits of the aim, degrees (negative looks up): low enough for the chest of a brawler at arm's length,
    /// high enough for a rifleman on a roof.
    /// </summary>
    public static readonly Vector2 PitchLimits = new(-20f, 28f);

    /// <summary>
    /// Yaw limits of the aim, degrees either side of the way the soldier walks: wide enough for enemies coming from
    /// the fields beside the road. The camera swings round with the aim, so the soldier never leaves the view.
    /// </summary>
    public static readonly Vector2 YawLimits = new(-50f, 50f);

    /// <summary>Degrees per unit of swerve: a drag across the whole screen turns the aim some 50 degrees.</summary>
    public const float AIM_SENSITIVITY = 0.25f;

    /// <summary>How fast the aim closes on the dragged angle: a third of the way each frame at 60 frames a second.</summary>
    public const float AIM_LERP = 20f;

    public static readonly HumanoidLook Look = new(Palette.Skin, Palette.Olive, Palette.Khaki, Palette.Boots)
    {
        Helmet = Palette.Olive,
        Accent = Palette.Boots,
    };

    private PlayerRig(PathFollower follower, Transform aimPivot, Transform aimTarget, SimpleGun gun, HoldInput hold, SwerveInput swerve,
        AutoShootController autoShoot, EnemyDetector aimRay, PlayerHealth health, MaterialFx bodyFx, PlayerTakeHitFx takeHitFx,
        YawFollower bodyYaw)
    {
        Health = health;
        BodyFx = bodyFx;
        TakeHitFx = takeHitFx;
        BodyYaw = bodyYaw;
        Follower = follower;
        AimPivot = aimPivot;
        AimTarget = aimTarget;
        Gun = gun;
        Hold = hold;
        Swerve = swerve;
        AutoShoot = autoShoot;
        AimRay = aimRay;
    }

    public PathFollower Follower { get; }

    /// <summary>The transform the drag turns.</summary>
    public Transform AimPivot { get; }

    /// <summary>The point ahead of the pivot the camera looks at.</summary>
    public Transform AimTarget { get; }

    public SimpleGun Gun { get; }
    public HoldInput Hold { get; }
    public SwerveInput Swerve { get; }
    public AutoShootController AutoShoot { get; }
    public EnemyDetector AimRay { get; }

    /// <summary>The health on the root, beside the body's capsule, so the enemies' bullets find it.</summary>
    public PlayerHealth Health { get; }

    /// <summary>The soldier's flash.</summary>
    public MaterialFx BodyFx { get; }

    /// <summary>The screen's red pulse at a hit.</summary>
    public PlayerTakeHitFx TakeHitFx { get; }

    /// <summary>Turns the body with the aim; switched off at the death, so the fall owns the body.</summary>
    public YawFollower BodyYaw { get; }

    /// <summary>
    /// Gaits, most specific first (the controller switches them on cumulatively). Their cadence follows the real
    /// pace over the ground, so a sneak at half speed visibly steps slower.
    /// </summary>
    public static HumanoidGait[] Gaits() =>
    [
        new("TacticalSprint") { StrideLength = 2.3f, LegSwing = 40f, KneeBend = 90f, ArmSwing = 45f, ElbowBend = 85f, BodyBob = 0.08f, ForwardLean = 16f },
        new("Sprint") { StrideLength = 2.0f, LegSwing = 35f, KneeBend = 75f, ArmSwing = 40f, ElbowBend = 70f, BodyBob = 0.07f, ForwardLean = 10f },
        new("Walk") { StrideLength = 1.35f, LegSwing = 24f, KneeBend = 40f, ArmSwing = 18f, ElbowBend = 12f, BodyBob = 0.04f, ForwardLean = 3f },
    ];

    /// <summary>The rifle always carried at the shoulder, and the recoil of each volley.</summary>
    public static HumanoidAction[] Actions() =>
    [
        new(string.Empty, HumanoidActionKind.AimRifle) { AlwaysOn = true },
        new(FIRE_TRIGGER, HumanoidActionKind.Fire),
    ];

    public static PlayerRig Build(Vector3 start)
    {
        var root = new GameObject(NAME) { Layer = Layers.PLAYER };
        root.Transform.Position = start;
        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });

        var aimPivot = new GameObject(AIM_PIVOT_NAME, root.Transform).Transform;
        aimPivot.LocalPosition = new Vector3(0f, AIM_HEIGHT, 0f);
        var aimTarget = new GameObject(AIM_TARGET_NAME, aimPivot).Transform;
        aimTarget.LocalPosition = new Vector3(0f, 0f, AIM_DISTANCE);

        var soldier = HumanoidBuilder.Build(BODY_NAME, Look, root.Transform);
        soldier.AddComponent<Animator>();
        var animation = soldier.AddComponent<PlayerAnimationController>();
        var pose = soldier.AddComponent<HumanoidAnimation>(a =>
        {
            a.Gaits.AddRange(Gaits());
            a.Actions.AddRange(Actions());
        });
        var bodyYaw = soldier.AddComponent<YawFollower>(y => y.Target = aimPivot);
        var muzzle = RifleModel.Build(HumanoidBuilder.GetBone(soldier, HumanoidBone.RightHand) ?? soldier.Transform);
        var weaponBody = BuildDroppableRifle(muzzle);
        // The death fall tilts the whole soldier, drops his upper arms and lets the rifle go.
        animation.PlayerRoot = soldier.Transform;
        animation.LeftShoulder = HumanoidBuilder.GetBone(soldier, HumanoidBone.LeftUpperArm);
        animation.RightShoulder = HumanoidBuilder.GetBone(soldier, HumanoidBone.RightUpperArm);
        animation.WeaponRigidbody = weaponBody;
        animation.BodyAnimation = pose;
        var bodyFx = soldier.AddComponent<MaterialFx>();
        var health = BuildHealth(root, animation);
        var takeHitFx = root.AddComponent<PlayerTakeHitFx>();

        var follower = root.AddComponent<PathFollower>(f =>
        {
            f.Animator = animation;
            f.RigidbodyReference = body;
            f.Speed = WALK_SPEED;
        });
        root.AddComponent<PathRotator>(r =>
        {
            r.PathFollowerReference = follower;
            r.RotateTarget = root.Transform;
            r.RotationSpeed = TURN_SPEED;
        });

        var controls = new GameObject(GUN_NAME, root.Transform) { Layer = Layers.PLAYER };
        var swerve = controls.AddComponent<SwerveInput>();
        aimPivot.GameObject.AddComponent<SwerveLookAt>(l =>
        {
            l.SwerveController = swerve;
            l.XMinMaxAngle = PitchLimits;
            l.YMinMaxAngle = YawLimits;
            l.Sensitivity = AIM_SENSITIVITY;
            l.LerpFactor = AIM_LERP;
        });
        var aimRay = controls.AddComponent<EnemyDetector>(d =>
        {
            d.CrosshairHitPoint = SharedValues.CrosshairHitPoint;
            d.NotHittableLayer = Layers.PLAYER_MASK | Layers.PICKUP_MASK | Layers.ENEMY_MASK;
        });
        var gun = BuildGun(controls, muzzle);
        var hold = controls.AddComponent<HoldInput>();
        var autoShoot = controls.AddComponent<AutoShootController>(a =>
        {
            a.InputController = hold;
            a.GunController = gun;
            a.IsEnemyDetected = SharedValues.IsEnemyDetected;
        });

        var audio = controls.AddComponent<AudioPlayer>(a =>
        {
            a.Clips = [Sounds.Gunshot];
            a.Volume = 0.8f;
            a.RandomizePitch = true;
            a.PitchMinMax = new Vector2(0.94f, 1.06f);
        });
        gun.OnFire.Bind(audio, audio.Play);
        gun.OnFire.Bind(animation, animation.TriggerFire);

        return new PlayerRig(follower, aimPivot, aimTarget, gun, hold, swerve, autoShoot, aimRay, health, bodyFx, takeHitFx, bodyYaw);
    }

    /// <summary>
    /// Switches the aim ray, the drag and the hold on. Switching the hold on reports a press; the level starts with
    /// the finger up, so the fire flag is cleared again at once and the first real press is what fires.
    /// </summary>
    public void StartInput()
    {
        AimRay.SetDetecting(true);
        Swerve.StartDetection();
        Hold.SetDetectionActive(true);
        SharedValues.IsEnemyDetected.Value = false;
    }

    /// <summary>
    /// Switches the walk, the hold and the gun off for good (the level has failed) and lets the body fall without the
    /// aim turning it.
    /// </summary>
    public void StopForFail()
    {
        if (EngineObject.IsAlive(Hold)) Hold.SetDetectionActive(false);
        if (EngineObject.IsAlive(Gun)) Gun.Enabled = false;
        if (EngineObject.IsAlive(AutoShoot)) AutoShoot.Enabled = false;
        if (EngineObject.IsAlive(Follower)) Follower.StopFollowingPath();
        if (EngineObject.IsAlive(BodyYaw)) BodyYaw.Enabled = false;
        SharedValues.IsEnemyDetected.Value = false;
    }

    /// <summary>
    /// Puts the rifle down for good (the level is won): the hold and the gun are switched off, so a touch on the end
    /// screen fires nothing; the walk, if any is left, goes on.
    /// </summary>
    public void StopForComplete()
    {
        if (EngineObject.IsAlive(Hold)) Hold.SetDetectionActive(false);
        if (EngineObject.IsAlive(Gun)) Gun.Enabled = false;
        if (EngineObject.IsAlive(AutoShoot)) AutoShoot.Enabled = false;
        SharedValues.IsEnemyDetected.Value = false;
    }

    // The body's capsule on the root with its health and contact reporter, the root published for the HUD.
    private static PlayerHealth BuildHealth(GameObject root, PlayerAnimationController animation)
    {
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BODY_RADIUS;
            c.Height = BODY_HEIGHT;
            c.Center = new Vector3(0f, BODY_HEIGHT / 2f, 0f);
        });
        root.AddComponent<PlayerCollider>();
        root.AddComponent<ValueSetter>(v =>
        {
            v.Reference = SharedValues.PlayerTransform;
            v.TransformValue = root.Transform;
        });
        return root.AddComponent<PlayerHealth>(h =>
        {
            h.MaxHealth = MAX_HEALTH;
            h.AnimationController = animation;
            h.HitIndicatorController = SharedValues.HitIndicator;
            h.LevelFail = GameEvents.LevelFail;
            h.OnPlayerHit = GameEvents.OnPlayerHit;
            h.DamageReduceTalent = GameData.Talents.DamageReduction;
            h.MaxHpTalent = GameData.Talents.MaxHp;
            h.TakeHitParticles = HitEffects.TargetHit;
        });
    }

    // The rifle rides the hand as a kinematic body with its collider off, so it never stops a bullet; the death lets it fall.
    private static Rigidbody BuildDroppableRifle(Transform muzzle)
    {
        var rifle = muzzle.Parent!.GameObject;
        var body = rifle.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = true;
        });
        rifle.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.08f, 0.14f, 0.9f);
            c.Center = new Vector3(0f, 0.04f, 0.2f);
            c.Enabled = false;
        });
        return body;
    }

    private static SimpleGun BuildGun(GameObject controls, Transform muzzle)
    {
        var timer = controls.AddComponent<LoopTimerCore>();
        var skills = GameData.Skills;
        return controls.AddComponent<SimpleGun>(g =>
        {
            g.FireProcess = timer;
            g.Data = WeaponData.Rifle;
            g.FirePoint = muzzle;
            g.DistanceBetweenProjectiles = 0.12f;
            g.IsEnemyDetected = SharedValues.IsEnemyDetected;
            g.CrosshairHitPoint = SharedValues.CrosshairHitPoint;
            g.FireRateSkill = skills.FireRate;
            g.MultipleShotSkill = skills.MultiShot;
            g.FireRateTalent = GameData.Talents.AttackSpeed;
            g.FireRateMultiplierRef = SharedValues.FireRateMultiplier;
            g.FireCountRef = SharedValues.FireCount;
        });
    }
}
