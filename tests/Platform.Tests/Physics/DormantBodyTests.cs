/*
 * Steps a fixture host and checks when a kinematic rigidbody is backed by a simulated body, which
 * shows as Rigidbody.Body being null or set. A test creates the host, then the scene, and runs
 * some frames so that the physics takes in the starting state. The switching tests then change
 * colliders or the kinematic flag and run again before they look, because the change is judged
 * after a step. SetColliders and AnimatedCharacter prepare the ragdoll cases, while the others use
 * a bare body or a jointed pair.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;
using static Platform.Tests.Physics.RagdollFixtures;

namespace Platform.Tests.Physics;

/// <summary>
/// Kinematic bodies that touch nothing and hold no dynamic body (a ragdoll's parts with their colliders off while the
/// character is animated) stay out of the simulation; they come back, with the motion they followed, when needed.
/// </summary>
public sealed class DormantBodyTests
{
    /// <summary>
    /// Expects a collider on the same object as each body; a part without one would throw here.
    /// </summary>
    private static void SetColliders(List<Rigidbody> bodies, bool on)
    {
        foreach (var rb in bodies) rb.GetComponent<Collider>()!.Enabled = on;
    }

    [Fact]
    public void KinematicRagdoll_WithItsCollidersOff_HasNoSimulatedBodiesOrJoints()
    {
        var host = Host();
        Ground();
        var (_, _, bodies) = Humanoid(Vector3.Zero);
        SetColliders(bodies, false);
        host.Run(3);
        Assert.All(bodies, rb => Assert.Null(rb.Body));
        // A part may carry no joint, and then the fallback to false lets it pass as not connected.
        Assert.All(bodies, rb => Assert.False(rb.GetComponent<Joint>()?.IsConnected ?? false));
        // The parts still count as registered bodies although none of them has a simulated one.
        Assert.Equal(bodies.Count, host.Engine.Physics.BodyCount);
    }

    [Fact]
    public void KinematicRagdoll_SwitchedOn_GetsBodiesAndJointsThatHold()
    {
        var host = Host();
        Ground();
        var (_, _, bodies) = Humanoid(new Vector3(0f, 0.2f, 0f));
        SetColliders(bodies, false);
        host.Run(3);
        SetColliders(bodies, true);
        // No step runs between the two switches, so the next one meets colliders and dynamic parts
        // together.
        SetKinematic(bodies, false);
        host.Run(90);
        Assert.All(bodies, rb => Assert.NotNull(rb.Body));
        Assert.True(WorstAnchorSeparation(bodies) < 0.1f, $"the joints came apart by {WorstAnchorSeparation(bodies)} m");
        var hips = bodies[0];
        Assert.InRange(hips.Position.Y, -0.05f, 1.2f); // fell to the ground, not through it
    }

    [Fact]
    public void ShapelessKinematicBody_TurnedDynamic_KeepsTheVelocityItFollowedWith()
    {
        var host = Host();
        // With exactly one step a frame, the distance moved per frame divided by the step time is
        // the speed; a frame with no step or two would blur it.
        host.StepSeconds = host.Engine.FixedDeltaTime; // one physics step a frame
        var mover = new GameObject("Mover").AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        host.Run(2);
        for (int i = 0; i < 10; i++)
        {
            mover.Transform.Position += new Vector3(3f * host.StepSeconds, 0f, 0f); // 3 m/s
            host.Run(1);
        }
        // Without a collider or a joint the body stays out of the simulation, yet its velocity is
        // still read from the motion of its transform.
        Assert.Null(mover.Body);
        AssertNear(new Vector3(3f, 0f, 0f), mover.Velocity, 0.2f);
        mover.IsKinematic = false;
        // Gravity is off, so the first dynamic step should leave the 3 m/s as it was.
        host.Run(1);
        Assert.NotNull(mover.Body);
        AssertNear(new Vector3(3f, 0f, 0f), mover.Velocity, 0.2f);
    }

    [Fact]
    public void KinematicBody_JointedToADynamicOne_IsSimulatedAndHoldsIt()
    {
        var host = Host();
        // The anchor has no collider, so only its joint to the dynamic weight can bring it into
        // the simulation.
        var anchor = new GameObject("Anchor").AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        anchor.Transform.Position = new Vector3(0f, 3f, 0f);
        var weight = BoxBody("Weight", new Vector3(0f, 2f, 0f), new Vector3(0.2f, 0.2f, 0.2f));
        weight.GameObject.AddComponent<CharacterJoint>(j => j.ConnectedBody = anchor);
        // There is no ground in this scene, so nothing but the joint can keep the weight near y =
        // 2.
        host.Run(60);
        Assert.NotNull(anchor.Body);
        Assert.InRange(weight.Position.Y, 1.8f, 2.2f); // hangs, does not fall
    }

    // An animated character: a kinematic root body with a kinematic ragdoll below it, its part colliders on.
    private static (Rigidbody Root, List<Rigidbody> Parts) AnimatedCharacter(Vector3 at)
    {
        var (root, _, bodies) = Humanoid(at);
        var body = root.AddComponent<Rigidbody>(rb =>
        {
            rb.IsKinematic = true;
            rb.UseGravity = false;
        });
        return (body, bodies);
    }

    [Fact]
    public void KinematicPartsUnderAKinematicRoot_AnswerQueriesAsThemselves()
    {
        var host = Host();
        var (_, parts) = AnimatedCharacter(Vector3.Zero);
        host.Run(3);
        // The enum value is used as the index, so the fixture's list has to be in bone order.
        var head = parts[(int)Platform.Animation.HumanoidBone.Head];
        var headCollider = head.GetComponent<Collider>()!;
        var from = headCollider.WorldCenter + new Vector3(0f, 0f, -3f);
        Assert.True(host.Engine.Physics.Raycast(from, Vector3.UnitZ, out var hit, 10f));
        Assert.Same(headCollider, hit.Collider);
        // The hit names the head's own rigidbody, not the kinematic root above it in the
        // hierarchy.
        Assert.Same(head, hit.Rigidbody);
    }

    [Fact]
    public void BallDroppedOnAnAnimatedCharacter_LandsOnItsParts()
    {
        var host = Host();
        var (_, parts) = AnimatedCharacter(Vector3.Zero);
        var head = parts[(int)Platform.Animation.HumanoidBone.Head].GetComponent<Collider>()!;
        host.Run(2);
        var ball = Ball("Ball", head.WorldCenter + new Vector3(0f, 1.5f, 0f), mass: 0.2f);
        ball.GetComponent<SphereCollider>()!.Radius = 0.1f;
        host.Run(30);
        // There is no ground to stop a miss; the ball's centre may be at most 5 cm below the
        // head's centre.
        Assert.True(ball.Position.Y > head.WorldCenter.Y - 0.05f, $"the ball fell through the head to {ball.Position.Y}");
    }

    [Fact]
    public void AnimatedCharacterTurnedRagdoll_PartsGetTheirOwnBodiesAndFall()
    {
        var host = Host();
        Ground();
        var (root, parts) = AnimatedCharacter(new Vector3(0f, 0.3f, 0f));
        host.Run(3);
        // Only the parts turn dynamic; the root body stays kinematic.
        SetKinematic(parts, false);
        host.Run(90);
        Assert.All(parts, rb => Assert.NotNull(rb.Body));
        // Once the first part has its own body, the root must no longer list that part's collider
        // among its attached ones.
        Assert.DoesNotContain(parts[0].GetComponent<Collider>()!, root.Attached);
        Assert.True(WorstAnchorSeparation(parts) < 0.1f, $"the joints came apart by {WorstAnchorSeparation(parts)} m");
    }
}
