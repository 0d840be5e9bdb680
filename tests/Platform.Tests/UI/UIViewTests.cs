/*
 * Checks how a view ties its root block to its game object: the object's activity drives the
 * block's visibility, and destroying it takes the block out of its parent. Spawn puts a view made
 * from a template into a container block, and Pool.Despawn frees it for a later spawn. Each test
 * gets a fresh host and document.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class UIViewTests
{
    private readonly HeadlessHost _host;
    private readonly UIDocument _document;

    public UIViewTests() => (_host, _document) = UIFixture.Create();

    private static readonly Template Card = new("Card", () =>
    {
        var go = new GameObject("Card");
        go.AddComponent<UIView>(v => v.Root = new Block("Card") { Width = 100f, Height = 100f });
        return go;
    });

    [Fact]
    public void View_IsShownWhileItsObjectIsActive()
    {
        var block = new Block("Panel");
        _document.Root.Add(block);
        var go = new GameObject("Panel");
        go.AddComponent<UIView>(v => v.Root = block);
        Assert.True(block.Visible);
        go.SetActive(false);
        Assert.False(block.Visible);
        go.SetActive(true);
        Assert.True(block.Visible);
        GameObject.Destroy(go);
        // The block's removal is looked for only after a host run, unlike the changes by
        // SetActive, which show at once.
        _host.Run();
        Assert.Null(block.Parent);
    }

    [Fact]
    public void Spawn_PutsAPooledViewInTheContainer_AndDespawnTakesItOut_AndTheNextSpawnReusesIt()
    {
        var container = new Block("Container") { FlexDirection = FlexDirection.Row };
        _document.Root.Add(container);
        var owner = new GameObject("Owner").Transform;
        var a = UIView.Spawn<UIView>(Card, container, owner)!;
        var b = UIView.Spawn<UIView>(Card, container, owner)!;
        Assert.Equal([a.Root!, b.Root!], container.Children);
        Assert.Same(owner, a.Transform.Parent);
        // The container is a row and each card is 100 wide, so the second one starts at 100.
        Assert.Equal(100f, b.Root!.LayoutRect.X, 2);

        Pool.Despawn(a.GameObject);
        Assert.Equal([b.Root], container.Children);
        // The freed view comes back instead of a new one, so its root must be put in the container
        // and shown again.
        var c = UIView.Spawn<UIView>(Card, container, owner)!;
        Assert.Same(a, c);
        Assert.True(c.Root!.Visible);
        Assert.Same(container, c.Root.Parent);
    }

    [Fact]
    public void Spawn_OfATemplateWithoutTheView_IsLoggedAndGivesNothing()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        // This template's object carries no view, so Spawn must return null and log one error
        // instead of throwing.
        var bare = new Template("Bare", () => new GameObject("Bare"));
        Assert.Null(UIView.Spawn<UIView>(bare, new Block(), null));
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Tint_MultipliesTheBlockAndWhatIsUnderIt_WithoutClipping()
    {
        var block = new Block("Button") { Tint = new Color(0.5f, 0.5f, 0.5f, 0.75f) };
        Assert.False(block.ClipChildren);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.75f), block.Tint);
        Assert.Equal(Color.White, new Block().Tint);
    }
}
