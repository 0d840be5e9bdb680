/*
 * Checks how a Path looks up nodes, lists their world positions, cuts itself short and swaps its
 * node list. Most tests start from Make, which builds a host and a path over nodes at predictable
 * positions, then call one Path method and compare the result with the nodes array. Comparing
 * PathDataHolder before and after a call shows whether the path got a new holder or kept the old
 * one.
 */
using System.Numerics;
using PathSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Path = PathSystem.Path;

namespace Game.Tests.Level;

public sealed class PathTests
{
    /// <summary>
    /// Node i sits at (i, 2i, -i), so node 2 is at (2, 4, -2) and expected points can be written
    /// out by hand.
    /// </summary>
    private static (Path Path, Node[] Nodes) Make(int count)
    {
        _ = new HeadlessHost();
        var nodes = new Node[count];
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Node " + i);
            go.Transform.Position = new Vector3(i, 2f * i, -i);
            nodes[i] = go.AddComponent<Node>();
        }
        var path = new GameObject("Path").AddComponent<Path>(p => p.SetPathNodes(nodes));
        return (path, nodes);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    public void GetNode_IndexOutsideThePath_IsNull(int index)
    {
        var (path, _) = Make(4);

        Assert.Null(path.GetNode(index));
    }

    [Fact]
    public void GetIndex_FindsThatVeryNodeOrMinusOne()
    {
        var (path, nodes) = Make(3);
        var stranger = new GameObject("Stranger").AddComponent<Node>();

        Assert.Equal(2, path.GetIndex(nodes[2]));
        Assert.Equal(-1, path.GetIndex(stranger));
        Assert.Equal(-1, path.GetIndex(null));
        Assert.Equal(3, path.GetNodeCount());
    }

    [Fact]
    public void GetPathPoints_IsANewArrayOfTheNodesWorldPositions()
    {
        var (path, nodes) = Make(3);

        var points = path.GetPathPoints();
        // Overwrites the caller's array; the next call still gives (0, 0, 0) first, so results do
        // not share storage.
        points[0] = new Vector3(99f);

        Assert.Equal([new Vector3(0, 0, 0), new Vector3(1, 2, -1), new Vector3(2, 4, -2)], path.GetPathPoints());
        // Moving a node after earlier calls shows that positions are read at call time, not
        // cached.
        nodes[1].Transform.Position = new Vector3(5f);
        Assert.Equal(new Vector3(5f), path.GetPathPoints()[1]);
    }

    [Fact]
    public void GetPathPoints_MissingNode_KeepsThePointBeforeItAndLogsOnce()
    {
        var (path, nodes) = Make(3);
        using var log = new LogRecorder();
        // The recorder is already listening when the gap is put in, so an error logged by either
        // the setter or the reader is counted.
        path.SetPathNodes([nodes[0], null!, nodes[2]]);

        var points = path.GetPathPoints();
        // The second call is there for the log count: two reads over the same gap must leave a
        // single error.
        path.GetPathPoints();

        Assert.Equal([new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 4, -2)], points);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0, new[] { 0, 1, 2, 3 })]
    [InlineData(2, new[] { 2, 3 })]
    [InlineData(3, new[] { 3 })]
    public void DividePathFromNode_KeepsTheNodeAndThoseAfterIt(int from, int[] expected)
    {
        var (path, nodes) = Make(4);

        path.DividePathFromNode(nodes[from]);

        Assert.Equal(expected.Select(i => nodes[i]), path.PathDataHolder.Nodes);
    }

    [Fact]
    public void DividePathFromNode_NodeNotOnThePath_ChangesNothing()
    {
        var (path, nodes) = Make(3);
        var before = path.PathDataHolder;

        path.DividePathFromNode(new GameObject("Stranger").AddComponent<Node>());
        path.DividePathFromNode(null);

        Assert.Same(before, path.PathDataHolder);
        Assert.Equal(nodes, path.PathDataHolder.Nodes);
    }

    [Fact]
    public void SetPathNodes_ReplacesTheDataHolder()
    {
        var (path, nodes) = Make(3);
        var before = path.PathDataHolder;

        path.SetPathNodes([nodes[2], nodes[0]]);

        Assert.NotSame(before, path.PathDataHolder);
        Assert.Same(nodes[2], path.GetNode(0));
        Assert.Equal(2, path.GetNodeCount());
    }

    [Fact]
    public void NewPath_HasNoNodes()
    {
        _ = new HeadlessHost();
        var path = new GameObject("Path").AddComponent<Path>();

        Assert.Equal(0, path.GetNodeCount());
        Assert.Empty(path.GetPathPoints());
        Assert.Null(path.GetNode(0));
        // Nothing is asserted after this call; the test fails only if saving an empty path throws.
        path.SavePath();
    }
}
