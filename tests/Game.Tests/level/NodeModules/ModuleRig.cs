using System.Numerics;
using Enemy.Spawner;
using PathSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Path = PathSystem.Path;

namespace Game.Tests.Level.NodeModules;

/// <summary>
/// A path of nodes along +x (4 m apart, 4 m/s) with modules put on them by the test, and a character whose follower
/// walks it with a recording animation. The path object's first child is a marker, so node i sits at sibling index
/// i + 1 and a report of the node's place among its siblings is told apart from its place on the path.
/// </summary>
public sealed class ModuleRig
{
    public const float SPEED = 4f;
    public const float SPACING = 4f;
    public const float STEP = 1f / 60f;

    public required HeadlessHost Host { get; init; }
    public required Path Path { get; init; }
    public required Node[] Nodes { get; init; }
    public required PathFollower Follower { get; init; }
    public required Rigidbody Body { get; init; }
    public required RecordingAnimator Animation { get; init; }
    public required int[] NodeEvents { get; init; }
    public int PathCompletes => _completes[0];

    /// <summary>The place of node <paramref name="index"/>'s object among its siblings.</summary>
    public static int SiblingIndex(int index) => index + 1;

    private int[] _completes = [0];

    /// <param name="nodeCount">How many nodes.</param>
    /// <param name="addModules">Called for each node while the scene is built: put modules (and children) on the node's object.</param>
    /// <param name="speeds">The nodes' speed classes (Walk where not given).</param>
    public static ModuleRig Build(int nodeCount, Action<int, GameObject, Node> addModules, MovementActions[]? speeds = null, Func<int, Vector3>? position = null)
    {
        Path? path = null;
        var nodes = new Node[nodeCount];
        var nodeEvents = new int[nodeCount];
        PathFollower? follower = null;
        Rigidbody? body = null;
        RecordingAnimator? animation = null;
        int[] completes = [0];

        void Scene()
        {
            var pathObject = new GameObject("Level Path");
            _ = new GameObject("Marker", pathObject.Transform);
            for (int i = 0; i < nodeCount; i++)
            {
                var nodeObject = new GameObject("Node " + i, pathObject.Transform);
                nodeObject.Transform.Position = position?.Invoke(i) ?? new Vector3(i * SPACING, 0f, 0f);
                var speed = speeds is not null && i < speeds.Length ? speeds[i] : MovementActions.Walk;
                nodes[i] = nodeObject.AddComponent<Node>(n => n.SpeedAction = speed);
                int index = i;
                nodes[i].OnNodeReachedEvent.AddListener(() => nodeEvents[index]++);
                addModules(i, nodeObject, nodes[i]);
            }
            path = pathObject.AddComponent<Path>(p => p.SetPathNodes(nodes));

            var character = new GameObject("Character");
            character.Transform.Position = new Vector3(100f, 0f, 100f);
            body = character.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = true;
                r.UseGravity = false;
            });
            animation = character.AddComponent<RecordingAnimator>();
            var pathForFollower = path;
            var animationForFollower = animation;
            var bodyForFollower = body;
            follower = character.AddComponent<PathFollower>(f =>
            {
                f.RigidbodyReference = bodyForFollower;
                f.Animator = animationForFollower;
                f.PathReference = pathForFollower;
                f.Speed = SPEED;
            });
            follower.PathCompleteEvent.AddListener(() => completes[0]++);
        }

        var host = new HeadlessHost(new SceneList(new SceneDefinition("Modules", Scene)), step: STEP);
        return new ModuleRig
        {
            Host = host,
            Path = path!,
            Nodes = nodes,
            Follower = follower!,
            Body = body!,
            Animation = animation!,
            NodeEvents = nodeEvents,
            _completes = completes,
        };
    }

    /// <summary>Runs the first frame, then starts following.</summary>
    public void Start()
    {
        Host.Run();
        Follower.StartFollowingPath();
    }

    public bool RunUntilReached(int index) => Host.RunUntil(() => NodeEvents[index] > 0, 1200);

    public bool RunUntilComplete() => Host.RunUntil(() => PathCompletes > 0, 2400);

    /// <summary>
    /// Adds a spawn point as a child of <paramref name="parent"/>. Its one enemy is due so late that it never comes
    /// within a test: the test reports its enemies dead with <see cref="ReportAllDead"/>. A count of 0 makes it report
    /// as soon as it is started.
    /// </summary>
    public static EnemySpawnPoint AddSpawnPoint(GameObject parent, string name = "Spawn Point", bool active = true, int spawnCount = 1)
    {
        var spawnObject = new GameObject(name, parent.Transform);
        var spawnPoint = spawnObject.AddComponent<EnemySpawnPoint>(p =>
        {
            p.SpawnCount = spawnCount;
            p.SpawnDelay = 10000f;
        });
        if (!active) spawnObject.SetActive(false);
        return spawnPoint;
    }

    /// <summary>What a spawn point does once its last enemy has died: raise its list, then set its flag.</summary>
    public static void ReportAllDead(EnemySpawnPoint spawnPoint)
    {
        foreach (var callback in spawnPoint.OnAllEnemiesDead.ToArray())
            if (spawnPoint.OnAllEnemiesDead.Contains(callback)) callback();
        spawnPoint.IsSpawnerDone = true;
    }
}
