/*
 * Checks how SwerveLookAt turns a pivot from swerve deltas: a share of the way per frame, within
 * pitch and yaw limits, and with no roll. Rig joins a SwerveInput to a pivot, so running the host
 * carries a drag through OnSwerve into HandleLookAt, while some tests call HandleLookAt directly.
 * The share closed in a frame is LerpFactor times the frame time, so at 60 frames per second a
 * factor of 60 closes the whole gap and makes end positions exact.
 */
using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Platform.Core;
using Platform.Hosting;
using Player;

namespace Game.Tests.Player.Input;

public sealed class SwerveLookAtTests
{
    private sealed class Rig
    {
        /// <summary>
        /// At a width of 1242 one pixel gives a swerve of 0.5, which keeps the drag sums simple.
        /// </summary>
        public readonly HeadlessHost Host = new(width: 1242);
        public readonly SwerveInput Swerve;
        public readonly SwerveLookAt Look;

        public Rig(Vector3 startEuler = default, float lerp = 0.3f)
        {
            Swerve = new GameObject("Swerve").AddComponent<SwerveInput>();
            var pivot = new GameObject("AimPivot");
            pivot.Transform.LocalEulerAngles = startEuler;
            Look = pivot.AddComponent<SwerveLookAt>(l =>
            {
                l.SwerveController = Swerve;
                l.XMinMaxAngle = new Vector2(-20f, 30f);
                l.YMinMaxAngle = new Vector2(-40f, 40f);
                l.LerpFactor = lerp;
            });
            Swerve.StartDetection();
        }

        /// <summary>
        /// Angles read back above 180 are turned into negative ones so that they compare with the
        /// limits: 340 becomes -20, while 180 stays as it is.
        /// </summary>
        public Vector3 SignedEuler()
        {
            var e = Look.Transform.LocalEulerAngles;
            return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
        }

        private static float Signed(float d) => d > 180f ? d - 360f : d;
    }

    [Fact]
    public void HandleLookAt_AtSixtyFramesPerSecond_ClosesHalfAPercentOfTheGap()
    {
        var rig = new Rig();
        rig.Host.Run(); // a frame of 1/60 s

        rig.Look.HandleLookAt(new Vector2(20f, 0f)); // target yaw 10°

        // The swerve of 20 aims 10 degrees ahead, and 0.3 / 60 = 0.005 of that gap is closed,
        // which gives 0.05.
        Assert.Equal(0.05f, rig.SignedEuler().Y, 3);
        Assert.Equal(0f, rig.SignedEuler().X, 4);
    }

    [Fact]
    public void Drag_RightAndUp_TurnsRightAndRaisesTheAim()
    {
        // A factor of 30 closes half the gap per frame, so the turn is clear after ten frames and
        // stays well inside the limits.
        var rig = new Rig(lerp: 30f);
        rig.Host.Press(new Vector2(600f, 1000f));
        rig.Host.Run();
        for (int i = 1; i <= 10; i++)
        {
            rig.Host.Move(new Vector2(600f + i * 4f, 1000f + i * 4f));
            rig.Host.Run();
        }

        var euler = rig.SignedEuler();
        Assert.True(euler.Y > 0.5f, $"yaw {euler.Y}");
        Assert.True(euler.X < -0.5f, $"pitch {euler.X}");
        Assert.Equal(0f, euler.Z, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 40f, 1)]
    [InlineData(-1f, 0f, -40f, 1)]
    [InlineData(0f, 1f, -20f, 0)]
    [InlineData(0f, -1f, 30f, 0)]
    public void Drag_FarPastTheLimits_StopsAtThem(float dx, float dy, float limit, int axis)
    {
        var rig = new Rig(lerp: 60f); // each call closes the whole gap
        rig.Host.Press(new Vector2(600f, 1000f));
        rig.Host.Run();
        // Each step of 20 pixels is a swerve of 10 and asks for 5 degrees more. Forty steps would
        // give 200 degrees, far beyond any limit. Dragging up lowers the pitch, so it ends at -20
        // and dragging down at 30.
        for (int i = 1; i <= 40; i++)
        {
            rig.Host.Move(new Vector2(600f + dx * i * 20f, 1000f + dy * i * 20f));
            rig.Host.Run();
            var e = rig.SignedEuler();
            // The range is tested in each frame, so an overshoot that is corrected later also
            // fails. The small margin allows for float rounding.
            Assert.InRange(e.X, -20f - 1e-3f, 30f + 1e-3f);
            Assert.InRange(e.Y, -40f - 1e-3f, 40f + 1e-3f);
        }

        var euler = rig.SignedEuler();
        Assert.Equal(limit, axis == 0 ? euler.X : euler.Y, 2);
    }

    [Fact]
    public void HandleLookAt_PivotOutsideItsLimits_IsDrawnBackAndLosesItsRoll()
    {
        var rig = new Rig(startEuler: new Vector3(0f, 90f, 15f), lerp: 60f);
        // No finger is down, so the zero delta of an idle frame is enough to bring the yaw from 90
        // to 40 and remove the roll of 15.
        rig.Host.Run();

        var euler = rig.SignedEuler();
        Assert.Equal(40f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 3);
    }

    [Fact]
    public void HandleLookAt_LimitsTheWrongWayRound_DoNotThrow()
    {
        var rig = new Rig();
        // Here the minimum is above the maximum, a case in which Math.Clamp throws. Only a finite
        // pitch is required, not a particular one.
        rig.Look.XMinMaxAngle = new Vector2(10f, -10f);
        rig.Host.Run();

        rig.Look.HandleLookAt(new Vector2(0f, 5f));

        Assert.True(float.IsFinite(rig.SignedEuler().X));
    }

    [Fact]
    public void Disabled_NoLongerFollowsTheDrag()
    {
        var rig = new Rig(lerp: 60f);
        rig.Look.Enabled = false;
        rig.Host.Press(new Vector2(600f, 1000f));
        rig.Host.Run();
        rig.Host.Move(new Vector2(700f, 1000f));
        rig.Host.Run();

        Assert.Equal(0f, rig.SignedEuler().Y, 4);
        // The disabled component must have removed its listener from the swerve input.
        Assert.Empty(rig.Swerve.OnSwerve);
    }
}
