/*
 * Checks a module that makes the character stand at a node for a set number of real seconds. Build
 * puts it on the middle node of three; the tests run to that node and watch the animation class,
 * the follower and the module's done flag around the end of the wait.
 */
using PathSystem;
using PathSystem.NodeModules;
using Platform.Timing;

namespace Game.Tests.Level.NodeModules;

public sealed class NodeWaitModuleTests
{
    private static (ModuleRig Rig, NodeWaitModule Wait) Build(float waitTime)
    {
        NodeWaitModule? wait = null;
        var rig = ModuleRig.Build(3, (i, nodeObject, node) =>
        {
            // Node 1 alone has the Sprint class, so seeing Sprint after the wait proves that the
            // class came from this node.
            if (i == 1) wait = nodeObject.AddComponent<NodeWaitModule>(m => m.WaitTime = waitTime);
        }, speeds: [MovementActions.Walk, MovementActions.Sprint, MovementActions.Walk]);
        return (rig, wait!);
    }

    /// <summary>
    /// In the second row 2.05 real seconds amount to about 0.51 game seconds, so a wait in game
    /// time would fail.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.25f)]
    public void Arrival_StandsForWaitTimeRealSecondsThenWalksOnWithTheNodeClass(float waitTime, float timeScale)
    {
        var (rig, wait) = Build(waitTime);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));
        Time.TimeScale = timeScale;

        Assert.Equal(MovementActions.Stop, rig.Animation.Current);
        rig.Host.RunSeconds(waitTime - 0.1f);
        Assert.False(wait.IsDone);
        Assert.False(rig.Follower.IsFollowingPath());

        rig.Host.RunSeconds(0.15f);

        Assert.True(wait.IsDone);
        Assert.Equal(MovementActions.Sprint, rig.Animation.Current);
        Assert.True(rig.Follower.IsFollowingPath());
    }

    [Fact]
    public void Finishing_TheFollowerSetsOutBeforeTheWalkClassChanges()
    {
        var (rig, wait) = Build(0.5f);
        MovementActions? classWhenDone = null;
        // This listener runs inside the finishing step and catches the class before it changes.
        wait.ModuleFinished.Add(() => classWhenDone = rig.Animation.Current);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        Assert.True(rig.Host.RunUntil(() => wait.IsDone, 60));

        // The follower's own resume runs inside the finishing step and shows the class; the module's follows.
        Assert.Equal(MovementActions.Stop, classWhenDone);
        Assert.Equal([MovementActions.Sprint, MovementActions.Sprint], rig.Animation.Walks.TakeLast(2));
    }
}
