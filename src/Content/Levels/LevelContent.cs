using Corvel.Scripts.Collectibles;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.Obstacles;
using Corvel.Scripts.Utilities;
using PathSystem;
using PathSystem.NodeModules;
using Platform.Core;
using Utilities;
using Path = PathSystem.Path;

namespace Content.Levels;

/// <summary>
/// Sits on the root of a level's content and tells the scene what it holds: the route the soldier follows, the waves
/// in the order he meets them, and the things along the road the scene wires to the HUD and the player.
/// </summary>
public sealed class LevelContent : Component
{
    public LevelLayout? Layout;

    public Path? Path;

    /// <summary>One module per wave, in the order of the layout's waves.</summary>
    public List<NodeEnemySpawnerModule> Waves = new();

    public List<BasicCollectible> Coins = new();

    public List<BasicObstacle> Barriers = new();

    /// <summary>The turrets' fire timers, not started.</summary>
    public List<LoopTimerCore> TurretTimers = new();

    public List<BasicHealth> Dummies = new();

    /// <summary>The crates and barricades, intact until something breaks them.</summary>
    public List<FractureObject> Breakables = new();

    /// <summary>The finale: the module of the last wave, or null in a level without waves.</summary>
    public NodeEnemySpawnerModule? LastWave => Waves.Count > 0 ? Waves[^1] : null;

    /// <summary>The first node of the route, where the soldier starts.</summary>
    public Node? StartNode => Path is not null && Path.GetNodeCount() > 0 ? Path.GetNode(0) : null;
}
