/*
 * Checks how HumanoidGait treats its parameter name and shape values when they are set. Tests that
 * feed bad values open a LogRecorder before building the gait, because the warnings come while the
 * initializer runs. They then compare the stored value together with the number of warnings, so a
 * silent correction fails as well.
 */
using Platform.Animation;
using Platform.Diagnostics;

namespace Platform.Tests.Animation;

public sealed class HumanoidGaitTests
{
    [Fact]
    public void Parameter_Set_IdentifierIsItsHash()
    {
        var gait = new HumanoidGait("Sprint");
        // The copy sets only the name, so the id has to follow it, while the swing is carried over
        // untouched.
        var renamed = gait with { Parameter = "TacticalSprint" };

        Assert.Equal(Animator.StringToHash("Sprint"), gait.ParameterId);
        Assert.Equal(Animator.StringToHash("TacticalSprint"), renamed.ParameterId);
        Assert.Equal(gait.LegSwing, renamed.LegSwing);
    }

    [Theory]
    [InlineData(0.9f, 0.9f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(-1f, 0f, 1)]
    [InlineData(25f, 10f, 1)]
    [InlineData(float.NaN, 1f, 1)]
    [InlineData(float.PositiveInfinity, 1f, 1)]
    public void CyclesPerSecond_OutOfRangeOrNotFinite_ClampedOrDefaultedWithAWarning(float value, float expected, int warnings)
    {
        using var log = new LogRecorder();
        var gait = new HumanoidGait("Walk") { CyclesPerSecond = value };

        Assert.Equal(expected, gait.CyclesPerSecond);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Shape_BadValues_EachKeptInItsRange()
    {
        using var log = new LogRecorder();
        var gait = new HumanoidGait("Walk")
        {
            LegSwing = 200f, KneeBend = -5f, ArmSwing = float.NaN, ElbowBend = 400f, BodyBob = -0.1f, ForwardLean = -90f, Crouch = 2f,
        };

        // Out-of-range values stop at the nearest limit, so 200 becomes 90 and -90 becomes -45,
        // but NaN has no nearest limit and falls back to 20.
        Assert.Equal(90f, gait.LegSwing);
        Assert.Equal(0f, gait.KneeBend);
        Assert.Equal(20f, gait.ArmSwing);
        Assert.Equal(150f, gait.ElbowBend);
        Assert.Equal(0f, gait.BodyBob);
        Assert.Equal(-45f, gait.ForwardLean);
        Assert.Equal(0.6f, gait.Crouch);
        // Seven bad properties give seven warnings, one for each.
        Assert.Equal(7, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Parameter_Null_CountsAsEmptyWithAWarning()
    {
        using var log = new LogRecorder();
        var gait = new HumanoidGait(null!);

        Assert.Equal(string.Empty, gait.Parameter);
        Assert.Equal(Animator.StringToHash(string.Empty), gait.ParameterId);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }
}
