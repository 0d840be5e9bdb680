/*
 * Exercises HumanoidSkeleton as a map from bones to transforms, with a recorded rest pose it can
 * return to. Most tests build a whole character and read its skeleton, while those about
 * assignment and renderers start from an empty object so that the lists hold only what the test
 * added. A recorder and a headless host are shared by the members of one test instance, and error
 * counts show which misuse is reported and which is quietly accepted.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.Animation;

public sealed class HumanoidSkeletonTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so recording has already begun when the host is
    /// built.
    /// </summary>
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();

    public void Dispose() => _log.Dispose();

    [Theory]
    [InlineData(HumanoidBone.Hips, null)]
    [InlineData(HumanoidBone.Spine, HumanoidBone.Hips)]
    [InlineData(HumanoidBone.Head, HumanoidBone.Chest)]
    [InlineData(HumanoidBone.LeftUpperArm, HumanoidBone.Chest)]
    [InlineData(HumanoidBone.RightHand, HumanoidBone.RightLowerArm)]
    [InlineData(HumanoidBone.RightUpperLeg, HumanoidBone.Hips)]
    [InlineData(HumanoidBone.LeftFoot, HumanoidBone.LeftLowerLeg)]
    public void ParentOf_Bone_GivesTheBoneItHangsFrom(HumanoidBone bone, HumanoidBone? parent)
    {
        Assert.Equal(parent, HumanoidSkeleton.ParentOf(bone));
    }

    [Fact]
    public void ParentOf_EveryBone_ComesEarlierInTheEnum()
    {
        // This ordering lets a loop in enum order reach a parent before its children; inserting a
        // bone ahead of its parent breaks that.
        foreach (var bone in Enum.GetValues<HumanoidBone>())
            if (HumanoidSkeleton.ParentOf(bone) is { } parent) Assert.True(parent < bone, $"{parent} is listed after {bone}");
    }

    [Fact]
    public void ResetToRest_AfterPosing_RestoresTheBuiltPose()
    {
        var skeleton = HumanoidBuilder.Build("Hero", HumanoidLook.Default).GetComponent<HumanoidSkeleton>()!;
        var knee = skeleton[HumanoidBone.LeftLowerLeg]!;
        // Taken before the bone is moved, since the built position is what the reset has to bring
        // back.
        var rest = knee.LocalPosition;
        knee.LocalPosition += new Vector3(0.3f, 0f, 0f);
        knee.LocalRotation = Rotations.FromEuler(40f, 0f, 10f);

        skeleton.ResetToRest();

        Assert.Equal(rest, knee.LocalPosition);
        Assert.Equal(Quaternion.Identity, knee.LocalRotation);
    }

    [Fact]
    public void RecordRestPose_ThenReset_KeepsTheNewRest()
    {
        var skeleton = HumanoidBuilder.Build("Hero", HumanoidLook.Default).GetComponent<HumanoidSkeleton>()!;
        var arm = skeleton[HumanoidBone.RightUpperArm]!;
        var lowered = Rotations.FromEuler(0f, 0f, 8f);
        arm.LocalRotation = lowered;

        skeleton.RecordRestPose();
        // Moves the arm off the new rest first; without this the reset would have nothing to undo
        // and the check would prove nothing.
        arm.LocalRotation = Quaternion.Identity;
        skeleton.ResetToRest();

        // Compared as an angle with a small tolerance, because rotations that pass through float
        // maths need not match bit for bit.
        Assert.True(Rotations.Angle(lowered, arm.LocalRotation) < 1e-3f);
        Assert.True(Rotations.Angle(lowered, skeleton.GetRestRotation(HumanoidBone.RightUpperArm)) < 1e-3f);
    }

    [Fact]
    public void SetBone_AssignAndClear_UpdatesBonesAndRest()
    {
        var skeleton = new GameObject("Rig").AddComponent<HumanoidSkeleton>();
        var head = new GameObject("Noggin", skeleton.Transform).Transform;
        head.LocalPosition = new Vector3(0f, 1.7f, 0f);

        // Assignment also records the transform's current local position as rest, so the head has
        // to be placed at 1.7 before this call.
        skeleton.SetBone(HumanoidBone.Head, head);
        Assert.Same(head, skeleton[HumanoidBone.Head]);
        Assert.Equal(head.LocalPosition, skeleton.GetRestPosition(HumanoidBone.Head));
        Assert.Equal(new[] { head }, skeleton.Bones);

        skeleton.SetBone(HumanoidBone.Head, null);
        Assert.Null(skeleton[HumanoidBone.Head]);
        Assert.Empty(skeleton.Bones);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Indexer_BoneOutsideTheEnum_NullWithAnError()
    {
        var skeleton = HumanoidBuilder.Build("Hero", HumanoidLook.Default).GetComponent<HumanoidSkeleton>()!;

        Assert.Null(skeleton[(HumanoidBone)15]);
        Assert.Null(skeleton[(HumanoidBone)(-1)]);
        Assert.Null(HumanoidSkeleton.ParentOf((HumanoidBone)99));
        // The two indexer reads log one error each, while ParentOf answers null without logging,
        // hence two and not three.
        Assert.Equal(2, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Indexer_DestroyedBone_IsNull()
    {
        var skeleton = HumanoidBuilder.Build("Hero", HumanoidLook.Default).GetComponent<HumanoidSkeleton>()!;
        GameObject.Destroy(skeleton[HumanoidBone.LeftLowerArm]!.GameObject);
        // A frame runs between the destroy and the read, so that the destruction has been carried
        // out.
        _host.Run();

        Assert.Null(skeleton[HumanoidBone.LeftLowerArm]);
        // The reset has to step over the missing bone without logging an error.
        skeleton.ResetToRest();
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void AddRenderer_NullOrTwice_ListedOnce()
    {
        var skeleton = new GameObject("Rig").AddComponent<HumanoidSkeleton>();
        var renderer = skeleton.GameObject.AddComponent<MeshRenderer>();

        skeleton.AddRenderer(renderer);
        skeleton.AddRenderer(renderer);
        skeleton.AddRenderer(null);

        Assert.Equal(new[] { renderer }, skeleton.Renderers);
    }
}
