using System.Numerics;
using Content.Characters;
using Content.Data;
using Content.Effects;
using Content.Shared;
using Content.Wiring;
using Corvel.Scripts.Utilities;
using Enemy;
using Enemy.Generator;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using Utilities;
using WeaponSystem.WeaponControllers;

namespace Content.Enemies;

/// <summary>
/// The level's enemies, as templates the spawn points create: primitive soldiers in red (the melee brawler, who runs
/// at the player and strikes) and in dark blue with a rifle (the shooter, who stops at the end of his path and fires
/// from there). Their bones carry the ragdoll's bodies on the target layer, which the player's bullets hit, each with a
/// body part (the head counts more); the main capsule on the root stands on the enemy layer, which they do not hit.
/// Each spawn dresses in a random outfit of its kind (<see cref="EnemyOutfits"/>), bleeds where it is hit, bursts at
/// the head on a killing headshot, and crackles with an electric shell over every shown skin while stunned.
/// </summary>
public static class EnemyTemplates
{
    public const string MELEE_NAME = "Melee Enemy";
    public const string RIFLE_NAME = "Rifle Enemy";
    public const string BODY_NAME = "Enemy Body";

    /// <summary>The main capsule, metres: it stands for the enemy while it is animated.</summary>
    public const float BODY_RADIUS = 0.35f;

    public const float BODY_HEIGHT = 1.8f;

    public const float RAGDOLL_MASS = 70f;

    /// <summary>A head hit counts this many times a body hit.</summary>
    public const float HEAD_MULTIPLIER = 2.5f;

    /// <summary>Metres per second along the spawn path (the node paces scale it).</summary>
    public const float PATH_SPEED = 2.5f;

    /// <summary>The melee enemy notices the player this close, metres; his path ends inside it.</summary>
    public const float MELEE_SENSOR_RANGE = 6.5f;

    public const float MELEE_CHASE_SPEED = 3f;
    public const float MELEE_TURN_SPEED = 6f;
    public const float MELEE_ATTACK_RANGE = 1.6f;
    public const float MELEE_STOPPING_DISTANCE = 1.3f;
    public const float MELEE_ATTACK_INTERVAL = 2f;
    public const float MELEE_ATTACK_DAMAGE = 6f;

    /// <summary>The rifle enemy notices the player this close, metres: inside his bullets' reach.</summary>
    public const float RIFLE_SENSOR_RANGE = 15f;

    /// <summary>The brawler's body: red shirt, yellow belt. His headgear comes with his outfit.</summary>
    public static readonly HumanoidLook MeleeLook = new(Palette.Skin, Palette.Red, Palette.Boots, Palette.Boots)
    {
        Accent = Palette.Yellow,
    };

    /// <summary>The rifleman's body: blue shirt, dark trousers. His headgear comes with his outfit.</summary>
    public static readonly HumanoidLook RifleLook = new(Palette.Skin, Palette.Blue, Palette.Gunmetal, Palette.Boots)
    {
        Accent = Palette.Blue,
    };

    /// <summary>The melee brawler.</summary>
    public static Template Melee => field ??= new Template(MELEE_NAME, BuildMelee);

    /// <summary>The rifle shooter.</summary>
    public static Template Rifle => field ??= new Template(RIFLE_NAME, BuildRifle);

    /// <summary>Run over walk, most specific first; each steps with the real pace over the ground.</summary>
    public static HumanoidGait[] Gaits() =>
    [
        new("Run") { StrideLength = 2.0f, LegSwing = 35f, KneeBend = 75f, ArmSwing = 40f, ElbowBend = 70f, BodyBob = 0.07f, ForwardLean = 10f },
        new(EnemyWalkAnimator.WALK_PARAMETER) { StrideLength = 1.35f, LegSwing = 24f, KneeBend = 40f, ArmSwing = 18f, ElbowBend = 12f, BodyBob = 0.04f, ForwardLean = 3f },
    ];

    /// <summary>The strike, whose hit event deals the damage halfway through, and the two hit reactions of each height.</summary>
    public static HumanoidAction[] MeleeActions() =>
    [
        new("Attack", HumanoidActionKind.MeleeStrike)
        {
            Layer = HumanoidActionLayer.FullBody,
            RestartWhilePlaying = false,
            Events = [new(0.5f, nameof(EnemyAnimationController.Hit))],
        },
        .. HitReactions(),
        StunShake(),
    ];

    /// <summary>The rifle held at the shoulder, a recoil per shot, and the hit reactions.</summary>
    public static HumanoidAction[] RifleActions() =>
    [
        new(string.Empty, HumanoidActionKind.AimRifle) { AlwaysOn = true },
        new("Attack", HumanoidActionKind.Fire) { Events = [new(0f, nameof(EnemyAnimationController.Hit))] },
        .. HitReactions(),
        StunShake(),
    ];

    private static HumanoidAction[] HitReactions() =>
    [
        new("UpperHit", HumanoidActionKind.HitReactionUpper) { IndexParameter = "HitAnimIndex", Index = 0 },
        new("UpperHit", HumanoidActionKind.HitReactionUpper) { IndexParameter = "HitAnimIndex", Index = 1, Mirror = true },
        new("MiddleHit", HumanoidActionKind.HitReactionMiddle) { IndexParameter = "HitAnimIndex", Index = 0 },
        new("MiddleHit", HumanoidActionKind.HitReactionMiddle) { IndexParameter = "HitAnimIndex", Index = 1, Mirror = true },
    ];

    // Held while stunned, whole body, under the twitches the stun plays through the hit reactions.
    private static HumanoidAction StunShake() =>
        new(EnemyStunPose.STUNNED_PARAMETER, HumanoidActionKind.StunTwitch) { Layer = HumanoidActionLayer.FullBody, BlendSeconds = 0.05f };

    private static GameObject BuildMelee()
    {
        var parts = BuildSoldier(MELEE_NAME, MeleeLook, MeleeActions(), MELEE_SENSOR_RANGE, EnemyOutfits.BuildMelee);
        var ai = parts.AI;
        var animation = parts.Animation;
        var movement = parts.Root.AddComponent<EnemyMovement>(m =>
        {
            m.AIController = ai;
            m.Body = parts.Body;
            m.Speed = MELEE_CHASE_SPEED;
            m.RotationSpeed = MELEE_TURN_SPEED;
            m.StoppingDistance = MELEE_STOPPING_DISTANCE;
            m.EnemyLayer = Layers.ENEMY_MASK;
        });
        movement.OnMovementStart.Bind(animation, () => animation.SetRun(true));
        movement.OnMovementStop.Bind(animation, () => animation.SetRun(false));
        var attack = parts.Root.AddComponent<EnemyAttackController>(a =>
        {
            a.AIController = ai;
            a.AttackInterval = MELEE_ATTACK_INTERVAL;
            a.AttackDamage = MELEE_ATTACK_DAMAGE;
            a.AttackRange = MELEE_ATTACK_RANGE;
        });
        ai.Movement = movement;
        ai.AttackController = attack;
        return parts.Root;
    }

    private static GameObject BuildRifle()
    {
        var parts = BuildSoldier(RIFLE_NAME, RifleLook, RifleActions(), RIFLE_SENSOR_RANGE, EnemyOutfits.BuildRifle);
        var ai = parts.AI;
        var hand = HumanoidBuilder.GetBone(parts.Soldier, HumanoidBone.RightHand) ?? parts.Soldier.Transform;
        var muzzle = RifleModel.Build(hand);
        var timer = parts.Root.AddComponent<LoopTimerCore>();
        var gun = parts.Root.AddComponent<EnemyGun>(g =>
        {
            g.FireProcess = timer;
            g.Data = EnemyWeaponData.EnemyRifle;
            g.FirePoint = muzzle;
            g.AIController = ai;
        });
        parts.Root.AddComponent<EnemyRifleAttackController>(r =>
        {
            r.Gun = gun;
            r.AIController = ai;
        });
        parts.Root.AddComponent<EnemyShooter>();
        ai.WeaponProcess = timer;
        return parts.Root;
    }

    private sealed record EnemyParts(GameObject Root, GameObject Soldier, Rigidbody Body, EnemyAIController AI, EnemyAnimationController Animation);

    // The parts both kinds share: the root's body, capsule, AI, health, sensor and path follower, and the animated,
    // ragdoll-ready soldier below it, dressed by the kind's outfits.
    private static EnemyParts BuildSoldier(string name, HumanoidLook look, HumanoidAction[] actions, float sensorRange,
        Func<GameObject, List<GameObject>, EnemyOutfitPartData[]> dress)
    {
        var root = new GameObject(name) { Layer = Layers.ENEMY };
        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BODY_RADIUS;
            c.Height = BODY_HEIGHT;
            c.Center = new Vector3(0f, BODY_HEIGHT / 2f, 0f);
        });

        var soldier = HumanoidBuilder.Build(BODY_NAME, look, root.Transform);
        var skeleton = soldier.GetComponent<HumanoidSkeleton>()!;
        var animator = soldier.AddComponent<Animator>();
        soldier.AddComponent<HumanoidAnimation>(a =>
        {
            a.Gaits.AddRange(Gaits());
            a.Actions.AddRange(actions);
        });
        var animation = soldier.AddComponent<EnemyAnimationController>();
        EnemyRagdoll.Build(skeleton, new RagdollOptions { TotalMass = RAGDOLL_MASS, Layer = Layers.TARGET });
        var ragdoll = soldier.AddComponent<RagdollController>(r =>
        {
            r.HaveMainCollider = true;
            r.MainCollider = capsule;
            r.Initialize();
            r.SetTotalMass(RAGDOLL_MASS);
        });

        // The body's meshes are the first skins; the outfit adds its models. The rifle is no skin: it carries no shell.
        var skins = new List<GameObject>();
        foreach (var renderer in skeleton.Renderers) skins.Add(renderer.GameObject);
        var outfits = dress(soldier, skins);
        root.AddComponent<EnemyGenerator>(g => g.OutfitParts = outfits);
        var electric = root.AddComponent<EnemyElectricFx>(e =>
        {
            e.AllMeshes.AddRange(skins);
            e.EffectPrefab = ElectricEffect.Shell;
        });
        var headshot = BloodEffects.AddHeadshot(skeleton[HumanoidBone.Head] ?? soldier.Transform);

        var ai = root.AddComponent<EnemyAIController>(a =>
        {
            a.AnimatorController = animation;
            a.ElectricFx = electric;
        });
        soldier.AddComponent<EnemyStunPose>(s =>
        {
            s.Animator = animator;
            s.AIController = ai;
        });
        var health = root.AddComponent<EnemyHealth>(h =>
        {
            h.EnemyHealthListRef = SharedValues.LivingEnemies;
            h.EnemyAI = ai;
            h.Ragdoll = ragdoll;
            h.MainCollider = capsule;
            h.AnimatorController = animation;
            h.BloodParticle = BloodEffects.BloodHit;
            h.HeadshotParticle = headshot;
        });
        // A body part on each of the ragdoll's bones, whose colliders take the hits.
        foreach (var part in ragdoll.Parts)
        {
            float multiplier = part.Bone == RagdollController.BoneName.Head ? HEAD_MULTIPLIER : 1f;
            part.GameObject!.AddComponent<EnemyBodyPart>(p =>
            {
                p.Health = health;
                p.DamageMultiplier = multiplier;
            });
        }
        root.AddComponent<EnemySensor>(s =>
        {
            s.DetectRange = sensorRange;
            s.DetectLayer = Layers.PLAYER_MASK;
            s.AIController = ai;
        });
        var follower = root.AddComponent<PathFollower>(f =>
        {
            f.RigidbodyReference = body;
            f.Animator = animation;
            f.Speed = PATH_SPEED;
        });
        root.AddComponent<EnemyWalkAnimator>(w =>
        {
            w.Animator = animator;
            w.AIController = ai;
        });
        ai.PathFollower = follower;
        ai.Health = health;
        return new EnemyParts(root, soldier, body, ai, animation);
    }
}
