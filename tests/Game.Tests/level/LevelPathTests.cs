/*
 * Checks two small level components at the moment they are created: one copies its map into a
 * static current map, the other hands a shared path value to a follower. Each is configured in
 * AddComponent's callback and checked straight away, without running a frame.
 */
using a;
using CustomRefValue;
using PathSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using Platform.Scenes;
using Utilities;
using Path = PathSystem.Path;

namespace Game.Tests.Level;

public sealed class LevelPathTests
{
    [Theory]
    [InlineData(Maps.Industrial01)]
    [InlineData(Maps.Industrial02)]
    public void Awake_CopiesItsMapIntoTheCurrentMap(Maps map)
    {
        _ = new HeadlessHost();
        // The current map is static and outlives a test, so it is first set to the other map; a
        // leftover value could otherwise satisfy the assertion.
        LevelPath.CurrentMap = map == Maps.Industrial01 ? Maps.Industrial02 : Maps.Industrial01;

        new GameObject("Level").AddComponent<LevelPath>(l => l.Map = map);

        Assert.Equal(map, LevelPath.CurrentMap);
        // Pins the numeric values as well, so reordering the enum members fails here.
        Assert.Equal(0, (int)Maps.Industrial01);
        Assert.Equal(1, (int)Maps.Industrial02);
    }

    [Fact]
    public void PathSetter_GivesTheFollowerThePathOfItsValue()
    {
        var pathRef = new PathRef();
        Path? path = null;
        Node? node = null;
        PathFollower? follower = null;
        Rigidbody? body = null;
        _ = new HeadlessHost(new SceneList(new SceneDefinition("Setter", () =>
        {
            var nodeObject = new GameObject("Node");
            nodeObject.Transform.Position = new System.Numerics.Vector3(3f, 0f, 1f);
            node = nodeObject.AddComponent<Node>();
            path = new GameObject("Path").AddComponent<Path>();
            var character = new GameObject("Character");
            body = character.AddComponent<Rigidbody>();
            follower = character.AddComponent<PathFollower>(f => f.RigidbodyReference = body);
        })));
        // The path needs its node, and the reference its path, before the setter is added, because
        // the setter reads them on creation.
        path!.SetPathNodes([node!]);
        pathRef.Value = path;

        new GameObject("Setter").AddComponent<PathSetter>(s =>
        {
            s.PathReference = pathRef;
            s.Follower = follower;
        });

        Assert.Same(path, follower!.PathReference);
        // Receiving the path also moves the follower's body onto the first node, here (3, 0, 1),
        // before following starts.
        Assert.Equal(node!.Transform.Position, body!.Transform.Position);
    }

    [Fact]
    public void PathSetter_WithoutValueOrFollower_LogsAndSetsNothing()
    {
        _ = new HeadlessHost();
        using var log = new Platform.Diagnostics.LogRecorder();

        new GameObject("Setter").AddComponent<PathSetter>();

        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }
}
