/*
 * Exercises the ragdoll controller from collecting body parts off a skeleton to switching between
 * animation and physics, spreading forces and mass, finding near parts, setting layers and
 * deleting the physics. Scenes come from RagdollRig: Build gives a whole character with animator,
 * main body and main collider, while Loose gives separate parts at chosen positions. A typical
 * test builds a scene, runs the host, calls the controller, runs the host again where the result
 * depends on the simulation, and then reads the parts. Tests that check messages open their
 * LogRecorder before building the scene, so that messages logged during setup are counted too.
 */
using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using static Corvel.Scripts.Utilities.RagdollController;

namespace Game.Tests.Enemies.Ragdoll;

public sealed class RagdollControllerTests
{
    // The engine's humanoid has no left hand of its own, and its spine is no bone the ragdoll knows.
    private static readonly BoneName[] ENGINE_SKELETON_ORDER =
    [
        BoneName.Hips, BoneName.LeftUpperLeg, BoneName.LeftLowerLeg, BoneName.RightUpperLeg, BoneName.RightLowerLeg,
        BoneName.LeftUpperArm, BoneName.LeftLowerArm, BoneName.RightUpperArm, BoneName.RightLowerArm, BoneName.Chest,
        BoneName.Head, BoneName.LeftFoot, BoneName.RightFoot, BoneName.RightHand,
    ];

    /// <summary>
    /// Pins names and numbers together, because later tests compare part lists with the enum's
    /// order. Inserting or moving a value shifts the numbers after it and fails here first.
    /// </summary>
    [Fact]
    public void BoneName_HasTheFifteenValuesInOrder()
    {
        Assert.Equal(
            ["Hips", "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg", "LeftUpperArm", "LeftLowerArm", "RightUpperArm",
             "RightLowerArm", "Chest", "Head", "LeftFoot", "RightFoot", "LeftHand", "RightHand"],
            Enum.GetNames<BoneName>());
        Assert.Equal(Enumerable.Range(0, 15), Enum.GetValues<BoneName>().Select(b => (int)b));
        // 999 lies outside the named values 0 to 14, so it can mark a part without being mistaken
        // for a real bone.
        Assert.Equal(999, (int)UNKNOWN_BONE);
        Assert.Equal("Corvel/Ragdoll/Ragdoll Controller", COMPONENT_MENU);
    }

    /// <summary>
    /// The parts must follow the order of the enum, not the order in which the skeleton is walked.
    /// </summary>
    [Fact]
    public void Initialize_FifteenBoneCharacter_BuildsExactlyAPartPerBoneNameInItsOrder()
    {
        var rig = RagdollRig.Build();

        var parts = rig.Ragdoll.GetAllBodyPart();
        // The same list object is expected, not a copy, so a caller that changes the result
        // changes the controller's own parts.
        Assert.Same(rig.Ragdoll.Parts, parts);
        Assert.Equal(Enum.GetValues<BoneName>(), parts.Select(p => p.Bone));
        foreach (var part in parts)
        {
            Assert.NotNull(part.Rigidbody);
            Assert.NotNull(part.Collider);
            Assert.Same(part.Transform, part.Rigidbody!.Transform);
            Assert.Same(part.GameObject, part.Transform!.GameObject);
            // Hips is the root of the joint chain and has nothing to hang from, so it is the one
            // part without a joint.
            if (part.Bone == BoneName.Hips) Assert.Null(part.Joint);
            else Assert.NotNull(part.Joint);
        }
        Assert.Equal(parts[0].Transform, rig.Skeleton[HumanoidBone.Hips]);
        Assert.Equal(rig.PartOf(BoneName.Head).Transform, rig.Skeleton[HumanoidBone.Head]);
        // The left hand is reached by name below the left lower arm rather than through a humanoid
        // bone of its own.
        Assert.Same(rig.Skeleton[HumanoidBone.LeftLowerArm]!.Find(nameof(BoneName.LeftHand)), rig.PartOf(BoneName.LeftHand).Transform);
        Assert.DoesNotContain(parts, p => p.Transform == rig.Skeleton[HumanoidBone.Spine]);
    }

    /// <summary>
    /// Fourteen parts remain: the enum's order with LeftHand taken out, so RightHand directly
    /// follows RightFoot. The spine is dropped altogether instead of being listed under the unknown
    /// bone.
    /// </summary>
    [Fact]
    public void Initialize_EngineSkeletonAsBuilt_LeavesOutTheSpineAndWarnsOfTheMissingLeftHand()
    {
        using var log = new LogRecorder();
        var rig = RagdollRig.Build(equip: skeleton => RagdollBuilder.Build(skeleton));

        Assert.Equal(ENGINE_SKELETON_ORDER, rig.Ragdoll.Parts.Select(p => p.Bone));
        Assert.DoesNotContain(rig.Ragdoll.Parts, p => p.Bone == UNKNOWN_BONE);
        Assert.True(log.Has(LogLevel.Warning, "LeftHand"));
    }

    /// <summary>
    /// GetPart is called without Initialize, which shows that it reads the skeleton by itself and
    /// needs no part list.
    /// </summary>
    [Fact]
    public void GetPart_ColliderOnANamedChild_IsTakenFromThere()
    {
        var rig = RagdollRig.Build(equip: skeleton =>
        {
            var head = skeleton[HumanoidBone.Head]!;
            head.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            // The visor comes first among the children and has a collider too, so taking the first
            // collider found below the head would fail the test. The child has to be picked by a
            // name that carries the bone's name.
            _ = new GameObject("Visor", head).AddComponent<BoxCollider>();
            var colliderChild = new GameObject("Head Collider", head);
            colliderChild.AddComponent<SphereCollider>();
        }, initialize: false);

        var part = rig.Ragdoll.GetPart(HumanoidBone.Head);

        Assert.Equal(BoneName.Head, part.Bone);
        Assert.Same(rig.Skeleton[HumanoidBone.Head]!.Find("Head Collider")!.GameObject.GetComponent<SphereCollider>(), part.Collider);
        // A humanoid bone with no counterpart still gives a part, marked as unknown, so callers
        // must check Bone before using it.
        Assert.Equal(UNKNOWN_BONE, rig.Ragdoll.GetPart(HumanoidBone.Spine).Bone);
    }

    /// <summary>
    /// A part needs both a body and a collider to be kept. Each way of falling short has its own
    /// wording in the log: collider missing, body missing, or both.
    /// </summary>
    [Fact]
    public void Initialize_PartWithoutBodyOrCollider_IsLoggedAndLeftOut()
    {
        using var log = new LogRecorder();
        var rig = RagdollRig.Build(equip: skeleton =>
        {
            foreach (var bone in new[] { HumanoidBone.Hips, HumanoidBone.Chest, HumanoidBone.LeftUpperArm })
            {
                skeleton[bone]!.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
                skeleton[bone]!.GameObject.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f));
            }
            // A body without a collider, and a collider without a body.
            skeleton[HumanoidBone.Head]!.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            skeleton[HumanoidBone.RightUpperArm]!.GameObject.AddComponent<BoxCollider>();
        });

        // The bones were equipped as hips, chest, arm, yet the list has the arm before the chest,
        // because 5 comes before 9 in the enum.
        Assert.Equal([BoneName.Hips, BoneName.LeftUpperArm, BoneName.Chest], rig.Ragdoll.Parts.Select(p => p.Bone));
        var warnings = log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("left out of the ragdoll", StringComparison.Ordinal)).ToList();
        Assert.Contains(warnings, w => w.Message.Contains("'Head' has no collider", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Message.Contains("'RightUpperArm' has no body", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Message.Contains("'LeftFoot' has no body and collider", StringComparison.Ordinal));
        // Fifteen bones less the three complete ones leaves twelve, so each incomplete bone is
        // reported exactly once.
        Assert.Equal(12, warnings.Count);

        // The ragdoll still switches with the parts it has.
        rig.Ragdoll.SetRagdoll(true);
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.IsKinematic));
    }

    /// <summary>
    /// Covers parts assigned by hand instead of found on a skeleton. Of the four entries one lacks
    /// a body, one lacks a collider and one is null, which gives three warnings and one survivor.
    /// </summary>
    [Fact]
    public void Awake_HandSetPartsMissingABodyOrCollider_AreLoggedAndLeftOut()
    {
        using var log = new LogRecorder();
        Part? complete = null;
        RagdollController? ragdoll = null;
        void Scene()
        {
            var root = new GameObject("Hand made");
            var bone = new GameObject("Chest bone", root.Transform);
            var body = bone.AddComponent<Rigidbody>(r => r.IsKinematic = true);
            var collider = bone.AddComponent<BoxCollider>();
            complete = new Part { Rigidbody = body, Collider = collider, Bone = BoneName.Chest };
            // Parts is filled in the configure callback so that it is already there when the
            // component wakes and filters it.
            ragdoll = root.AddComponent<RagdollController>(r => r.Parts =
            [
                new Part { Collider = collider, Bone = BoneName.Head },
                complete!,
                new Part { Rigidbody = body, Bone = BoneName.Hips },
                null!,
            ]);
        }
        // Creating the host is enough to load the scene and wake its components. No step is run,
        // so the filtering is seen to happen on waking and not in a later update.
        _ = new Platform.Hosting.HeadlessHost(new Platform.Scenes.SceneList(new Platform.Scenes.SceneDefinition("Hand made", Scene)));

        Assert.Equal([complete!], ragdoll!.Parts);
        // A part set without its bone transform takes its body's.
        Assert.Same(complete!.Rigidbody!.Transform, complete.Transform);
        Assert.Same(complete.Rigidbody.GameObject, complete.GameObject);
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("left out", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Goes through the full round trip, on and off, since every switch made on the way in must be
    /// undone on the way out.
    /// </summary>
    [Fact]
    public void SetRagdoll_On_SwitchesAnimationOffPartsDynamicWithCollidersAndMainBodyKinematicWithoutCollider()
    {
        var rig = RagdollRig.Build();
        // The main body is made dynamic and the part colliders are turned off first, so that the
        // asserts after the switch see real changes and not values that were already in place.
        rig.MainBody.IsKinematic = false;
        rig.Ragdoll.ActivateCollider(false);
        rig.Host.Run();
        Assert.All(rig.Ragdoll.Parts, p => Assert.True(p.Rigidbody!.IsKinematic));

        rig.Ragdoll.SetRagdoll(true);

        Assert.True(rig.Ragdoll.IsRagdolled);
        Assert.False(rig.Animator.Enabled);
        Assert.False(rig.Pose.Enabled);
        Assert.All(rig.Ragdoll.Parts, p =>
        {
            Assert.False(p.Rigidbody!.IsKinematic);
            Assert.True(p.Collider!.Enabled);
        });
        Assert.True(rig.MainBody.IsKinematic);
        Assert.False(rig.MainCollider.Enabled);
        Assert.Equal(1, rig.Ragdolled);

        rig.Ragdoll.SetRagdoll(false);

        Assert.False(rig.Ragdoll.IsRagdolled);
        Assert.True(rig.Animator.Enabled);
        Assert.True(rig.Pose.Enabled);
        Assert.All(rig.Ragdoll.Parts, p =>
        {
            Assert.True(p.Rigidbody!.IsKinematic);
            Assert.False(p.Collider!.Enabled);
        });
        Assert.False(rig.MainBody.IsKinematic);
        Assert.True(rig.MainCollider.Enabled);
        // Still one: the list is invoked when the ragdoll goes on, not when it goes off.
        Assert.Equal(1, rig.Ragdolled);
    }

    /// <summary>
    /// There is no early return when the ragdoll is already on. Listeners run again on each call,
    /// so they must tolerate repeats.
    /// </summary>
    [Fact]
    public void SetRagdoll_OnTwice_InvokesTheListTwiceAndLeavesTheSameState()
    {
        var rig = RagdollRig.Build();
        rig.Host.Run();

        rig.Ragdoll.SetRagdoll(true);
        rig.Ragdoll.SetRagdoll(true);

        Assert.Equal(2, rig.Ragdolled);
        Assert.True(rig.Ragdoll.IsRagdolled);
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.IsKinematic));
        Assert.False(rig.MainCollider.Enabled);
    }

    /// <summary>
    /// The rig still owns a main collider here, but the controller is told not to expect one. It
    /// must then leave that collider enabled and must not report an error.
    /// </summary>
    [Fact]
    public void SetRagdoll_WithoutMainCollider_SwitchesOnlyAnimationAndParts()
    {
        using var log = new LogRecorder();
        var rig = RagdollRig.Build(haveMainCollider: false);
        rig.Host.Run();

        rig.Ragdoll.SetRagdoll(true);

        Assert.True(rig.MainCollider.Enabled);
        Assert.True(rig.MainBody.IsKinematic);
        Assert.False(rig.Animator.Enabled);
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.IsKinematic));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The opposite case: a main collider is expected but the reference is null. Three switches
    /// give a single error, so the message is not repeated, and the missing collider does not keep
    /// the parts from switching.
    /// </summary>
    [Fact]
    public void SetRagdoll_MainColliderExpectedButMissing_LogsOnceAndSwitchesTheParts()
    {
        using var log = new LogRecorder();
        var rig = RagdollRig.Build(initialize: true);
        rig.Ragdoll.MainCollider = null;
        rig.Ragdoll.SetRagdoll(true);
        rig.Ragdoll.SetRagdoll(false);
        rig.Ragdoll.SetRagdoll(true);

        Assert.Equal(1, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("main collider", StringComparison.Ordinal)));
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.IsKinematic));
    }

    /// <summary>
    /// No host step and no SetRagdoll call come before the asserts, so the switch and its one
    /// invocation happen during setup.
    /// </summary>
    [Fact]
    public void Awake_ActiveRagdollOnAwake_StartsRagdolled()
    {
        var rig = RagdollRig.Build(activeOnAwake: true);

        Assert.True(rig.Ragdoll.IsRagdolled);
        Assert.Equal(1, rig.Ragdolled);
        Assert.All(rig.Ragdoll.Parts, p => Assert.False(p.Rigidbody!.IsKinematic));
    }

    [Fact]
    public void Alive_PartsAreKinematic_FollowTheCharacterAndIgnoreForces()
    {
        var rig = RagdollRig.Build();
        rig.Host.Run();
        var head = rig.PartOf(BoneName.Head);
        var before = head.Transform!.Position;

        // A velocity change of 50 would carry a dynamic head far beyond the 0.05 allowed below.
        // That small margin leaves room for movement from the animation.
        rig.Ragdoll.AddForceToAllParts(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        rig.Host.Run(10);
        Assert.True(Vector3.Distance(before, head.Transform.Position) < 0.05f, $"the head moved to {head.Transform.Position}");

        // Moving the root by 3 must carry the kinematic bodies along. The body's own position is
        // read, so a body left behind by its transform would show.
        rig.Root.Transform.Position += new Vector3(3f, 0f, 0f);
        rig.Host.Run(3);
        Assert.InRange(head.Rigidbody!.Position.X - before.X, 2.9f, 3.1f);
    }

    /// <summary>
    /// An end-to-end check of stability, with wide bounds because the exact resting pose does not
    /// matter. The hips must lie low, the parts must stay above the floor, the joints must hold and
    /// the motion must die down.
    /// </summary>
    [Fact]
    public void SetRagdoll_On_TheBodyFallsToTheFloorAndComesToRestInOnePiece()
    {
        var rig = RagdollRig.Build();
        rig.Host.Run();
        rig.Ragdoll.SetRagdoll(true);
        var hitPoint = rig.PartOf(BoneName.Chest).Transform!.Position;
        // As the enemy's death pushes the parts nearest the hit.
        foreach (var part in rig.Ragdoll.GetNearestPartsAtPosition(hitPoint, 4))
            part.Rigidbody!.AddForceAtPosition((new Vector3(0f, 0f, 1f) + Vector3.UnitY) * 45f, hitPoint, ForceMode.Impulse);

        rig.Host.RunSeconds(4f);

        Assert.True(RagdollRig.AllFinite(rig.Ragdoll.Parts));
        var hips = rig.PartOf(BoneName.Hips).Transform!.Position;
        Assert.InRange(hips.Y, 0f, 0.45f);
        Assert.True(hips.Z > 0.1f, $"pushed along +z, the hips lie at {hips}");
        Assert.All(rig.Ragdoll.Parts, p => Assert.True(p.Transform!.Position.Y > -0.1f, $"{p.Bone} sank to {p.Transform.Position}"));
        Assert.All(rig.Ragdoll.Parts, p => Assert.True(p.Joint is null || p.Joint.AnchorSeparation < 0.05f, $"{p.Bone} came apart"));
        Assert.All(rig.Ragdoll.Parts, p => Assert.True(p.Rigidbody!.Velocity.Length() < 0.5f, $"{p.Bone} still moves at {p.Rigidbody.Velocity}"));
    }

    /// <summary>
    /// Bones are matched by name for both the single and the list form. A bone listed twice is
    /// pushed twice, and one that no part holds is skipped without an exception.
    /// </summary>
    [Fact]
    public void AddForce_ByBone_PushesOnlyThatBone_TwiceWhenListedTwice_AndIgnoresBonesNoPartHolds()
    {
        var rig = RagdollRig.Build();
        // Animation, gravity and collisions are shut off so that the added force is the only thing
        // that can move the parts. They must also be dynamic, as kinematic bodies ignore forces.
        rig.Pose.Enabled = false;
        rig.Ragdoll.SetGravityActive(false);
        rig.Ragdoll.SetCollidersActive(false);
        rig.Ragdoll.SetKinematic(false);
        rig.Host.Run();
        var head = rig.PartOf(BoneName.Head).Rigidbody!;
        var hips = rig.PartOf(BoneName.Hips).Rigidbody!;

        rig.Ragdoll.AddForce(UNKNOWN_BONE, new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        rig.Ragdoll.AddForce([UNKNOWN_BONE], new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        rig.Host.Run();
        Assert.All(rig.Ragdoll.Parts, p => Assert.True(p.Rigidbody!.Velocity.Length() < 1e-3f, $"{p.Bone} moves at {p.Rigidbody.Velocity}"));

        // Joints pass a push on to neighbouring parts, so the head's own speed does not tell how
        // much was added. Joint forces cancel out over the whole body, which leaves the total
        // momentum to measure it: an impulse of 1 adds about 1, and two add about 2.
        var momentumBefore = TotalMomentum(rig);
        rig.Ragdoll.AddForce(BoneName.Head, new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        rig.Host.Run();
        var once = TotalMomentum(rig) - momentumBefore;

        momentumBefore = TotalMomentum(rig);
        rig.Ragdoll.AddForce([BoneName.Head, BoneName.Head], new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        rig.Host.Run();
        var twice = TotalMomentum(rig) - momentumBefore;

        Assert.InRange(once.X, 0.95f, 1.05f);
        Assert.InRange(twice.X, 1.9f, 2.1f);
        Assert.True(head.Velocity.X > hips.Velocity.X);
    }

    /// <summary>
    /// Both modes can share one expected speed because loose parts have a mass of 1: an impulse of
    /// 2 and a velocity change of 2 then give the same result. The range reaches only downwards, to
    /// allow for some slowing during the step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void AddForceToAllParts_PushesEveryPartOnce(ForceMode mode)
    {
        // Two parts share the Head bone on purpose. Pushing by bone lookup would hit the later one
        // twice and the earlier one not at all, so the method must go through the parts
        // themselves.
        var (host, ragdoll) = RagdollRig.Loose((BoneName.Hips, Vector3.Zero), (BoneName.Head, new Vector3(5f, 0f, 0f)), (BoneName.Head, new Vector3(10f, 0f, 0f)));
        host.Run();
        ragdoll.SetKinematic(false);

        ragdoll.AddForceToAllParts(new Vector3(0f, 2f, 0f), mode);
        host.Run();

        Assert.All(ragdoll.Parts, p => Assert.InRange(p.Rigidbody!.Velocity.Y, 1.9f, 2f));
    }

    /// <summary>
    /// Sums mass times velocity over the parts, which gives zero for an empty list. Velocities are
    /// current only after the host has run a step following the push.
    /// </summary>
    private static Vector3 TotalMomentum(RagdollRig rig)
    {
        var total = Vector3.Zero;
        foreach (var part in rig.Ragdoll.Parts) total += part.Rigidbody!.Velocity * part.Rigidbody.Mass;
        return total;
    }

    /// <summary>
    /// With a total of 100 each expected mass reads as a percentage. The fifteen shares add up to
    /// exactly 100, which is why GetTotalMass returns the weight that was set; a list lacking some
    /// bones would total less.
    /// </summary>
    [Fact]
    public void SetTotalMass_FifteenStandardParts_SplitsByBone()
    {
        var (host, ragdoll) = RagdollRig.Loose(Enum.GetValues<BoneName>().Select(b => (b, new Vector3((int)b, 0f, 0f))).ToArray());
        host.Run();

        ragdoll.SetTotalMass(100f);

        var expected = new Dictionary<BoneName, float>
        {
            [BoneName.Hips] = 20f, [BoneName.Chest] = 20f, [BoneName.LeftUpperLeg] = 10f, [BoneName.RightUpperLeg] = 10f,
            [BoneName.LeftLowerLeg] = 7.5f, [BoneName.RightLowerLeg] = 7.5f, [BoneName.LeftUpperArm] = 4f, [BoneName.RightUpperArm] = 4f,
            [BoneName.LeftLowerArm] = 2.5f, [BoneName.RightLowerArm] = 2.5f, [BoneName.Head] = 5f, [BoneName.LeftFoot] = 2.5f,
            [BoneName.RightFoot] = 2.5f, [BoneName.LeftHand] = 1f, [BoneName.RightHand] = 1f,
        };
        foreach (var part in ragdoll.Parts) Assert.Equal(expected[part.Bone], part.Rigidbody!.Mass, 4);
        Assert.Equal(100f, ragdoll.GetTotalMass(), 3);
    }

    /// <summary>
    /// Masses are written in list order and the loop ends at the first bone without a share. Hips
    /// gets 20 percent of 50, which is 10, while the unknown part and the head behind it keep their
    /// 1, so the change stays half applied.
    /// </summary>
    [Fact]
    public void SetTotalMass_BoneWithoutShare_IsLoggedAndStopsThere()
    {
        using var log = new LogRecorder();
        var (host, ragdoll) = RagdollRig.Loose((BoneName.Hips, Vector3.Zero), (UNKNOWN_BONE, Vector3.One), (BoneName.Head, Vector3.UnitY));
        host.Run();

        ragdoll.SetTotalMass(50f);

        Assert.Equal([10f, 1f, 1f], ragdoll.Parts.Select(p => p.Rigidbody!.Mass));
        Assert.True(log.Has(LogLevel.Error, "bone 999, which has no mass share"));
    }

    /// <summary>
    /// The weight is checked before any part is touched, so the masses stay at 1 and one error is
    /// logged. NaN needs its own case because it compares false with everything and would pass a
    /// plain test for zero or less.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void SetTotalMass_BadWeight_IsRefused(float weight)
    {
        using var log = new LogRecorder();
        var (host, ragdoll) = RagdollRig.Loose((BoneName.Hips, Vector3.Zero), (BoneName.Head, Vector3.UnitY));
        host.Run();

        ragdoll.SetTotalMass(weight);

        Assert.All(ragdoll.Parts, p => Assert.Equal(1f, p.Rigidbody!.Mass));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void GetTotalMass_NoParts_IsZero()
    {
        var (host, ragdoll) = RagdollRig.Loose();
        host.Run();

        Assert.Equal(0f, ragdoll.GetTotalMass());
    }

    /// <summary>
    /// The distances in list order are 5, 1, 1, 3, 2 and 9. Chest and Head tie at 1 and keep their
    /// list order, then come RightFoot at 2 and LeftFoot at 3.
    /// </summary>
    [Fact]
    public void GetNearestPartsAtPosition_GivesTheNearestFirst_DistinctAndTiesInListOrder()
    {
        var (host, ragdoll) = RagdollRig.Loose(
            (BoneName.Hips, new Vector3(5f, 0f, 0f)),
            (BoneName.Chest, new Vector3(1f, 0f, 0f)),
            (BoneName.Head, new Vector3(-1f, 0f, 0f)),
            (BoneName.LeftFoot, new Vector3(3f, 0f, 0f)),
            (BoneName.RightFoot, new Vector3(0f, 2f, 0f)),
            (BoneName.LeftHand, new Vector3(9f, 0f, 0f)));
        host.Run();

        var nearest = ragdoll.GetNearestPartsAtPosition(Vector3.Zero, 4);

        Assert.Equal([BoneName.Chest, BoneName.Head, BoneName.RightFoot, BoneName.LeftFoot], nearest.Select(p => p.Bone));
    }

    /// <summary>
    /// The count is limited at both ends: zero or less gives an empty list, and more than fifteen
    /// gives all fifteen parts, with no exception and no part repeated.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(3, 3)]
    [InlineData(15, 15)]
    [InlineData(16, 15)]
    [InlineData(100, 15)]
    public void GetNearestPartsAtPosition_CountBeyondTheParts_GivesAllOfThem(int count, int expected)
    {
        var rig = RagdollRig.Build();
        rig.Host.Run();

        var nearest = rig.Ragdoll.GetNearestPartsAtPosition(new Vector3(0f, 1.7f, 0.5f), count);

        Assert.Equal(expected, nearest.Count);
        Assert.Equal(expected, nearest.Distinct().Count());
        if (expected > 0) Assert.Equal(BoneName.Head, nearest[0].Bone);
        // Comparing neighbours is enough to prove the whole list sorted. Equal distances are
        // allowed, since left and right parts can be equally far away.
        for (int i = 1; i < nearest.Count; i++)
            Assert.True(Vector3.Distance(nearest[i - 1].Transform!.Position, new Vector3(0f, 1.7f, 0.5f))
                <= Vector3.Distance(nearest[i].Transform!.Position, new Vector3(0f, 1.7f, 0.5f)));
    }

    /// <summary>
    /// From the origin Hips and Head are both 2 away and Chest is 3, so the earlier Hips wins. From
    /// x = -1 the head is 1 away and the hips are 3.
    /// </summary>
    [Fact]
    public void GetNearestBone_TieGoesToTheEarlierPart_AndNoPartsGiveNone()
    {
        var (host, ragdoll) = RagdollRig.Loose((BoneName.Hips, new Vector3(2f, 0f, 0f)), (BoneName.Head, new Vector3(-2f, 0f, 0f)), (BoneName.Chest, new Vector3(0f, 3f, 0f)));
        host.Run();

        Assert.Same(ragdoll.Parts[0].Transform, ragdoll.GetNearestBone(Vector3.Zero));
        Assert.Same(ragdoll.Parts[1].Transform, ragdoll.GetNearestBone(new Vector3(-1f, 0f, 0f)));

        // With no parts the single lookup gives null while the list lookup gives an empty list, so
        // callers of GetNearestBone need a null check.
        ragdoll.Parts = [];
        Assert.Null(ragdoll.GetNearestBone(Vector3.Zero));
        Assert.Empty(ragdoll.GetNearestPartsAtPosition(Vector3.Zero, 4));
    }

    /// <summary>
    /// When a bone occurs twice the last part in the list wins, unlike the nearest searches, where
    /// the earlier one wins a tie.
    /// </summary>
    [Fact]
    public void GetBodyPart_TwoPartsForOneBone_GivesTheLater_AndNoneGivesAnEmptyPart()
    {
        var (host, ragdoll) = RagdollRig.Loose((BoneName.Head, Vector3.Zero), (BoneName.Chest, Vector3.One), (BoneName.Head, Vector3.UnitY));
        host.Run();

        Assert.Same(ragdoll.Parts[2], ragdoll.GetBodyPart(BoneName.Head));
        var none = ragdoll.GetBodyPart(BoneName.LeftFoot);
        Assert.NotNull(none);
        // Hips is merely the enum's zero value on a new part. A caller can't tell a miss from Bone
        // and has to look at Rigidbody or Transform instead.
        Assert.Equal(BoneName.Hips, none.Bone);
        Assert.Null(none.Rigidbody);
        Assert.Null(none.Collider);
        Assert.Null(none.Joint);
        Assert.Null(none.Transform);
        Assert.Null(none.GameObject);
        Assert.DoesNotContain(none, ragdoll.Parts);
    }

    /// <summary>
    /// The argument is a bit mask, not a layer number: 1 &lt;&lt; 5 is 32 and means layer 5. With
    /// several bits the lowest counts, so 8 + 64 = 72 gives layer 3 and a warning. Bit 31 makes the
    /// int negative, so a check for values above zero would wrongly refuse it.
    /// </summary>
    [Theory]
    [InlineData(1 << 5, 5)]
    [InlineData(1 << 0, 0)]
    [InlineData(1 << 31, 31)]
    [InlineData((1 << 3) | (1 << 6), 3)]
    public void SetPartLayer_PutsThePartsOnTheLayerTheMaskNames(int mask, int layer)
    {
        using var log = new LogRecorder();
        var rig = RagdollRig.Build();
        // One part whose collider sits on a child named after the bone, as hand-made rigs have it.
        var headBone = rig.Skeleton[HumanoidBone.Head]!;
        GameObject.Destroy(headBone.GameObject.GetComponent<Collider>());
        var headCollider = new GameObject("Head Hitbox", headBone).AddComponent<SphereCollider>();
        // The host runs between Destroy and Initialize so that the old head collider is gone when
        // the parts are collected again, and the one on the child is found.
        rig.Host.Run();
        rig.Ragdoll.Initialize();
        Assert.Same(headCollider, rig.PartOf(BoneName.Head).Collider);

        rig.Ragdoll.SetPartLayer(mask);

        Assert.All(rig.Ragdoll.Parts, p => Assert.Equal(layer, p.GameObject!.Layer));
        // The collider's object is a different one from the part's here, and both must change
        // layer. The root is not a part and stays on layer 0.
        Assert.Equal(layer, headCollider.GameObject.Layer);
        Assert.Equal(0, rig.Root.Layer);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(mask == ((1 << 3) | (1 << 6)) ? 1 : 0, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// The parts are put on layer 4 first, so that an empty mask treated as layer 0 would be
    /// noticed.
    /// </summary>
    [Fact]
    public void SetPartLayer_EmptyMask_WarnsAndChangesNothing()
    {
        using var log = new LogRecorder();
        var rig = RagdollRig.Build();
        rig.Ragdoll.SetPartLayer(1 << 4);

        rig.Ragdoll.SetPartLayer(0);

        Assert.All(rig.Ragdoll.Parts, p => Assert.Equal(4, p.GameObject!.Layer));
        Assert.True(log.Has(LogLevel.Warning, "no layer"));
    }

    [Fact]
    public void PartSwitches_GravityCollidersKinematicAndContinuous_ReachEveryPart()
    {
        var rig = RagdollRig.Build();
        var parts = rig.Ragdoll.Parts;

        rig.Ragdoll.SetGravityActive(false);
        rig.Ragdoll.ActivateCollider(false);
        rig.Ragdoll.SetKinematic(false);
        rig.Ragdoll.SetCollisionDetectionMode(true);
        Assert.All(parts, p =>
        {
            Assert.False(p.Rigidbody!.UseGravity);
            Assert.False(p.Collider!.Enabled);
            Assert.False(p.Rigidbody.IsKinematic);
            Assert.True(p.Rigidbody.UseContinuousCollision);
        });
        // The main collider stays on while the part colliders are off, and the reverse holds
        // further down, so the two sets do not collide at the same time.
        Assert.True(rig.MainCollider.Enabled);

        rig.Ragdoll.SetGravityActive(true);
        rig.Ragdoll.SetCollidersActive(true);
        rig.Ragdoll.SetKinematic(true);
        rig.Ragdoll.SetCollisionDetectionMode(false);
        Assert.All(parts, p =>
        {
            Assert.True(p.Rigidbody!.UseGravity);
            Assert.True(p.Collider!.Enabled);
            Assert.True(p.Rigidbody.IsKinematic);
            Assert.False(p.Rigidbody.UseContinuousCollision);
        });
        Assert.False(rig.MainCollider.Enabled);
    }

    /// <summary>
    /// Only bodies, colliders and joints are destroyed. The bone objects survive, as does the main
    /// collider, which belongs to the character and not to a part.
    /// </summary>
    [Fact]
    public void DeleteRagdoll_DestroysEveryPartsPhysicsAndEmptiesTheList()
    {
        var rig = RagdollRig.Build();
        rig.Host.Run();
        // The list is copied first because DeleteRagdoll empties the controller's own, which would
        // leave nothing to check.
        var parts = rig.Ragdoll.Parts.ToList();

        rig.Ragdoll.DeleteRagdoll();
        rig.Host.Run();

        Assert.Empty(rig.Ragdoll.Parts);
        Assert.All(parts, p =>
        {
            Assert.False(EngineObject.IsAlive(p.Rigidbody));
            Assert.False(EngineObject.IsAlive(p.Collider));
            // Hips never had a joint, and its null counts as not alive, so it needs no exception
            // here.
            Assert.False(EngineObject.IsAlive(p.Joint));
            Assert.True(EngineObject.IsAlive(p.GameObject));
        });
        Assert.True(rig.MainCollider.Enabled);

        // A second call finds an empty list and must pass quietly.
        rig.Ragdoll.DeleteRagdoll();
        rig.Host.Run();
        Assert.Empty(rig.Ragdoll.Parts);
    }
}
