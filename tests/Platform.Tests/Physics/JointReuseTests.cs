using System.Numerics;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;
using static Platform.Tests.Physics.RagdollFixtures;

namespace Platform.Tests.Physics;

/// <summary>A ragdoll that turns dynamic again in a new pose keeps the joints it already holds, and they still hold.</summary>
public sealed class JointReuseTests
{
    [Fact]
    public void Ragdoll_TurnedKinematicAndBackInANewPose_KeepsItsJointConstraints()
    {
        var host = Host();
        Ground();
        var (_, _, bodies) = Humanoid(new Vector3(0f, 0.5f, 0f));
        SetKinematic(bodies, false);
        host.Run(40); // falls and folds up: every part now stands in a new pose
        var joints = bodies.Select(rb => rb.GetComponent<Joint>()).OfType<Joint>().ToList();
        Assert.NotEmpty(joints);
        Assert.All(joints, j => Assert.True(j.IsConnected, $"{j.Name} does not hold"));
        var before = joints.Select(j => j.Constraints[0]).ToList();

        SetKinematic(bodies, true);
        host.Run(3);
        SetKinematic(bodies, false);
        host.Run(3);

        for (int i = 0; i < joints.Count; i++)
            Assert.Same(before[i], joints[i].Constraints[0]);
        host.Run(60);
        Assert.True(WorstAnchorSeparation(bodies) < 0.1f, $"the joints came apart by {WorstAnchorSeparation(bodies)} m");
        Assert.True(AllFinite(bodies));
    }
}
