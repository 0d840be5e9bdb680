/*
 * Checks that RestartFirstFrame makes a component receive Start again on its next active frame.
 * The probe from Fixtures writes its calls to a shared journal, which the tests clear or filter
 * before comparing the order. Frames advance only through host.Run, so a restart shows its effect
 * there and not at the call itself.
 */
using Platform.Core;
using Platform.Hosting;

namespace Platform.Tests.Core;

/// <summary>A component can be given its first-frame call again, as a pooled object that starts over needs.</summary>
public sealed class FirstFrameRestartTests
{
    [Fact]
    public void RestartFirstFrame_WhileRunning_LeavesEveryFrameCallsUntilItsFirstFrameNextFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        host.Run(2);
        journal.Clear();

        p.RestartFirstFrame();
        Assert.Empty(journal);
        host.Run(2);

        // Fixed and late updates are filtered out, leaving the order of Start and Update to
        // compare.
        var calls = journal.Where(e => !e.EndsWith("FixedUpdate") && !e.EndsWith("LateUpdate")).ToList();
        Assert.Equal(new[] { "A.Start", "A.Update", "A.Update" }, calls);
    }

    [Fact]
    public void RestartFirstFrame_ThenSwitchedOffAndOn_GetsItsFirstFrameAfterTheEnable_AsANewOneDoes()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        host.Run(2);
        int updates = p.Updates;

        p.RestartFirstFrame();
        p.GameObject.SetActive(false);
        // The pending restart has to survive these inactive frames, so the journal still holds
        // only the original Start.
        host.Run(3);
        Assert.Equal(updates, p.Updates);
        Assert.Single(journal.Only("Start"));

        journal.Clear();
        p.GameObject.SetActive(true);
        host.Run();
        var calls = journal.Where(e => !e.EndsWith("FixedUpdate") && !e.EndsWith("LateUpdate")).ToList();
        Assert.Equal(new[] { "A.OnEnable", "A.Start", "A.Update" }, calls);

        // Further frames add no Start, so the request is used up once served.
        host.Run(2);
        Assert.Single(journal.Only("Start"));
    }

    [Fact]
    public void RestartFirstFrame_BeforeTheFirstFrameOrTwice_StillGivesOneFirstFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        p.RestartFirstFrame();
        host.Run();
        p.RestartFirstFrame();
        p.RestartFirstFrame();
        host.Run(2);

        // The restart before the first frame merges with the normal Start, and the two later ones
        // merge into a second. Updates are not lost: 1 frame + 2 frames = 3.
        Assert.Equal(2, journal.Only("Start").Count);
        Assert.Equal(3, p.Updates);
    }

    [Fact]
    public void RestartFirstFrame_OnADestroyedComponent_DoesNothing()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = Fixtures.MakeProbe("A", journal);
        host.Run();
        GameObject.Destroy(p.GameObject);
        // Lets the destruction finish before the restart is asked for; the one Start left is from
        // the first frame.
        host.Run();

        p.RestartFirstFrame();
        host.Run(2);

        Assert.Single(journal.Only("Start"));
    }
}
