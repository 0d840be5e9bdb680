/*
 * Checks ragdolls built on a humanoid skeleton, from their construction to their behaviour in the
 * simulation. Most tests build a figure, run a few steps, then move bones, switch bodies between
 * kinematic and dynamic or push them, and run on before looking at positions, velocities and joint
 * gaps. While a body is kinematic its bone leads and the body follows; once dynamic, the
 * simulation moves it. The order therefore matters: change the state or the pose first, then run
 * the host, and only then assert.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;
using static Platform.Tests.Physics.RagdollFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

/// <summary>
/// With a complete skeleton the bodies come in HumanoidBone order, so tests index them by casting
/// the bone; this does not hold once a bone is missing. The alias above the class is needed because
/// inside this namespace the bare name Physics would otherwise mean a namespace.
/// </summary>
public sealed class RagdollTests
{
    [Fact]
    public void Build_OnAHumanoid_GivesEveryBoneABodyAColliderAndAJointToItsParent()
    {
        Host();
        var (_, skeleton, bodies) = Humanoid(Vector3.Zero);
        Assert.Equal(HumanoidSkeleton.BONE_COUNT, bodies.Count);
        for (int i = 0; i < HumanoidSkeleton.BONE_COUNT; i++)
        {
            var bone = (HumanoidBone)i;
            var body = bodies[i];
            Assert.Same(skeleton[bone]!.GameObject, body.GameObject);
            Assert.True(body.IsKinematic);
            Assert.NotNull(body.GetComponent<Collider>());
            var joint = body.GetComponent<Joint>();
            // The hips are the root of the joint tree and have no parent to be tied to.
            if (bone == HumanoidBone.Hips)
            {
                Assert.Null(joint);
                continue;
            }
            Assert.NotNull(joint);
            Assert.Same(skeleton[HumanoidSkeleton.ParentOf(bone)!.Value]!.GameObject, joint!.ConnectedBody!.GameObject);
            bool hinge = bone is HumanoidBone.LeftLowerArm or HumanoidBone.RightLowerArm or HumanoidBone.LeftLowerLeg or HumanoidBone.RightLowerLeg;
            // Works in both directions: knees and elbows must have a hinge, and no other bone may
            // have one.
            Assert.Equal(hinge, joint is HingeJoint);
        }
    }

    [Fact]
    public void Build_WithOptions_SplitsTheMassAndSetsLayerAndState()
    {
        Host();
        var (_, _, bodies) = Humanoid(Vector3.Zero, new RagdollOptions
        {
            TotalMass = 80f, Layer = 9, Kinematic = false, CollidersEnabled = false, HingeKneesAndElbows = false,
        });
        Assert.Equal(80f, bodies.Sum(b => b.Mass), 2);
        Assert.All(bodies, b => Assert.Equal(9, b.GameObject.Layer));
        Assert.All(bodies, b => Assert.False(b.IsKinematic));
        Assert.All(bodies, b => Assert.False(b.GetComponent<Collider>()!.Enabled));
        // Skips the hips, which come first and have no joint. With hinges turned off, knees and
        // elbows must get the same joint type as the rest.
        Assert.All(bodies.Skip(1), b => Assert.IsType<CharacterJoint>(b.GetComponent<Joint>()));
        var hips = bodies[(int)HumanoidBone.Hips].Mass;
        var hand = bodies[(int)HumanoidBone.RightHand].Mass;
        Assert.True(hips > 10f * hand, $"the trunk outweighs the hand: {hips} vs {hand}");
    }

    [Fact]
    public void MassShares_AddUpToOne()
    {
        float sum = 0f;
        for (int i = 0; i < HumanoidSkeleton.BONE_COUNT; i++) sum += RagdollBuilder.MassShare((HumanoidBone)i);
        Assert.Equal(1f, sum, 4);
        // A value that names no bone has a share of zero rather than causing an exception.
        Assert.Equal(0f, RagdollBuilder.MassShare((HumanoidBone)99));
    }

    [Fact]
    public void Build_WithoutASkeleton_LogsAnErrorAndReturnsNothing()
    {
        Host();
        // Must exist before the build so that it catches the error logged there.
        using var log = new LogRecorder();
        var bodies = RagdollBuilder.Build(null!);
        Assert.Empty(bodies);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Build_WithAMissingBone_JoinsItsChildrenToTheNextBoneUp()
    {
        Host();
        var root = HumanoidBuilder.Build("Enemy", HumanoidLook.Default);
        var skeleton = root.GetComponent<HumanoidSkeleton>()!;
        // Takes the spine out before building, which leaves the chest without its direct parent;
        // its joint must then reach past the gap to the hips.
        skeleton.SetBone(HumanoidBone.Spine, null);
        var bodies = RagdollBuilder.Build(skeleton);
        Assert.Equal(HumanoidSkeleton.BONE_COUNT - 1, bodies.Count);
        var chestJoint = skeleton[HumanoidBone.Chest]!.GameObject.GetComponent<Joint>()!;
        Assert.Same(skeleton[HumanoidBone.Hips]!.GameObject, chestJoint.ConnectedBody!.GameObject);
        // The missing spine does not make the figure lighter: the remaining bodies still add up to
        // the full 70.
        Assert.Equal(70f, bodies.Sum(b => b.Mass), 2);
    }

    [Fact]
    public void Kinematic_FollowsItsAnimatedBones()
    {
        var host = Host();
        Ground();
        var (root, skeleton, bodies) = Humanoid(Vector3.Zero);
        host.Run(5);
        var arm = skeleton[HumanoidBone.RightUpperArm]!;
        // Over 25 steps, half a second, the root travels 0.5 m and the arm swings to 45 degrees.
        // The pose is set before each run, so the bodies get their velocities from the bones'
        // movement.
        for (int i = 0; i < 25; i++)
        {
            root.Transform.Position += new Vector3(0f, 0f, 0.02f);                                   // walks at 1 m/s
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -(i + 1) * MathF.PI / 100f); // swings forward at π/2 rad/s
            host.Run();
        }
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        var swinging = new[] { HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, HumanoidBone.RightHand };
        // The swinging arm is left out because its rotation adds to the walking speed; all other
        // parts must move at exactly the root's 1 m/s.
        for (int i = 0; i < bodies.Count; i++)
            if (!swinging.Contains((HumanoidBone)i)) Assert.Equal(1f, bodies[i].Velocity.Z, 2);
        var armBody = bodies[(int)HumanoidBone.RightUpperArm];
        Assert.Equal(-MathF.PI / 2f, armBody.AngularVelocity.X, 1);
        AssertNear(new Vector3(0f, HumanoidBuilder.HIPS_HEIGHT, 0.5f), bodies[(int)HumanoidBone.Hips].Position, 1e-4f);
        // The bodies are where the bones are: a ray finds the swung arm in front of the chest.
        var hand = skeleton[HumanoidBone.RightHand]!.Position;
        Assert.True(hand.Z > 0.5f + 0.3f, $"the arm swung forward: {hand}");
        // Looks back at the figure from 2 m in front of the hand. The ray runs slightly above the
        // hand's origin, so either the hand or the lower arm may be the first part it meets.
        Assert.True(Physics.Raycast(new Vector3(hand.X, hand.Y + 0.1f, hand.Z + 2f), -Vector3.UnitZ, out var hit, 5f));
        Assert.True(hit.Rigidbody == bodies[(int)HumanoidBone.RightLowerArm] || hit.Rigidbody == bodies[(int)HumanoidBone.RightHand],
            $"hit {hit.Collider?.Name}");
    }

    [Fact]
    public void Dynamic_FallsToTheGroundAndSettlesInOnePiece()
    {
        var host = Host();
        Ground();
        var (_, _, bodies) = Humanoid(Vector3.Zero);
        // Lets the figure stand kinematic for a few steps before the simulation takes it over.
        host.Run(5);
        SetKinematic(bodies, false);
        bodies[(int)HumanoidBone.Chest].AddForce(new Vector3(0f, 0f, -60f), ForceMode.Impulse); // shot in the chest
        float worstSeparation = 0f;
        for (int i = 0; i < 250; i++) // five seconds
        {
            host.Run();
            Assert.True(AllFinite(bodies), $"finite at step {i}");
            // Keeps the worst gap of the whole fall, since a joint could come apart on impact and
            // close again before the end.
            worstSeparation = MathF.Max(worstSeparation, WorstAnchorSeparation(bodies));
        }
        var hips = bodies[(int)HumanoidBone.Hips].Position;
        Assert.True(hips.Y < 0.4f, $"the body lies on the ground: hips at {hips}");
        // Leaves 5 cm below the ground's surface for contact penetration, and catches a part that
        // fell through or was thrown up.
        Assert.All(bodies, b => Assert.InRange(b.Position.Y, -0.05f, 1.2f));
        Assert.All(bodies, b => Assert.True(Vector3.Distance(b.Position, hips) < 1.5f, $"{b.Name} stays with the body: {b.Position}"));
        Assert.True(hips.Length() < 3f, $"did not fly away: {hips}");
        Assert.True(worstSeparation < 0.05f, $"joints held within 5 cm, worst {worstSeparation}");
        Assert.True(FastestSpeed(bodies) < 0.2f, $"settled, fastest part {FastestSpeed(bodies)} m/s");
    }

    [Fact]
    public void Dynamic_JointedNeighbours_NeverCollideWhileOtherPartsDo()
    {
        var host = Host();
        Ground();
        var (_, _, bodies) = Humanoid(Vector3.Zero);
        // Probes are attached before the first step so that no contact goes unrecorded.
        var probes = bodies.Select(b => Probe(b)).ToList();
        host.Run(2);
        SetKinematic(bodies, false);
        bodies[(int)HumanoidBone.Chest].AddForce(new Vector3(0f, 0f, 40f), ForceMode.Impulse);
        host.Run(150);
        int partContacts = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var joint = bodies[i].GetComponent<Joint>();
            foreach (var c in probes[i].Collisions)
            {
                if (c.Rigidbody is null) continue; // the ground
                partContacts++;
                // A joint is stored on one of its two bodies only, so a pair is checked from both
                // ends: here the other body is this part's parent, and in the next check it is
                // this part's child.
                Assert.False(joint is not null && c.Rigidbody == joint.ConnectedBody, $"{bodies[i].Name} touched its joint's {c.Rigidbody.Name}");
                Assert.False(c.Rigidbody.GetComponent<Joint>()?.ConnectedBody == bodies[i], $"{c.Rigidbody.Name} touched its joint's {bodies[i].Name}");
            }
        }
        // The contacts counted above were with other bodies, so any enters beyond that number came
        // from the ground.
        Assert.True(probes.Sum(p => p.Count("CollisionEnter")) > partContacts, "the parts landed on the ground");
    }

    [Fact]
    public void MainBody_OnTheRoot_StandsForTheCharacterUntilTheRagdollTakesOver()
    {
        var host = Host();
        Ground();
        // The parts start without colliders, so the capsule on the root is the only thing that
        // holds the character up.
        var (root, skeleton, bodies) = Humanoid(new Vector3(0f, 0.05f, 0f), new RagdollOptions { CollidersEnabled = false });
        var main = root.AddComponent<Rigidbody>(rb => { rb.Mass = 70f; rb.FreezeRotation = true; });
        // The capsule is 1.8 m high with its centre at 0.9 m, so its bottom is at the root's
        // origin and a standing character has its root near y = 0. Frozen rotation keeps it from
        // tipping over.
        var capsule = root.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0f, 0.9f, 0f); });
        host.Run(50);
        Assert.InRange(root.Transform.Position.Y, -0.02f, 0.03f); // stands on the ground, the bones riding along
        AssertNear(root.Transform.Position + new Vector3(0f, HumanoidBuilder.HIPS_HEIGHT, 0f), bodies[0].Position, 1e-4f);

        // Death: the main body holds still without its collider; the parts take over.
        main.IsKinematic = true;
        // Otherwise the parts, whose colliders are switched on next, would start inside the
        // capsule and collide with it.
        capsule.Enabled = false;
        foreach (var b in bodies)
        {
            b.GetComponent<Collider>()!.Enabled = true;
            b.IsKinematic = false;
        }
        bodies[(int)HumanoidBone.Chest].AddForce(new Vector3(0f, 0f, -40f), ForceMode.Impulse);
        var rootBefore = root.Transform.Position;
        host.Run(200);
        // The root must stay where the character died even though the bones below it have fallen
        // away.
        AssertNear(rootBefore, root.Transform.Position, 1e-4f);
        Assert.True(bodies[0].Position.Y < 0.4f, $"the ragdoll fell: {bodies[0].Position}");
        Assert.True(AllFinite(bodies));
        Assert.True(WorstAnchorSeparation(bodies) < 0.05f);

        // Back to life: parts kinematic and without colliders, the main body dynamic again; the animation stands it up.
        foreach (var b in bodies)
        {
            b.IsKinematic = true;
            b.GetComponent<Collider>()!.Enabled = false;
        }
        // Comes after the parts turn kinematic, so that the bodies follow the bones back to the
        // rest pose instead of being simulated.
        skeleton.ResetToRest();
        main.IsKinematic = false;
        capsule.Enabled = true;
        host.Run(50);
        Assert.InRange(root.Transform.Position.Y, -0.02f, 0.03f);
        AssertNear(root.Transform.Position + new Vector3(0f, HumanoidBuilder.HIPS_HEIGHT, 0f), bodies[0].Position, 1e-3f);
        // Far tighter than the 5 cm allowed during the fall: in the rest pose the joint anchors
        // must practically coincide.
        Assert.True(WorstAnchorSeparation(bodies) < 1e-3f);
    }

    [Fact]
    public void Switching_KinematicAndDynamicOverAndOver_StaysStable()
    {
        var host = Host();
        Ground();
        var (root, skeleton, bodies) = Humanoid(Vector3.Zero);
        host.Run(5);
        for (int round = 0; round < 3; round++)
        {
            // Each round drops the figure from the pose the previous round restored, so an error
            // left behind by one switch would show in the next.
            SetKinematic(bodies, false);
            host.Run(100);
            Assert.True(AllFinite(bodies));
            Assert.True(WorstAnchorSeparation(bodies) < 0.05f, $"round {round}: joints hold, worst {WorstAnchorSeparation(bodies)}");
            Assert.True(bodies[(int)HumanoidBone.Hips].Position.Y < 0.5f, $"round {round}: fell");

            // Stand up again: kinematic, and the animation puts the bones back.
            SetKinematic(bodies, true);
            root.Transform.Position = Vector3.Zero;
            root.Transform.Rotation = Quaternion.Identity;
            skeleton.ResetToRest();
            // The hips are also placed in world space, after the root, because moving the root
            // afterwards would carry them along.
            var hipsBone = skeleton[HumanoidBone.Hips]!;
            hipsBone.Rotation = Quaternion.Identity;
            hipsBone.Position = new Vector3(0f, HumanoidBuilder.HIPS_HEIGHT, 0f);
            host.Run(10);
            Assert.All(bodies, b => Assert.True(b.IsKinematic));
            AssertNear(new Vector3(0f, HumanoidBuilder.HIPS_HEIGHT, 0f), bodies[(int)HumanoidBone.Hips].Position, 1e-4f);
            Assert.True(WorstAnchorSeparation(bodies) < 1e-3f, $"round {round}: standing pose is the rest pose again");
        }
        // The last fall gets 250 steps instead of 100, because this time the parts must also come
        // to rest.
        SetKinematic(bodies, false);
        host.Run(250);
        Assert.True(AllFinite(bodies));
        Assert.True(WorstAnchorSeparation(bodies) < 0.05f);
        Assert.True(FastestSpeed(bodies) < 0.2f, $"settled again, fastest {FastestSpeed(bodies)}");
    }

    [Fact]
    public void PartialRagdoll_KinematicTrunkDragsItsDynamicArmAlong()
    {
        var host = Host();
        var (root, _, bodies) = Humanoid(Vector3.Zero);
        host.Run(3);
        var arm = new[] { HumanoidBone.LeftUpperArm, HumanoidBone.LeftLowerArm };
        // Only the upper and lower arm are handed to the simulation. The other parts stay
        // kinematic and follow the root, so the arm can only be moved through its joints.
        foreach (var bone in arm) bodies[(int)bone].IsKinematic = false;
        for (int i = 0; i < 50; i++)
        {
            root.Transform.Position += new Vector3(0.02f, 0f, 0f);
            host.Run();
        }
        var elbow = bodies[(int)HumanoidBone.LeftLowerArm];
        // The root has moved 1 m along X by now; an arm left behind would still be near its
        // starting place.
        Assert.True(elbow.Position.X > 0.7f, $"the arm came along: {elbow.Position}");
        Assert.True(WorstAnchorSeparation(bodies) < 0.05f, $"worst {WorstAnchorSeparation(bodies)}");
        Assert.True(AllFinite(bodies));
    }

    [Theory]
    [InlineData(ForceMode.Force, 1000f)]
    [InlineData(ForceMode.Acceleration, 100f)]
    [InlineData(ForceMode.Impulse, 10f)]
    [InlineData(ForceMode.VelocityChange, 2f)]
    public void Forces_OnAPart_ActInEachMode(ForceMode mode, float amount)
    {
        var host = Host();
        // Without gravity, and with no ground in the scene, the push is the only source of
        // momentum.
        Physics.Gravity = Vector3.Zero;
        var (_, _, bodies) = Humanoid(new Vector3(0f, 1f, 0f), new RagdollOptions { Kinematic = false });
        var head = bodies[(int)HumanoidBone.Head];
        host.Run(2);
        float mass = head.Mass;
        head.AddForce(new Vector3(amount, 0f, 0f), mode);
        host.Run();
        // Joints share the push with the rest of the body, so check the whole body's momentum instead of the head alone.
        float momentum = bodies.Sum(b => b.Mass * b.Velocity.X);
        // Turns each mode into momentum. With a step of 0.02 s, a force of 1000 gives 20 and an
        // impulse of 10 gives 10. An acceleration of 100 gives a speed of 2, the same as the
        // velocity change of 2, and both are multiplied by the head's mass alone because only the
        // head was pushed.
        float expected = mode switch
        {
            ForceMode.Force => amount * STEP,
            ForceMode.Acceleration => amount * STEP * mass,
            ForceMode.Impulse => amount,
            _ => amount * mass,
        };
        // The tolerance is 5 percent of the expected value, as the four modes lead to momenta of
        // different size.
        Assert.Equal(expected, momentum, expected * 0.05f);
        Assert.True(head.Velocity.X > 0f);
    }

    [Fact]
    public void Forces_OnKinematicParts_AreIgnored()
    {
        var host = Host();
        var (_, _, bodies) = Humanoid(Vector3.Zero);
        host.Run(2);
        var before = bodies.Select(b => b.Position).ToList();
        foreach (var b in bodies)
        {
            b.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
            b.AddExplosionForce(5000f, Vector3.Zero, 5f);
        }
        host.Run(10);
        // The figure stands still, so any drift beyond the tiny tolerance would mean a push got
        // through.
        for (int i = 0; i < bodies.Count; i++) AssertNear(before[i], bodies[i].Position, 1e-5f);
    }

    [Fact]
    public void Explosion_PushesPartsAwayWithFalloff()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var (_, skeleton, bodies) = Humanoid(Vector3.Zero, new RagdollOptions { Kinematic = false });
        host.Run(2);
        var origin = new Vector3(0.6f, 1.0f, 0f); // beside the right hand
        // A velocity change does not depend on mass, so the light hand and the heavier parts
        // differ only by their distance from the blast, before the joints share out the motion.
        foreach (var b in bodies) b.AddExplosionForce(20f, origin, 3f, 0f, ForceMode.VelocityChange);
        host.Run();
        var near = bodies[(int)HumanoidBone.RightHand];
        var far = bodies[(int)HumanoidBone.LeftFoot];
        // The blast is on the hand's +X side, so away from it means towards negative X.
        Assert.True(near.Velocity.X < -1f, $"the near hand flies away from the blast: {near.Velocity}");
        Assert.True(far.Velocity.Length() < near.Velocity.Length(), $"the far foot is pushed less: {far.Velocity} vs {near.Velocity}");
        // Every part moves away from the blast.
        foreach (var b in bodies)
            Assert.True(Vector3.Dot(b.Velocity, b.WorldCenterOfMass - origin) > 0f, $"{b.Name} moves away: {b.Velocity}");
    }

    [Fact]
    public void Explosion_Falloff_IsLinearToZeroAtTheRadius()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var near = Ball("Near", new Vector3(1.5f, 0f, 0f)); // surface 1 m from the blast
        var edge = Ball("Edge", new Vector3(4.5f, 0f, 0f)); // surface at 4 m: the radius
        host.Run();
        near.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.VelocityChange);
        edge.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.VelocityChange);
        host.Run();
        // The distance counts from the ball's surface: 1 m of 4 leaves three quarters of 10, which
        // is 7.5. Measured from the centre at 1.5 m it would be 6.25.
        Assert.Equal(10f * (1f - 1f / 4f), near.Velocity.X, 2);
        Assert.Equal(0f, edge.Velocity.Length(), 4);
    }

    [Fact]
    public void AddForceAtPosition_OnALimb_PushesAndTurnsIt()
    {
        var host = Host();
        Physics.Gravity = Vector3.Zero;
        var (_, skeleton, bodies) = Humanoid(Vector3.Zero, new RagdollOptions { Kinematic = false });
        host.Run(2);
        var shin = bodies[(int)HumanoidBone.LeftLowerLeg];
        var foot = skeleton[HumanoidBone.LeftFoot]!.Position;
        // Pushes along Z near the lower end of the shin, well below its centre, so the impulse has
        // a lever arm along Y and turns the shin about X as well as moving it.
        shin.AddForceAtPosition(new Vector3(0f, 0f, 5f), foot + new Vector3(0f, 0.05f, 0f), ForceMode.Impulse);
        host.Run();
        Assert.True(shin.Velocity.Z > 0f);
        Assert.True(MathF.Abs(shin.AngularVelocity.X) > 0.5f, $"the kick turns the shin: {shin.AngularVelocity}");
    }
}
