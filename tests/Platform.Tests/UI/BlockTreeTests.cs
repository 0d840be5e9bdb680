/*
 * Checks the block tree: child order, parent links, document membership, visibility and ownership
 * of a clickable. Most of the tests work on loose blocks, while those about documents and
 * visibility attach them to a fixture document. The log recorder lives as long as the test
 * instance, which xUnit creates anew for each test, so error counts start from zero.
 */
using Platform.Diagnostics;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class BlockTreeTests : IDisposable
{
    private readonly LogRecorder _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void AddInsertRemove_KeepOrderAndParents()
    {
        var parent = new Block("parent");
        var a = new Block("a");
        var b = new Block("b");
        var c = new Block("c");

        parent.Add(a);
        parent.Add(c);
        parent.Insert(1, b);

        Assert.Equal(new[] { a, b, c }, parent.Children);
        Assert.Same(parent, b.Parent);
        Assert.Equal(2, parent.IndexOf(c));
        Assert.True(parent.Remove(b));
        // Removing a block that is no longer a child reports false and changes nothing.
        Assert.False(parent.Remove(b));
        Assert.Null(b.Parent);
        Assert.Equal(-1, parent.IndexOf(b));
        parent.RemoveAt(0);
        Assert.Equal(new[] { c }, parent.Children);
        // An index past the end gives null and does not throw; one child is left here.
        Assert.Null(parent.GetChild(5));
    }

    [Fact]
    public void Add_ChildOfAnotherParent_MovesIt()
    {
        var first = new Block();
        var second = new Block();
        var child = new Block();
        first.Add(child);

        // A block has one parent at most, so adding it elsewhere must also take it out of the old
        // child list.
        second.Add(child);

        Assert.Equal(0, first.ChildCount);
        Assert.Same(second, child.Parent);
    }

    [Fact]
    public void Add_AncestorOrSelf_IsRefusedWithAnError()
    {
        var parent = new Block("parent");
        var child = new Block("child");
        parent.Add(child);

        // Accepting either call would close a cycle, and walks up or down the tree would not end.
        // Each refusal logs one error and leaves the tree as it was.
        child.Add(parent);
        child.Add(child);

        Assert.Null(parent.Parent);
        Assert.Equal(0, child.ChildCount);
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Document_FollowsTheSubtreeInAndOut()
    {
        var (_, doc) = UIFixture.Create();
        var panel = new Block("panel");
        var label = new TextBlock("hi", "label");
        panel.Add(label);

        // The label is attached only through its panel, so the document has to reach the whole
        // subtree.
        doc.Root.Add(panel);
        Assert.Same(doc, label.Document);
        Assert.True(label.IsVisibleInTree);
        Assert.Same(label, doc.Find("label"));
        Assert.Same(label, doc.Find<TextBlock>("label"));
        // The name matches but the type does not, so the typed search finds nothing.
        Assert.Null(doc.Find<ImageBlock>("label"));

        panel.RemoveFromParent();
        Assert.Null(label.Document);
        Assert.False(label.IsVisibleInTree);
    }

    [Fact]
    public void IsVisibleInTree_HiddenAncestorOrDisabledDocument_IsFalse()
    {
        var (_, doc) = UIFixture.Create();
        var panel = new Block();
        var child = new Block();
        doc.Root.Add(panel);
        panel.Add(child);

        panel.Visible = false;
        Assert.False(child.IsVisibleInTree);
        panel.Visible = true;
        // The panel is visible again first, so only the disabled document can make the result
        // false.
        doc.Enabled = false;
        Assert.False(child.IsVisibleInTree);
    }

    [Fact]
    public void Clickable_SetOnAnotherBlock_MovesFromTheFirst()
    {
        var clickable = new Clickable();
        var a = new Block { Clickable = clickable };
        var b = new Block();

        // The clickable points back to one block, so the first block has to let go of it.
        b.Clickable = clickable;

        Assert.Null(a.Clickable);
        Assert.Same(b, clickable.Block);
    }
}
