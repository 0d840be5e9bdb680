/*
 * Builds a complete enemy in code and wires its components to each other, so tests can run it
 * without loading a template. The constructor creates the root, adds the components, hangs the
 * body parts below it, lays out a path if asked, fills in the cross references, lets the caller
 * adjust the result and activates the root last. Tests then read the public fields and advance
 * frames through Host. The static helpers create separate objects, a target or a weapon timer,
 * that are not tied to a rig instance.
 */
using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Utilities;
using CustomRefValue;
using Enemy;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using PathSystem;
using Platform.Physics;
using Player;
using Utilities;
using Path = PathSystem.Path;

namespace Game.Tests.Enemies;

/// <summary>
/// One enemy built in code the way a template builds it: a kinematic root with its main collider, animator, animation,
/// AI, health, chase, melee attack, sensor and electric effect, and a ragdoll of a few body parts below it (each with
/// its body, collider and body part). Built switched off and switched on at the end, so every reference is set before
/// any creation call. A target (a plain health with a collider on the player layer) can be placed next to it.
/// </summary>
internal sealed class EnemyRig
{
    /// <summary>
    /// A layer index, not a mask. Code that needs a mask has to shift it, as the sensor set-up
    /// does: 1 &lt;&lt; 8 = 256.
    /// </summary>
    public const int PLAYER_LAYER = 8;
    public const int ENEMY_LAYER = 9;
    /// <summary>
    /// Reaches the simulation only when the rig creates its own host; a host passed in keeps the
    /// step it was made with.
    /// </summary>
    public const float STEP = 1f / 60f;

    public readonly HeadlessHost Host;
    public readonly GameObject Root;
    public readonly Rigidbody Body;
    public readonly BoxCollider MainCollider;
    public readonly Animator Animator;
    public readonly EnemyAnimationController Animation;
    public readonly EnemyAIController Ai;
    public readonly EnemyHealth Health;
    /// <summary>
    /// Movement, Attack and Sensor stay null when their constructor flag is false, so a test that
    /// switches one off must not read it.
    /// </summary>
    public readonly EnemyMovement? Movement;
    public readonly EnemyAttackController? Attack;
    public readonly EnemySensor? Sensor;
    public readonly EnemyElectricFx ElectricFx;
    public readonly RagdollController Ragdoll;
    public readonly List<EnemyBodyPart> Parts = new();
    /// <summary>
    /// Pass the same list to several rigs to let their enemies register in one place; otherwise the
    /// rig gets an empty list of its own.
    /// </summary>
    public readonly EnemyHealthListRef Living;
    /// <summary>
    /// Path, Follower and Rotator are set together when path points are given and are all null
    /// otherwise.
    /// </summary>
    public readonly Path? Path;
    public readonly PathFollower? Follower;
    public readonly PathRotator? Rotator;

    /// <summary>
    /// Plan for one body part. LocalPosition is relative to the root, Multiplier goes to the part's
    /// DamageMultiplier, Mass to its rigidbody and Bone to its ragdoll entry.
    /// </summary>
    public sealed record PartPlan(string Name, Vector3 LocalPosition, float Multiplier = 1f, float Mass = 1f,
        RagdollController.BoneName Bone = RagdollController.BoneName.Hips);

    /// <summary>Hips, chest, head, and both upper legs, at the heights of a 1.75 m character standing at the root.</summary>
    public static readonly PartPlan[] StandardParts =
    [
        new("Hips", new Vector3(0f, 0.95f, 0f), 1f, 4f, RagdollController.BoneName.Hips),
        new("Chest", new Vector3(0f, 1.3f, 0f), 1f, 4f, RagdollController.BoneName.Chest),
        new("Head", new Vector3(0f, 1.62f, 0f), 2f, 1f, RagdollController.BoneName.Head),
        new("LeftUpperLeg", new Vector3(-0.12f, 0.6f, 0f), 0.5f, 2f, RagdollController.BoneName.LeftUpperLeg),
        new("RightUpperLeg", new Vector3(0.12f, 0.6f, 0f), 0.5f, 2f, RagdollController.BoneName.RightUpperLeg),
    ];

    /// <summary>
    /// Null arguments fall back: position to the world origin, parts to StandardParts, living to a
    /// new list. A null pathPoints leaves the path out altogether.
    /// </summary>
    public EnemyRig(
        Vector3? position = null,
        bool melee = true,
        bool movement = true,
        bool sensor = true,
        float speed = 2f,
        float rotationSpeed = 10f,
        float attackInterval = 1f,
        float attackDamage = 10f,
        float attackRange = 1.5f,
        float detectRange = 5f,
        PartPlan[]? parts = null,
        EnemyHealthListRef? living = null,
        Vector3[]? pathPoints = null,
        HeadlessHost? host = null,
        int seed = 7,
        Action<EnemyRig>? configure = null)
    {
        // The seed is used only for a host created here. With a shared host the seed argument has
        // no effect.
        Host = host ?? new HeadlessHost(seed: seed, step: STEP);
        Living = living ?? new EnemyHealthListRef();

        Root = new GameObject("Enemy");
        Root.SetActive(false);
        Root.Layer = ENEMY_LAYER;
        Root.Transform.Position = position ?? Vector3.Zero;
        Body = Root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // The box is 1.8 high and centred at 0.9, so it spans 0 to 1.8 above the root: the root's
        // origin is at the feet.
        MainCollider = Root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.6f, 1.8f, 0.6f);
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        Animator = Root.AddComponent<Animator>();
        Animation = Root.AddComponent<EnemyAnimationController>();
        Ai = Root.AddComponent<EnemyAIController>();
        Health = Root.AddComponent<EnemyHealth>();
        ElectricFx = Root.AddComponent<EnemyElectricFx>();
        Ragdoll = Root.AddComponent<RagdollController>(r =>
        {
            r.HaveMainCollider = true;
            r.MainCollider = MainCollider;
        });
        if (movement) Movement = Root.AddComponent<EnemyMovement>();
        if (melee) Attack = Root.AddComponent<EnemyAttackController>();
        if (sensor) Sensor = Root.AddComponent<EnemySensor>();

        foreach (var plan in parts ?? StandardParts)
        {
            // Parts sit on the enemy layer like the root, so a sensor whose mask holds just the
            // player layer does not pick them up.
            var partObject = new GameObject(plan.Name, Root.Transform) { Layer = ENEMY_LAYER };
            partObject.Transform.LocalPosition = plan.LocalPosition;
            var body = partObject.AddComponent<Rigidbody>(b =>
            {
                // Kinematic, so the part stays with the root instead of falling while the enemy is
                // alive.
                b.IsKinematic = true;
                b.Mass = plan.Mass;
            });
            var collider = partObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.3f, 0.3f));
            // All parts report to the one Health on the root and differ by multiplier: with the
            // standard plan 2 for the head, 0.5 for the legs and 1 for the torso.
            Parts.Add(partObject.AddComponent<EnemyBodyPart>(p =>
            {
                p.Health = Health;
                p.DamageMultiplier = plan.Multiplier;
            }));
            // The ragdoll list is filled by hand in plan order. No joint is set, so the parts are
            // not tied to each other once they turn dynamic.
            Ragdoll.Parts.Add(new RagdollController.Part
            {
                Rigidbody = body,
                Collider = collider,
                Bone = plan.Bone,
                Transform = partObject.Transform,
                GameObject = partObject,
            });
        }

        if (pathPoints is not null)
        {
            // The path object is not a child of the enemy; otherwise the nodes would move along
            // with the enemy that follows them.
            var pathObject = new GameObject("Enemy Path");
            var nodes = new Node[pathPoints.Length];
            for (int i = 0; i < pathPoints.Length; i++)
            {
                var nodeObject = new GameObject("Node " + i, pathObject.Transform);
                nodeObject.Transform.Position = pathPoints[i];
                nodes[i] = nodeObject.AddComponent<Node>(n => n.SpeedAction = MovementActions.Walk);
            }
            Path = pathObject.AddComponent<Path>(p => p.SetPathNodes(nodes));
            var path = Path;
            Follower = Root.AddComponent<PathFollower>(f =>
            {
                f.RigidbodyReference = Body;
                f.Animator = Animation;
                f.PathReference = path;
                // Path speed is fixed here at 2 and path turning at 5. The constructor's speed and
                // rotationSpeed reach Movement only, so changing them does not alter path
                // following.
                f.Speed = 2f;
            });
            var follower = Follower;
            var rootTransform = Root.Transform;
            Rotator = Root.AddComponent<PathRotator>(r =>
            {
                r.RotationSpeed = 5f;
                r.PathFollowerReference = follower;
                r.RotateTarget = rootTransform;
            });
            Ai.PathFollower = Follower;
            Ai.Rotator = Rotator;
        }

        Ai.AnimatorController = Animation;
        Ai.Health = Health;
        // Movement and AttackController receive null when their component was left out, so the AI
        // has to cope with either missing.
        Ai.Movement = Movement;
        Ai.AttackController = Attack;
        Ai.ElectricFx = ElectricFx;

        Health.EnemyAI = Ai;
        Health.Ragdoll = Ragdoll;
        Health.AnimatorController = Animation;
        Health.MainCollider = MainCollider;
        Health.EnemyHealthListRef = Living;

        if (Movement is not null)
        {
            Movement.AIController = Ai;
            Movement.Body = Body;
            Movement.Speed = speed;
            Movement.RotationSpeed = rotationSpeed;
        }
        if (Attack is not null)
        {
            Attack.AIController = Ai;
            Attack.AttackInterval = attackInterval;
            Attack.AttackDamage = attackDamage;
            Attack.AttackRange = attackRange;
        }
        if (Sensor is not null)
        {
            Sensor.AIController = Ai;
            Sensor.DetectRange = detectRange;
            // The sensor takes a bit mask, so the layer index 8 becomes bit 8.
            Sensor.DetectLayer = 1 << PLAYER_LAYER;
        }

        // Runs after the wiring and before activation, so a test can override values set above,
        // and the fields of the rig are already assigned.
        configure?.Invoke(this);
        Root.SetActive(true);
    }

    /// <summary>
    /// Single throws when no part or more than one has the name, so a custom plan needs unique
    /// names for the parts it looks up.
    /// </summary>
    public EnemyBodyPart Part(string name) => Parts.Single(p => p.GameObject.Name == name);

    /// <summary>A plain health with a sphere collider on the player layer, standing at <paramref name="position"/>.</summary>
    public static BasicHealth Target(Vector3 position, float maxHealth = 100f, string name = "Player", int layer = PLAYER_LAYER)
    {
        // Passing a layer other than the player layer gives a health that the rig's sensor mask
        // leaves out.
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>(s => s.Radius = 0.4f);
        return go.AddComponent<BasicHealth>(h => h.MaxHealth = maxHealth);
    }

    /// <summary>A weapon timer on an object of its own, looping with the given period.</summary>
    public static LoopTimerCore WeaponTimer(float period = 0.5f)
    {
        var go = new GameObject("WeaponTimer");
        return go.AddComponent<LoopTimerCore>(t => t.ProcessDuration = period);
    }
}
