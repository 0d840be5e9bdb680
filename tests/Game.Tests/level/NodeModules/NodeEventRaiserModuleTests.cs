/*
 * Checks when a node module runs its event, at once or after a delay, and how that falls in line
 * with the node's own notifications. Build puts the module on node 1 of three and has the
 * listeners write into one shared list, so the tests can compare the exact sequence. They then run
 * the rig to the node, or call the module directly.
 */
using PathSystem;
using PathSystem.NodeModules;
using Platform.Timing;

namespace Game.Tests.Level.NodeModules;

public sealed class NodeEventRaiserModuleTests
{
    private static (ModuleRig Rig, NodeEventRaiserModule Raiser, List<string> Order) Build(bool delayed, float delayTime)
    {
        NodeEventRaiserModule? raiser = null;
        var order = new List<string>();
        var rig = ModuleRig.Build(3, (i, nodeObject, node) =>
        {
            if (i != 1) return;
            raiser = nodeObject.AddComponent<NodeEventRaiserModule>(m =>
            {
                m.Delayed = delayed;
                m.DelayTime = delayTime;
            });
            raiser.Event.AddListener(() => order.Add("event"));
            node.NodeDone.Add(() => order.Add("node done"));
            node.OnNodeReachedEvent.AddListener(() => order.Add("reached"));
        });
        return (rig, raiser!, order);
    }

    [Fact]
    public void NotDelayed_RunsTheEventAtOnceAfterTheNodesDoneHandling_FollowerDoesNotStop()
    {
        var (rig, raiser, order) = Build(delayed: false, delayTime: 1f);
        rig.Start();

        Assert.True(rig.RunUntilReached(1));

        Assert.True(raiser.IsDone);
        // The first "reached" is the arrival; "node done" and the second "reached" follow once the
        // module is done, and the module's event comes last.
        Assert.Equal(["reached", "node done", "reached", "event"], order);
        Assert.True(rig.Follower.IsFollowingPath());
        Assert.True(rig.RunUntilComplete());
        Assert.Single(order, "event");
    }

    /// <summary>
    /// At scale 0.5 the checks fall at 0.9 and 1.2 real seconds, which is 0.45 and 0.6 game
    /// seconds, on either side of the 0.5 delay.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Delayed_RunsTheEventAfterDelayTimeGameSecondsAndHoldsTheFollowerUntilThen(float timeScale)
    {
        var (rig, raiser, order) = Build(delayed: true, delayTime: 0.5f);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));
        Time.TimeScale = timeScale;

        // Half a game second is 0.5 / timeScale real seconds.
        rig.Host.RunSeconds(0.5f / timeScale - 0.1f);
        Assert.DoesNotContain("event", order);
        Assert.False(raiser.IsDone);
        Assert.False(rig.Follower.IsFollowingPath());

        rig.Host.RunSeconds(0.15f / timeScale);

        Assert.True(raiser.IsDone);
        Assert.Equal(["reached", "node done", "reached", "event"], order);
        Assert.True(rig.Follower.IsFollowingPath());
    }

    [Fact]
    public void InvokeEvent_CalledDirectly_FinishesAndRunsTheEvent()
    {
        // The rig is not started and the delay is far too long to elapse, so the event can only
        // come from the direct call. No node entries appear because nobody arrived.
        var (rig, raiser, order) = Build(delayed: true, delayTime: 100f);
        rig.Host.Run();

        raiser.InvokeEvent();

        Assert.True(raiser.IsDone);
        Assert.Equal(["event"], order);
    }
}
