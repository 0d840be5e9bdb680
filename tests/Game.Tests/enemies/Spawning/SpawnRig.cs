using System.Numerics;
using CustomRefValue;
using Enemy;
using Enemy.Spawner;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Platform.Timing;
using WeaponSystem.HitBehaviours;
using Path = PathSystem.Path;

namespace Game.Tests.Enemies.Spawning;

/// <summary>How a test wants one spawn point: its wave, and the path its enemies walk (none: no path).</summary>
public sealed record SpawnPlan(int Count, float Delay, float Interval, Vector3[]? Path, float Hp = 100f, bool WithPrefab = true);

/// <summary>One enemy the spawn point made, and the game time at which its template was built.</summary>
public sealed record SpawnedEnemy(GameObject Root, EnemyAIController AI, EnemyHealth Health, PathFollower Follower, float GameTime);

/// <summary>
/// Spawn points built in code, each with its own path of nodes and its own enemy template: a kinematic body walked by
/// a path follower, an enemy health and the AI hub that names both. The templates record every enemy they build.
/// </summary>
public sealed class SpawnRig
{
    public const float STEP = 1f / 60f;
    public const float ENEMY_SPEED = 2f;

    public required HeadlessHost Host { get; init; }
    public required EnemySpawnPoint[] SpawnPoints { get; init; }
    public required Path?[] Paths { get; init; }
    public required List<SpawnedEnemy>[] Spawned { get; init; }
    public required EnemyHealthListRef LivingEnemies { get; init; }

    /// <summary>A straight path along +z from <paramref name="start"/>, 4 m between nodes.</summary>
    public static Vector3[] Line(Vector3 start, int nodes = 3)
    {
        var points = new Vector3[nodes];
        for (int i = 0; i < nodes; i++) points[i] = start + new Vector3(0f, 0f, 4f * i);
        return points;
    }

    public static SpawnRig Build(params SpawnPlan[] plans)
    {
        var spawnPoints = new EnemySpawnPoint[plans.Length];
        var paths = new Path?[plans.Length];
        var spawned = new List<SpawnedEnemy>[plans.Length];
        var living = new EnemyHealthListRef();

        void Scene()
        {
            for (int s = 0; s < plans.Length; s++)
            {
                var plan = plans[s];
                spawned[s] = new List<SpawnedEnemy>();
                Path? path = null;
                if (plan.Path is not null)
                {
                    var pathObject = new GameObject($"Enemy Path {s}");
                    var nodes = new Node[plan.Path.Length];
                    for (int i = 0; i < nodes.Length; i++)
                    {
                        var nodeObject = new GameObject($"Node {i}", pathObject.Transform);
                        nodeObject.Transform.Position = plan.Path[i];
                        nodes[i] = nodeObject.AddComponent<Node>();
                    }
                    path = pathObject.AddComponent<Path>(p => p.SetPathNodes(nodes));
                }
                paths[s] = path;
                var template = plan.WithPrefab ? EnemyTemplate($"Enemy {s}", spawned[s], living) : null;
                var spawnPointObject = new GameObject($"Spawn Point {s}");
                spawnPoints[s] = spawnPointObject.AddComponent<EnemySpawnPoint>(p =>
                {
                    p.EnemyFollowPath = path;
                    p.SpawnCount = plan.Count;
                    p.SpawnDelay = plan.Delay;
                    p.SpawnInterval = plan.Interval;
                    p.EnemyHP = plan.Hp;
                    p.EnemyPrefab = template;
                });
            }
        }

        var host = new HeadlessHost(new SceneList(new SceneDefinition("Spawning", Scene)), step: STEP);
        return new SpawnRig { Host = host, SpawnPoints = spawnPoints, Paths = paths, Spawned = spawned, LivingEnemies = living };
    }

    /// <summary>An enemy template that records each enemy it builds.</summary>
    public static Template EnemyTemplate(string name, List<SpawnedEnemy> record, EnemyHealthListRef living) => new(name, () =>
    {
        var root = new GameObject(name);
        // Far from every path, so a test sees the spawn point put it on node 0.
        root.Transform.Position = new Vector3(-50f, 0f, -50f);
        var body = root.AddComponent<Rigidbody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        root.AddComponent<Animator>();
        var animation = root.AddComponent<EnemyAnimationController>();
        var follower = root.AddComponent<PathFollower>(f =>
        {
            f.RigidbodyReference = body;
            f.Animator = animation;
            f.Speed = ENEMY_SPEED;
        });
        var health = root.AddComponent<EnemyHealth>(h => h.EnemyHealthListRef = living);
        var ai = root.AddComponent<EnemyAIController>(a =>
        {
            a.AnimatorController = animation;
            a.PathFollower = follower;
            a.Health = health;
        });
        health.EnemyAI = ai;
        record.Add(new SpawnedEnemy(root, ai, health, follower, Time.TimeSinceStart));
        return root;
    });

    /// <summary>Runs the first frame, then starts every spawn point; returns the game time of the start.</summary>
    public float Start()
    {
        Host.Run();
        float now = Time.TimeSinceStart;
        foreach (var spawnPoint in SpawnPoints) spawnPoint.StartEnemySpawn();
        return now;
    }

    /// <summary>A hit that takes all an enemy's health.</summary>
    public static void Kill(SpawnedEnemy enemy) =>
        enemy.Health.OnTakeDamage(new HitSource(1_000_000f, null, enemy.Root.Transform.Position + Vector3.UnitY, -Vector3.UnitZ, 45f));
}
