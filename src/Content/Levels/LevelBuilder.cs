using System.Numerics;
using Content.Shared;
using Enemy.Spawner;
using PathSystem;
using PathSystem.NodeModules;
using Platform.Core;
using Platform.Rendering;
using Utilities;
using Path = PathSystem.Path;

namespace Content.Levels;

/// <summary>
/// Turns a <see cref="LevelLayout"/> into a level's content under one root that carries its <see cref="LevelContent"/>:
/// the scenery, the road along the route, the finish flag, the route's path with its waves, pauses and jumps, and the
/// coins, barriers, turrets and dummies. Meant to run inside a template, so that the nodes gather their modules only
/// once the whole level exists.
/// </summary>
public static class LevelBuilder
{
    public const string PATH_NAME = "Level Path";
    public const string SPAWN_POINT_NAME = "Spawn Point";
    public const string ENEMY_PATHS_NAME = "Enemy Paths";
    public const string TARGETS_NAME = "Targets";
    public const string DUMMY_NAME = "Target Dummy";
    public const string PICKUPS_NAME = "Pickups";
    public const string COIN_NAME = "Coin";
    public const string HAZARDS_NAME = "Hazards";

    /// <summary>Where the finish flag's pole stands from the last node: metres to the side of the road and ahead.</summary>
    public const float FLAG_SIDE = 2.4f;

    public const float FLAG_AHEAD = 1.5f;

    /// <summary>How high over the road a coin's centre floats.</summary>
    public const float COIN_HEIGHT = 0.9f;

    /// <summary>A template that builds <paramref name="layout"/>'s content at the origin.</summary>
    public static Template TemplateOf(LevelLayout layout) => new(layout.Name, () => Build(layout));

    /// <summary>Builds the content of <paramref name="layout"/> and returns its root.</summary>
    public static GameObject Build(LevelLayout layout)
    {
        var root = new GameObject(layout.Name);
        var content = root.AddComponent<LevelContent>(c => c.Layout = layout);
        layout.Scenery(root.Transform);
        BuildRoad(layout, root.Transform);
        BuildFinish(layout, root.Transform);
        content.Path = BuildPath(layout, root.Transform, content.Waves);
        LevelDressing.Dress(layout, root.Transform, content);
        BuildPickups(layout, root.Transform, content);
        BuildTurrets(layout, root.Transform, content);
        BuildDummies(layout, root.Transform, content);
        BreakableProps.BuildAlong(layout, root.Transform, content);
        LevelEnemyPool.Prefill(layout);
        return root;
    }

    /// <summary>The object name of coin <paramref name="index"/> (from 0).</summary>
    public static string CoinName(int index) => COIN_NAME + " " + (index + 1);

    /// <summary>The object name of dummy <paramref name="index"/> (from 0).</summary>
    public static string DummyName(int index) => DUMMY_NAME + " " + (index + 1);

    private static void BuildRoad(LevelLayout layout, Transform root)
    {
        var nodes = layout.Nodes;
        var side = RoadStrip.SideOf(layout);
        for (int i = 0; i + 1 < nodes.Length; i++)
        {
            if (IsJumpLeg(layout, i)) continue;
            RoadStrip.Build("Road " + i, nodes[i].Position, nodes[i + 1].Position, layout.RoadWidth, layout.RoadColor, side, root);
        }
    }

    private static bool IsJumpLeg(LevelLayout layout, int leg)
    {
        foreach (var jump in layout.Jumps)
            if (jump.Node == leg) return true;
        return false;
    }

    // A flag on a pole beside the last node: where the walk ends.
    private static void BuildFinish(LevelLayout layout, Transform root)
    {
        var (foot, side) = FlagFoot(layout);
        Props.Shape("Flag Pole", PrimitiveShape.Cylinder, Palette.Cream, foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.12f, 1.5f, 0.12f), root, solid: false);
        Props.Box("Flag", Palette.Flag, foot - side * 0.5f + new Vector3(0f, 2.6f, 0f), new Vector3(1f, 0.6f, 0.05f), root,
            new Vector3(0f, MathF.Atan2(side.X, side.Z) * 180f / MathF.PI + 90f, 0f), solid: false);
    }

    /// <summary>Where the finish flag's pole stands, and the direction square to the last leg toward it.</summary>
    public static (Vector3 Foot, Vector3 Side) FlagFoot(LevelLayout layout)
    {
        var nodes = layout.Nodes;
        var end = nodes[^1].Position;
        var along = nodes.Length > 1 ? end - nodes[^2].Position : Vector3.UnitZ;
        along.Y = 0f;
        var side = along.LengthSquared() > 1e-6f ? Vector3.Normalize(new Vector3(along.Z, 0f, -along.X)) : Vector3.UnitX;
        // Beside the road and ahead of the last node, and not solid: it must neither hide nor stop the finale's enemies.
        var ahead = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : Vector3.UnitZ;
        return (end + side * FLAG_SIDE + ahead * FLAG_AHEAD, side);
    }

    private static Path BuildPath(LevelLayout layout, Transform root, List<NodeEnemySpawnerModule> waves)
    {
        var pathObject = new GameObject(PATH_NAME, root);
        pathObject.AddComponent<LevelPath>(l => l.Map = layout.Map);
        var path = pathObject.AddComponent<Path>();
        var points = layout.Nodes;
        var nodes = new Node[points.Length];
        var enemyPaths = new GameObject(ENEMY_PATHS_NAME, root).Transform;
        var waveModules = new NodeEnemySpawnerModule?[layout.Waves.Length];
        var jumps = new List<(NodeJumpModule Module, int Node)>();
        for (int i = 0; i < points.Length; i++)
        {
            var nodeObject = new GameObject("Node " + i, pathObject.Transform);
            nodeObject.Transform.Position = points[i].Position;
            // Each node faces along its leg, so the rotator's blend of node facings follows the road.
            var ahead = i + 1 < points.Length ? points[i + 1].Position - points[i].Position : points[i].Position - points[i - 1].Position;
            ahead.Y = 0f;
            nodeObject.Transform.Rotation = Rotations.LookRotation(ahead);

            // The node gathers its modules in component order: the wave, then a pause, then the jump that waits for both.
            int wave = layout.WaveAt(i);
            if (wave >= 0) waveModules[wave] = BuildWave(nodeObject, wave, layout.Waves[wave], enemyPaths);
            foreach (var wait in layout.Waits)
                if (wait.Node == i) nodeObject.AddComponent<NodeWaitModule>(m => m.WaitTime = wait.Seconds);
            foreach (var jump in layout.Jumps)
            {
                if (jump.Node != i) continue;
                jumps.Add((nodeObject.AddComponent<NodeJumpModule>(m =>
                {
                    m.JumpHeight = jump.Height;
                    m.JumpSpeed = jump.Speed;
                }), i));
            }
            var pace = points[i].Pace;
            nodes[i] = nodeObject.AddComponent<Node>(n => n.SpeedAction = pace);
        }
        path.SetPathNodes(nodes);
        foreach (var (module, node) in jumps) module.NodeController = nodes[node];
        foreach (var module in waveModules)
            if (module is not null) waves.Add(module);
        return path;
    }

    // The spawn points sit on the node as its active children; their paths live apart, so no path gathers their nodes.
    private static NodeEnemySpawnerModule BuildWave(GameObject nodeObject, int wave, WaveLayout layout, Transform enemyPaths)
    {
        var spawns = layout.Spawns;
        for (int s = 0; s < spawns.Length; s++)
        {
            var spawn = spawns[s];
            var path = BuildEnemyPath("Wave " + (wave + 1) + " Path " + (s + 1), spawn.Path, enemyPaths);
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
        return nodeObject.AddComponent<NodeEnemySpawnerModule>(m => m.CurrentLevel = SharedValues.CurrentLevel);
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

    private static void BuildPickups(LevelLayout layout, Transform root, LevelContent content)
    {
        var pickups = new GameObject(PICKUPS_NAME, root).Transform;
        for (int i = 0; i < layout.Coins.Length; i++)
            content.Coins.Add(Coin.Build(CoinName(i), layout.CoinPosition(i, COIN_HEIGHT), pickups));
        foreach (int leg in layout.BarrierLegs)
        {
            var (position, yaw) = layout.BarrierPlace(leg);
            content.Barriers.Add(RoadBarrier.Build(position, yaw, pickups));
        }
    }

    private static void BuildTurrets(LevelLayout layout, Transform root, LevelContent content)
    {
        if (layout.Turrets.Length == 0) return;
        var hazards = new GameObject(HAZARDS_NAME, root).Transform;
        foreach (var at in layout.Turrets)
            content.TurretTimers.Add(Turret.Build(at, SharedValues.PlayerTransform, hazards).Timer);
    }

    private static void BuildDummies(LevelLayout layout, Transform root, LevelContent content)
    {
        if (layout.Dummies.Length == 0) return;
        var targets = new GameObject(TARGETS_NAME, root).Transform;
        for (int i = 0; i < layout.Dummies.Length; i++)
        {
            var (position, yaw) = layout.Dummies[i];
            content.Dummies.Add(TargetDummy.Build(DummyName(i), position, yaw, targets));
        }
    }
}
