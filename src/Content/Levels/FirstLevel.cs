using System.Numerics;
using Content.Enemies;
using Content.Shared;
using Corvel.Scripts.Collectibles;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Obstacles;
using Enemy.Spawner;
using PathSystem;
using PathSystem.NodeModules;
using Platform.Core;
using Platform.Rendering;
using Utilities;
using WeaponSystem.WeaponControllers;
using Path = PathSystem.Path;

namespace Content.Levels;

/// <summary>
/// The first level's ground, props and path: a road from the start past two crates, a sprint to a sneak up a ramp,
/// a dash across a raised deck, down a second ramp and on to the finish flag. Training dummies stand beside the road
/// for the player to shoot at, and two nodes hold enemy waves (see <see cref="Waves"/>).
/// </summary>
public static class FirstLevel
{
    public const string PATH_NAME = "Level Path";
    public const string GROUND_NAME = "Ground";
    public const string RED_BOX_NAME = "Red Box";
    public const string BLUE_BOX_NAME = "Blue Box";

    public static readonly Vector3 RedBoxPosition = new(2f, 0.5f, 8f);
    public static readonly Vector3 BlueBoxPosition = new(-2f, 0.5f, 8f);

    /// <summary>The nodes in travel order with the pace of the leg that starts at each.</summary>
    public static readonly (Vector3 Position, MovementActions Pace)[] Nodes =
    {
        (new Vector3(0f, 0f, 0f), MovementActions.Walk),
        (new Vector3(0f, 0f, 10f), MovementActions.Sprint),
        (new Vector3(8f, 0f, 20f), MovementActions.Stealth),
        (new Vector3(8f, DECK_HEIGHT, 32f), MovementActions.TacticalSprint),
        (new Vector3(0f, DECK_HEIGHT, 44f), MovementActions.Walk),
        (new Vector3(0f, 0f, 56f), MovementActions.Sprint),
        (new Vector3(-6f, 0f, 66f), MovementActions.Walk),
        (new Vector3(-6f, 0f, 76f), MovementActions.Stop),
    };

    public const string WAVE_NAME = "Wave";
    public const string SPAWN_POINT_NAME = "Spawn Point";
    public const string ENEMY_PATHS_NAME = "Enemy Paths";

    /// <summary>
    /// One spawn point's share of a wave: which enemy, how many, seconds before the first and between two, each
    /// one's health, and the path they walk (its last node within the enemy's notice of the node the soldier waits on).
    /// </summary>
    public sealed record WaveSpawn(Template Enemy, int Count, float Delay, float Interval, float Health, Vector3[] Path);

    /// <summary>
    /// The waves: the node the soldier waits on until every enemy of it is dead, and its spawn points. The first waits
    /// at the foot of the ramp, out of the turret's reach, with two brawlers coming down from the deck and a rifleman
    /// on it; the second on the last stretch before the flag, with two brawlers from the right and a rifleman to the left.
    /// </summary>
    public static readonly (int Node, WaveSpawn[] Spawns)[] Waves =
    {
        (2, new WaveSpawn[]
        {
            new(EnemyTemplates.Melee, 2, 0.5f, 2.5f, 100f,
                [new(6f, DECK_HEIGHT, 40f), new(8f, DECK_HEIGHT, 31.5f), new(8f, 0.15f, 25.5f), new(8f, 0f, 25f)]),
            new(EnemyTemplates.Rifle, 1, 1.5f, 1f, 120f,
                [new(3f, DECK_HEIGHT, 42f), new(5f, DECK_HEIGHT, 32.5f)]),
        }),
        (6, new WaveSpawn[]
        {
            new(EnemyTemplates.Melee, 2, 0.5f, 2.5f, 100f,
                [new(4f, 0f, 82f), new(-1f, 0f, 75f), new(-4.5f, 0f, 71.5f)]),
            new(EnemyTemplates.Rifle, 1, 2f, 1f, 120f,
                [new(-11f, 0f, 84f), new(-9f, 0f, 76f)]),
        }),
    };

    public const string TARGETS_NAME = "Targets";
    public const string DUMMY_NAME = "Target Dummy";

    /// <summary>
    /// The training dummies: where their feet stand and which way they face (yaw, degrees), each turned toward the
    /// stretch of road the soldier comes along. The first stands straight ahead of the start.
    /// </summary>
    public static readonly (Vector3 Position, float Yaw)[] Dummies =
    {
        (new Vector3(0f, 0f, 15f), 180f),
        (new Vector3(10.5f, DECK_HEIGHT, 36.5f), 209f),
        (new Vector3(1.8f, 0f, 64f), 188f),
        (new Vector3(-6f, 0f, 84f), 180f),
    };

    private const float DECK_HEIGHT = 1.2f;

    public const string PICKUPS_NAME = "Pickups";
    public const string COIN_NAME = "Coin";

    /// <summary>How high over the road a coin's centre floats.</summary>
    public const float COIN_HEIGHT = 0.9f;

    /// <summary>The coins, each on the road: (leg, share of the way along it from the leg's first node).</summary>
    public static readonly (int Leg, float Along)[] Coins =
    {
        (0, 0.35f), (0, 0.75f), (3, 0.3f), (3, 0.65f), (6, 0.3f), (6, 0.6f),
    };

    /// <summary>The barrier stands halfway along this leg, across it.</summary>
    public const int BARRIER_LEG = 5;

    /// <summary>The turret's foot, left of the first leg, a few steps ahead of the start: in range of the first two legs only.</summary>
    public static readonly Vector3 TurretPosition = new(-5f, 0f, 4f);

    /// <summary>The centre of coin <paramref name="index"/> of <see cref="Coins"/>.</summary>
    public static Vector3 CoinPosition(int index)
    {
        var (leg, along) = Coins[index];
        return Vector3.Lerp(Nodes[leg].Position, Nodes[leg + 1].Position, along) + new Vector3(0f, COIN_HEIGHT, 0f);
    }

    /// <summary>Where the barrier stands, and its yaw across the road.</summary>
    public static (Vector3 Position, float Yaw) BarrierPlace()
    {
        var from = Nodes[BARRIER_LEG].Position;
        var to = Nodes[BARRIER_LEG + 1].Position;
        var along = to - from;
        return ((from + to) * 0.5f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI);
    }

    /// <summary>The object name of coin <paramref name="index"/> (from 0).</summary>
    public static string CoinName(int index) => COIN_NAME + " " + (index + 1);

    /// <summary>Builds the coins of <see cref="Coins"/> and the barrier under one root; returns the coins in that order and the barrier.</summary>
    public static (List<BasicCollectible> Coins, BasicObstacle Barrier) BuildPickups()
    {
        var root = new GameObject(PICKUPS_NAME).Transform;
        var coins = new List<BasicCollectible>(Coins.Length);
        for (int i = 0; i < Coins.Length; i++) coins.Add(Levels.Coin.Build(CoinName(i), CoinPosition(i), root));
        var (position, yaw) = BarrierPlace();
        return (coins, RoadBarrier.Build(position, yaw, root));
    }

    /// <summary>Builds the turret at <see cref="TurretPosition"/> aiming at <paramref name="target"/>; its timer is not started.</summary>
    public static (ProjectileSpawner Spawner, LoopTimerCore Timer) BuildTurret(Transform target) =>
        Turret.Build(TurretPosition, target, new GameObject("Hazards").Transform);

    /// <summary>Builds the level under one root and returns its path (on the object that carries the <see cref="LevelPath"/>).</summary>
    public static Path Build()
    {
        var root = new GameObject("Level 1").Transform;
        BuildGround(root);
        BuildProps(root);
        return BuildPath(root);
    }

    /// <summary>Builds the dummies of <see cref="Dummies"/> under one root and returns their healths, in that order.</summary>
    public static List<BasicHealth> BuildDummies()
    {
        var root = new GameObject(TARGETS_NAME).Transform;
        var healths = new List<BasicHealth>(Dummies.Length);
        for (int i = 0; i < Dummies.Length; i++)
            healths.Add(TargetDummy.Build(DummyName(i), Dummies[i].Position, Dummies[i].Yaw, root));
        return healths;
    }

    /// <summary>The object name of dummy <paramref name="index"/> (from 0).</summary>
    public static string DummyName(int index) => DUMMY_NAME + " " + (index + 1);

    private static void BuildGround(Transform root)
    {
        Props.Shape(GROUND_NAME, PrimitiveShape.Plane, Palette.Ground, new Vector3(0f, 0f, 40f), new Vector3(20f, 1f, 20f), root);
        Props.Shape("Sand", PrimitiveShape.Plane, Palette.Sand, new Vector3(-12f, 0.01f, 30f), new Vector3(1.2f, 1f, 3f), root);

        for (int i = 0; i + 1 < Nodes.Length; i++)
            Props.Road("Road " + i, Nodes[i].Position, Nodes[i + 1].Position, 3f, Palette.Road, root);

        // The raised deck with a ramp up on its right and a ramp down at its far end.
        Props.Box("Deck", Palette.Deck, new Vector3(4f, DECK_HEIGHT / 2f, 38f), new Vector3(16f, DECK_HEIGHT, 14f), root);
        RampBetween("Ramp Up", new Vector3(8f, 0f, 24.5f), new Vector3(8f, DECK_HEIGHT, 31f), root);
        RampBetween("Ramp Down", new Vector3(0f, DECK_HEIGHT, 45f), new Vector3(0f, 0f, 52f), root);
    }

    private static void RampBetween(string name, Vector3 from, Vector3 to, Transform root)
    {
        var along = to - from;
        float flat = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        float pitch = -MathF.Atan2(along.Y, flat) * 180f / MathF.PI;
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f - new Vector3(0f, 0.1f, 0f);
        Props.Box(name, Palette.Ramp, mid, new Vector3(3.2f, 0.2f, along.Length()), root, new Vector3(pitch, yaw, 0f));
    }

    private static void BuildProps(Transform root)
    {
        Props.Box(RED_BOX_NAME, Palette.Red, RedBoxPosition, Vector3.One, root);
        Props.Box(BLUE_BOX_NAME, Palette.Blue, BlueBoxPosition, Vector3.One, root);
        Props.Box("Crate Stack", Palette.Crate, new Vector3(4.5f, 0.6f, 14f), new Vector3(1.2f, 1.2f, 1.2f), root);
        Props.Box("Crate Top", Palette.Crate, new Vector3(4.6f, 1.6f, 14.1f), new Vector3(0.8f, 0.8f, 0.8f), root, new Vector3(0f, 20f, 0f));
        Props.Box("Wall", Palette.Stone, new Vector3(12f, 1f, 22f), new Vector3(0.6f, 2f, 8f), root);
        Props.Box("Deck Crate", Palette.Crate, new Vector3(-1.5f, DECK_HEIGHT + 0.5f, 36f), Vector3.One, root);
        Props.Shape("Barrel", PrimitiveShape.Cylinder, Palette.Orange, new Vector3(10f, DECK_HEIGHT + 0.5f, 40f), new Vector3(0.7f, 0.5f, 0.7f), root);
        Props.Shape("Pillar", PrimitiveShape.Cylinder, Palette.Stone, new Vector3(-4f, 1.5f, 58f), new Vector3(1f, 1.5f, 1f), root);

        Vector3[] trees =
        {
            new(-7f, 0f, 6f), new(6f, 0f, -4f), new(-5f, 0f, 18f), new(16f, 0f, 12f), new(17f, 0f, 30f),
            new(-9f, 0f, 40f), new(9f, 0f, 54f), new(-13f, 0f, 60f), new(3f, 0f, 70f), new(-12f, 0f, 78f),
        };
        for (int i = 0; i < trees.Length; i++) Props.Tree(trees[i], 3.5f + (i % 3) * 0.8f, root);

        // The finish: a flag on a pole beside the last node.
        var end = Nodes[^1].Position;
        Props.Shape("Flag Pole", PrimitiveShape.Cylinder, Palette.Cream, end + new Vector3(1.8f, 1.5f, 0f), new Vector3(0.12f, 1.5f, 0.12f), root);
        Props.Box("Flag", Palette.Flag, end + new Vector3(1.3f, 2.6f, 0f), new Vector3(1f, 0.6f, 0.05f), root);
    }

    private static Path BuildPath(Transform root)
    {
        var pathObject = new GameObject(PATH_NAME, root);
        pathObject.AddComponent<LevelPath>(l => l.Map = Maps.Industrial01);
        var path = pathObject.AddComponent<Path>();
        var nodes = new Node[Nodes.Length];
        var enemyPaths = new GameObject(ENEMY_PATHS_NAME, root).Transform;
        for (int i = 0; i < Nodes.Length; i++)
        {
            var nodeObject = new GameObject("Node " + i, pathObject.Transform);
            nodeObject.Transform.Position = Nodes[i].Position;
            // Each node faces along its leg, so the rotator's blend of node facings follows the road.
            var ahead = i + 1 < Nodes.Length ? Nodes[i + 1].Position - Nodes[i].Position : Nodes[i].Position - Nodes[i - 1].Position;
            ahead.Y = 0f;
            nodeObject.Transform.Rotation = Rotations.LookRotation(ahead);
            // The wave goes on before the node: the node gathers its modules when it is made, the wave its spawn points.
            BuildWave(nodeObject, i, enemyPaths);
            var pace = Nodes[i].Pace;
            nodes[i] = nodeObject.AddComponent<Node>(n => n.SpeedAction = pace);
        }
        path.SetPathNodes(nodes);
        return path;
    }

    /// <summary>The index into <see cref="Waves"/> of the wave on node <paramref name="node"/>, or -1.</summary>
    public static int WaveAt(int node)
    {
        for (int i = 0; i < Waves.Length; i++)
            if (Waves[i].Node == node) return i;
        return -1;
    }

    /// <summary>The number of enemies wave <paramref name="wave"/> releases.</summary>
    public static int WaveEnemyCount(int wave)
    {
        int count = 0;
        foreach (var spawn in Waves[wave].Spawns) count += spawn.Count;
        return count;
    }

    // The spawn points sit on the node as its active children; their paths live apart, so no path gathers their nodes.
    private static void BuildWave(GameObject nodeObject, int node, Transform enemyPaths)
    {
        int wave = WaveAt(node);
        if (wave < 0) return;
        var spawns = Waves[wave].Spawns;
        for (int s = 0; s < spawns.Length; s++)
        {
            var spawn = spawns[s];
            var path = BuildEnemyPath(WAVE_NAME + " " + (wave + 1) + " Path " + (s + 1), spawn.Path, enemyPaths);
            var pointObject = new GameObject(SPAWN_POINT_NAME + " " + (s + 1), nodeObject.Transform);
            pointObject.Transform.Position = spawn.Path[0];
            pointObject.AddComponent<EnemySpawnPoint>(p =>
            {
                p.EnemyFollowPath = path;
                p.SpawnDelay = spawn.Delay;
                p.SpawnInterval = spawn.Interval;
                p.SpawnCount = spawn.Count;
                p.EnemyPrefab = spawn.Enemy;
                p.EnemyHP = spawn.Health;
            });
        }
        nodeObject.AddComponent<NodeEnemySpawnerModule>(m => m.CurrentLevel = SharedValues.CurrentLevel);
    }

    private static Path BuildEnemyPath(string name, Vector3[] points, Transform parent)
    {
        var pathObject = new GameObject(name, parent);
        var path = pathObject.AddComponent<Path>();
        var nodes = new Node[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var nodeObject = new GameObject("Node " + i, pathObject.Transform);
            nodeObject.Transform.Position = points[i];
            nodes[i] = nodeObject.AddComponent<Node>();
        }
        path.SetPathNodes(nodes);
        return path;
    }
}
