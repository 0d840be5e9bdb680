/*
 * Checks what happens to a pooled object parented under another object when that other object
 * goes. Kind builds a template whose factory makes an object carrying a PoolProbe, which counts
 * despawns and marks the object's origin by Id. One test destroys an unpooled parent, the other
 * despawns a pooled one. Both create a HeadlessHost before using the pool.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Pooling;

namespace Platform.Tests.Pooling;

/// <summary>A pooled object riding on another object comes back to the pool when that object goes, never with it.</summary>
public sealed class PooledChildTests
{
    private static Template Kind(string name) => new(name, () =>
    {
        var go = new GameObject(name);
        go.AddComponent<PoolProbe>(p => p.Id = name);
        return go;
    });

    [Fact]
    public void Destroy_OfTheParent_ReturnsThePooledChildToThePoolFirst()
    {
        var host = new HeadlessHost(step: 1f / 60f);
        var kind = Kind("Patch");
        var parent = new GameObject("Enemy");
        var child = Pool.Spawn(kind, parent.Transform);
        var probe = child.GetComponent<PoolProbe>()!;
        GameObject.Destroy(parent);
        // The outcome is checked only after the host has run one step following Destroy.
        host.Run(1);

        Assert.True(parent.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.False(Pool.IsSpawned(child));
        Assert.Equal(1, Pool.CountInactive(kind));
        Assert.Equal(1, probe.Despawns);
        Assert.Same(child, Pool.Manager.Spawn(kind, (Transform?)null));
    }

    [Fact]
    public void Despawn_OfAPooledParent_ReturnsItsPooledChildOnItsOwn()
    {
        _ = new HeadlessHost(step: 1f / 60f);
        var barrels = Kind("Barrel");
        var patches = Kind("Patch");
        var barrel = Pool.Manager.Spawn(barrels, (Transform?)null);
        var patch = Pool.Spawn(patches, barrel.Transform);
        // This patch hangs below an unpooled holder inside the first patch, so the despawn must
        // reach pooled objects at depth: two patches return, not one.
        var deeper = Pool.Spawn(patches, new GameObject("Holder", patch.Transform).Transform);
        Pool.Despawn(barrel);

        Assert.Equal(2, Pool.CountInactive(patches));
        Assert.False(patch.Transform.IsChildOf(barrel.Transform));
        Assert.False(deeper.Transform.IsChildOf(patch.Transform));
        var next = Pool.Manager.Spawn(barrels, (Transform?)null);
        Assert.Same(barrel, next);
        Assert.DoesNotContain(next.GetComponentsInChildren<PoolProbe>(), p => p.Id == "Patch");
    }
}
