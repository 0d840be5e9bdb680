/*
 * Checks joints between rigid bodies by stepping a headless host and reading back poses, joint
 * angles and anchor separation. A typical test builds bodies through the shared fixtures, steps
 * the host once so that the joint is made, pushes or moves the bodies, then compares the outcome
 * with bounds that leave the solver a small tolerance. Bar supplies the hanging body for the
 * pivot, swing, twist and chain cases, and TwistDegrees measures a turn about y without relying on
 * the joint's own reading. Gravity is static state, so weightless tests zero it after creating the
 * host and before stepping.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;
using static Platform.Tests.Physics.RagdollFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

public sealed class JointTests
{
    // A 1 m bar hanging from a pivot at its top end, 3 m up.
    private static Rigidbody Bar(string name, Vector3 top, Rigidbody? from = null, bool hinge = false)
    {
        // The centre sits half a bar length below top, so the local anchor (0, 0.5, 0) lands
        // exactly on top: for top at y = 3 the centre is at 2.5 and the pivot at 3. If the bar's
        // length changes, both offsets must follow.
        var bar = BoxBody(name, top - new Vector3(0f, 0.5f, 0f), new Vector3(0.1f, 1f, 0.1f));
        // A null from leaves the joint without a connected body, which pins the bar to a fixed
        // point in the world.
        if (hinge) bar.GameObject.AddComponent<HingeJoint>(h => { h.ConnectedBody = from; h.Anchor = new Vector3(0f, 0.5f, 0f); });
        else bar.GameObject.AddComponent<CharacterJoint>(j => { j.ConnectedBody = from; j.Anchor = new Vector3(0f, 0.5f, 0f); });
        return bar;
    }

    [Fact]
    public void Joint_ToTheWorld_HoldsTheBodyAtItsPivot()
    {
        var host = Host();
        var bar = Bar("Bar", new Vector3(0f, 3f, 0f));
        var joint = bar.GetComponent<CharacterJoint>()!;
        bar.AddForce(new Vector3(3f, 0f, 0f), ForceMode.Impulse);
        host.Run(100);
        Assert.True(joint.IsConnected);
        // With no connected body the connected anchor is a world point, so it must equal the top
        // given to Bar.
        AssertNear(new Vector3(0f, 3f, 0f), joint.ConnectedAnchor, 1e-5f);
        Assert.True(joint.AnchorSeparation < 0.01f, $"the pivot holds: {joint.AnchorSeparation}");
        // The centre stays 0.5 m from the pivot, so it would reach 2.9 only by swinging up almost
        // level with the pivot.
        Assert.True(bar.Position.Y < 2.9f, "it hangs below its pivot");
    }

    /// <summary>
    /// The unequal row exposes swapped axes: (30, 60) demands 25 to 34 degrees for the first push
    /// and 55 to 64 for the second.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(45f, 45f)]
    [InlineData(30f, 60f)]
    public void CharacterJoint_Swing_StaysInsideItsLimits(float swing1, float swing2)
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var bar = Bar("Bar", new Vector3(0f, 3f, 0f));
        var joint = bar.GetComponent<CharacterJoint>()!;
        // Seen from its pivot the bar points down, so with the twist axis along -y any tipping of
        // the bar counts as swing.
        joint.TwistAxis = -Vector3.UnitY;
        joint.Swing1Limit = swing1;
        joint.Swing2Limit = swing2;
        // This step makes the joint in the untouched pose, before any force acts.
        host.Run();
        // Push the free end about each swing axis in turn; the bar tips until the cone stops it.
        float worst1 = 0f, worst2 = 0f;
        for (int i = 0; i < 60; i++)
        {
            // Torque is offset × force: (0, -0.5, 0) × (0, 0, 4) = (-2, 0, 0), which has no part
            // about y or z.
            bar.AddForceAtPosition(new Vector3(0f, 0f, 4f), bar.Position - new Vector3(0f, 0.5f, 0f)); // about x: swing 1
            host.Run();
            worst1 = MathF.Max(worst1, joint.SwingAngle);
        }
        // The rest pose is restored by hand: a centre at 2.5 with no rotation puts the anchor back
        // on the pivot at 3. Tilt or speed left from the first push would otherwise leak into
        // worst2.
        bar.Velocity = Vector3.Zero;
        bar.AngularVelocity = Vector3.Zero;
        bar.Rotation = Quaternion.Identity;
        bar.Position = new Vector3(0f, 2.5f, 0f);
        host.Run();
        for (int i = 0; i < 60; i++)
        {
            // Here (0, -0.5, 0) × (4, 0, 0) = (0, 0, 2), a turn about z alone.
            bar.AddForceAtPosition(new Vector3(4f, 0f, 0f), bar.Position - new Vector3(0f, 0.5f, 0f)); // about z: swing 2
            host.Run();
            worst2 = MathF.Max(worst2, joint.SwingAngle);
        }
        // The lower bound proves that the pushes really reached the limit, since a bar that hardly
        // moved would also be inside the cone. The upper bound allows a little overshoot.
        Assert.InRange(worst1, swing1 - 5f, swing1 + 4f);
        Assert.InRange(worst2, swing2 - 5f, swing2 + 4f);
        Assert.True(joint.AnchorSeparation < 0.02f, $"the pivot holds: {joint.AnchorSeparation}");
    }

    [Fact]
    public void CharacterJoint_Twist_StaysInsideItsLimits()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var bar = Bar("Bar", new Vector3(0f, 3f, 0f));
        var joint = bar.GetComponent<CharacterJoint>()!;
        // Uneven limits tell the two directions apart: with the sign reversed the bar would stop
        // near 10 and -25 degrees, outside both ranges asserted below.
        joint.LowTwistLimit = -10f;
        joint.HighTwistLimit = 25f;
        host.Run();
        for (int i = 0; i < 60; i++)
        {
            bar.AddTorque(new Vector3(0f, 2f, 0f));
            host.Run();
        }
        float high = TwistDegrees(bar);
        // The way back gets twice the steps because it spans the whole range, 35 degrees from 25
        // down to -10, and not just the 25 from rest.
        for (int i = 0; i < 120; i++)
        {
            bar.AddTorque(new Vector3(0f, -2f, 0f));
            host.Run();
        }
        float low = TwistDegrees(bar);
        Assert.InRange(high, 20f, 29f);
        Assert.InRange(low, -14f, -6f);
    }

    /// <summary>
    /// A turn of θ about y is the quaternion (0, sin θ/2, 0, cos θ/2), so twice the angle of (W, Y)
    /// gives θ back: for 60 degrees Y = 0.5 and W = 0.866, atan2 yields 30 and doubling yields 60.
    /// X and Z are ignored, so a bar that also tilts reports just its twist part.
    /// </summary>
    private static float TwistDegrees(Rigidbody bar)
    {
        var q = bar.Rotation;
        return 2f * MathF.Atan2(q.Y, q.W) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(-30f, 45f)]
    [InlineData(0f, 90f)]
    [InlineData(-120f, 0f)]
    public void HingeJoint_KeepsItsAngleLimits(float min, float max)
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var door = BoxBody("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.05f));
        // The door's centre (0.5, 1, 0) plus this anchor puts the pin at (0, 1, 0). No connected
        // body is set, so the pin is fixed in the world.
        var hinge = door.GameObject.AddComponent<HingeJoint>(h =>
        {
            h.Anchor = new Vector3(-0.5f, 0f, 0f); // the door's left edge
            h.Axis = Vector3.UnitY;
            h.MinAngle = min;
            h.MaxAngle = max;
        });
        host.Run();
        float highest = float.NegativeInfinity, lowest = float.PositiveInfinity;
        // The positive push drives the door to its upper limit and the negative one then carries
        // it across to the lower. Both extremes are tracked throughout, so an overshoot during
        // either push is caught.
        foreach (float push in new[] { 3f, -3f })
        {
            for (int i = 0; i < 100; i++)
            {
                door.AddTorque(new Vector3(0f, push, 0f));
                host.Run();
                highest = MathF.Max(highest, hinge.Angle);
                lowest = MathF.Min(lowest, hinge.Angle);
            }
        }
        // Being close to the limit from both sides shows that it was reached and that it held: for
        // (-30, 45) the highest angle must lie in 42 to 48. In the (-120, 0) row the door must
        // barely move on the first push.
        Assert.InRange(highest, max - 3f, max + 3f);
        Assert.InRange(lowest, min - 3f, min + 3f);
        Assert.True(hinge.AnchorSeparation < 0.01f, $"the hinge pin holds: {hinge.AnchorSeparation}");
        // It turns only about its axis.
        var up = Vector3.Transform(Vector3.UnitY, door.Rotation);
        // The y part of the turned up vector is the cosine of the tilt, so 0.999 allows about 2.5
        // degrees.
        Assert.True(up.Y > 0.999f, $"stays upright: {up}");
    }

    [Fact]
    public void HingeJoint_Angle_IsPositiveByTheRightHandRuleAboutItsAxis()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var door = BoxBody("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.05f));
        var hinge = door.GameObject.AddComponent<HingeJoint>(h => { h.Anchor = new Vector3(-0.5f, 0f, 0f); h.Axis = Vector3.UnitY; });
        // The joint has to exist before the spin is given, so that angle zero is the pose the door
        // was built in.
        host.Run();
        door.AngularVelocity = new Vector3(0f, 1f, 0f);
        host.Run(20);
        // Turning freely at 1 rad/s for 20 steps of 0.02 s would give about 23 degrees, but the
        // pin at the edge resists a spin given about the centre. The check therefore asks for just
        // a clear positive angle.
        Assert.True(hinge.Angle > 3f, $"angle {hinge.Angle}");
        float expected = 2f * MathF.Atan2(door.Rotation.Y, door.Rotation.W) * 180f / MathF.PI;
        // The door started unrotated, so its own turn about y must match the hinge reading,
        // compared to one decimal place.
        Assert.Equal(expected, hinge.Angle, 1);
    }

    [Fact]
    public void Joint_IsMadeWhenBothBodiesAreIn_AndRemovedWhenEitherLeaves()
    {
        var host = Host();
        var top = BoxBody("Top", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        top.IsKinematic = true;
        var bar = Bar("Bar", new Vector3(0f, 2.9f, 0f), top);
        var joint = bar.GetComponent<CharacterJoint>()!;
        // Adding the component does not connect the joint; that happens during the next step.
        Assert.False(joint.IsConnected);
        host.Run();
        Assert.True(joint.IsConnected);
        Assert.Equal(1, host.Engine.Physics.JointCount);

        top.GameObject.SetActive(false);
        host.Run();
        Assert.False(joint.IsConnected);
        // With no ground in the scene the bar, whose centre starts at 2.4, drops freely for 0.6 s.
        host.Run(30);
        Assert.True(bar.Position.Y < 2f, "it falls once its anchor body is gone");

        top.GameObject.SetActive(true);
        host.Run();
        Assert.True(joint.IsConnected);

        // Disabling the Rigidbody component alone must break the joint too, just as deactivating
        // the whole object did for the other body.
        bar.Enabled = false;
        host.Run();
        Assert.False(joint.IsConnected);
        bar.Enabled = true;
        host.Run();
        Assert.True(joint.IsConnected);

        joint.Enabled = false;
        host.Run();
        Assert.False(joint.IsConnected);
        Assert.Equal(0, host.Engine.Physics.JointCount);
    }

    [Fact]
    public void Joint_RemadeAfterItsBodiesLeftAndCameBack_KeepsItsRestPose()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var top = BoxBody("Top", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        top.IsKinematic = true;
        var door = BoxBody("Door", new Vector3(0.5f, 1f, 0f), new Vector3(1f, 2f, 0.05f));
        var hinge = door.GameObject.AddComponent<HingeJoint>(h =>
        {
            h.ConnectedBody = top;
            h.Anchor = new Vector3(-0.5f, 0f, 0f);
            h.Axis = Vector3.UnitY;
            h.MinAngle = -10f;
            h.MaxAngle = 10f;
        });
        // The joint is first made here, and this pose becomes the zero of its angle for the rest
        // of the test.
        host.Run();
        // Out of the world, the door is left turned 60°; back in, its limits still count from where it first hung.
        door.GameObject.SetActive(false);
        host.Run();
        var pivot = new Vector3(0f, 1f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3f);
        // Turning the centre offset together with the door keeps its left edge on the pivot: the
        // centre moves to about (0.25, 1, -0.43). The joint then has an angle to correct but no
        // separation.
        door.Transform.Position = pivot + Vector3.Transform(new Vector3(0.5f, 0f, 0f), turn);
        door.Transform.Rotation = turn;
        door.GameObject.SetActive(true);
        host.Run(60);
        Assert.True(hinge.IsConnected);
        // Both readings are needed. A joint that took the 60 degree pose as its new rest would
        // report an angle near zero while the door itself stayed turned.
        Assert.InRange(TwistDegrees(door), -11f, 11f); // swung back from 60° to within its limits
        Assert.InRange(hinge.Angle, -11f, 11f);
        Assert.True(hinge.AnchorSeparation < 0.01f, $"{hinge.AnchorSeparation}");
    }

    [Fact]
    public void KinematicAnchor_DragsItsJointedDynamicBodyAlong()
    {
        var host = Host();
        var handle = BoxBody("Handle", new Vector3(0f, 3f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        handle.IsKinematic = true;
        var bar = Bar("Bar", new Vector3(0f, 2.9f, 0f), handle);
        host.Run(5);
        for (int i = 0; i < 100; i++)
        {
            handle.MovePosition(handle.Position + new Vector3(0.02f, 0f, 0f)); // 1 m/s sideways
            host.Run();
        }
        // The handle travels 100 × 0.02 = 2 m, so the bar's centre may trail by 0.3 m or lead by
        // 0.1 m.
        Assert.InRange(bar.Position.X, 1.7f, 2.1f);
        Assert.True(bar.GetComponent<Joint>()!.AnchorSeparation < 0.02f);
    }

    [Fact]
    public void Chain_SwitchedBetweenKinematicAndDynamicRepeatedly_StaysJointed()
    {
        var host = Host();
        Ground();
        var root = BoxBody("Root", new Vector3(0f, 4f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        var links = new List<Rigidbody> { root };
        // The index links[^1] is read before Add runs, so each bar hangs from the body added just
        // before it. Tops at 3.9, 2.9 and 1.9 meet the lower end of the body above, and the last
        // bar ends at 0.9, clear of the ground.
        for (int i = 0; i < 3; i++) links.Add(Bar($"Link{i}", new Vector3(0f, 3.9f - i, 0f), links[^1]));
        SetKinematic(links, true);
        host.Run(5);
        var rest = links.Select(l => l.Position).ToList();
        for (int round = 0; round < 4; round++)
        {
            SetKinematic(links, false);
            host.Run(40);
            // The root began at y = 4, so this fails if it stays kinematic after the switch.
            Assert.True(links[0].Position.Y < 3.5f, $"round {round}: the chain falls");
            Assert.True(AllFinite(links));
            Assert.True(WorstAnchorSeparation(links) < 0.05f, $"round {round}: {WorstAnchorSeparation(links)}");

            // The links are made kinematic before their poses are written back, so that gravity
            // and joint forces do not move them off the rest pose during the following steps.
            SetKinematic(links, true);
            for (int i = 0; i < links.Count; i++)
            {
                links[i].Position = rest[i];
                links[i].Rotation = Quaternion.Identity;
            }
            host.Run(3);
            for (int i = 0; i < links.Count; i++) AssertNear(rest[i], links[i].Position, 1e-4f);
            // The root is skipped because it carries no joint of its own.
            Assert.All(links.Skip(1), l => Assert.True(l.GetComponent<Joint>()!.IsConnected));
        }
    }

    [Fact]
    public void JointedBodies_DoNotCollideWithEachOther()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        // Two boxes that overlap by half: without the joint's filter they would be pushed apart.
        var a = BoxBody("A", new Vector3(0f, 2f, 0f), Vector3.One);
        var b = BoxBody("B", new Vector3(0.5f, 2f, 0f), Vector3.One);
        a.IsKinematic = true;
        // The anchor is left at its default, the centre of b, and the wide swing limits keep the
        // cone from adding forces, so movement of b would point to a contact.
        b.GameObject.AddComponent<CharacterJoint>(j => { j.ConnectedBody = a; j.Swing1Limit = 90f; j.Swing2Limit = 90f; });
        var probe = Probe(b);
        host.Run(20);
        Assert.Equal(0, probe.Count("CollisionEnter"));
        Assert.Equal(0, host.Engine.Physics.TouchingPairCount);
        AssertNear(new Vector3(0.5f, 2f, 0f), b.Position, 1e-3f);
    }

    [Fact]
    public void EnableCollision_LetsJointedBodiesTouch()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var a = BoxBody("A", new Vector3(0f, 2f, 0f), Vector3.One);
        var b = BoxBody("B", new Vector3(0.9f, 2f, 0f), Vector3.One);
        a.IsKinematic = true;
        // The boxes overlap between x = 0.4 and 0.5, and the anchor puts the pin in the middle of
        // that strip, at 0.45.
        b.GameObject.AddComponent<HingeJoint>(h => { h.ConnectedBody = a; h.Anchor = new Vector3(-0.45f, 0f, 0f); h.Axis = Vector3.UnitZ; h.EnableCollision = true; });
        var probe = Probe(b);
        host.Run(10);
        Assert.True(probe.Count("CollisionEnter") > 0);
    }

    [Fact]
    public void Joint_AddedBetweenTouchingBodies_EndsTheirContact()
    {
        var host = Host();
        Ground();
        var box = BoxBody("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        // The lid's underside is at 1.1 - 0.1 = 1, exactly the top of the box, so it rests there
        // from the start.
        var lid = BoxBody("Lid", new Vector3(0f, 1.1f, 0f), new Vector3(1f, 0.2f, 1f));
        var probe = Probe(lid);
        host.Run(30);
        Assert.Equal(1, probe.Count("CollisionEnter"));
        // The pin lies along the lower back edge of the lid. The exit call must come from the new
        // joint's filter, as the narrow limits hold the lid in place.
        lid.GameObject.AddComponent<HingeJoint>(h => { h.ConnectedBody = box; h.Anchor = new Vector3(0f, -0.1f, -0.5f); h.MinAngle = -5f; h.MaxAngle = 5f; });
        host.Run(5);
        Assert.Equal(1, probe.Count("CollisionExit"));
    }

    [Fact]
    public void Settings_WithBadValues_AreRefusedWithAnError()
    {
        Host();
        var bar = BoxBody("Bar", Vector3.Zero, Vector3.One);
        var joint = bar.GameObject.AddComponent<CharacterJoint>();
        var hinge = BoxBody("Door", Vector3.Zero, Vector3.One).GameObject.AddComponent<HingeJoint>();
        // Recording starts after the components exist, so the count below covers just the ten
        // assignments that follow, one error apiece.
        using var log = new LogRecorder();
        joint.Anchor = new Vector3(float.NaN, 0f, 0f);
        joint.TwistAxis = Vector3.Zero;
        joint.SwingAxis = new Vector3(float.PositiveInfinity, 0f, 0f);
        joint.LowTwistLimit = 10f;
        joint.HighTwistLimit = -5f;
        joint.Swing1Limit = 200f;
        joint.Swing2Limit = float.NaN;
        joint.ConnectedBody = bar;
        hinge.MinAngle = -400f;
        hinge.Axis = Vector3.Zero;
        Assert.Equal(10, log.Errors.Count);
        Assert.Equal(Vector3.Zero, joint.Anchor);
        Assert.Equal(Vector3.UnitY, joint.TwistAxis);
        Assert.Equal(Vector3.UnitX, joint.SwingAxis);
        // A refused value leaves the earlier limit in force, so a low limit of 10 and a high limit
        // of -5 still read as -30 and 30.
        Assert.Equal((-30f, 30f, 45f, 45f), (joint.LowTwistLimit, joint.HighTwistLimit, joint.Swing1Limit, joint.Swing2Limit));
        Assert.Null(joint.ConnectedBody);
        Assert.Equal(-180f, hinge.MinAngle);
        Assert.Equal(Vector3.UnitX, hinge.Axis);
    }

    [Fact]
    public void HingeLimits_CrossingEachOther_MoveTheOtherLimit()
    {
        Host();
        var hinge = BoxBody("Door", Vector3.Zero, Vector3.One).GameObject.AddComponent<HingeJoint>();
        hinge.MaxAngle = 10f;
        // The limit set last wins and drags the other along: a minimum of 40 lifts the maximum
        // from 10 to 40, and a maximum of -20 then pulls the minimum down to -20. The minimum thus
        // does not exceed the maximum.
        hinge.MinAngle = 40f;
        Assert.Equal((40f, 40f), (hinge.MinAngle, hinge.MaxAngle));
        hinge.MaxAngle = -20f;
        Assert.Equal((-20f, -20f), (hinge.MinAngle, hinge.MaxAngle));
    }

    [Fact]
    public void Joint_WithoutABodyOnItsObject_WaitsAndDoesNothing()
    {
        var host = Host();
        var go = new GameObject("Loose");
        var joint = go.AddComponent<CharacterJoint>();
        host.Run(3);
        Assert.False(joint.IsConnected);
        // The joint was added first and must pick up a body that arrives later, without being
        // re-added or re-enabled.
        go.AddComponent<BoxCollider>();
        go.AddComponent<Rigidbody>();
        host.Run();
        Assert.True(joint.IsConnected);
    }
}
