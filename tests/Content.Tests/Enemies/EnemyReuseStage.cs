using System.Globalization;
using System.Numerics;
using System.Text;
using Content.Shared;
using Content.Skills;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Utilities;
using Enemy;
using Enemy.Spawner;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Pooling;
using Platform.Randomness;
using Platform.Rendering;
using System_Skills.Skills.ElectricStun;
using WeaponSystem.HitBehaviours;
using Path = PathSystem.Path;

namespace Content.Tests.Enemies;

/// <summary>
/// A scene for one enemy kind at a time: a ground slab, a spawn point on a two-node path and, past the path's end, a
/// target that cannot die on the player's layer, so the enemy walks, notices it and attacks it. It plays one scripted
/// life of an enemy (hits, a lock-out, a stun, a freeze, a killing headshot, the sink) and writes down, frame by frame,
/// everything observable about the enemy, so that two lives can be compared.
/// </summary>
internal sealed class EnemyReuseStage : IDisposable
{
    /// <summary>Frames from a spawn until the scripted life has surely sunk and gone.</summary>
    public const int LIFE_FRAMES = 1000;

    private static readonly string[] _parameters = ["Run", "Walk", "Attack", "HitAnimIndex", "UpperHit", "MiddleHit", "Stunned"];

    public readonly HeadlessHost Host;
    public readonly EnemySpawnPoint Spawner;

    public EnemyReuseStage(string kind)
    {
        Host = new HeadlessHost(seed: 1, step: SceneFixture.STEP);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(40f, 1f, 40f));
        var path = new GameObject("Enemy Path");
        var first = new GameObject("Node 0", path.Transform).AddComponent<Node>(n => n.SpeedAction = MovementActions.Walk);
        var second = new GameObject("Node 1", path.Transform).AddComponent<Node>(n => n.SpeedAction = MovementActions.Walk);
        second.Transform.Position = new Vector3(0f, 0f, 5f);
        path.AddComponent<Path>(p => p.SetPathNodes([first, second]));
        var target = new GameObject("Target") { Layer = Layers.PLAYER };
        target.Transform.Position = new Vector3(0.5f, 0f, 9f);
        target.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.4f;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        target.AddComponent<EverlastingTarget>();
        Spawner = new GameObject("Spawn Point").AddComponent<EnemySpawnPoint>(s =>
        {
            s.EnemyFollowPath = path.GetComponent<Path>();
            s.EnemyPrefab = EnemyStage.Template(kind);
            s.SpawnCount = 10;
            s.EnemyHP = 100f;
        });
        Host.Run(2);
    }

    /// <summary>Spawns one enemy with the random source set to <paramref name="random"/> first, and returns its root.</summary>
    public GameObject Spawn(RandomState random)
    {
        Host.Engine.MakeCurrent();
        Host.Engine.Random.State = random;
        Spawner.SpawnAnEnemy();
        return SharedValues.LivingEnemies.Value![^1].GameObject;
    }

    /// <summary>
    /// Plays the compared life of <paramref name="enemy"/> from its spawn: it walks and attacks, takes a chest hit and
    /// the same source again inside its lock-out, is stunned, frozen and released, and dies of a headshot; then it
    /// falls, sinks and goes. Returns what was written down at the spawn and after every frame.
    /// </summary>
    public List<string> PlayLife(GameObject enemy)
    {
        var health = enemy.GetComponent<EnemyHealth>()!;
        var ai = enemy.GetComponent<EnemyAIController>()!;
        int deathsBefore = Spawner.DeadEnemiesCount;
        var shotA = new GameObject("Shot A").Transform;
        var shotB = new GameObject("Shot B").Transform;
        var frames = new List<string> { Describe(enemy, health, deathsBefore, shotA) };
        for (int f = 1; f <= LIFE_FRAMES; f++)
        {
            switch (f)
            {
                case 90:
                case 95:
                    Hit(enemy, HumanoidBone.Chest, 20f, shotA);
                    break;
                case 150:
                    Pool.Spawn(ElectricTemplates.Stunner, health.Transform).GetComponent<Stunner>()!.SetDuration(1.5f);
                    break;
                case 400:
                    ai.SetSlowMotion(true);
                    break;
                case 430:
                    ai.SetSlowMotion(false);
                    break;
                case 480:
                    Hit(enemy, HumanoidBone.Head, 500f, shotB);
                    break;
            }
            Host.Run();
            frames.Add(Describe(enemy, health, deathsBefore, shotA));
        }
        return frames;
    }

    /// <summary>
    /// A different first life, which leaves as much behind as a life can: hit by several sources, stunned for longer
    /// than it lives, frozen, killed from behind in the middle of a strike while still stunned and frozen.
    /// </summary>
    public void PlayRoughLife(GameObject enemy)
    {
        var health = enemy.GetComponent<EnemyHealth>()!;
        var ai = enemy.GetComponent<EnemyAIController>()!;
        Host.Run(40);
        for (int i = 0; i < 3; i++) Hit(enemy, HumanoidBone.LeftUpperArm, 5f, new GameObject("Shot " + i).Transform);
        Host.Run(200);
        Pool.Spawn(ElectricTemplates.Stunner, health.Transform).GetComponent<Stunner>()!.SetDuration(30f);
        Host.Run(30);
        ai.SetSlowMotion(true);
        var attack = enemy.GetComponent<EnemyAttackController>();
        if (attack is not null) Host.RunUntil(() => attack.IsAttacking, maxFrames: 600);
        Hit(enemy, HumanoidBone.Hips, 500f, new GameObject("Last Shot").Transform, direction: -Vector3.UnitZ);
        Host.RunUntil(() => !Pool.IsSpawned(enemy), maxFrames: 900);
    }

    /// <summary>A hit on the body part of <paramref name="bone"/>, at the bone, as a bullet's.</summary>
    public static void Hit(GameObject enemy, HumanoidBone bone, float damage, Transform source, Vector3? direction = null)
    {
        var skeleton = enemy.GetComponentInChildren<HumanoidSkeleton>()!;
        var part = skeleton[bone]!.GameObject.GetComponent<EnemyBodyPart>()!;
        part.OnTakeDamage(new HitSource(damage, source, part.Transform.Position, direction ?? Vector3.UnitZ, 20f));
    }

    /// <summary>Everything observable about the enemy and its spawn point now, one line per item.</summary>
    public string Describe(GameObject enemy, EnemyHealth health, int deathsBefore, Transform lockedSource)
    {
        var text = new StringBuilder();
        var ai = enemy.GetComponent<EnemyAIController>()!;
        Line(text, $"random {Host.Engine.Random.State.Low} {Host.Engine.Random.State.High}");
        Line(text, $"pooled {Pool.IsSpawned(enemy)} counted {Spawner.DeadEnemiesCount - deathsBefore}");
        Line(text, $"health {health.CurrentHealth:R}/{health.MaxHealth:R} alive {health.IsAlive} dead {health.IsDead} living {SharedValues.LivingEnemies.Value?.Contains(health)} locked {health.IsLockedOut(lockedSource)}");
        Line(text, $"ai active {ai.IsActive} stunned {ai.IsStunned} frozen {ai.IsInSlowMotion} target {ai.GetTarget()?.Name}");
        DescribeTree(text, enemy.Transform, 0);
        return text.ToString();
    }

    private static void DescribeTree(StringBuilder text, Transform t, int depth)
    {
        var go = t.GameObject;
        Line(text, $"{new string(' ', depth)}{go.Name} on {go.ActiveSelf} layer {go.Layer} at {V(t.LocalPosition)} {Q(t.LocalRotation)} {V(t.LocalScale)}");
        foreach (var c in go.GetComponents<Component>())
        {
            Line(text, $"{new string(' ', depth + 1)}{c.GetType().Name} {c.Enabled} {c.IsActiveAndEnabled} {Details(c)}");
        }
        for (int i = 0; i < t.ChildCount; i++) DescribeTree(text, t.GetChild(i), depth + 1);
    }

    private static string Details(Component c) => c switch
    {
        Rigidbody b => $"kinematic {b.IsKinematic} gravity {b.UseGravity} mass {b.Mass:R} v {V(b.Velocity)} w {V(b.AngularVelocity)}",
        Collider col => $"trigger {col.IsTrigger}",
        Animator a => $"speed {a.Speed:R} time {a.PlaybackTime:R} {string.Join(" ", _parameters.Select(p => Parameter(a, p)))}",
        HumanoidAnimation h => $"gait {h.CurrentGait?.Parameter} dead {h.IsDead} phase {h.CyclePhase:R} ground {h.GroundSpeed:R}",
        EnemyAnimationController e => $"attacking {e.IsAttacking} twitch {e.ElectricFx is not null}",
        EnemyMovement m => $"moving {m.IsMoving} speed {m.CurrentSpeed:R}",
        EnemyAttackController a => $"attacking {a.IsAttacking} elapsed {a.ElapsedTime:R} interval {a.Interval:R}",
        EnemyBodyPart p => $"alive {p.IsAlive} multiplier {p.DamageMultiplier:R}",
        EnemyElectricFx e => $"skins {string.Join(",", e.ActiveSkins.Select(s => s.Name))} effects {e.SpawnedEffects.Count}",
        RagdollController r => $"ragdolled {r.IsRagdolled}",
        PathFollower p => $"following {p.IsFollowingPath()} node {p.GetTargetNode()?.Name} progress {p.GetMovementTween()?.ElapsedPercentage():R}",
        ParticleSystem s => $"playing {s.IsPlaying} particles {s.ParticleCount}",
        MeshRenderer r => $"visible {r.Visible} instance {r.HasMaterialInstance} material {r.EffectiveMaterial?.Color}",
        Utilities.TimerCore t => $"working {t.IsWorking} duration {t.ProcessDuration:R} share {t.CurrentProcessPercentage:R}",
        WeaponSystem.WeaponControllers.EnemyGun g => $"armed {g.CanShootYet}",
        _ => string.Empty,
    };

    private static string Parameter(Animator a, string name)
    {
        int id = Animator.StringToHash(name);
        if (!a.TryGetParameterType(id, out var type)) return name + ":-";
        return type switch
        {
            AnimatorParameterType.Int => $"{name}:{a.GetInteger(id)}",
            AnimatorParameterType.Float => $"{name}:{a.GetFloat(id):R}",
            _ => $"{name}:{a.GetBool(id)}",
        };
    }

    private static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:R},{v.Y:R},{v.Z:R})");

    private static string Q(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:R},{q.Y:R},{q.Z:R},{q.W:R})");

    private static void Line(StringBuilder text, FormattableString line) => text.AppendLine(line.ToString(CultureInfo.InvariantCulture));

    public void Dispose() => SharedValues.LivingEnemies.ClearList();

    /// <summary>A health on the player's layer that takes every hit and never dies.</summary>
    private sealed class EverlastingTarget : HealthCore
    {
        protected override void Awake()
        {
            MaxHealth = 1e9f;
            base.Awake();
        }

        protected override void Die(HitSource hitSource) { }

        protected override void OnTakeHit(HitSource hitSource) { }
    }
}
