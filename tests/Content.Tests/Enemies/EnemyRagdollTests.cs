/*
 * Checks the ragdoll of the melee and rifle enemies: its parts and joints, how a total mass is
 * shared out, and the fall after a killing hit. Each test builds its own EnemyStage, which spawns
 * one enemy and steps past its first frame, and then finds the RagdollController below the enemy's
 * root. Disposing the stage empties the shared list of living enemies for the next test. Only the
 * killing test runs more frames, because the fall needs physics steps.
 */
using System.Numerics;
using Content.Enemies;
using Corvel.Scripts.Utilities;
using Enemy;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using WeaponSystem.HitBehaviours;
using static Corvel.Scripts.Utilities.RagdollController;

namespace Content.Tests.Enemies;

/// <summary>The ragdoll of the game's enemies, as the templates build it.</summary>
public sealed class EnemyRagdollTests
{
    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void Parts_AreExactlyTheFifteenBonesInOrder_EachWithItsOwnBodyColliderAndBodyPart(string kind)
    {
        using var stage = new EnemyStage(kind);
        var ragdoll = stage.Enemy.GetComponentInChildren<RagdollController>()!;

        // Compares sequences, not sets: GetValues returns the enum in order of value, so a
        // missing, doubled or swapped part fails here.
        Assert.Equal(Enum.GetValues<BoneName>(), ragdoll.Parts.Select(p => p.Bone));
        foreach (var part in ragdoll.Parts)
        {
            Assert.Equal(part.Bone.ToString(), part.GameObject!.Name);
            Assert.Same(part.Rigidbody, part.GameObject.GetComponent<Rigidbody>());
            Assert.Same(part.GameObject, part.Collider!.GameObject);
            Assert.NotNull(part.GameObject.GetComponent<EnemyBodyPart>());
            // The hips are the root of the joint chain, so they hang from nothing; the other parts
            // need a joint to stay attached.
            if (part.Bone == BoneName.Hips) Assert.Null(part.Joint);
            else Assert.NotNull(part.Joint);
        }
        Assert.Equal(15, ragdoll.Parts.Select(p => p.Rigidbody).Distinct().Count());
        // Every body below the soldier is a part, so switching the parts moves the whole ragdoll.
        var bodies = ragdoll.GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        Assert.Equal(ragdoll.Parts.Select(p => p.Rigidbody!).ToHashSet(), bodies.ToHashSet());
        // The left hand is a bone of its own at the wrist, and its mesh goes with it.
        var leftHand = ragdoll.GetBodyPart(BoneName.LeftHand).Transform!;
        Assert.Same(stage.Skeleton[HumanoidBone.LeftLowerArm], leftHand.Parent);
        Assert.NotNull(leftHand.Find("Hand")?.GameObject.GetComponent<Platform.Rendering.MeshRenderer>());
        // A joint follows its connected body, not the transform parent, so the parent check above
        // does not cover this link.
        Assert.Same(ragdoll.GetBodyPart(BoneName.LeftLowerArm).Rigidbody, leftHand.GameObject.GetComponent<CharacterJoint>()!.ConnectedBody);
        Assert.Same(ragdoll.GetBodyPart(BoneName.Hips).Rigidbody, ragdoll.GetBodyPart(BoneName.Chest).Joint!.ConnectedBody);
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME, 100f)]
    [InlineData(EnemyTemplates.RIFLE_NAME, 100f)]
    [InlineData(EnemyTemplates.MELEE_NAME, EnemyTemplates.RAGDOLL_MASS)]
    public void SetTotalMass_OnARealEnemy_SplitsWithoutAnErrorAndAddsUpToTheTotal(string kind, float total)
    {
        using var stage = new EnemyStage(kind);
        var ragdoll = stage.Enemy.GetComponentInChildren<RagdollController>()!;
        // The template's own mass is the starting point, so the third case sets a total the
        // ragdoll already has. Masses are compared to three decimals because they are sums of
        // floats.
        Assert.Equal(EnemyTemplates.RAGDOLL_MASS, ragdoll.GetTotalMass(), 3);
        // Opened after the stage is built, so errors logged while spawning are not counted against
        // SetTotalMass.
        using var log = new LogRecorder();

        ragdoll.SetTotalMass(total);

        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(total, ragdoll.GetTotalMass(), 3);
        // The hips take a fifth of the total and a hand a hundredth: of 100, that is 20 and 1.
        Assert.Equal(total * 0.2f, ragdoll.GetBodyPart(BoneName.Hips).Rigidbody!.Mass, 4);
        Assert.Equal(total * 0.01f, ragdoll.GetBodyPart(BoneName.LeftHand).Rigidbody!.Mass, 4);
    }

    [Theory]
    [InlineData(EnemyTemplates.MELEE_NAME)]
    [InlineData(EnemyTemplates.RIFLE_NAME)]
    public void KillingHit_TheRagdollFallsInOnePieceAndComesToRestOnTheGround(string kind)
    {
        using var stage = new EnemyStage(kind);
        var ragdoll = stage.Enemy.GetComponentInChildren<RagdollController>()!;
        var part = stage.Skeleton[HumanoidBone.Chest]!.GameObject.GetComponent<EnemyBodyPart>()!;

        // The hit enters through the chest's body part, as a bullet's would, with damage meant to
        // kill at once and a push along +z.
        part.OnTakeDamage(new HitSource(1000f, new GameObject("Shot").Transform, part.Transform.Position, Vector3.UnitZ, 20f));
        // Long enough to fall and settle, but the height check below also needs the body not to
        // have sunk into the ground yet.
        stage.Host.RunSeconds(3f);

        Assert.True(ragdoll.IsRagdolled);
        foreach (var p in ragdoll.Parts)
        {
            var at = p.Rigidbody!.Position;
            // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
            // three.
            Assert.True(float.IsFinite(at.X + at.Y + at.Z), $"{p.Bone} at {at}");
            // The slab is 1 high and centred at -0.5, so its top is at 0; the lower bound leaves
            // 0.05 for contact overlap.
            Assert.InRange(at.Y, -0.05f, 0.8f);
            Assert.True(p.Rigidbody.Velocity.Length() < 0.5f, $"{p.Bone} still moves at {p.Rigidbody.Velocity}");
        }
        // Still one body: the hands stay at their wrists, the chest near the hips.
        float Gap(BoneName a, BoneName b) => Vector3.Distance(ragdoll.GetBodyPart(a).Transform!.Position, ragdoll.GetBodyPart(b).Transform!.Position);
        // The ranges are distances between bone origins; a joint that stretched or collapsed would
        // leave them.
        Assert.InRange(Gap(BoneName.LeftHand, BoneName.LeftLowerArm), 0.2f, 0.3f);
        Assert.InRange(Gap(BoneName.Chest, BoneName.Hips), 0.2f, 0.4f);
    }
}
