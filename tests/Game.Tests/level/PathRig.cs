/*
 * Turns an array of NodePlan into a running headless level and hands the test the objects to steer
 * and inspect. Build defines a local Scene function that creates the objects and stores them in
 * captured variables; constructing the HeadlessHost runs it, so they are filled before the PathRig
 * is made from them. Listeners added in the scene count events in arrays shared with the rig, and
 * the two RunUntil methods watch those counts while frames pass. Start belongs after Build and
 * before waiting for a node, because nothing moves until the follower is told to start.
 */
using System.Numerics;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Player;
using Utilities;
using Path = PathSystem.Path;

namespace Game.Tests.Level;

/// <summary>How a test wants one node: where it stands, where it faces, its class and its modules.</summary>
public sealed record NodePlan(Vector3 Position, MovementActions Speed = MovementActions.Walk, int Modules = 0, bool FinishOnArrival = false, float Yaw = 0f);

/// <summary>
/// A small level built in code: a path object (with the level-path marker unless told otherwise) whose children are
/// the nodes, and a character with a kinematic-capable body, an animator, the player's animation and a follower.
/// </summary>
public sealed class PathRig
{
    /// <summary>
    /// Speed given to the follower and frame length given to the host. Tests derive distances and
    /// times from these two, so changing either shifts every expected count of frames.
    /// </summary>
    public const float SPEED = 4f;
    public const float STEP = 1f / 60f;

    public required HeadlessHost Host { get; init; }
    public required Path Path { get; init; }
    public required Node[] Nodes { get; init; }
    public required PathFollower Follower { get; init; }
    public required Rigidbody Body { get; init; }
    public required Animator Animator { get; init; }
    public required PlayerAnimationController Animation { get; init; }
    public PathRotator? Rotator { get; init; }
    /// <summary>
    /// Same index as the plans; a node without modules has an empty list, not null.
    /// </summary>
    public required List<TestNodeModule>[] Modules { get; init; }
    /// <summary>
    /// How often each node's own reached event has fired, by index in the plans. A node with
    /// modules counts twice, on arrival and when they are done. The counts are never reset, so a
    /// restart adds to them.
    /// </summary>
    public required int[] NodeEvents { get; init; }
    public int PathCompletes => _completes[0];
    public int PathBegins => _begins[0];

    /// <summary>
    /// One-element arrays rather than plain ints: the listeners in Build increment the same array
    /// the rig reads, whereas a copied int would stay at 0. Build replaces these defaults.
    /// </summary>
    private int[] _completes = [0];
    private int[] _begins = [0];

    /// <summary>Nodes along +x, <paramref name="spacing"/> apart, all of class Walk.</summary>
    public static NodePlan[] Line(int count, float spacing = 4f)
    {
        var plans = new NodePlan[count];
        for (int i = 0; i < count; i++) plans[i] = new NodePlan(new Vector3(i * spacing, 0f, 0f));
        return plans;
    }

    /// <summary>
    /// The three path flags are independent. Without levelPath the path object lacks its marker,
    /// without assignPath the follower is not given the path, and without withPath there is no path
    /// object, so Path is null and the Nodes entries are null too.
    /// </summary>
    public static PathRig Build(
        NodePlan[] plans,
        bool levelPath = true,
        bool assignPath = true,
        bool withPath = true,
        bool withRotator = false,
        float rotationSpeed = 1000f,
        Vector3? bodyStart = null,
        bool kinematicBody = true,
        Action<PathFollower>? configure = null)
    {
        Path? path = null;
        Node[] nodes = new Node[plans.Length];
        var modules = new List<TestNodeModule>[plans.Length];
        var nodeEvents = new int[plans.Length];
        PathFollower? follower = null;
        Rigidbody? body = null;
        Animator? animator = null;
        PlayerAnimationController? animation = null;
        PathRotator? rotator = null;
        int[] completes = [0];
        int[] begins = [0];

        void Scene()
        {
            if (withPath)
            {
                var pathObject = new GameObject("Level Path");
                if (levelPath) pathObject.AddComponent<LevelPath>();
                for (int i = 0; i < plans.Length; i++)
                {
                    var plan = plans[i];
                    var nodeObject = new GameObject("Node " + i, pathObject.Transform);
                    nodeObject.Transform.Position = plan.Position;
                    nodeObject.Transform.Rotation = Rotations.FromEuler(0f, plan.Yaw, 0f);
                    modules[i] = new List<TestNodeModule>();
                    for (int m = 0; m < plan.Modules; m++)
                    {
                        bool finish = plan.FinishOnArrival;
                        // Modules go on before the Node component, so they are already present on
                        // the object when the node is added.
                        modules[i].Add(nodeObject.AddComponent<TestNodeModule>(t => t.FinishOnArrival = finish));
                    }
                    var speed = plan.Speed;
                    nodes[i] = nodeObject.AddComponent<Node>(n => n.SpeedAction = speed);
                    // The listener needs its own copy of the index. A for loop has one shared i,
                    // which equals plans.Length by the time an event fires and would be out of
                    // range.
                    int index = i;
                    nodes[i].OnNodeReachedEvent.AddListener(() => nodeEvents[index]++);
                }
                // Added after the loop, because the path is given the finished node array.
                path = pathObject.AddComponent<Path>(p => p.SetPathNodes(nodes));
            }
            else
            {
                for (int i = 0; i < plans.Length; i++) modules[i] = new List<TestNodeModule>();
            }

            var character = new GameObject("Character");
            // Far from the nodes by default, so a test can tell that the follower placed the body
            // on the path.
            character.Transform.Position = bodyStart ?? new Vector3(100f, 0f, 100f);
            // Kinematic like the player's body unless a test wants to see the follower switch it; weightless either way.
            body = character.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = kinematicBody;
                r.UseGravity = false;
            });
            animator = character.AddComponent<Animator>();
            animation = character.AddComponent<PlayerAnimationController>();
            var pathForFollower = assignPath ? path : null;
            follower = character.AddComponent<PathFollower>(f =>
            {
                f.RigidbodyReference = body;
                f.Animator = animation;
                f.PathReference = pathForFollower;
                f.Speed = SPEED;
                // Runs after the defaults, so a test can override any of them, including Speed and
                // PathReference.
                configure?.Invoke(f);
            });
            // These listeners are attached once the follower exists; an event raised while it is
            // being added would not be counted.
            follower.PathCompleteEvent.AddListener(() => completes[0]++);
            follower.PathBeginEvent.AddListener(() => begins[0]++);
            if (withRotator)
            {
                // The rotator turns the character's own transform, the same one the follower
                // moves.
                var target = character.Transform;
                var owner = follower;
                rotator = character.AddComponent<PathRotator>(r =>
                {
                    r.RotationSpeed = rotationSpeed;
                    r.PathFollowerReference = owner;
                    r.RotateTarget = target;
                });
            }
        }

        var host = new HeadlessHost(new SceneList(new SceneDefinition("Path", Scene)), step: STEP);
        return new PathRig
        {
            Host = host,
            Path = path!,
            Nodes = nodes,
            Follower = follower!,
            Body = body!,
            Animator = animator!,
            Animation = animation!,
            Rotator = rotator,
            Modules = modules,
            NodeEvents = nodeEvents,
            _completes = completes,
            _begins = begins,
        };
    }

    /// <summary>Runs the first frame, then starts following.</summary>
    public void Start()
    {
        // This frame lets the follower put the body on node 0 before it is told to move.
        Host.Run();
        Follower.StartFollowingPath();
    }

    /// <summary>Runs until node <paramref name="index"/> has been reached (false after 20 s of frames).</summary>
    public bool RunUntilReached(int index) => Host.RunUntil(() => NodeEvents[index] > 0, 1200);

    /// <summary>Runs until the path-complete list has run (false after 40 s of frames).</summary>
    public bool RunUntilComplete() => Host.RunUntil(() => PathCompletes > 0, 2400);

    /// <summary>
    /// The bools build on one another: Walk and Stealth set just the first, Sprint adds the second
    /// and TacticalSprint has all three. With the character standing, WalkBool is false.
    /// </summary>
    public bool WalkBool => Animator.GetBool(PlayerAnimationController.Walk);
    public bool SprintBool => Animator.GetBool(PlayerAnimationController.Sprint);
    public bool TacticalBool => Animator.GetBool(PlayerAnimationController.TacticalSprint);
}
