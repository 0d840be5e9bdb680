/*
 * Checks how renderers are collected from an object and its children: in what order, with which
 * filters, and what happens on a destroyed root. Small hierarchies are built under a HeadlessHost,
 * then GetMeshRenderers or GetRenderers is compared with an exact list, so order counts as much as
 * content. KindOf, which maps one component to its RendererKind flag, is checked on its own. The
 * destroyed-root test borrows the LogRecorder nested in MaterialTests.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

/// <summary>The renderer lookup that material effects use to find what to colour.</summary>
public sealed class MaterialRendererLookupTests
{
    [Fact]
    public void GetMeshRenderers_ObjectAndChildren_AreInHierarchyOrderWithoutInactiveSubtrees()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Root");
        var own = root.AddComponent<MeshRenderer>();
        var arm = new GameObject("Arm", root.Transform);
        var hand = new GameObject("Hand", arm.Transform);
        // Hand gets its renderer before its parent Arm does, so a result in creation order would
        // differ from the expected parent-first order.
        var handRenderer = hand.AddComponent<MeshRenderer>();
        var armRenderer = arm.AddComponent<MeshRenderer>();
        var hidden = new GameObject("Hidden", root.Transform);
        hidden.AddComponent<MeshRenderer>();
        new GameObject("Under Hidden", hidden.Transform).AddComponent<MeshRenderer>();
        // Only the parent is switched off, yet the child below it must vanish too. With
        // includeInactive both return, making 4 + 2 = 6.
        hidden.SetActive(false);
        var leg = new GameObject("Leg", root.Transform).AddComponent<MeshRenderer>();

        var found = RendererLookup.GetMeshRenderers(root);

        Assert.Equal(new[] { own, armRenderer, handRenderer, leg }, found);
        Assert.Equal(6, RendererLookup.GetMeshRenderers(root, includeInactive: true).Length);
        host.Run();
    }

    /// <summary>
    /// Enabled and active are separate: the lookup filters on the object's active state, so a
    /// switched-off renderer on an active object is still found.
    /// </summary>
    [Fact]
    public void GetMeshRenderers_DisabledRendererOnAnActiveObject_IsIncluded()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Root");
        var off = root.AddComponent<MeshRenderer>(r => r.Enabled = false);

        Assert.Equal(new[] { off }, RendererLookup.GetMeshRenderers(root));
        host.Run();
    }

    /// <summary>
    /// The root gets no exception: when it is inactive, its own renderer is left out as well.
    /// </summary>
    [Fact]
    public void GetMeshRenderers_InactiveRoot_FindsNothingUnlessAsked()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Root");
        root.AddComponent<MeshRenderer>();
        root.SetActive(false);

        Assert.Empty(RendererLookup.GetMeshRenderers(root));
        Assert.Single(RendererLookup.GetMeshRenderers(root, includeInactive: true));
        host.Run();
    }

    /// <summary>
    /// Kinds are flags and can be combined. The results follow the hierarchy, and within Muzzle the
    /// order in which the components were added. The camera has no renderer kind, so even All
    /// leaves it out.
    /// </summary>
    [Fact]
    public void GetRenderers_ByKind_KeepsOnlyTheKindsAskedFor()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Gun");
        var body = root.AddComponent<MeshRenderer>();
        var child = new GameObject("Muzzle", root.Transform);
        var sparks = child.AddComponent<ParticleSystem>(p => p.PlayOnAwake = false);
        var beam = child.AddComponent<LineRenderer>();
        var trail = child.AddComponent<TrailRenderer>();
        child.AddComponent<Camera>();

        Assert.Equal(new Component[] { body }, RendererLookup.GetRenderers(root, RendererKind.Mesh));
        Assert.Equal(new Component[] { sparks, trail }, RendererLookup.GetRenderers(root, RendererKind.Particle | RendererKind.Trail));
        Assert.Equal(new Component[] { body, sparks, beam, trail }, RendererLookup.GetRenderers(root, RendererKind.All));
        Assert.Empty(RendererLookup.GetRenderers(root, RendererKind.None));
        host.Run();
    }

    /// <summary>
    /// The list overload adds to the end and does not clear, so callers can gather from several
    /// roots; one that reuses a list must clear it first.
    /// </summary>
    [Fact]
    public void GetMeshRenderers_ListVersion_AppendsToWhatTheListHolds()
    {
        var host = new HeadlessHost();
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        var list = new List<MeshRenderer>();

        RendererLookup.GetMeshRenderers(a.GameObject, list);
        RendererLookup.GetMeshRenderers(b.GameObject, list);

        Assert.Equal(new[] { a, b }, list);
        host.Run();
    }

    [Fact]
    public void GetMeshRenderers_DestroyedRoot_LogsAndFindsNothing()
    {
        var host = new HeadlessHost();
        var root = new GameObject("Root");
        root.AddComponent<MeshRenderer>();
        GameObject.Destroy(root);
        host.Run();
        // Opened after Run, so the single error counted comes from the lookup and not from the
        // destruction.
        using var log = new MaterialTests.LogRecorder();

        // includeInactive is on so that the empty result cannot be put down to the active filter.
        Assert.Empty(RendererLookup.GetMeshRenderers(root, includeInactive: true));
        Assert.Single(log.Errors);
    }

    [Theory]
    [InlineData(typeof(MeshRenderer), RendererKind.Mesh)]
    [InlineData(typeof(LineRenderer), RendererKind.Line)]
    [InlineData(typeof(Camera), RendererKind.None)]
    public void KindOf_NamesTheRendererKind(Type type, RendererKind expected)
    {
        var host = new HeadlessHost();
        var go = new GameObject("Thing");
        // AddComponent takes its type at compile time, so the row's Type is mapped by hand. A row
        // with a new type needs its own branch, because anything unlisted builds a Camera.
        Component component = type == typeof(MeshRenderer) ? go.AddComponent<MeshRenderer>()
            : type == typeof(LineRenderer) ? go.AddComponent<LineRenderer>()
            : go.AddComponent<Camera>();

        Assert.Equal(expected, RendererLookup.KindOf(component));
        Assert.Equal(RendererKind.None, RendererLookup.KindOf(null));
        host.Run();
    }
}
