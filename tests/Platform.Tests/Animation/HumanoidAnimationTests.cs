/*
 * Drives a humanoid frame by frame on a test rig and checks the pose that animator bools and
 * triggers produce. Each test makes its own rig, sets bools or triggers, runs some seconds of
 * frames, and then reads joint angles, hip height, log counts or a snapshot of the bones. Bools
 * choose the gait, while triggers start and end a jump or start a death. The order matters: a
 * change shows only after a frame has run, and measurements are taken after the blend unless the
 * blend itself is under test.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Timing;
using static Platform.Tests.Animation.HumanoidTestRig;

namespace Platform.Tests.Animation;

public sealed class HumanoidAnimationTests
{
    /// <summary>
    /// Bones that must return to their rest rotation once movement stops. Hips are checked apart,
    /// and nothing is claimed for arms or spine.
    /// </summary>
    private static readonly HumanoidBone[] LegBones =
    [
        HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot,
        HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot,
    ];

    [Fact]
    public void LateUpdate_WalkOn_LegsSwingInOppositePhase()
    {
        using var rig = new HumanoidTestRig();
        rig.SetBools("Walk");
        // Lets the blend into walking finish, so that the ranges below measure the settled swing.
        rig.Run(0.5f);

        var left = new List<float>();
        var right = new List<float>();
        // Used for its per-frame callback; the returned zeros are ignored. At 0.9 cycles a second,
        // 2.5 seconds hold 2.25 cycles, enough for both legs to reach both extremes.
        rig.Sample(2.5f, () =>
        {
            left.Add(rig.Swing(HumanoidBone.LeftUpperLeg));
            right.Add(rig.Swing(HumanoidBone.RightUpperLeg));
            return 0f;
        });

        Assert.InRange(left.Max() - left.Min(), 40f, 46f);
        Assert.InRange(right.Max() - right.Min(), 40f, 46f);
        // A correlation near -1 means one leg mirrors the other at each moment, which equal ranges
        // alone would not show.
        Assert.True(Correlation(left, right) < -0.99, $"correlation {Correlation(left, right)}");
        // Each arm swings against its own leg.
        Assert.True(rig.Swing(HumanoidBone.LeftUpperArm) * rig.Swing(HumanoidBone.LeftUpperLeg) <= 0f);
        Assert.Equal(0, rig.Log.Count(LogLevel.Warning) + rig.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Walk comes first in each row that mixes bools, yet it loses, so priority comes from the gait
    /// list and not from the order of the names set here. With no bool on there is no gait at all.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "Walk" }, "Walk")]
    [InlineData(new[] { "Walk", "Sprint" }, "Sprint")]
    [InlineData(new[] { "Walk", "Sprint", "TacticalSprint" }, "TacticalSprint")]
    [InlineData(new[] { "Walk", "Stealth" }, "Stealth")]
    [InlineData(new[] { "Sprint" }, "Sprint")]
    public void CurrentGait_SeveralBoolsOn_FirstListedWins(string[] on, string? expected)
    {
        using var rig = new HumanoidTestRig();
        rig.SetBools(on);
        rig.Host.Run();

        Assert.Equal(expected, rig.Animation.CurrentGait?.Parameter);
    }

    [Fact]
    public void LateUpdate_FasterGaits_SwingFasterAndWider()
    {
        (int Changes, float Range) Measure(params string[] on)
        {
            // A fresh rig for each gait keeps the phase and pose of one measurement out of the
            // next.
            using var rig = new HumanoidTestRig();
            rig.SetBools(on);
            rig.Run(0.5f);
            // Subtracting the legs cancels any offset they share, so the result crosses zero twice
            // a cycle even if the swing is not centred on rest.
            var swing = rig.Sample(4f, () => rig.Swing(HumanoidBone.LeftUpperLeg) - rig.Swing(HumanoidBone.RightUpperLeg));
            return (SignChanges(swing), swing.Max() - swing.Min());
        }

        var walk = Measure("Walk");
        var sprint = Measure("Walk", "Sprint");
        var tactical = Measure("Walk", "Sprint", "TacticalSprint");

        // Two sign changes a cycle: 0.9, 1.35 and 1.6 cycles a second over four seconds.
        Assert.InRange(walk.Changes, 6, 8);
        // Walking gives 0.9 x 2 x 4 = 7.2 crossings, sprinting 10.8 and tactical sprinting 12.8.
        // The whole count depends on the phase at which sampling starts, hence a range.
        Assert.InRange(sprint.Changes, 10, 12);
        Assert.InRange(tactical.Changes, 12, 14);
        Assert.True(walk.Range < sprint.Range && sprint.Range < tactical.Range);
    }

    [Fact]
    public void LateUpdate_GaitsOffAfterWalking_LegsAndHipsBackAtRest()
    {
        using var rig = new HumanoidTestRig();
        rig.SetBools("Walk", "Sprint");
        rig.Run(1.3f);
        // Guards the test itself: had the legs been at rest already, the checks below would pass
        // without any blend back.
        Assert.True(rig.OffRest(HumanoidBone.LeftUpperLeg) + rig.OffRest(HumanoidBone.RightUpperLeg) > 5f);

        rig.SetBools();
        rig.Run(0.3f);

        foreach (var bone in LegBones) Assert.True(rig.OffRest(bone) < 0.05f, $"{bone} is {rig.OffRest(bone)}° off rest");
        Assert.True(rig.OffRest(HumanoidBone.Hips) < 0.05f);
        // OffRest measures an angle, so a hip left shifted by the body's bob would only show in
        // its position.
        Assert.True(Vector3.Distance(rig.Skeleton.GetRestPosition(HumanoidBone.Hips), rig.Bone(HumanoidBone.Hips).LocalPosition) < 1e-4f);
        Assert.Null(rig.Animation.CurrentGait);
    }

    [Theory]
    [InlineData(0.15f)]
    [InlineData(0.4f)]
    public void LateUpdate_GaitChange_BlendsOverBlendSecondsWithFeetOnTheGround(float blendSeconds)
    {
        // With the cycle, swing, bob and lean all zero, the hips move only by the crouch of 0.2,
        // so their drop divided by 0.2 is the blend weight.
        var crouch = new HumanoidGait("Crouch") { CyclesPerSecond = 0f, LegSwing = 0f, KneeBend = 0f, ArmSwing = 0f, BodyBob = 0f, ForwardLean = 0f, Crouch = 0.2f };
        using var rig = new HumanoidTestRig(blendSeconds, true, crouch);
        var hips = rig.Bone(HumanoidBone.Hips);
        float rest = hips.LocalPosition.Y;

        rig.Animator!.SetBool("Crouch", true);
        rig.Host.Run();
        // The limit is a tenth of the drop, 0.02. At sixty frames a second a 0.15 s blend lasts
        // nine frames, so a linear one would already be at 0.2 / 9 = 0.022 and fail; the blend has
        // to start gently.
        Assert.True(rest - hips.LocalPosition.Y < 0.2f * 0.1f, $"dropped {rest - hips.LocalPosition.Y} in the first frame");

        rig.Run(blendSeconds / 2f);
        // Halfway through, the drop should be near 0.1; the wide range leaves the shape of the
        // easing open.
        Assert.InRange(rest - hips.LocalPosition.Y, 0.05f, 0.15f);

        // The extra 0.05 s carries the run past the end of the blend, so the full drop can be
        // compared exactly.
        rig.Run(blendSeconds / 2f + 0.05f);
        Assert.Equal(rest - 0.2f, hips.LocalPosition.Y, 4);
        // The knees fold so that the soles stay where they stood.
        Assert.Equal(HumanoidBuilder.ANKLE_HEIGHT, rig.Bone(HumanoidBone.LeftFoot).Position.Y, 2);
        Assert.Equal(HumanoidBuilder.ANKLE_HEIGHT, rig.Bone(HumanoidBone.RightFoot).Position.Y, 2);
    }

    [Fact]
    public void LateUpdate_JumpBegin_TucksUntilJumpEndThenLandsWithADip()
    {
        using var rig = new HumanoidTestRig();
        rig.SetBools("Walk");
        rig.Run(0.5f);

        // As the player's controller does: walk bools off, then the trigger.
        rig.SetBools();
        rig.Animator!.SetTrigger("JumpBegin");
        rig.Host.Run();
        // One frame is enough to consume the trigger and enter the jump.
        Assert.False(rig.Animator.IsTriggerSet("JumpBegin"));
        Assert.True(rig.Animation.IsJumping);

        rig.Run(0.3f);
        AssertTucked();
        // The tuck has no time limit: without JumpEnd it must hold for as long as the character is
        // in the air.
        rig.Run(2f);
        AssertTucked();

        // Taken from the skeleton, because the current hips are posed by the jump.
        float rest = rig.Skeleton.GetRestPosition(HumanoidBone.Hips).Y;
        rig.Animator.SetTrigger("JumpEnd");
        // Stops while the landing dip is still under way; the 0.6 s further down lets it run out.
        rig.Run(0.15f);
        Assert.False(rig.Animator.IsTriggerSet("JumpEnd"));
        Assert.False(rig.Animation.IsJumping);
        Assert.True(rest - rig.Bone(HumanoidBone.Hips).LocalPosition.Y > 0.04f, "no landing dip");

        rig.Run(0.6f);
        foreach (var bone in LegBones) Assert.True(rig.OffRest(bone) < 0.05f, $"{bone} is {rig.OffRest(bone)}° off rest");
        Assert.Equal(rest, rig.Bone(HumanoidBone.Hips).LocalPosition.Y, 4);

        // In the tuck, thighs and upper arms have negative swing. The thigh limits differ, so the
        // two legs need not match.
        void AssertTucked()
        {
            Assert.True(rig.Swing(HumanoidBone.LeftUpperLeg) < -50f, $"left thigh at {rig.Swing(HumanoidBone.LeftUpperLeg)}");
            Assert.True(rig.Swing(HumanoidBone.RightUpperLeg) < -40f);
            Assert.True(rig.OffRest(HumanoidBone.LeftLowerLeg) > 80f);
            Assert.True(rig.Swing(HumanoidBone.LeftUpperArm) < -100f, $"left arm at {rig.Swing(HumanoidBone.LeftUpperArm)}");
            Assert.True(rig.Swing(HumanoidBone.RightUpperArm) < -100f);
        }
    }

    /// <summary>
    /// A stray JumpEnd must be consumed, since a trigger that stayed set would cut short the next
    /// jump.
    /// </summary>
    [Fact]
    public void LateUpdate_JumpEndWithoutJumpBegin_IsConsumedAndChangesNothing()
    {
        using var rig = new HumanoidTestRig();
        var before = rig.Snapshot();
        rig.Animator!.SetTrigger("JumpEnd");
        // The same delay at which the landing test finds the hips lowered, so a wrongly started
        // dip would show here.
        rig.Run(0.15f);

        Assert.False(rig.Animator.IsTriggerSet("JumpEnd"));
        // Snapshots are indexed by bone number and hold local positions. The comparison is exact,
        // so the slightest dip fails.
        Assert.Equal(before[(int)HumanoidBone.Hips].Position, rig.Bone(HumanoidBone.Hips).LocalPosition);
        foreach (var bone in LegBones) Assert.True(rig.OffRest(bone) < 0.05f);
    }

    /// <summary>
    /// The second value is the expected sign of the head's z. Falling backward, a head at z = -1.4
    /// gives -1.4 x -1 = 1.4, which passes the limit of 1.
    /// </summary>
    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void LateUpdate_Death_LaysTheBodyDownAndItStaysDown(bool fallBackward, float side)
    {
        using var rig = new HumanoidTestRig();
        rig.Animation.FallBackward = fallBackward;
        rig.SetBools("Walk", "Sprint");
        // Death then begins in mid-stride and not from the rest pose.
        rig.Run(0.7f);

        rig.Animator!.SetTrigger("Death");
        rig.Run(0.3f);
        Assert.False(rig.Animator.IsTriggerSet("Death"));
        Assert.True(rig.Animation.IsDead);
        // Caught partway: the body has begun to fall but has not snapped to the ground.
        Assert.InRange(rig.Tilt(HumanoidBone.Hips), 5f, 60f);

        rig.Run(0.7f);
        Assert.True(rig.Tilt(HumanoidBone.Hips) >= 60f, $"hips tilted {rig.Tilt(HumanoidBone.Hips)}°");
        Assert.True(rig.Tilt(HumanoidBone.Spine) >= 60f);
        Assert.True(rig.Bone(HumanoidBone.Hips).Position.Y < 0.3f);
        Assert.True(rig.Bone(HumanoidBone.Head).Position.Y < 0.4f);
        // It falls toward its back (-z) or its face (+z), the feet staying about where they stood.
        Assert.True(rig.Bone(HumanoidBone.Head).Position.Z * side > 1f);
        Assert.True(MathF.Abs(rig.Bone(HumanoidBone.LeftFoot).Position.Z) < 0.4f);

        // Dead bodies do not walk or jump.
        var lying = rig.Snapshot();
        rig.SetBools("Walk", "Sprint", "TacticalSprint");
        rig.Animator.SetTrigger("JumpBegin");
        rig.Run(2f);
        // Exact equality over two seconds: neither gaits nor idle motion may move a lying body.
        Assert.Equal(lying, rig.Snapshot());
        // A dead character still consumes the jump trigger, so it cannot fire later, after a
        // reset.
        Assert.False(rig.Animator.IsTriggerSet("JumpBegin"));
        Assert.False(rig.Animation.IsJumping);
    }

    [Fact]
    public void ResetPose_AfterDeath_StandsAtRestAndWalksAgain()
    {
        using var rig = new HumanoidTestRig();
        rig.Animator!.SetTrigger("Death");
        rig.Run(1f);

        // No frame runs between this call and the checks, so ResetPose itself must write the rest
        // pose and clear the death.
        rig.Animation.ResetPose();

        Assert.False(rig.Animation.IsDead);
        // Casting the index to a bone relies on the enum values running from 0 to BONE_COUNT - 1.
        for (int i = 0; i < HumanoidSkeleton.BONE_COUNT; i++)
        {
            var bone = (HumanoidBone)i;
            Assert.Equal(rig.Skeleton.GetRestPosition(bone), rig.Bone(bone).LocalPosition);
            Assert.Equal(rig.Skeleton.GetRestRotation(bone), rig.Bone(bone).LocalRotation);
        }
        rig.SetBools("Walk");
        var swing = rig.Sample(1.5f, () => rig.Swing(HumanoidBone.LeftUpperLeg));
        Assert.True(swing.Max() - swing.Min() > 30f);
        Assert.True(rig.Tilt(HumanoidBone.Hips) < 10f);
    }

    /// <summary>
    /// Either factor at zero must stop the animation, so each row zeroes just one of them.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void LateUpdate_TimeScaleOrSpeedZero_FreezesThePose(float timeScale, float speed)
    {
        using var rig = new HumanoidTestRig();
        rig.SetBools("Walk");
        rig.Run(0.6f);
        rig.Animator!.SetTrigger("JumpBegin");
        // Freezes shortly after the jump starts, while the pose is still changing.
        rig.Run(0.05f);

        Time.TimeScale = timeScale;
        rig.Animator.Speed = speed;
        var frozen = rig.Snapshot();
        // Changing gait while frozen must not show, even as a first step of the blend.
        rig.SetBools("Walk", "Sprint");
        rig.Run(0.5f);
        Assert.Equal(frozen, rig.Snapshot());

        // TimeScale is static and outlives the rig, so it has to go back to 1 here.
        Time.TimeScale = 1f;
        rig.Animator.Speed = 1f;
        rig.Run(0.1f);
        // Proves that the pose was held by the zero factor and can still move.
        Assert.NotEqual(frozen, rig.Snapshot());
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void CyclePhase_AnimatorSpeed_ScalesTheCycle(float speed)
    {
        // Without a blend the walk's rate applies from the first frame, so the phase is a plain
        // product.
        using var rig = new HumanoidTestRig(blendSeconds: 0f);
        rig.Animator!.Speed = speed;
        rig.SetBools("Walk");
        rig.Host.Run(30);

        // Thirty frames are half a second. The rows give 0.225, 0.45 and 0.9; taking off the floor
        // below keeps the formula right for phases past 1.
        float expected = 0.9f * speed * 0.5f;
        Assert.Equal(expected - MathF.Floor(expected), rig.Animation.CyclePhase, 3);
    }

    [Fact]
    public void LateUpdate_NoAnimator_LogsOneErrorKeepsRestThenUsesOneAddedLater()
    {
        using var rig = new HumanoidTestRig(withAnimator: false);
        rig.Run(1f);

        // A whole second of frames may log the missing animator only once.
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
        Assert.True(rig.Log.Has(LogLevel.Error, "animator"));
        foreach (var bone in LegBones) Assert.Equal(0f, rig.OffRest(bone));

        // Nothing hands this animator to the animation, so it has to keep looking after a failed
        // search.
        rig.Animator = rig.Root.AddComponent<Animator>();
        rig.SetBools("Walk");
        var swing = rig.Sample(1.5f, () => rig.Swing(HumanoidBone.LeftUpperLeg));
        Assert.True(swing.Max() - swing.Min() > 30f);
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void LateUpdate_AnimatorOnAParent_IsRead()
    {
        using var rig = new HumanoidTestRig(withAnimator: false);
        var carrier = new GameObject("Carrier");
        var animator = carrier.AddComponent<Animator>();
        rig.Root.Transform.SetParent(carrier.Transform, worldPositionStays: false);
        // Drops earlier messages, so that only those logged with the carrier in place are counted.
        rig.Log.Clear();

        animator.SetBool("Walk", true);
        var swing = rig.Sample(1.5f, () => rig.Swing(HumanoidBone.LeftUpperLeg));

        Assert.Same(animator, rig.Animation.Animator);
        Assert.True(swing.Max() - swing.Min() > 30f);
        Assert.Equal(0, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void TriggerNames_Renamed_OnlyTheNewNamesAreHandled()
    {
        using var rig = new HumanoidTestRig();
        rig.Animation.JumpBeginTrigger = "Hop";
        rig.Animation.DeathTrigger = "Down";

        rig.Animator!.SetTrigger("JumpBegin");
        rig.Animator.SetTrigger("Death");
        rig.Host.Run();
        Assert.False(rig.Animation.IsJumping || rig.Animation.IsDead);
        // Triggers under names no longer listened for stay set, free for other code to consume.
        Assert.True(rig.Animator.IsTriggerSet("JumpBegin") && rig.Animator.IsTriggerSet("Death"));

        rig.Animator.SetTrigger("Hop");
        rig.Host.Run();
        Assert.True(rig.Animation.IsJumping);
        // Sent during the jump: death is accepted in the air as well.
        rig.Animator.SetTrigger("Down");
        rig.Host.Run();
        Assert.True(rig.Animation.IsDead);
    }

    /// <summary>
    /// Covers NaN, both infinities and negatives. NaN needs its own rows because it compares false
    /// with everything, so a plain check for less than zero would let it in.
    /// </summary>
    [Theory]
    [InlineData(nameof(HumanoidAnimation.BlendSeconds), float.NaN)]
    [InlineData(nameof(HumanoidAnimation.BlendSeconds), -0.1f)]
    [InlineData(nameof(HumanoidAnimation.DeathSeconds), float.PositiveInfinity)]
    [InlineData(nameof(HumanoidAnimation.LandingDip), -1f)]
    [InlineData(nameof(HumanoidAnimation.LandingSeconds), float.NaN)]
    [InlineData(nameof(HumanoidAnimation.Breathing), float.NegativeInfinity)]
    public void Settings_BadValue_RefusedWithAnError(string property, float value)
    {
        using var rig = new HumanoidTestRig();
        var info = typeof(HumanoidAnimation).GetProperty(property)!;
        object before = info.GetValue(rig.Animation)!;

        info.SetValue(rig.Animation, value);

        Assert.Equal(before, info.GetValue(rig.Animation));
        Assert.Equal(1, rig.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void LateUpdate_WalkingSwitchingAndTriggers_AllocateNothing()
    {
        using var rig = new HumanoidTestRig();
        var animator = rig.Animator!;
        var animation = rig.Animation;
        // Hashed before measuring, so that the loop passes integers and does no string work.
        int walk = Animator.StringToHash("Walk"), sprint = Animator.StringToHash("Sprint");
        int jumpBegin = Animator.StringToHash("JumpBegin"), jumpEnd = Animator.StringToHash("JumpEnd");
        animator.SetBool(walk, true);
        animator.SetBool(sprint, false);
        animator.SetTrigger(jumpBegin);
        animator.SetTrigger(jumpEnd);
        // Touches each parameter and runs frames first, so that one-time allocations fall outside
        // the count.
        rig.Run(0.5f);

        // Counts this thread only, so tests running in parallel cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            // Sprint goes on at frames 0, 180, 360 and 540 and off at 90, 270 and 450. Jumps begin
            // at 50, 250 and 450 and end 70 frames later, so gait changes and jumps overlap.
            if (frame % 90 == 0) animator.SetBool(sprint, frame % 180 == 0);
            if (frame % 200 == 50) animator.SetTrigger(jumpBegin);
            if (frame % 200 == 120) animator.SetTrigger(jumpEnd);
            // Called directly, to keep the host's own work out of the measurement.
            animator.Update();
            animation.LateUpdate();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
