/*
 * Steps a Rotator on a headless host and compares the final rotation with one worked out by hand,
 * for world and local axes and for input that must leave it still.
 */
using System.Numerics;
using Corvel.Scripts.Collectibles;
using Platform.Core;
using Platform.Hosting;
using Platform.Timing;

namespace Game.Tests.Tools.Props;

public sealed class RotatorTests
{
    private readonly HeadlessHost _host = new(step: 0.02f);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Update_TurnsByTheRatePerGameSecond_AboutTheChosenAxes(bool worldAxes)
    {
        var go = new GameObject("Spinner");
        var start = Rotations.FromEuler(0f, 0f, 40f);
        go.Transform.Rotation = start;
        go.AddComponent<Rotator>(r => { r.DegreesPerSecond = new Vector3(0f, 60f, 0f); r.WorldAxes = worldAxes; });

        _host.RunSeconds(1.5f); // its first frame already turns

        var turn = Rotations.FromEuler(0f, 90f, 0f);
        // System.Numerics applies the right-hand factor first, so turn * start turns about world
        // y, and start * turn about the object's own y, which the 40 degree start tilts away.
        var expected = worldAxes ? turn * start : start * turn;
        // 60 degrees a second for 1.5 s gives 90. One step is 1.2 degrees, so a skipped first
        // frame would exceed the tolerance.
        Assert.True(Rotations.Angle(expected, go.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void Update_TimeScaleZeroOrNonFiniteRate_StandsStill()
    {
        var go = new GameObject("Spinner");
        var rotator = go.AddComponent<Rotator>(r => r.DegreesPerSecond = new Vector3(0f, 60f, 0f));

        Time.TimeScale = 0f;
        _host.RunSeconds(1f);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);

        // Time runs again, so that the NaN rate alone must hold the rotation still.
        Time.TimeScale = 1f;
        rotator.DegreesPerSecond = new Vector3(float.NaN, 0f, 0f);
        _host.RunSeconds(1f);
        Assert.Equal(Quaternion.Identity, go.Transform.Rotation);
    }
}
