/*
 * Verifies that a gait with a stride length advances its cycle by the distance the root covers and
 * not by time alone. Each test moves the root by hand before running a frame, so the animation
 * sees that frame's movement. The rig uses a blend time of zero.
 */
using System.Numerics;
using Platform.Animation;

namespace Platform.Tests.Animation;

public sealed class HumanoidStrideTests
{
    private static readonly HumanoidGait StrideWalk = new("Walk") { StrideLength = 1.2f, LegSwing = 22f };

    /// <summary>Cycles the walk runs through in two seconds while the root moves at <paramref name="speed"/> m/s.</summary>
    private static float CyclesAt(float speed)
    {
        using var rig = new HumanoidTestRig(0f, true, StrideWalk);
        rig.SetBools("Walk");
        float cycles = 0f;
        float last = rig.Animation.CyclePhase;
        for (int i = 0; i < 180; i++)
        {
            rig.Root.Transform.Position += new Vector3(0f, 0f, speed * rig.Host.StepSeconds);
            rig.Host.Run();
            float phase = rig.Animation.CyclePhase;
            // The first 60 frames only let the motion settle, leaving 120 counted. Phase wraps at
            // one, so going from 0.95 to 0.02 adds 0.07 rather than a negative step.
            if (i >= 60) cycles += phase >= last ? phase - last : phase + 1f - last;
            last = phase;
        }
        return cycles;
    }

    [Fact]
    public void StrideMatchedGait_StepsAtTheRootsPace()
    {
        // 2 s at 1.2 m/s with 1.2 m strides: two cycles; at half the pace, one.
        Assert.InRange(CyclesAt(1.2f), 1.8f, 2.2f);
        Assert.InRange(CyclesAt(0.6f), 0.9f, 1.1f);
    }

    [Fact]
    public void StrideMatchedGait_StandingStill_DoesNotCycle()
    {
        Assert.InRange(CyclesAt(0f), 0f, 0.01f);
    }

    [Fact]
    public void StrideMatchedGait_StandingStill_StandsInsteadOfFreezingMidStride()
    {
        using var rig = new HumanoidTestRig(0f, true, StrideWalk);
        rig.SetBools("Walk");
        for (int i = 0; i < 60; i++)
        {
            rig.Root.Transform.Position += new Vector3(0f, 0f, 1.2f * rig.Host.StepSeconds);
            rig.Host.Run();
        }
        // The root now stays put while the walk bool is still on, so the legs must return to
        // within a degree of rest by themselves.
        rig.Host.RunSeconds(2f);
        Assert.InRange(rig.OffRest(HumanoidBone.LeftUpperLeg), 0f, 1f);
        Assert.InRange(rig.OffRest(HumanoidBone.RightUpperLeg), 0f, 1f);
    }
}
