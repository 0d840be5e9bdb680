/*
 * Checks a node's arrival handling: starting its modules, waiting for them, and raising its done
 * callbacks and its reached event. Make builds one node with the wanted number of test modules
 * plus a follower, and counts both notifications. The tests call OnNodeReached directly, without a
 * path or any running time, and finish modules by hand. Further tests cover callbacks that throw
 * or are removed during the raise, and the speed multiplier of the movement classes.
 */
using PathSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Level;

public sealed class NodeTests
{
    /// <summary>
    /// Events counts raises of OnNodeReachedEvent and Done counts runs of NodeDone. They are plain
    /// mutable fields because the listeners added in Make increase them.
    /// </summary>
    private sealed record Rig(Node Node, TestNodeModule[] Modules, PathFollower Follower)
    {
        public int Events;
        public int Done;
    }

    private static Rig Make(int modules, MovementActions speed = MovementActions.Walk)
    {
        Node? node = null;
        var list = new TestNodeModule[modules];
        PathFollower? follower = null;
        // The scene callback has to run during this construction, because the node and follower it
        // creates are used right after.
        _ = new HeadlessHost(new SceneList(new SceneDefinition("Node", () =>
        {
            var go = new GameObject("Node");
            for (int i = 0; i < modules; i++) list[i] = go.AddComponent<TestNodeModule>();
            node = go.AddComponent<Node>(n => n.SpeedAction = speed);
            follower = new GameObject("Follower").AddComponent<PathFollower>();
        })));
        var rig = new Rig(node!, list, follower!);
        node!.OnNodeReachedEvent.AddListener(() => rig.Events++);
        // Appended to the list, so a test that wants its callback to run before this counter
        // inserts it at the front.
        node.NodeDone.Add(() => rig.Done++);
        return rig;
    }

    [Fact]
    public void OnNodeReached_WithoutModules_RaisesNodeDoneAndTheEventOnce()
    {
        var rig = Make(0);

        rig.Node.OnNodeReached(rig.Follower);

        Assert.Equal(1, rig.Done);
        Assert.Equal(1, rig.Events);
        Assert.False(rig.Node.IsHaveAnyModule());
        Assert.True(rig.Node.IsModulesDone());
    }

    [Fact]
    public void OnNodeReached_StartsModulesInOrderAndIsDoneWhenTheLastFinishes()
    {
        var rig = Make(2);
        var order = new List<int>();
        rig.Modules[0].ModuleFinished.Add(() => order.Add(0));

        rig.Node.OnNodeReached(rig.Follower);

        Assert.Equal([1, 1], rig.Modules.Select(m => m.Arrivals));
        Assert.Same(rig.Follower, rig.Modules[1].LastFollower);
        Assert.Equal(0, rig.Done);
        // Finished in reverse order: the node waits until no module is outstanding, not for the
        // one that was started last.
        rig.Modules[1].Finish();
        Assert.Equal(0, rig.Done);
        Assert.False(rig.Node.IsModulesDone());
        rig.Modules[0].Finish();
        Assert.Equal(1, rig.Done);
        Assert.Equal(2, rig.Events); // once on arrival, once when the modules are done
        Assert.True(rig.Node.IsModulesDone());
        Assert.Equal(2, rig.Node.GetModuleCount());
    }

    [Fact]
    public void OnNodeReached_WhileModulesPending_StartsAndSubscribesNothingAgain()
    {
        var rig = Make(1);

        rig.Node.OnNodeReached(rig.Follower);
        rig.Node.OnNodeReached(rig.Follower);

        Assert.Equal(1, rig.Modules[0].Arrivals);
        Assert.Single(rig.Modules[0].ModuleFinished);
        // The second call while a module is pending is ignored entirely: no new start, no second
        // listener and no further event.
        Assert.Equal(1, rig.Events);
        rig.Modules[0].Finish();
        Assert.Equal(1, rig.Done);
        Assert.Empty(rig.Modules[0].ModuleFinished);
    }

    [Fact]
    public void OnNodeReached_AgainAfterModulesDone_StartsThemAgainButCountsThemDone()
    {
        var rig = Make(1);
        rig.Node.OnNodeReached(rig.Follower);
        rig.Modules[0].Finish();

        rig.Node.OnNodeReached(rig.Follower);

        // The module is started afresh although its done flag is still set from the first round,
        // so the node does not wait for it and leaves no listener behind.
        Assert.Equal(2, rig.Modules[0].Arrivals);
        Assert.Equal(3, rig.Events); // arrival, done, second arrival (already done: no second "done")
        Assert.True(rig.Node.IsModulesDone());
        Assert.Empty(rig.Modules[0].ModuleFinished);
        // A later arrival is not mistaken for a pending one.
        rig.Node.OnNodeReached(rig.Follower);
        Assert.Equal(3, rig.Modules[0].Arrivals);
    }

    [Fact]
    public void OnNodeReached_AgainWhenAnEarlyModuleFinishesAtOnce_StillStartsTheLaterOnes()
    {
        var rig = Make(2);
        rig.Node.OnNodeReached(rig.Follower);
        rig.Modules[0].Finish();
        rig.Modules[1].Finish();
        // On the second arrival module 0 finishes inside its own start call, while the node is
        // still going through its modules. Module 1 must be started all the same.
        rig.Modules[0].FinishOnArrival = true;

        rig.Node.OnNodeReached(rig.Follower);

        Assert.Equal([2, 2], rig.Modules.Select(m => m.Arrivals));
        // Once when both modules finished the first time, and once for the second arrival.
        Assert.Equal(2, rig.Done);
        Assert.All(rig.Modules, m => Assert.Empty(m.ModuleFinished));
    }

    [Fact]
    public void SetDone_SetsIsDoneBeforeTellingListeners()
    {
        var rig = Make(1);
        bool seen = false;
        // Reads the flag from within the callback; it would stay false if listeners were told
        // before the flag was set.
        rig.Modules[0].ModuleFinished.Add(() => seen = rig.Modules[0].IsDone);

        rig.Modules[0].Finish();

        Assert.True(seen);
        Assert.True(rig.Modules[0].IsDone);
    }

    [Fact]
    public void NodeDone_CallbackThatThrows_IsLoggedAndTheRestRun()
    {
        var rig = Make(0);
        using var log = new Platform.Diagnostics.LogRecorder();
        // Placed ahead of the counting callback, so Done reaching 1 proves that the exception did
        // not end the round.
        rig.Node.NodeDone.Insert(0, () => throw new InvalidOperationException("boom"));

        rig.Node.OnNodeReached(rig.Follower);

        Assert.Equal(1, rig.Done);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void NodeDone_CallbackRemovedByAnEarlierOne_IsSkipped()
    {
        var rig = Make(0);
        var calls = new List<string>();
        Action second = () => calls.Add("second");
        // Removes its successor while the callbacks are being run. The removal must count at once,
        // for this same round, and not only from the next one.
        rig.Node.NodeDone.Insert(0, () => { calls.Add("first"); rig.Node.NodeDone.Remove(second); });
        rig.Node.NodeDone.Insert(1, second);

        rig.Node.OnNodeReached(rig.Follower);

        Assert.Equal(["first"], calls);
    }

    /// <summary>
    /// Compared without a tolerance: the multiplier must be the exact constant belonging to the
    /// class.
    /// </summary>
    [Theory]
    [InlineData(MovementActions.Stop, 0f)]
    [InlineData(MovementActions.Stealth, 0.5f)]
    [InlineData(MovementActions.Walk, 1f)]
    [InlineData(MovementActions.Sprint, 1.25f)]
    [InlineData(MovementActions.TacticalSprint, 1.6f)]
    public void GetCharacterSpeedMultiplier_IsTheClassSpeed(MovementActions speed, float expected)
    {
        var rig = Make(0, speed);

        Assert.Equal(expected, rig.Node.GetCharacterSpeedMultiplier());
        Assert.Equal(speed, rig.Node.GetMovementAction());
    }

    [Fact]
    public void NewNode_IsOfClassWalk()
    {
        // The object below is created outside a scene callback, so a bare host is set up first.
        _ = new HeadlessHost();

        Assert.Equal(MovementActions.Walk, new GameObject("Node").AddComponent<Node>().SpeedAction);
    }
}
