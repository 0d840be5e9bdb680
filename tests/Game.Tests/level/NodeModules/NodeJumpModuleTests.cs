/*
 * Checks the jump that carries the character from one path node to just short of the next, after
 * which the path restarts from that next node. Build lays four nodes along the x axis and puts the
 * jump module on one of them, optionally behind a timed wait or with a node controller from
 * outside the path. Tests follow the body's position, the recorded jump animation times and the
 * node events. The last test feeds in unusable settings, for which the module must log, finish and
 * let the follower walk on.
 */
using System.Numerics;
using PathSystem;
using PathSystem.NodeModules;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Timing;

namespace Game.Tests.Level.NodeModules;

public sealed class NodeJumpModuleTests
{
    private const float FRAME = ModuleRig.STEP;

    // Nodes at x = 0, 4, 11, 15: from node 1 the jump ends one unit short of node 2, 6 m away.
    private static readonly float[] XS = [0f, 4f, 11f, 15f];

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static (ModuleRig Rig, NodeJumpModule Jump) Build(int jumpNode = 1, float jumpSpeed = 2f, float jumpHeight = 1f, float waitBefore = 0f, bool strayController = false)
    {
        NodeJumpModule? jump = null;
        var rig = ModuleRig.Build(4, (i, nodeObject, node) =>
        {
            if (i != jumpNode) return;
            // Added ahead of the jump module on the same node; with the default of 0 there is no
            // wait module at all.
            if (waitBefore > 0f) nodeObject.AddComponent<NodeWaitModule>(m => m.WaitTime = waitBefore);
            // The stray node lies on an object of its own and not on the path, so the module can
            // find no successor for it.
            var controller = strayController ? new GameObject("Stray Node").AddComponent<Node>() : node;
            jump = nodeObject.AddComponent<NodeJumpModule>(m =>
            {
                m.NodeController = controller;
                m.JumpSpeed = jumpSpeed;
                m.JumpHeight = jumpHeight;
            });
        }, speeds: [MovementActions.Walk, MovementActions.Walk, MovementActions.Sprint, MovementActions.Walk], position: i => new Vector3(XS[i], 0f, 0f));
        return (rig, jump!);
    }

    /// <summary>
    /// Length is the straight distance plus the absolute height differences at both ends. Third
    /// row: from (0,0) to (4,3) is 5, up to height 5 is 5, down to 3 is 2, together 12. In the
    /// second row both ends lie above the height, and the differences still add: 6 + 1 + 1 = 8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 6f, 0f, 1f, 8f)]
    [InlineData(0f, 2f, 6f, 2f, 1f, 8f)]
    [InlineData(0f, 0f, 4f, 3f, 5f, 12f)]
    [InlineData(3f, 0f, 7f, 0f, 0f, 4f)]
    public void CalculateJumpPathDistance_AddsTheClimbToTheAbsoluteHeightAndTheDropFromIt(float x0, float y0, float x1, float y1, float height, float expected)
    {
        float distance = NodeJumpModule.CalculateJumpPathDistance(new Vector3(x0, y0, 0f), new Vector3(x1, y1, 0f), height);

        Assert.Equal(expected, distance, 4);
    }

    [Fact]
    public void Jump_ArcsToOneUnitShortOfTheNextNodeInLengthOverSpeedSeconds_EndAnimationAtNineTenths()
    {
        var (rig, jump) = Build();
        rig.Start();
        Assert.True(rig.RunUntilReached(1));
        // Allows a few steps for the jump to begin after arrival; the position tolerance below
        // covers what the body moves in them.
        Assert.True(rig.Host.RunUntil(() => rig.Animation.JumpBegins.Count > 0, 5));
        float begin = rig.Animation.JumpBegins[0];
        Near(new Vector3(4f, 0f, 0f), rig.Body.Transform.Position, 0.05f);

        // (6 + 1 + 1) / 2 = 4 s; halfway the linear arc is at its top.
        rig.Host.RunSeconds(2f);
        Near(new Vector3(7f, 1f, 0f), rig.Body.Transform.Position, 0.05f);

        Assert.True(rig.Host.RunUntil(() => rig.Animation.JumpEnds.Count > 0, 400));
        // Nine tenths of the 4 s jump is 3.6 s. The window is wider on the late side because the
        // end is noticed in whole steps.
        Assert.InRange(rig.Animation.JumpEnds[0] - begin, 3.6f - FRAME, 3.6f + 2.5f * FRAME);
        // The end animation starts while the body is still in the air, so node 2 has not been
        // reached yet.
        Assert.Equal(0, rig.NodeEvents[2]);

        Assert.True(rig.Host.RunUntil(() => rig.NodeEvents[2] > 0, 400));
        Assert.InRange(Time.RealTimeSinceStart - begin, 4f - FRAME, 4f + 2.5f * FRAME);
        // Landing does not mark the module done; the follower goes on because the path is
        // restarted.
        Assert.False(jump.IsDone);
    }

    [Fact]
    public void Landing_RestartsThePathFromTheNextNodeWithItsWalkClassAndTheFollowerGoesOn()
    {
        var (rig, jump) = Build();
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        Assert.True(rig.Host.RunUntil(() => rig.NodeEvents[2] > 0, 600));

        // Of four nodes, 2 and 3 are left, and node 2 has become index 0 of the path.
        Assert.Equal(2, rig.Path.GetNodeCount());
        Assert.Same(rig.Nodes[2], rig.Path.GetNode(0));
        // The body stands on the node itself at x = 11, not at x = 10 where the arc ends.
        Near(rig.Nodes[2].Transform.Position, rig.Body.Transform.Position, 1e-4f);
        Assert.Equal(MovementActions.Sprint, rig.Animation.Current);
        Assert.True(rig.RunUntilComplete());
        Near(rig.Nodes[3].Transform.Position, rig.Body.Transform.Position, 1e-4f);
        // Node 2 is both the landing place and the start of the new path, yet its event must be
        // raised just once.
        Assert.Equal(1, rig.NodeEvents[2]);
        Assert.False(jump.IsDone);
    }

    [Fact]
    public void NodeWithATimedWait_JumpsOnlyOnceTheWaitHasFinished()
    {
        var (rig, _) = Build(waitBefore: 1f);
        rig.Start();
        Assert.True(rig.RunUntilReached(1));

        rig.Host.RunSeconds(0.9f);
        Assert.Empty(rig.Animation.JumpBegins);
        rig.Host.RunSeconds(0.2f);

        Assert.Single(rig.Animation.JumpBegins);
        Assert.True(rig.Host.RunUntil(() => rig.NodeEvents[2] > 0, 600));
        Assert.True(rig.RunUntilComplete());
    }

    /// <summary>
    /// Node 3 is the last and so has no successor; the stray controller gives the same message from
    /// node 1. Zero, negative and NaN speeds and an infinite height are refused too, since none
    /// gives a usable duration or arc.
    /// </summary>
    [Theory]
    [InlineData(3, 2f, 1f, false, "has no next node")]
    [InlineData(1, 2f, 1f, true, "has no next node")]
    [InlineData(1, 0f, 1f, false, "jump speed of 0")]
    [InlineData(1, -1f, 1f, false, "jump speed of -1")]
    [InlineData(1, float.NaN, 1f, false, "jump speed of NaN")]
    [InlineData(1, 2f, float.PositiveInfinity, false, "jump height of")]
    public void UnusableJump_LogsAnErrorAndFinishesWithoutJumping(int jumpNode, float jumpSpeed, float jumpHeight, bool strayController, string message)
    {
        using var log = new LogRecorder();
        var (rig, jump) = Build(jumpNode, jumpSpeed, jumpHeight, strayController: strayController);
        rig.Start();

        // Completing the path shows that a refused jump does not leave the follower stuck at the
        // node.
        Assert.True(rig.RunUntilComplete());

        Assert.True(jump.IsDone);
        Assert.Empty(rig.Animation.JumpBegins);
        Assert.True(log.Has(LogLevel.Error, message), string.Join("\n", log.Entries.Select(e => e.Message)));
        Near(rig.Nodes[3].Transform.Position, rig.Body.Transform.Position, 1e-4f);
    }
}
