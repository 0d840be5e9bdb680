using System.Numerics;
using Content.Enemies;
using Content.Shared;
using Enemy;
using Enemy.Generator;
using Enemy.Spawner;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Physics;
using WeaponSystem.HitBehaviours;
using Path = PathSystem.Path;

namespace Content.Tests.Enemies;

/// <summary>
/// A small scene of its own for one enemy of the game's templates: a ground slab and a spawn point whose path is one
/// node at the origin, which makes the enemy there as in a level; stepped past its first frame. Disposing empties the
/// shared list of living enemies again.
/// </summary>
internal sealed class EnemyStage : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly GameObject Enemy;
    public readonly EnemyAIController Ai;
    public readonly EnemyHealth Health;
    public readonly EnemyGenerator Generator;
    public readonly EnemyElectricFx Electric;
    public readonly HumanoidSkeleton Skeleton;
    public readonly HumanoidAnimation Animation;
    public readonly Animator Animator;

    public EnemyStage(string kind, int seed = 1)
    {
        Host = new HeadlessHost(seed: seed, step: SceneFixture.STEP);
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(20f, 1f, 20f));
        var path = new GameObject("Enemy Path");
        var node = new GameObject("Node 0", path.Transform).AddComponent<Node>(n => n.SpeedAction = MovementActions.Walk);
        path.AddComponent<Path>(p => p.SetPathNodes([node]));
        var spawner = new GameObject("Spawn Point").AddComponent<EnemySpawnPoint>(s =>
        {
            s.EnemyFollowPath = path.GetComponent<Path>();
            s.EnemyPrefab = Template(kind);
            s.SpawnCount = 1;
        });
        spawner.SpawnAnEnemy();
        Ai = GameObject.FindFirstObjectByType<EnemyAIController>()!;
        Enemy = Ai.GameObject;
        Health = Enemy.GetComponent<EnemyHealth>()!;
        Generator = Enemy.GetComponent<EnemyGenerator>()!;
        Electric = Enemy.GetComponent<EnemyElectricFx>()!;
        Skeleton = Enemy.GetComponentInChildren<HumanoidSkeleton>()!;
        Animation = Enemy.GetComponentInChildren<HumanoidAnimation>()!;
        Animator = Enemy.GetComponentInChildren<Animator>()!;
        Host.Run(2);
    }

    public static Template Template(string kind) => kind switch
    {
        EnemyTemplates.MELEE_NAME => EnemyTemplates.Melee,
        EnemyTemplates.RIFLE_NAME => EnemyTemplates.Rifle,
        _ => throw new ArgumentException($"No enemy kind '{kind}'.", nameof(kind)),
    };

    /// <summary>Every object the outfits name, each once, in outfit order.</summary>
    public List<GameObject> OutfitObjects()
    {
        var all = new List<GameObject>();
        foreach (var outfit in Generator.OutfitParts)
        {
            foreach (var model in outfit!.Models) Add(all, model!);
            foreach (var group in outfit.RandomizeParts)
            foreach (var model in group!.Models) Add(all, model!);
        }
        return all;
    }

    /// <summary>The names of the outfit objects shown now, sorted: what tells one spawn's dress from another's.</summary>
    public string ShownSignature() =>
        string.Join(", ", OutfitObjects().Where(o => o.ActiveSelf).Select(o => o.Name).Order(StringComparer.Ordinal));

    /// <summary>A hit of <paramref name="damage"/> on the body part of <paramref name="bone"/>, at the bone, pushing along +z.</summary>
    public void Hit(HumanoidBone bone, float damage, string source = "Shot")
    {
        var part = Skeleton[bone]!.GameObject.GetComponent<EnemyBodyPart>()!;
        part.OnTakeDamage(new HitSource(damage, new GameObject(source).Transform, part.Transform.Position, Vector3.UnitZ, 20f));
    }

    /// <summary>Fails with the messages when anything logged an error or a warning.</summary>
    public static void AssertQuiet(LogRecorder log)
    {
        var loud = log.Entries.Where(e => e.Level is LogLevel.Error or LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.True(loud.Count == 0, string.Join(Environment.NewLine, loud));
    }

    public void Dispose() => SharedValues.LivingEnemies.ClearList();

    private static void Add(List<GameObject> all, GameObject model)
    {
        if (!all.Contains(model)) all.Add(model);
    }
}
