/*
 * Checks what actions do to the pose of a humanoid: clips started by triggers, holds kept up by
 * bools, and how both lie over the walk. Many tests run a second rig, the twin, through the same
 * frames without the action; any difference between the two is then the action's doing, and equal
 * snapshots mean that nothing of it is left. For that the rigs must get the same bools and the
 * same number of frames, which RunBoth sees to. Other tests use one rig and compare it with an
 * earlier snapshot, its rest pose or measured positions.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Timing;
using static Platform.Tests.Animation.HumanoidActionTestKit;

namespace Platform.Tests.Animation;

public sealed class HumanoidActionTests
{
    /// <summary>
    /// The bones that an upper-body action must leave alone; the tests compare them exactly with
    /// the twin's, with no tolerance.
    /// </summary>
    private static readonly HumanoidBone[] LegBones =
    [
        HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot,
        HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot,
    ];

    // Kind, the bone it moves most, how far at least (degrees) and where in the clip (0..1) that is measured.
    [Theory]
    [InlineData(HumanoidActionKind.MeleeStrike, HumanoidBone.RightUpperArm, 90f, 0.35f)]
    [InlineData(HumanoidActionKind.MeleeStrike, HumanoidBone.Chest, 10f, 0.55f)]
    [InlineData(HumanoidActionKind.Fire, HumanoidBone.RightLowerArm, 4f, 0.25f)]
    [InlineData(HumanoidActionKind.Fire, HumanoidBone.Chest, 2f, 0.25f)]
    [InlineData(HumanoidActionKind.HitReactionUpper, HumanoidBone.Head, 15f, 0.2f)]
    [InlineData(HumanoidActionKind.HitReactionUpper, HumanoidBone.Chest, 12f, 0.2f)]
    [InlineData(HumanoidActionKind.HitReactionMiddle, HumanoidBone.Spine, 12f, 0.2f)]
    [InlineData(HumanoidActionKind.Inspect, HumanoidBone.RightLowerArm, 60f, 0.5f)]
    [InlineData(HumanoidActionKind.Inspect, HumanoidBone.Head, 12f, 0.5f)]
    public void Trigger_EachKind_MovesItsBonesOverTheWalkThenReturnsToIt(HumanoidActionKind kind, HumanoidBone bone, float degrees, float at)
    {
        var action = new HumanoidAction("Act", kind);
        using var rig = new HumanoidTestRig();
        using var twin = new HumanoidTestRig();
        rig.Animation.Actions.Add(action);
        rig.SetBools("Walk");
        twin.SetBools("Walk");
        // Half a second of walking puts both rigs in the same phase of a stride, so the action is
        // measured over a moving pose and not over rest.
        RunBoth(rig, twin, 0.5f);

        rig.Animator!.SetTrigger("Act");
        // The clip advances in the frame that consumes its trigger.
        int frames = Math.Max(1, (int)MathF.Round(at * action.Seconds / rig.Host.StepSeconds));
        // The frame count comes from the clip position: 0.35 of a 0.5 s strike is 0.175 s, and
        // 0.25 of a 0.12 s Fire is 0.03 s. At least one frame runs, since the trigger is only
        // consumed in a frame.
        for (int i = 0; i < frames; i++) { rig.Host.Run(); twin.Host.Run(); }

        Assert.True(rig.Animation.IsPlaying(action));
        Assert.False(rig.Animator.IsTriggerSet("Act"));
        Assert.True(Apart(rig, twin, bone) >= degrees, $"{bone} is {Apart(rig, twin, bone)}° off the walk");
        // An upper-body clip leaves the legs walking.
        foreach (var leg in LegBones) Assert.Equal(twin.Bone(leg).LocalRotation, rig.Bone(leg).LocalRotation);

        // A full clip length on top of the frames already run, so the action is over with time to
        // spare.
        RunBoth(rig, twin, action.Seconds + 0.05f);
        Assert.False(rig.Animation.IsPlaying(action));
        // The match is exact: once the clip has ended it may leave no offset in any bone.
        Assert.Equal(twin.Snapshot(), rig.Snapshot());
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning) + rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void MeleeStrike_Played_RaisesTheRightHandOverTheShoulderThenSwingsItDownInFront()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike);
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.Add(strike);
        rig.Run(0.3f);
        // The shoulder's height before the strike is the reference for both checks; during the
        // strike the shoulder itself may move with the chest.
        float shoulder = WorldOf(rig, HumanoidBone.RightUpperArm).Y;

        rig.Animator!.SetTrigger("Attack");
        // 0.175 s is 0.35 of the 0.5 s clip, the raised part. The next 0.1 s lead to 0.275 s, or
        // 0.55, where the blow is down in front.
        rig.Host.RunSeconds(0.175f);
        var raised = WorldOf(rig, HumanoidBone.RightHand);
        rig.Host.RunSeconds(0.1f);
        var struck = WorldOf(rig, HumanoidBone.RightHand);

        Assert.True(raised.Y > shoulder, $"hand at {raised.Y} below the shoulder at {shoulder}");
        Assert.True(struck.Y < shoulder - 0.1f, $"hand still at {struck.Y}");
        Assert.True(struck.Z > 0.25f, $"the blow lands behind at z {struck.Z}");
    }

    [Fact]
    public void Mirror_MeleeStrike_SwingsTheLeftArmInstead()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Mirror = true };
        using var rig = new HumanoidTestRig();
        using var twin = new HumanoidTestRig();
        rig.Animation.Actions.Add(strike);
        rig.Animator!.SetTrigger("Attack");
        // The same point of the clip at which the unmirrored strike has its right upper arm at
        // least 90° off. Here the left arm must be that far, while the right may still move, but
        // by less than 40°.
        RunBoth(rig, twin, 0.175f);

        Assert.True(Apart(rig, twin, HumanoidBone.LeftUpperArm) > 90f);
        Assert.True(Apart(rig, twin, HumanoidBone.RightUpperArm) < 40f);
    }

    [Fact]
    public void FullBodyLayer_Strike_MovesTheLegsAndHandsThemBackToTheWalk()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Layer = HumanoidActionLayer.FullBody };
        using var rig = new HumanoidTestRig();
        using var twin = new HumanoidTestRig();
        rig.Animation.Actions.Add(strike);
        rig.SetBools("Walk");
        twin.SetBools("Walk");
        RunBoth(rig, twin, 0.4f);

        rig.Animator!.SetTrigger("Attack");
        // 0.25 s is the middle of the strike; the 0.3 s further down bring it to 0.55 s, past its
        // end, so the legs must match the walk again.
        RunBoth(rig, twin, 0.25f);
        Assert.True(Apart(rig, twin, HumanoidBone.LeftUpperLeg) > 5f, $"left thigh {Apart(rig, twin, HumanoidBone.LeftUpperLeg)}° off the walk");

        RunBoth(rig, twin, 0.3f);
        Assert.Equal(twin.Snapshot(), rig.Snapshot());
    }

    /// <summary>
    /// 0 and 1 each match a variant. 7 matches neither, and then the first one in the list plays,
    /// so a trigger is not lost to an unknown index.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, false)]
    public void IndexParameter_SharedTrigger_PlaysTheMatchingVariantElseTheFirst(int index, bool mirroredPlays)
    {
        // Both variants listen to the same trigger and differ in index and mirroring. One trigger
        // may start only one of them, and is consumed by it.
        var straight = new HumanoidAction("UpperHit", HumanoidActionKind.HitReactionUpper) { IndexParameter = "HitAnimIndex", Index = 0 };
        var mirrored = new HumanoidAction("UpperHit", HumanoidActionKind.HitReactionUpper) { IndexParameter = "HitAnimIndex", Index = 1, Mirror = true };
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.AddRange([straight, mirrored]);

        rig.Animator!.SetInteger("HitAnimIndex", index);
        rig.Animator.SetTrigger("UpperHit");
        rig.Host.Run();

        Assert.Equal(mirroredPlays, rig.Animation.IsPlaying(mirrored));
        Assert.Equal(!mirroredPlays, rig.Animation.IsPlaying(straight));
        Assert.False(rig.Animator.IsTriggerSet("UpperHit"));
    }

    [Fact]
    public void Trigger_SetAgainWhilePlaying_StartsOverUnlessTheActionSaysNot()
    {
        // Both clips last 0.3 s, so after 0.2 s they stand at about 0.67 of their length when the
        // triggers are set again.
        var restarting = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Seconds = 0.3f };
        var steady = new HumanoidAction("Swing", HumanoidActionKind.MeleeStrike) { Seconds = 0.3f, RestartWhilePlaying = false };
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.AddRange([restarting, steady]);
        rig.Animator!.SetTrigger("Fire");
        rig.Animator.SetTrigger("Swing");
        rig.Host.RunSeconds(0.2f);

        rig.Animator.SetTrigger("Fire");
        rig.Animator.SetTrigger("Swing");
        rig.Host.Run();

        // GetActionTime gives a fraction of the clip, not seconds: the restarted one is a single
        // frame in, while the steady one has gone on past 0.6.
        Assert.True(rig.Animation.GetActionTime(restarting) < 0.1f);
        Assert.True(rig.Animation.GetActionTime(steady) > 0.6f);
        // The trigger that was not allowed to restart the clip is consumed all the same, so it
        // can't start another play after this one ends.
        Assert.False(rig.Animator.IsTriggerSet("Swing"));
    }

    /// <summary>
    /// The clip can be stopped in two ways, by the host's time scale or by the animator's own
    /// speed; each row sets one of them to zero and leaves the other at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void TimeScaleOrSpeedZero_MidAction_FreezesTheClipAndItsHolds(float timeScale, float speed)
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike);
        var twitch = new HumanoidAction("Stunned", HumanoidActionKind.StunTwitch);
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.AddRange([strike, twitch]);
        rig.SetBools("Walk");
        rig.Animator!.SetBool("Stunned", true);
        rig.Animator.SetTrigger("Attack");
        // The strike is 0.1 s in, a fifth of its length, and the twitch is on too, so the snapshot
        // covers the walk, a clip and a hold.
        rig.Host.RunSeconds(0.1f);

        rig.Host.Engine.TimeScale = timeScale;
        rig.Animator.Speed = speed;
        float time = rig.Animation.GetActionTime(strike);
        var frozen = rig.Snapshot();
        rig.Animator.SetTrigger("Attack");
        rig.Host.RunSeconds(1f);

        Assert.Equal(frozen, rig.Snapshot());
        Assert.Equal(time, rig.Animation.GetActionTime(strike));
        // The trigger waits for time to run instead of snapping the clip back to its start.
        Assert.True(rig.Animator.IsTriggerSet("Attack"));

        rig.Host.Engine.TimeScale = 1f;
        rig.Animator.Speed = 1f;
        rig.Host.Run();
        Assert.False(rig.Animator.IsTriggerSet("Attack"));
        // The waiting trigger is consumed in the first frame with running time and starts the clip
        // over, so its fraction drops from about 0.2 to nearly 0.
        Assert.True(rig.Animation.GetActionTime(strike) < 0.1f);
        rig.Host.RunSeconds(0.6f);
        Assert.False(rig.Animation.IsPlaying(strike));
    }

    [Fact]
    public void AnimatorSpeed_Faster_PlaysTheClipFaster()
    {
        var reaction = new HumanoidAction("MiddleHit", HumanoidActionKind.HitReactionMiddle);
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.Add(reaction);
        rig.Animator!.Speed = 1.75f;

        rig.Animator.SetTrigger("MiddleHit");
        // At speed 1.75 the 0.3 s clip takes about 0.171 s. The two checks stand 0.02 s to either
        // side of that, at about 0.151 s and 0.191 s.
        rig.Host.RunSeconds(0.3f / 1.75f - 0.02f);
        Assert.True(rig.Animation.IsPlaying(reaction));
        rig.Host.RunSeconds(0.04f);
        Assert.False(rig.Animation.IsPlaying(reaction));
    }

    [Fact]
    public void AimRifle_BoolOnWhileWalking_ArmsHoldStillInFrontAndLegsWalk()
    {
        var aim = new HumanoidAction("Aim", HumanoidActionKind.AimRifle);
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.Add(aim);
        rig.SetBools("Walk");
        rig.Run(0.5f);
        var swinging = rig.Sample(1.2f, () => rig.Swing(HumanoidBone.RightUpperArm));
        // Shows first that the walk does swing the arm by over 20°; without that, a still arm
        // further down would prove nothing about the hold.
        Assert.True(swinging.Max() - swinging.Min() > 20f);

        rig.Animator!.SetBool("Aim", true);
        // Twice the default blend time of 0.15 s, so the hold has reached its full weight before
        // the arm is sampled.
        rig.Run(0.3f);
        Assert.Equal(1f, rig.Animation.GetHoldWeight(aim));
        var arm = rig.Sample(1.2f, () => rig.Swing(HumanoidBone.RightUpperArm));
        var legs = rig.Sample(1.2f, () => rig.Swing(HumanoidBone.LeftUpperLeg));
        Assert.True(arm.Max() - arm.Min() < 0.5f, $"the held arm swings {arm.Max() - arm.Min()}°");
        // The hold takes over only the arms' swing; the thigh must still cover over 30° as in a
        // normal walk.
        Assert.True(legs.Max() - legs.Min() > 30f);

        // Both hands forward at chest height, the right hand's fingers (its −y) pointing ahead, so a rifle in it aims where the body faces.
        var right = WorldOf(rig, HumanoidBone.RightHand);
        // The left hand is measured as a point 0.3 m along the forearm's own −y, carried into
        // world space by the bone.
        var left = rig.Bone(HumanoidBone.LeftLowerArm).TransformPoint(new Vector3(0f, -0.3f, 0f));
        Assert.InRange(right.Z, 0.25f, 0.6f);
        Assert.InRange(left.Z, 0.3f, 0.7f);
        Assert.InRange(right.Y, 1.1f, 1.45f);
        Assert.InRange(left.Y, 1.1f, 1.45f);
        Assert.True(Vector3.Distance(right, left) < 0.3f, $"hands {Vector3.Distance(right, left)} m apart");
        var muzzle = rig.Bone(HumanoidBone.RightHand).TransformDirection(-Vector3.UnitY);
        // A dot product above 0.98 between unit vectors allows an angle of about 11° from straight
        // ahead.
        Assert.True(Vector3.Dot(muzzle, Vector3.UnitZ) > 0.98f, $"the hand points along {muzzle}");

        rig.Animator.SetBool("Aim", false);
        rig.Run(0.3f);
        Assert.Equal(0f, rig.Animation.GetHoldWeight(aim));
        var free = rig.Sample(1.2f, () => rig.Swing(HumanoidBone.RightUpperArm));
        Assert.True(free.Max() - free.Min() > 20f);
    }

    [Fact]
    public void AimRifle_AlwaysOn_IsUpFromTheFirstFrameAndFireRecoilsOverIt()
    {
        // The parameter name is empty and no bool is ever set, so AlwaysOn alone has to raise the
        // rifle.
        var aim = new HumanoidAction(string.Empty, HumanoidActionKind.AimRifle) { AlwaysOn = true };
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire);
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.AddRange([aim, fire]);
        rig.Host.Run();

        // Full weight after a single frame: an action that is always on does not blend in from the
        // rest pose.
        Assert.Equal(1f, rig.Animation.GetHoldWeight(aim));
        // The angle under the hold alone, which the recoil has to move away from and come back to.
        float held = rig.OffRest(HumanoidBone.RightLowerArm);
        Assert.True(held > 60f);

        rig.Animator!.SetTrigger("Fire");
        // 0.03 s is a quarter of the 0.12 s Fire clip. The further 0.2 s take it past its end, and
        // the arm must be back at the held angle to two decimals.
        rig.Host.RunSeconds(0.03f);
        Assert.True(MathF.Abs(rig.OffRest(HumanoidBone.RightLowerArm) - held) > 3f);
        rig.Host.RunSeconds(0.2f);
        Assert.Equal(held, rig.OffRest(HumanoidBone.RightLowerArm), 2);
    }

    [Fact]
    public void StunTwitch_BoolOn_ShakesTheBodyAndFadesBackToTheWalkWhenOff()
    {
        var twitch = new HumanoidAction("Stunned", HumanoidActionKind.StunTwitch) { BlendSeconds = 0.1f };
        using var rig = new HumanoidTestRig();
        using var twin = new HumanoidTestRig();
        rig.Animation.Actions.Add(twitch);
        rig.Animator!.SetBool("Stunned", true);
        // Twice the blend time of 0.1 s, so the shaking is at full weight when sampling starts.
        RunBoth(rig, twin, 0.2f);

        var head = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            rig.Host.Run();
            twin.Host.Run();
            // Subtracting the twin's head angle takes out whatever motion the body has without the
            // twitch.
            head.Add(rig.Swing(HumanoidBone.Head) - twin.Swing(HumanoidBone.Head));
        }
        Assert.True(head.Max() - head.Min() > 8f, $"head shook {head.Max() - head.Min()}°");
        // The range alone would also fit a slow lean to one side; at least four changes of sign
        // show that the head goes back and forth.
        Assert.True(HumanoidTestRig.SignChanges(head) >= 4);
        foreach (var leg in LegBones) Assert.Equal(twin.Bone(leg).LocalRotation, rig.Bone(leg).LocalRotation);

        rig.Animator.SetBool("Stunned", false);
        // 0.15 s is longer than the 0.1 s blend, so the hold has faded out completely and the
        // poses must be equal.
        RunBoth(rig, twin, 0.15f);
        Assert.Equal(0f, rig.Animation.GetHoldWeight(twitch));
        Assert.Equal(twin.Snapshot(), rig.Snapshot());
    }

    [Fact]
    public void Disabled_AfterPlaying_LeavesEveryBoneWhereItWasAndResetPoseRestores()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike);
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.Add(strike);
        rig.SetBools("Walk", "Sprint");
        rig.Run(0.6f);
        rig.Animator!.SetTrigger("Attack");
        // Stops 0.2 s into the 0.5 s strike, so the bones are far from rest when the component is
        // turned off.
        rig.Host.RunSeconds(0.2f);

        rig.Animation.Enabled = false;
        // Taken after disabling and before any further frame. Comparing it a second later shows
        // that a disabled animation neither goes on, nor returns to rest, nor answers a trigger.
        var left = rig.Snapshot();
        rig.Animator.SetTrigger("Attack");
        rig.Run(1f);
        Assert.Equal(left, rig.Snapshot());

        // A ragdoll moving the bones is not fought over.
        rig.Bone(HumanoidBone.Head).LocalRotation = Rotations.FromEuler(40f, 0f, 0f);
        rig.Run(0.2f);
        Assert.True(Rotations.Angle(Rotations.FromEuler(40f, 0f, 0f), rig.Bone(HumanoidBone.Head).LocalRotation) < 0.01f);

        // Called while the component is still disabled. It ends the clip as well as restoring the
        // bones, so the strike is no longer playing.
        rig.Animation.ResetPose();
        Assert.False(rig.Animation.IsPlaying(strike));
        // Goes through the whole skeleton, so bones that the strike never touched, and the head
        // turned by hand above, are checked too.
        for (int i = 0; i < HumanoidSkeleton.BONE_COUNT; i++)
        {
            var bone = (HumanoidBone)i;
            Assert.Equal(rig.Skeleton.GetRestPosition(bone), rig.Bone(bone).LocalPosition);
            Assert.Equal(rig.Skeleton.GetRestRotation(bone), rig.Bone(bone).LocalRotation);
        }
    }

    [Fact]
    public void Death_DuringAnAction_CutsItAndLaterTriggersAreConsumedAndIgnored()
    {
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike);
        var aim = new HumanoidAction("Aim", HumanoidActionKind.AimRifle);
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.AddRange([strike, aim]);
        rig.Animator!.SetBool("Aim", true);
        rig.Animator.SetTrigger("Attack");
        rig.Host.RunSeconds(0.1f);

        rig.Animator.SetTrigger("Death");
        // One frame is enough: death ends the strike at once and does not let it play out.
        rig.Host.Run();
        Assert.False(rig.Animation.IsPlaying(strike));
        // Gives the fall time to finish, so that the snapshot shows a body at rest and any later
        // change must come from the new trigger.
        rig.Run(1f);
        var lying = rig.Snapshot();

        rig.Animator.SetTrigger("Attack");
        rig.Run(0.5f);
        // The ignored trigger is still consumed, so it doesn't stay set while the character lies
        // there.
        Assert.False(rig.Animator.IsTriggerSet("Attack"));
        Assert.False(rig.Animation.IsPlaying(strike));
        // The Aim bool is still true here; death overrides it and takes the hold's weight to 0.
        Assert.Equal(0f, rig.Animation.GetHoldWeight(aim));
        Assert.Equal(lying, rig.Snapshot());
    }

    [Fact]
    public void Actions_EntryReplacedOrNull_IsSkippedWithoutErrors()
    {
        var first = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Seconds = 1f };
        using var rig = new HumanoidTestRig();
        // The null comes first, so the search for a matching action has to step over it to reach
        // the real entry.
        rig.Animation.Actions.AddRange([null!, first]);
        rig.Animator!.SetTrigger("Fire");
        rig.Host.Run();
        Assert.True(rig.Animation.IsPlaying(first));

        // The with expression makes a separate object with the same settings. Replacing the entry
        // ends the play of the first and does not carry it over to the second; at 1 s long, the
        // clip could not have ended by itself after two frames.
        var second = first with { Seconds = 1f };
        rig.Animation.Actions[1] = second;
        rig.Host.Run();

        Assert.False(rig.Animation.IsPlaying(first));
        Assert.False(rig.Animation.IsPlaying(second));
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void LateUpdate_WalkingWithActionsAndHolds_AllocatesNothing()
    {
        var aim = new HumanoidAction("Aim", HumanoidActionKind.AimRifle);
        var twitch = new HumanoidAction("Stunned", HumanoidActionKind.StunTwitch);
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire);
        var hit = new HumanoidAction("UpperHit", HumanoidActionKind.HitReactionUpper) { IndexParameter = "HitAnimIndex", Index = 1 };
        var strike = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Layer = HumanoidActionLayer.FullBody };
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.AddRange([aim, twitch, fire, hit, strike]);
        var animator = rig.Animator!;
        var animation = rig.Animation;
        // The ids are hashed before measuring, so the loop sets parameters by int and no hashing
        // falls inside it.
        int walk = Animator.StringToHash("Walk"), aimId = Animator.StringToHash("Aim"), stunned = Animator.StringToHash("Stunned");
        int fireId = Animator.StringToHash("Fire"), hitId = Animator.StringToHash("UpperHit"), attack = Animator.StringToHash("Attack");
        int index = Animator.StringToHash("HitAnimIndex");
        // Keeps the history out of the measurement, which is about playing the animation.
        animator.RecordHistory = false;
        animator.SetBool(walk, true);
        animator.SetBool(aimId, true);
        // Sets the bool and the integer once beforehand, so their parameters exist and the loop
        // only changes values.
        animator.SetBool(stunned, false);
        animator.SetInteger(index, 0);
        animator.SetTrigger(fireId);
        animator.SetTrigger(hitId);
        animator.SetTrigger(attack);
        // Plays the three clips and the aim hold before measuring, so that what is allocated once
        // on first use is not counted.
        rig.Run(0.5f);

        // Counts only what this thread allocates, so work on other threads can't disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            // The uneven intervals mix the states over 600 frames: Fire restarts every 10, the hit
            // comes at 5, 50, 95 and so on, and the strike at 7, 67 and onward. The twitch goes on
            // at 0, 240 and 480 and off at 120 and 360, so blending in and out is measured too.
            if (frame % 10 == 0) animator.SetTrigger(fireId);
            if (frame % 45 == 5) animator.SetTrigger(hitId);
            if (frame % 60 == 7) animator.SetTrigger(attack);
            if (frame % 120 == 0) animator.SetBool(stunned, frame % 240 == 0);
            // The index switches between 1 and 0. The only hit action has index 1, so both the
            // matching path and the fallback to the first entry run.
            if (frame % 90 == 0) animator.SetInteger(index, frame % 180 == 0 ? 1 : 0);
            // The two components are called directly, in the order of a frame, so that allocations
            // by the host's own loop are not counted.
            animator.Update();
            animation.LateUpdate();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
