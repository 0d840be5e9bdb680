/*
 * Checks that simulated poses reach nested transforms correctly when parent and child each have a
 * dynamic body. A child's world position depends on its parent, so writing a parent after its
 * child would carry the child along and make it fall too far. Three nested spheres fall beside a
 * lone ball and must match its height.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

public sealed class WriteBackOrderTests
{
    [Fact]
    public void NestedDynamicBodies_MadeChildrenFirst_EachFallsAsFarAsABallAlone()
    {
        var host = Host();
        var reference = Ball("Reference", new Vector3(-6f, 10f, 0f));
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0f, 10f, 0f);
        var mid = new GameObject("Mid", root.Transform);
        mid.Transform.Position = new Vector3(2f, 10f, 0f);
        var leaf = new GameObject("Leaf", mid.Transform);
        leaf.Transform.Position = new Vector3(4f, 10f, 0f);
        // Deepest first, so the world meets them in the reverse of the order their poses must be written back in.
        var bodies = new List<Rigidbody>();
        foreach (var go in new[] { leaf, mid, root })
        {
            go.AddComponent<SphereCollider>(s => s.Radius = 0.5f);
            bodies.Add(go.AddComponent<Rigidbody>());
        }

        host.Run(30);

        float expected = reference.Transform.Position.Y;
        // Guards the comparison below, which would also pass if nothing had moved at all.
        Assert.True(expected < 9f, $"the reference ball should have fallen, it is at {expected}");
        foreach (var rb in bodies)
            Assert.Equal(expected, rb.Transform.Position.Y, 3);
        // Sideways gaps must stay at 2 m too.
        Assert.Equal(2f, mid.Transform.Position.X - root.Transform.Position.X, 3);
        Assert.Equal(2f, leaf.Transform.Position.X - mid.Transform.Position.X, 3);
    }
}
