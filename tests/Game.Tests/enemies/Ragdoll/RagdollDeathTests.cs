using System.Numerics;
using Enemy;
using Platform.Core;
using WeaponSystem.HitBehaviours;
using static Corvel.Scripts.Utilities.RagdollController;

namespace Game.Tests.Enemies.Ragdoll;

/// <summary>The ragdoll as an enemy's death uses it: kinematic while the enemy lives, thrown by the killing hit.</summary>
public sealed class RagdollDeathTests
{
    [Fact]
    public void EnemyDeath_TurnsTheKinematicPartsDynamic_AndTheFourNearestTakeTheHitImpulse()
    {
        var rig = RagdollRig.Build();
        var health = rig.Root.AddComponent<EnemyHealth>(h =>
        {
            h.Ragdoll = rig.Ragdoll;
            h.MainCollider = rig.MainCollider;
        });
        rig.Host.Run(5);
        Assert.All(rig.Ragdoll.Parts, p => Assert.True(p.Rigidbody!.IsKinematic));
        Assert.False(rig.Ragdoll.IsRagdolled);

        var hitPoint = rig.PartOf(BoneName.Head).Transform!.Position + new Vector3(0f, 0.1f, -0.1f);
        var pushed = rig.Ragdoll.GetNearestPartsAtPosition(hitPoint, 4);
        health.OnTakeDamage(new HitSource(1000f, null, hitPoint, Vector3.UnitZ, 45f));

        Assert.True(rig.Ragdoll.IsRagdolled);
        Assert.False(rig.MainCollider.Enabled);
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.IsKinematic));
        rig.Host.Run();
        // The joints share the pushes out over the body (and swing the arms about), but the body as a whole carries
        // the four impulses of 45 forward, and as much lift.
        Assert.True(pushed[0].Rigidbody!.Velocity.Z > 1f, $"{pushed[0].Bone} moves at {pushed[0].Rigidbody!.Velocity}");
        var momentum = Vector3.Zero;
        foreach (var part in rig.Ragdoll.Parts) momentum += part.Rigidbody!.Velocity * part.Rigidbody.Mass;
        Assert.True(momentum.Y > 0f, $"the body's momentum is {momentum}");
        Assert.InRange(momentum.Z, 4 * 45f * 0.85f, 4 * 45f * 1.05f);
        var feet = rig.PartOf(BoneName.LeftFoot).Rigidbody!.Velocity;
        Assert.True(feet.Z < pushed[0].Rigidbody!.Velocity.Z, $"the feet move at {feet}");

        rig.Host.RunSeconds(3f);
        Assert.True(RagdollRig.AllFinite(rig.Ragdoll.Parts));
        Assert.True(rig.PartOf(BoneName.Head).Transform!.Position.Z > 0.3f);
    }
}
