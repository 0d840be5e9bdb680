using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>A tree can be made to join the frame's calls again as a newly made one does: from the next frame, in hierarchy order.</summary>
public sealed class JoinFrameCallsAsNewTests
{
    private static List<string> Updates(List<string> journal) => journal.Where(e => e.EndsWith(".Update", StringComparison.Ordinal)).ToList();

    [Fact]
    public void JoinFrameCallsAsNew_PutsTheTreeBackInHierarchyOrder_WithoutASecondFirstFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var root = Fixtures.MakeProbe("Root", journal);
        Fixtures.MakeProbe("Child", journal, root.Transform);
        host.Run();
        // Switched off and on, the root now runs after its child.
        root.Enabled = false;
        root.Enabled = true;
        journal.Clear();
        host.Run();
        Assert.Equal(new[] { "Child.Update", "Root.Update" }, Updates(journal));

        root.GameObject.JoinFrameCallsAsNew();
        journal.Clear();
        host.Run(2);

        Assert.Equal(new[] { "Root.Update", "Child.Update", "Root.Update", "Child.Update" }, Updates(journal));
        Assert.Empty(journal.Only("Start"));
    }

    [Fact]
    public void JoinFrameCallsAsNew_DuringAFrame_StopsTheTreesCallsUntilTheNextFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var tree = Fixtures.MakeProbe("Tree", journal);
        var caller = Fixtures.MakeProbe("Caller", journal);
        host.Run();
        caller.OnUpdate = _ => tree.GameObject.JoinFrameCallsAsNew();
        tree.Enabled = false;
        tree.Enabled = true;
        journal.Clear();

        // The tree now runs after the caller, which takes it out for the rest of this frame: no every-frame or late call.
        host.Run();
        Assert.DoesNotContain("Tree.Update", journal);
        Assert.DoesNotContain("Tree.LateUpdate", journal);

        caller.OnUpdate = null;
        journal.Clear();
        host.Run();
        Assert.Equal(new[] { "Caller.Update", "Tree.Update" }, Updates(journal));
    }

    [Fact]
    public void JoinFrameCallsAsNew_WithAComponentWaitingForItsFirstFrame_GivesItInHierarchyOrderAmongTheOthers()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var root = Fixtures.MakeProbe("Root", journal);
        Fixtures.MakeProbe("Child", journal, root.Transform);
        host.Run();
        root.GameObject.SetActive(false);
        root.RestartFirstFrame();
        root.GameObject.SetActive(true);

        root.GameObject.JoinFrameCallsAsNew();
        journal.Clear();
        host.Run();

        var calls = journal.Where(e => e.EndsWith(".Start", StringComparison.Ordinal) || e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Root.Start", "Root.Update", "Child.Update" }, calls);
    }
}
