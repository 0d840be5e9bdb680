/*
 * Checks that destroying object trees allocates no managed memory once a first tree of the same
 * shape has been destroyed. The trees are built and run before the measurement, so only Destroy
 * and the frames are counted.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

public sealed class DestroyAllocationTests
{
    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// Builds seven objects on three levels, each with a Marker: the root, three children and one
    /// leaf below each child.
    /// </summary>
    private static GameObject Tree(string name)
    {
        var root = new GameObject(name);
        root.AddComponent<Marker>();
        for (int i = 0; i < 3; i++)
        {
            var child = new GameObject(name + " child " + i, root.Transform);
            child.AddComponent<Marker>();
            new GameObject(name + " leaf " + i, child.Transform).AddComponent<Marker>();
        }
        return root;
    }

    [Fact]
    public void Destroy_OfATreeOnceTheFirstWasDestroyed_AllocatesNothing()
    {
        var host = new HeadlessHost();
        var trees = new List<GameObject>();
        for (int i = 0; i < 6; i++) trees.Add(Tree("Tree " + i));
        host.Run(2);
        // Destroyed outside the measurement, so one-time costs such as growing buffers are already
        // paid.
        GameObject.Destroy(trees[0]);
        host.Run(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < trees.Count; i++)
        {
            GameObject.Destroy(trees[i]);
            host.Run();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(trees, t => Assert.False(EngineObject.IsAlive(t)));
        Assert.Equal(0, allocated);
    }
}
