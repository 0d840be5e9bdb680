/*
 * Checks how PathRotator turns the character: the facing blends from the node passed to the node
 * ahead by the share of the leg crossed, turning starts when following begins, and the facing is
 * kept when there is nothing to blend. The geometry tests build Corner, let HoldOnFirstLeg head
 * for node 1 and pause, then place the body with YawAfterPlacing and read the yaw. The pause has
 * to come first, since it keeps the tween from moving the body while the rotator goes on turning
 * it. Other tests set a slow turning speed, ask for the node pair, or leave out the follower or
 * the path.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Player;

namespace Game.Tests.Level;

public sealed class PathRotatorTests
{
    // Node 0 at the origin, node 1 eight units ahead along +z, node 2 off to the side.
    private static PathRig Corner(float yaw0 = 0f, float yaw1 = 90f)
    {
        var plans = new[]
        {
            new NodePlan(new Vector3(0f, 0f, 0f), Yaw: yaw0),
            new NodePlan(new Vector3(0f, 0f, 8f), Yaw: yaw1),
            new NodePlan(new Vector3(8f, 0f, 8f), Yaw: 90f),
        };
        return PathRig.Build(plans, withRotator: true);
    }

    // Heading for node 1, held still so the test can place the body along the leg.
    private static void HoldOnFirstLeg(PathRig rig)
    {
        rig.Host.Run(40); // the turn to node 0's rotation is over
        rig.Follower.StartFollowingPath();
        Assert.True(rig.RunUntilReached(0));
        rig.Follower.PausePath();
    }

    /// <summary>
    /// The three frames give the rotator time to work out the new facing and turn to it. Corner
    /// keeps the rig's rotation speed of 1000, high enough for the turn to be finished by then.
    /// </summary>
    private static float YawAfterPlacing(PathRig rig, Vector3 position)
    {
        rig.Body.Transform.Position = position;
        rig.Host.Run(3);
        return Rotations.ToEuler(rig.Body.Transform.Rotation).Y;
    }

    /// <summary>
    /// The blend mixes the facing directions, not the angles. A quarter of the way, 2 of 8 units,
    /// gives (0.25, 0, 0.75), whose yaw is atan(0.25 / 0.75) = 18.43 degrees, where mixing the
    /// angles would give 22.5. At 16 units the share is held at 1, so the yaw stays at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(2f, 18.4349f)]
    [InlineData(4f, 45f)]
    [InlineData(8f, 90f)]
    [InlineData(16f, 90f)]
    public void UpdateLookRotation_BlendsFromTheNodePassedToTheNodeAheadByTheLegCrossed(float along, float expectedYaw)
    {
        var rig = Corner();
        HoldOnFirstLeg(rig);

        // The body is placed 3 units above the path; the expected yaws show that height does not
        // count toward the leg crossed.
        float yaw = YawAfterPlacing(rig, new Vector3(0f, 3f, along));

        Assert.Equal(expectedYaw, yaw, 0.05f);
    }

    [Fact]
    public void UpdateLookRotation_ZeroBlend_KeepsTheLastFacing()
    {
        // Yaw 90 faces +x and 270 faces -x. At 2 of 8 units the mix is 0.75 - 0.25 = 0.5 along +x,
        // still 90. At 4 the two cancel out and leave no direction, so the earlier facing must
        // hold. At 6 the mix is -0.5, which is 270.
        var rig = Corner(yaw0: 90f, yaw1: 270f);
        HoldOnFirstLeg(rig);
        Assert.Equal(90f, YawAfterPlacing(rig, new Vector3(0f, 0f, 2f)), 0.05f);

        float yaw = YawAfterPlacing(rig, new Vector3(0f, 0f, 4f));

        Assert.Equal(90f, yaw, 0.05f);
        Assert.Equal(270f, YawAfterPlacing(rig, new Vector3(0f, 0f, 6f)), 0.05f);
    }

    [Fact]
    public void UpdateLookRotation_VerticalBlend_KeepsTheLastFacing()
    {
        var rig = Corner(yaw0: 30f);
        HoldOnFirstLeg(rig);
        Assert.Equal(30f, YawAfterPlacing(rig, new Vector3(0f, 0f, 0f)), 0.05f);
        // A quarter turn about x that points a node's forward axis straight up, as the next check
        // confirms. Blending two such facings gives a direction with no horizontal part, and so no
        // yaw to turn to.
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        Assert.Equal(1f, Vector3.Transform(Vector3.UnitZ, up).Y, 1e-5f);
        rig.Nodes[0].Transform.Rotation = up;
        rig.Nodes[1].Transform.Rotation = up;

        float yaw = YawAfterPlacing(rig, new Vector3(0f, 0f, 4f));

        Assert.Equal(30f, yaw, 0.05f);
    }

    [Fact]
    public void Rotator_TurnsOnlyOnceFollowingBegins()
    {
        var rig = Corner(yaw0: 0f);
        rig.Host.Run(40);
        // Turned by hand after the first turn is over. The rotator must leave it alone for ten
        // frames, as following has not begun.
        rig.Body.Transform.Rotation = Rotations.FromEuler(0f, 120f, 0f);

        rig.Host.Run(10);
        Assert.Equal(120f, Rotations.ToEuler(rig.Body.Transform.Rotation).Y, 0.05f);

        rig.Follower.StartFollowingPath();
        // The upper bound of 1 degree corresponds to about 0.14 units of the 8-unit leg, roughly
        // two frames of walking.
        rig.Host.Run(3);
        // Back to node 0's facing, already blending a little toward node 1's.
        Assert.InRange(Rotations.ToEuler(rig.Body.Transform.Rotation).Y, 0f, 1f);
    }

    [Fact]
    public void SetControlEnabled_False_StopsTheTurning()
    {
        var rig = Corner();
        HoldOnFirstLeg(rig);
        rig.Rotator!.SetControlEnabled(false);

        // The body stands at node 1, where the yaw would be 90, but keeps node 0's facing.
        // Switching control on again and placing it at the same spot brings the turn.
        float yaw = YawAfterPlacing(rig, new Vector3(0f, 0f, 8f));

        Assert.Equal(0f, yaw, 0.05f);
        rig.Rotator.SetControlEnabled(true);
        Assert.Equal(90f, YawAfterPlacing(rig, new Vector3(0f, 0f, 8f)), 0.05f);
    }

    [Fact]
    public void Rotate_EachPhysicsStepTurnsRotationSpeedTimesTheStepOfTheWay()
    {
        var rig = PathRig.Build(PathRig.Line(2), withRotator: true, rotationSpeed: 3f);
        rig.Host.Engine.FixedDeltaTime = PathRig.STEP; // one physics step a frame
        rig.Host.Run(40);
        rig.Body.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        // Following never starts in this test, so turning has to be switched on by hand.
        rig.Rotator!.SetControlEnabled(true);

        rig.Host.Run();
        float first = Rotations.ToEuler(rig.Body.Transform.Rotation).Y;
        rig.Host.Run();
        float second = Rotations.ToEuler(rig.Body.Transform.Rotation).Y;

        // The nodes face +z (yaw 0); each step closes 3 × 1/60 of what is left.
        Assert.Equal(90f * 0.95f, first, 0.05f);
        // The second step closes 5 percent of what the first one left, not of the full 90 degrees:
        // 85.5, then 81.2. The turn slows down as it nears its goal.
        Assert.Equal(90f * 0.95f * 0.95f, second, 0.05f);
    }

    /// <summary>
    /// Before the start the follower has no current node, and after the end it has no target. The
    /// rotator fills the gap with the node it does have, so both results are the same node and the
    /// facing is simply that node's.
    /// </summary>
    [Fact]
    public void TryGetNodeData_AtStartAndAfterTheEnd_UsesTheEndNodeForBoth()
    {
        var rig = PathRig.Build(PathRig.Line(3), withRotator: true);
        rig.Host.Run();
        PathSystem.Node? current = null, next = null;

        Assert.True(rig.Rotator!.TryGetNodeData(ref current, ref next));
        Assert.Same(rig.Nodes[0], current);
        Assert.Same(rig.Nodes[0], next);

        rig.Follower.StartFollowingPath();
        Assert.True(rig.RunUntilComplete());
        Assert.True(rig.Rotator.TryGetNodeData(ref current, ref next));
        Assert.Same(rig.Nodes[2], current);
        Assert.Same(rig.Nodes[2], next);
    }

    [Fact]
    public void RotatorWithoutFollower_LogsOneErrorAndKeepsTheFacing()
    {
        using var log = new LogRecorder();
        _ = new HeadlessHost();
        var go = new GameObject("Lonely");
        go.Transform.Rotation = Rotations.FromEuler(0f, 45f, 0f);
        go.AddComponent<Platform.Physics.Rigidbody>();
        var rotator = go.AddComponent<PathRotator>(r =>
        {
            r.RotateTarget = go.Transform;
            r.RotationSpeed = 1000f;
        });
        rotator.SetControlEnabled(true);

        // The methods are called directly, without frames. Three calls with one error counted show
        // that the missing follower is reported once.
        rotator.UpdateLookRotation();
        rotator.Rotate();
        rotator.Rotate();

        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("PathRotator", StringComparison.Ordinal)));
        Assert.Equal(45f, Rotations.ToEuler(go.Transform.Rotation).Y, 0.05f);
    }

    [Fact]
    public void RotatorOfAFollowerWithoutPath_LogsOneErrorAndKeepsTheFacing()
    {
        using var log = new LogRecorder();
        var rig = PathRig.Build(PathRig.Line(2), withPath: false, levelPath: false, assignPath: false, withRotator: true);
        rig.Body.Transform.Rotation = Rotations.FromEuler(0f, 45f, 0f);

        rig.Rotator!.SetControlEnabled(true);
        rig.Host.Run(10);

        // The follower lacks its path as well and logs an error of its own; filtering on the
        // rotator's name keeps that one out of the count.
        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("PathRotator", StringComparison.Ordinal)));
        Assert.Equal(45f, Rotations.ToEuler(rig.Body.Transform.Rotation).Y, 0.05f);
    }

    [Fact]
    public void Disable_LeavesTheFollowBeginList()
    {
        var rig = Corner();
        rig.Host.Run();
        // The one entry is the rotator's, added by the time the first frame has run. Disabling
        // must remove it, or the follower would go on calling a disabled rotator.
        Assert.Single(rig.Follower.FollowBegin);

        rig.Rotator!.Enabled = false;

        Assert.Empty(rig.Follower.FollowBegin);
    }
}
