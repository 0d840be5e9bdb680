/*
 * Drives a PathFollower over small paths built by PathRig and checks where the body stands, how
 * fast it moves and which events are raised. Each test builds its own rig, and most then start the
 * follower, run frames until a node is reached or the path completes, and compare the body, the
 * movement tween, the walk flags and the event counts. Node modules are finished by hand, so a
 * test decides how long the follower waits at a node. The later tests interrupt the walk by
 * restarting, cutting the path, pausing or disabling the follower.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using PathSystem;
using Platform.Core;
using Platform.Diagnostics;

namespace Game.Tests.Level;

/// <summary>
/// Time scales are compared exactly, because each speed class has one fixed value. Positions and
/// distances go through Near and Pace, which allow for rounding and for the curve's slightly uneven
/// pace.
/// </summary>
public sealed class PathFollowerTests
{
    /// <summary>
    /// How far the body travels in one frame at time scale 1; Pace multiplies it by the leg's time
    /// scale.
    /// </summary>
    private const float ONE_FRAME = PathRig.SPEED * PathRig.STEP;

    /// <summary>
    /// One node per class on a straight line along +x, 4 apart, so node 2 is at (8, 0, 0). A node's
    /// class governs the leg that leaves it, so the last one sets no leg's speed.
    /// </summary>
    private static NodePlan[] Classes(params MovementActions[] classes)
    {
        var plans = new NodePlan[classes.Length];
        for (int i = 0; i < classes.Length; i++) plans[i] = new NodePlan(new Vector3(i * 4f, 0f, 0f), classes[i]);
        return plans;
    }

    // The path tween keeps an even pace along its curve to within a few tenths of a percent (12 chords a segment).
    private static void Pace(float timeScale, float movedInOneFrame) =>
        Assert.InRange(movedInOneFrame, timeScale * ONE_FRAME * 0.99f, timeScale * ONE_FRAME * 1.01f);

    /// <summary>
    /// Compares by distance rather than per axis. Callers tighten the tolerance to 1e-5 where the
    /// body should be placed on the node and not merely have travelled close to it.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Start_FirstFrame_PutsBodyOnFirstNodeWithItsRotationAndRaisesNodeReached()
    {
        var plans = PathRig.Line(3);
        plans[0] = plans[0] with { Position = new Vector3(1f, 2f, 3f), Yaw = 90f };
        var rig = PathRig.Build(plans);
        var reached = new List<Transform>();
        // Added before the first frame, because that frame raises the event. StartFollowingPath is
        // not called here: placing the body on node 0 is separate from walking, which is why
        // IsFollowingPath is still false at the end.
        rig.Follower.NodeReached.Add(reached.Add);

        rig.Host.Run();

        Near(new Vector3(1f, 2f, 3f), rig.Body.Transform.Position, 1e-5f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0f, 90f, 0f), rig.Body.Transform.Rotation) < 0.01f);
        Assert.Equal([rig.Nodes[0].Transform], reached);
        Assert.False(rig.Follower.IsFollowingPath());
    }

    [Fact]
    public void Awake_NoPathSet_TakesThePathOfTheLevelPathObject()
    {
        var rig = PathRig.Build(PathRig.Line(3), assignPath: false);

        // Checked before any frame runs, so the follower must have found the path while the scene
        // was being built.
        Assert.Same(rig.Path, rig.Follower.PathReference);
        rig.Start();
        Assert.True(rig.RunUntilComplete());
        Near(rig.Nodes[2].Transform.Position, rig.Body.Transform.Position, 1e-5f);
    }

    /// <summary>
    /// True leaves a path in the scene that is not marked as the level path, false leaves none. The
    /// follower must treat both as having no path.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NoPathAnywhere_LogsOneErrorAndDoesNothing(bool pathWithoutMarker)
    {
        using var log = new LogRecorder();
        var rig = PathRig.Build(PathRig.Line(3), levelPath: false, assignPath: false, withPath: pathWithoutMarker);
        var start = rig.Body.Transform.Position;

        // The first frame and the three calls after it each give the follower a chance to look for
        // its path, yet just one error may be logged in total.
        rig.Host.Run();
        rig.Follower.StartFollowingPath();
        rig.Follower.InitializePath();
        rig.Follower.StartFollowingPath();
        rig.Host.Run(30);

        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("PathFollower", StringComparison.Ordinal)));
        Assert.Equal(0, rig.PathBegins);
        Assert.Equal(0, rig.PathCompletes);
        Assert.Null(rig.Follower.GetMovementTween());
        Assert.Equal(start, rig.Body.Transform.Position);
    }

    [Theory]
    [InlineData(MovementActions.Stealth, 0.5f)]
    [InlineData(MovementActions.Walk, 1f)]
    [InlineData(MovementActions.Sprint, 1.25f)]
    [InlineData(MovementActions.TacticalSprint, 1.6f)]
    public void LegFromNode_RunsAtTheNodesSpeedClass(MovementActions speedClass, float expected)
    {
        var rig = PathRig.Build(Classes(speedClass, MovementActions.Walk, MovementActions.Walk));
        rig.Start();
        Assert.True(rig.RunUntilReached(0));
        // One more frame after the arrival, so that the two positions below are both taken on the
        // leg and span a full frame of travel.
        rig.Host.Run();

        var before = rig.Body.Transform.Position;
        rig.Host.Run();
        var after = rig.Body.Transform.Position;

        Assert.Equal(expected, rig.Follower.GetMovementTween()!.TimeScale);
        Pace(expected, Vector3.Distance(before, after));
        Assert.Equal(speedClass, rig.Follower.GetCurrentMovementAction());
        Assert.Equal(speedClass, rig.Animation.GetCurrentMovementAction());
    }

    [Fact]
    public void EachLeg_TakesTheTimeScaleAndWalkClassOfTheNodeItStartsAt()
    {
        var rig = PathRig.Build(Classes(
            MovementActions.Walk, MovementActions.Sprint, MovementActions.Stealth, MovementActions.TacticalSprint, MovementActions.Walk));
        var legs = new List<(Transform Target, float TimeScale, bool Walk, bool Sprint, bool Tactical)>();
        // The values are read inside the callback, so they show what is already in force when a
        // leg begins. The callback receives the node the leg leads to, not the one it leaves.
        rig.Follower.FollowBegin.Add(t => legs.Add((t, rig.Follower.GetMovementTween()!.TimeScale, rig.WalkBool, rig.SprintBool, rig.TacticalBool)));

        rig.Start();
        Assert.True(rig.RunUntilComplete());

        // Each row pairs a target with the class of the node before it: the leg to node 2 leaves
        // node 1, a Sprint node, and so runs at 1.25. The first row is the start at node 0, before
        // any walk flag is set. Sprint sets the walk flag too, and TacticalSprint sets all three.
        Assert.Equal(
            [
                (rig.Nodes[0].Transform, 1f, false, false, false),
                (rig.Nodes[1].Transform, 1f, true, false, false),
                (rig.Nodes[2].Transform, 1.25f, true, true, false),
                (rig.Nodes[3].Transform, 0.5f, true, false, false),
                (rig.Nodes[4].Transform, 1.6f, true, true, true),
            ],
            legs);
    }

    [Fact]
    public void SixNodesOverUnevenGround_WalkedToTheEndPassingEveryNodeOnce()
    {
        var plans = new[]
        {
            new NodePlan(new Vector3(0f, 0f, 0f), MovementActions.Walk),
            new NodePlan(new Vector3(0f, 0.5f, 6f), MovementActions.Sprint, Yaw: 30f),
            new NodePlan(new Vector3(4f, 1.5f, 10f), MovementActions.Stealth, Modules: 1, Yaw: 90f),
            new NodePlan(new Vector3(10f, 1.5f, 10f), MovementActions.TacticalSprint, Yaw: 60f),
            new NodePlan(new Vector3(14f, 0f, 16f), MovementActions.Walk, Yaw: 0f),
            new NodePlan(new Vector3(14f, 0f, 22f), MovementActions.Stop),
        };
        var rig = PathRig.Build(plans, withRotator: true, rotationSpeed: 5f);
        var passed = new List<Vector3>();
        // Records where the body is each time a leg begins, for comparison with the node that leg
        // leaves.
        rig.Follower.FollowBegin.Add(_ => passed.Add(rig.Body.Transform.Position));
        rig.Start();
        Assert.True(rig.RunUntilReached(2));
        rig.Host.RunSeconds(1f);
        rig.Modules[2][0].Finish();

        Assert.True(rig.RunUntilComplete());

        // Node 2 counts twice, on arrival and when its module is done. The last node's Stop class
        // does not keep the path from completing, as no leg leaves it.
        Assert.Equal([1, 1, 2, 1, 1, 1], rig.NodeEvents);
        Assert.Equal(1, rig.PathCompletes);
        // Starts at 1 because the first entry is the start toward node 0, which has no node before
        // it. Entry i belongs to the leg toward node i, so the body must be at node i - 1.
        for (int i = 1; i < passed.Count; i++) Near(rig.Nodes[i - 1].Transform.Position, passed[i], 1e-4f);
        Near(rig.Nodes[5].Transform.Position, rig.Body.Transform.Position, 1e-5f);
        Assert.False(rig.WalkBool);
    }

    [Fact]
    public void StaticSpeed_KeepsTimeScaleOneOnEveryLeg()
    {
        // Sprint and Stealth would give 1.25 and 0.5; StaticSpeed must override both.
        var rig = PathRig.Build(Classes(MovementActions.Sprint, MovementActions.Stealth, MovementActions.Walk), configure: f => f.StaticSpeed = true);
        var scales = new List<float>();
        rig.Follower.FollowBegin.Add(_ => scales.Add(rig.Follower.GetMovementTween()!.TimeScale));

        rig.Start();
        Assert.True(rig.RunUntilComplete());

        Assert.Equal([1f, 1f, 1f], scales);
    }

    /// <summary>
    /// Stop gives the leg out of node 1 a time scale of 0. With no module there, nothing finishes
    /// to set the body moving again, so the path never completes during the run.
    /// </summary>
    [Fact]
    public void StopClassNodeWithoutModules_BodyStandsThereForGood()
    {
        var rig = PathRig.Build(Classes(MovementActions.Walk, MovementActions.Stop, MovementActions.Walk));
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Host.Run(120);

        Near(rig.Nodes[1].Transform.Position, rig.Body.Transform.Position);
        Assert.Equal(0f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.False(rig.WalkBool);
        Assert.Equal(0, rig.PathCompletes);
    }

    [Fact]
    public void NodeWithPendingModule_StandsThereUntilItFinishes_ThenGoesOnAtTheNodesClass()
    {
        var plans = Classes(MovementActions.Walk, MovementActions.Sprint, MovementActions.Walk);
        plans[1] = plans[1] with { Modules = 1 };
        var rig = PathRig.Build(plans);
        var reached = new List<Transform>();
        rig.Follower.NodeReached.Add(reached.Add);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Host.Run(90);

        var module = rig.Modules[1][0];
        Assert.Equal(1, module.Arrivals);
        Assert.Same(rig.Follower, module.LastFollower);
        Near(rig.Nodes[1].Transform.Position, rig.Body.Transform.Position, 1e-5f);
        Assert.False(rig.Follower.IsFollowingPath());
        Assert.False(rig.WalkBool);
        // NodeReached is raised for a node the follower has to wait at, as well as for the first
        // node.
        Assert.Equal(rig.Nodes[1].Transform, reached[^1]);
        // While waiting, the target is still the node the body stands on. It moves on to node 2
        // only when the module finishes.
        Assert.Equal(rig.Nodes[1], rig.Follower.GetTargetNode());

        module.Finish();

        // No frame runs between Finish and these checks: the tween, the walk flags and the target
        // must change within the call itself.
        Assert.True(rig.Follower.IsFollowingPath());
        Assert.Equal(1.25f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.True(rig.WalkBool && rig.SprintBool && !rig.TacticalBool);
        Assert.Equal(rig.Nodes[2], rig.Follower.GetTargetNode());
        rig.Host.Run();
        Pace(1.25f, Vector3.Distance(rig.Nodes[1].Transform.Position, rig.Body.Transform.Position));
        Assert.True(rig.RunUntilComplete());
        Assert.Equal(1, module.Arrivals);
    }

    [Fact]
    public void NodeWithModules_ModulesRunOncePerArrival_NodeEventOnArrivalAndWhenDone()
    {
        var plans = PathRig.Line(3);
        plans[1] = plans[1] with { Modules = 2 };
        var rig = PathRig.Build(plans);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Modules[1][0].Finish();
        rig.Host.Run(10);
        // One of the two modules is still pending, so finishing the first must not release the
        // follower.
        Assert.False(rig.Follower.IsFollowingPath());
        rig.Modules[1][1].Finish();
        Assert.True(rig.RunUntilComplete());

        Assert.Equal([1, 1], rig.Modules[1].Select(m => m.Arrivals));
        Assert.Equal([1, 2, 1], rig.NodeEvents); // the node with modules: on arrival and when they are done
    }

    [Fact]
    public void ModulesThatFinishWhileStarting_DoNotStopTheFollower()
    {
        var plans = PathRig.Line(3);
        plans[1] = plans[1] with { Modules = 2, FinishOnArrival = true };
        var rig = PathRig.Build(plans);
        var reached = new List<Transform>();
        rig.Follower.NodeReached.Add(reached.Add);
        int pausedFrames = 0;
        rig.Start();

        Assert.True(rig.Host.RunUntil(() =>
        {
            // An active tween that is not playing is a paused one. Counting such frames catches
            // even a single-frame halt that the end position would not show.
            if (rig.Follower.GetMovementTween() is { IsActive: true, IsPlaying: false }) pausedFrames++;
            return rig.PathCompletes > 0;
        }));

        Assert.Equal(0, pausedFrames);
        // Modules that finish on arrival cause no wait, so NodeReached is not raised for node 1.
        // The node's own event still comes twice, on arrival and when the modules are done.
        Assert.Equal([rig.Nodes[0].Transform], reached);
        Assert.Equal([1, 1], rig.Modules[1].Select(m => m.Arrivals));
        Assert.Equal(2, rig.NodeEvents[1]);
    }

    [Fact]
    public void EndOfPath_InvokesPathCompleteOnceAndGivesBackTheKinematicFlag()
    {
        // Starts with a non-kinematic body, so that the follower's change to the flag and its
        // return at the end can both be seen.
        var rig = PathRig.Build(PathRig.Line(4), kinematicBody: false);
        Assert.False(rig.Body.IsKinematic);
        rig.Start();
        Assert.Equal(1, rig.PathBegins);
        Assert.True(rig.Body.IsKinematic);

        Assert.True(rig.RunUntilComplete());
        Near(rig.Nodes[3].Transform.Position, rig.Body.Transform.Position, 1e-5f);
        // Extra frames past the end, to show that completion is not raised again.
        rig.Host.Run(30);

        Assert.Equal(1, rig.PathCompletes);
        Assert.False(rig.Body.IsKinematic);
        Assert.Equal(MovementActions.Stop, rig.Follower.GetCurrentMovementAction());
    }

    [Fact]
    public void LastNodeWithPendingModule_PathCompleteWaitsForIt()
    {
        var plans = PathRig.Line(3);
        plans[2] = plans[2] with { Modules = 1 };
        var rig = PathRig.Build(plans, kinematicBody: false);
        rig.Start();
        Assert.True(rig.RunUntilReached(2));

        rig.Host.Run(60);
        Assert.Equal(0, rig.PathCompletes);
        // The follower keeps hold of the body while it waits at the last node; the flag is given
        // back only with completion.
        Assert.True(rig.Body.IsKinematic);

        rig.Modules[2][0].Finish();
        rig.Host.Run(2);

        Assert.Equal(1, rig.PathCompletes);
        Assert.False(rig.Body.IsKinematic);
    }

    [Fact]
    public void SecondStartFollowingPath_RestartsFromNodeZero()
    {
        var rig = PathRig.Build(PathRig.Line(4));
        rig.Start();
        Assert.True(rig.RunUntilReached(2));
        Assert.Equal(rig.Nodes[3], rig.Follower.GetTargetNode());

        rig.Follower.StartFollowingPath();

        // The restart takes effect on the target at once, but node 0's event is raised in the
        // frame that follows.
        Assert.Equal(rig.Nodes[0], rig.Follower.GetTargetNode());
        rig.Host.Run();
        Assert.Equal(2, rig.NodeEvents[0]);
        Assert.Equal(rig.Nodes[1], rig.Follower.GetTargetNode());
        // That same frame may already carry the body off node 0, so up to one frame of travel is
        // allowed.
        Assert.True(Vector3.Distance(rig.Nodes[0].Transform.Position, rig.Body.Transform.Position) <= ONE_FRAME * 1.01f);
        Assert.True(rig.RunUntilComplete());
        // The first walk raised nodes 0 to 2 and the second raised all four, so only node 3 has a
        // single event. Likewise the path began twice but completed once.
        Assert.Equal([2, 2, 2, 1], rig.NodeEvents);
        Assert.Equal(2, rig.PathBegins);
        Assert.Equal(1, rig.PathCompletes);
    }

    [Fact]
    public void SecondStartFollowingPath_WhileWaitingAtNode_DropsTheWaitAndStartsOver()
    {
        var plans = PathRig.Line(3);
        plans[1] = plans[1] with { Modules = 1 };
        var rig = PathRig.Build(plans);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Follower.StartFollowingPath();
        // The restart must clear the callback waiting on node 1; left there, a late finish of the
        // old module could still act on the new walk.
        Assert.Empty(rig.Nodes[1].NodeDone);
        rig.Host.Run();

        Assert.True(rig.Follower.IsFollowingPath());
        Assert.True(rig.WalkBool);
    }

    [Fact]
    public void UpdatePathWithNode_CutsThePathAndRunsTheLandingArrivalOnce()
    {
        var plans = PathRig.Line(6);
        plans[1] = plans[1] with { Modules = 1 }; // stands in for a jump: never finishes
        plans[3] = plans[3] with { Modules = 1, Speed = MovementActions.Sprint };
        var rig = PathRig.Build(plans);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));
        var oldTween = rig.Follower.GetMovementTween()!;

        // Node 3 becomes the first node of the path, leaving nodes 3, 4 and 5. The checks below
        // run before any frame, so the move and the landing's arrival must happen inside this
        // call.
        rig.Follower.UpdatePathWithNode(rig.Nodes[3], 0);

        var landing = rig.Modules[3][0];
        Assert.Equal(1, landing.Arrivals);
        Assert.Equal(1, rig.NodeEvents[3]);
        Assert.Equal(3, rig.Path.GetNodeCount());
        Assert.Same(rig.Nodes[3], rig.Path.GetNode(0));
        Near(rig.Nodes[3].Transform.Position, rig.Body.Transform.Position, 1e-5f);

        // The new path starts during these frames with node 3 as its first node, which must not
        // run the landing's modules or event a second time.
        rig.Host.RunSeconds(0.5f);

        Assert.False(oldTween.IsActive);
        Assert.NotSame(oldTween, rig.Follower.GetMovementTween());
        Assert.Equal(1, landing.Arrivals);
        Assert.Equal(1, rig.NodeEvents[3]);
        Assert.False(rig.Follower.IsFollowingPath());
        Near(rig.Nodes[3].Transform.Position, rig.Body.Transform.Position, 1e-5f);
        Assert.False(rig.WalkBool);

        landing.Finish();
        Assert.Equal(1.25f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.True(rig.RunUntilComplete());
        // Node 1 stays at 1 because its module never finishes, and node 2 is 0 because it was
        // skipped. Node 3 has one event for the landing and one for its finished module.
        Assert.Equal([1, 1, 0, 2, 1, 1], rig.NodeEvents);
        Assert.Equal(1, landing.Arrivals);
        Near(rig.Nodes[5].Transform.Position, rig.Body.Transform.Position, 1e-5f);
    }

    [Fact]
    public void UpdatePathWithNode_LandingWithoutModules_GoesOnWithoutRunningItAgain()
    {
        var plans = PathRig.Line(5);
        plans[1] = plans[1] with { Modules = 1 };
        var rig = PathRig.Build(plans);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Follower.UpdatePathWithNode(rig.Nodes[2], 0);

        Assert.True(rig.RunUntilComplete());
        // Node 2 would show 2 if the start of the new path raised the landing's event again. Node
        // 1 has only its arrival, since the wait there was dropped.
        Assert.Equal([1, 1, 1, 1, 1], rig.NodeEvents);
    }

    [Fact]
    public void PauseAndResume_CharacterStandsThenGetsBackTheClassAndPaceOfTheLeg()
    {
        var rig = PathRig.Build(Classes(MovementActions.Sprint, MovementActions.Walk, MovementActions.Walk));
        rig.Start();
        Assert.True(rig.RunUntilReached(0));
        // Moves the body well onto the leg, so the pause happens between nodes and not at one.
        rig.Host.Run(5);

        rig.Follower.PausePath();
        var held = rig.Body.Transform.Position;
        rig.Host.Run(30);

        Assert.Equal(held, rig.Body.Transform.Position);
        Assert.Equal(0f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.False(rig.WalkBool);

        rig.Follower.ResumePath();

        // Resuming must bring back the Sprint scale of the node the leg left, not a plain 1.
        Assert.Equal(1.25f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.True(rig.WalkBool && rig.SprintBool);
        rig.Host.Run();
        Pace(1.25f, Vector3.Distance(held, rig.Body.Transform.Position));
    }

    [Fact]
    public void ResumePath_WhileWaitingAtNode_KeepsStandingUntilTheModulesAreDone()
    {
        var plans = PathRig.Line(3);
        plans[1] = plans[1] with { Modules = 1 };
        var rig = PathRig.Build(plans);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        // Nothing was paused, and the wait belongs to the modules, so this call must not release
        // the follower early.
        rig.Follower.ResumePath();
        rig.Host.Run(20);

        Assert.False(rig.WalkBool);
        Assert.False(rig.Follower.IsFollowingPath());
        Near(rig.Nodes[1].Transform.Position, rig.Body.Transform.Position, 1e-5f);
        rig.Modules[1][0].Finish();
        Assert.True(rig.RunUntilComplete());
    }

    [Fact]
    public void PausePath_WhileWaitingAtNode_HoldsAfterTheModulesFinishUntilResumePath()
    {
        var plans = Classes(MovementActions.Walk, MovementActions.Sprint, MovementActions.Walk);
        plans[1] = plans[1] with { Modules = 1 };
        var rig = PathRig.Build(plans);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Follower.PausePath();
        // The modules end the wait, but the pause is a separate hold and must outlast it. Only
        // ResumePath below sets the body moving, at node 1's Sprint class.
        rig.Modules[1][0].Finish();
        rig.Host.Run(30);

        Near(rig.Nodes[1].Transform.Position, rig.Body.Transform.Position, 1e-5f);
        Assert.False(rig.WalkBool);
        Assert.Equal(0, rig.PathCompletes);

        rig.Follower.ResumePath();

        Assert.Equal(1.25f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.True(rig.WalkBool && rig.SprintBool);
        Assert.True(rig.RunUntilComplete());
    }

    [Fact]
    public void PausePath_ThenAJumpRestart_HoldsTheNewPathUntilResumePath()
    {
        var rig = PathRig.Build(PathRig.Line(4));
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Follower.UpdatePathWithNode(rig.Nodes[2], 0);
        // Paused straight after the cut, before any frame has run the new path. The hold must
        // carry over to that path instead of being lost when it starts.
        rig.Follower.PausePath();
        rig.Host.RunSeconds(1f);

        Near(rig.Nodes[2].Transform.Position, rig.Body.Transform.Position, 1e-4f);
        Assert.False(rig.WalkBool);

        rig.Follower.ResumePath();

        Assert.True(rig.RunUntilComplete());
    }

    [Fact]
    public void SecondStopAtNodeWithModules_StandsAgainAndLeavesAtThatNodesClass()
    {
        var plans = Classes(MovementActions.Walk, MovementActions.Walk, MovementActions.Sprint, MovementActions.Walk);
        plans[1] = plans[1] with { Modules = 1 };
        plans[2] = plans[2] with { Modules = 1 };
        var rig = PathRig.Build(plans);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));
        rig.Modules[1][0].Finish();
        Assert.True(rig.WalkBool);
        Assert.True(rig.RunUntilReached(2));

        // The first wait has already been released once, so this shows that the second node stops
        // the follower afresh.
        Assert.False(rig.WalkBool);
        Assert.False(rig.Follower.IsFollowingPath());

        rig.Modules[2][0].Finish();

        Assert.Equal(1.25f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.True(rig.WalkBool && rig.SprintBool);
        // Pause and resume directly after a wait, with no frame between, must restore node 2's
        // Sprint class and not the Walk class of the earlier leg.
        rig.Follower.PausePath();
        Assert.False(rig.WalkBool);
        rig.Follower.ResumePath();
        Assert.Equal(1.25f, rig.Follower.GetMovementTween()!.TimeScale);
        Assert.True(rig.SprintBool);
    }

    [Fact]
    public void ProgressRef_FollowsTheShareOfTheWholeRun()
    {
        var progress = new Float01Ref();
        var rig = PathRig.Build(PathRig.Line(3), configure: f => f.ProgressRef = progress);
        rig.Host.Run();
        Assert.Equal(0f, progress.Value);

        rig.Follower.StartFollowingPath();
        rig.Host.RunSeconds(1f);
        // One second is about half of this path's walking time, and the range leaves room for
        // frame steps and uneven pace.
        Assert.InRange(progress.Value, 0.45f, 0.55f);

        Assert.True(rig.RunUntilComplete());
        // One more frame after completion before the final value is read.
        rig.Host.Run();
        Assert.Equal(1f, progress.Value);
    }

    [Fact]
    public void Disable_GivesBackTheKinematicFlag()
    {
        var rig = PathRig.Build(PathRig.Line(3), kinematicBody: false);
        rig.Start();
        Assert.True(rig.Body.IsKinematic);

        // Disabled in mid-walk, so the flag has to come back without the path ever completing.
        rig.Follower.Enabled = false;

        Assert.False(rig.Body.IsKinematic);
    }

    [Fact]
    public void Disable_StopsForGoodAndForgetsThePath()
    {
        var rig = PathRig.Build(PathRig.Line(3));
        rig.Start();
        Assert.True(rig.RunUntilReached(0));
        rig.Host.Run(10);
        var tween = rig.Follower.GetMovementTween()!;

        rig.Follower.Enabled = false;
        var held = rig.Body.Transform.Position;
        rig.Host.Run(30);

        Assert.False(tween.IsActive);
        // The tween is stopped without being completed, so the body stays where it was and no path
        // completion is raised.
        Assert.False(tween.IsComplete);
        Assert.Equal(held, rig.Body.Transform.Position);
        Assert.Null(rig.Follower.PathReference);
        Assert.Null(rig.Follower.GetMovementTween());
        // This body was kinematic before the walk. Disabling restores the earlier value, so it
        // stays true here, while the test above gets false.
        Assert.True(rig.Body.IsKinematic);
        Assert.False(rig.WalkBool);
        Assert.Equal(0, rig.PathCompletes);
    }

    [Fact]
    public void SetPath_StoresThePathAndPutsTheBodyOnItsFirstNode()
    {
        var rig = PathRig.Build(PathRig.Line(3), assignPath: false, levelPath: false);
        // The first frame passes with no path to follow, so SetPath alone must place the body; no
        // frame runs after it.
        rig.Host.Run();

        rig.Follower.SetPath(rig.Path);

        Assert.Same(rig.Path, rig.Follower.PathReference);
        Near(rig.Nodes[0].Transform.Position, rig.Body.Transform.Position, 1e-5f);
    }

    [Fact]
    public void CurrentAndTargetNode_AreNullOutsideThePath()
    {
        var rig = PathRig.Build(PathRig.Line(2));
        rig.Host.Run();

        // Before the walk there is a target but no current node. At the end it is the reverse: the
        // last node is current and there is no target.
        Assert.Null(rig.Follower.GetCurrentNode());
        Assert.Same(rig.Nodes[0], rig.Follower.GetTargetNode());
        rig.Follower.StartFollowingPath();
        Assert.True(rig.RunUntilComplete());
        Assert.Same(rig.Nodes[1], rig.Follower.GetCurrentNode());
        Assert.Null(rig.Follower.GetTargetNode());
        Assert.Same(rig.Body.Transform, rig.Follower.GetRootTransform());
    }
}
