/*
 * Tests the virtual camera rigs and the brain that picks one of them, by stepping a HeadlessHost
 * frame by frame and comparing transforms. VirtualCameraTests covers how one rig computes its pose
 * from targets, damping and noise; CameraBrainTests covers which rig wins and what is copied to
 * the real camera. New objects join the engine that is current, and creating a host makes its
 * engine current. So a fixture creates its host before its objects, and a test that creates
 * another host calls MakeCurrent on the fixture's engine afterwards.
 */
using System.Numerics;
using Platform.CameraRig;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Rendering;

namespace Platform.Tests.CameraRig;

/// <summary>
/// Starts with a target at (3, 0, 10) and no rig; tests add their own through MakeRig. Many
/// expected positions below are that point plus an offset.
/// </summary>
public sealed class VirtualCameraTests : IDisposable
{
    private readonly LogRecorder _log = new();
    /// <summary>
    /// The step is fixed at 1/60 s because the damping and noise limits below are worked out from
    /// it.
    /// </summary>
    private readonly HeadlessHost _host = new(step: 1f / 60f);
    private readonly Transform _target;

    public VirtualCameraTests()
    {
        // Field initializers run before the constructor body, so the host exists by now and the
        // target lands in its engine.
        _target = new GameObject("Target").Transform;
        _target.Position = new Vector3(3f, 0f, 10f);
    }

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Compares by distance, so eps limits the total error and not the error per axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private VirtualCamera MakeRig(Action<VirtualCamera>? configure = null, string name = "Rig") =>
        new GameObject(name).AddComponent<VirtualCamera>(configure);

    [Fact]
    public void Follow_NoDamping_SitsOnTargetPlusOffsetEveryFrame()
    {
        // Snapping is off, so reaching (3, 0, 10) + (0, 2, -5) = (3, 2, 5) in one frame is due to
        // the zero damping alone.
        var rig = MakeRig(c => { c.Follow = _target; c.FollowOffset = new Vector3(0f, 2f, -5f); c.SnapWhenEnabled = false; });

        _host.Run(1);
        Near(new Vector3(3f, 2f, 5f), rig.Transform.Position);

        _target.Position += new Vector3(1f, 0f, 4f);
        _host.Run(1);
        Near(new Vector3(4f, 2f, 9f), rig.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 90f, 0f)]
    [InlineData(-20f, 90f, 15f)]
    public void Follow_TargetYawSpace_TurnsOffsetWithHeadingOnly(float pitch, float yaw, float roll)
    {
        // Pitch and roll vary while yaw stays at 90, and one expected position serves the three
        // cases. An offset turned by the full rotation would miss it.
        _target.EulerAngles = new Vector3(pitch, yaw, roll);
        var rig = MakeRig(c => { c.Follow = _target; c.FollowOffset = new Vector3(0f, 2f, -5f); c.FollowSpace = FollowSpace.TargetYaw; });

        _host.Run(1);

        // Facing +x, "behind" is −x; the height stays up whatever the tilt.
        Near(new Vector3(-2f, 2f, 10f), rig.Transform.Position);
    }

    [Fact]
    public void Follow_WorldSpace_IgnoresTargetRotation()
    {
        _target.EulerAngles = new Vector3(0f, 90f, 0f);
        // FollowSpace is left unset, so this also pins world space as the default.
        var rig = MakeRig(c => { c.Follow = _target; c.FollowOffset = new Vector3(0f, 2f, -5f); });

        _host.Run(1);

        Near(new Vector3(3f, 2f, 5f), rig.Transform.Position);
    }

    [Fact]
    public void Follow_WithDamping_ClosesTheExpectedShareOfTheGap()
    {
        var rig = MakeRig(c => { c.Follow = _target; c.PositionDamping = 0.5f; });
        // Without this frame the snap would hide the damping measured below.
        _host.Run(1); // snaps on its first step
        Near(_target.Position, rig.Transform.Position);

        var from = _target.Position;
        _target.Position += new Vector3(0f, 0f, 10f);
        _host.Run(1);

        // Damping is the time in which 95 % of the gap closes, hence ln 20: after 0.5 s, exp(-ln
        // 20) = 1/20 remains. One frame of 1/60 s closes about 9.5 % of it.
        float expectedShare = 1f - MathF.Exp(-(1f / 60f) * MathF.Log(20f) / 0.5f);
        float share = Vector3.Distance(from, rig.Transform.Position) / 10f;
        Assert.Equal(expectedShare, share, 3);
        Assert.InRange(share, 0.01f, 0.5f);

        // One frame after the move has already run, so this completes the half second, where the
        // closed share should be about 0.95.
        _host.RunSeconds(0.5f - 1f / 60f);
        Assert.Equal(VirtualCamera.DAMPING_CLOSED_SHARE, Vector3.Distance(from, rig.Transform.Position) / 10f, 2);

        _host.RunSeconds(5f);
        Near(_target.Position, rig.Transform.Position, 1e-3f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Follow_WithDamping_IsFrameRateIndependent(float step)
    {
        // Builds a separate host, target and rig for a given step, so the runs share nothing but
        // the settings. The first frame takes the snap; the half second after the move is what
        // gets compared.
        Vector3 Run(float frameStep)
        {
            var host = new HeadlessHost(step: frameStep);
            var target = new GameObject("T").Transform;
            var rig = new GameObject("R").AddComponent<VirtualCamera>(c => { c.Follow = target; c.PositionDamping = 0.4f; });
            host.Run(1);
            target.Position = new Vector3(8f, 0f, 0f);
            host.RunSeconds(0.5f);
            return rig.Transform.Position;
        }

        var reference = Run(1f / 60f);
        var other = Run(step);
        // Run left its own engine current; this hands the role back to the fixture's.
        _host.Engine.MakeCurrent();

        Assert.Equal(reference.X, other.X, 3);
        // Checks the formula too, since two runs could agree on a wrong value: 8 × (1 - exp(-0.5 ×
        // ln 20 / 0.4)) is about 7.81.
        Assert.Equal(8f * (1f - MathF.Exp(-0.5f * MathF.Log(20f) / 0.4f)), other.X, 3);
    }

    [Fact]
    public void SnapWhenEnabled_Off_GlidesFromWhereItStood()
    {
        var rig = MakeRig(c => { c.Follow = _target; c.PositionDamping = 1f; c.SnapWhenEnabled = false; });

        _host.Run(1);

        // The rig starts at the origin, about 10.4 from the target. One step at damping 1 closes
        // about 4.9 % of that, roughly 0.5, while a snap would give 10.4.
        Assert.InRange(Vector3.Distance(Vector3.Zero, rig.Transform.Position), 0.01f, 1f);
    }

    [Fact]
    public void Snap_SkipsDampingForOneStep()
    {
        var rig = MakeRig(c => { c.Follow = _target; c.PositionDamping = 2f; });
        _host.Run(1);
        _target.Position = new Vector3(-40f, 5f, 0f);

        // Takes effect on the next step. With damping 2, an ordinary step would close just about
        // 2.5 % of the gap.
        rig.Snap();
        _host.Run(1);

        Near(_target.Position, rig.Transform.Position);
    }

    [Fact]
    public void LookAt_PointsForwardAtTargetPlusOffset()
    {
        var rig = MakeRig(c =>
        {
            c.Follow = _target;
            c.FollowOffset = new Vector3(2f, 3f, -6f);
            c.LookAt = _target;
            c.LookAtOffset = new Vector3(0f, 1.5f, 0f);
        });

        _host.Run(1);
        // Aim is computed from the rig's position after the frame, so the rig must turn from where
        // it has just moved to, not from where it stood before.
        var aim = Vector3.Normalize(_target.Position + new Vector3(0f, 1.5f, 0f) - rig.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(aim, rig.Transform.Forward), 4);
        Assert.True(rig.Transform.Up.Y > 0.5f, "the camera keeps world up");

        _target.Position += new Vector3(5f, 0f, 0f);
        _host.Run(1);
        aim = Vector3.Normalize(_target.Position + new Vector3(0f, 1.5f, 0f) - rig.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(aim, rig.Transform.Forward), 4);
    }

    [Fact]
    public void LookAt_WithRotationDamping_TurnsPartway()
    {
        var rig = MakeRig(c => { c.LookAt = _target; c.RotationDamping = 1f; });
        rig.Transform.Position = new Vector3(3f, 0f, 0f);
        _host.Run(1); // snaps: looks along +z at the target
        // The target is now along +x, a 90 degree turn away. One step at damping 1 covers about
        // 4.9 % of it, near 4.4 degrees, inside the range below.
        _target.Position = new Vector3(13f, 0f, 0f);

        _host.Run(1);

        float turned = Rotations.Angle(Quaternion.Identity, rig.Transform.Rotation);
        Assert.InRange(turned, 0.5f, 10f);
    }

    [Fact]
    public void LookAt_TargetStraightAbove_KeepsLastRotation()
    {
        var rig = MakeRig(c => c.LookAt = _target);
        rig.Transform.Position = new Vector3(3f, 0f, 0f);
        _host.Run(1);
        var before = rig.Transform.Rotation;

        // Looking straight up is parallel to world up, which leaves the heading undefined; the rig
        // must hold its rotation, without logging an error.
        _target.Position = new Vector3(3f, 20f, 0f);
        _host.Run(1);

        Assert.True(Rotations.Angle(before, rig.Transform.Rotation) < 1e-3f);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void NoTargets_KeepsOwnPose_AndAcceptsBeingPlaced()
    {
        var rig = MakeRig(c => c.PositionDamping = 1f);
        rig.Transform.Position = new Vector3(1f, 2f, 3f);
        rig.Transform.EulerAngles = new Vector3(10f, 20f, 0f);
        var rotation = rig.Transform.Rotation;

        _host.Run(10);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Transform.Position);
        Assert.Equal(rotation, rig.Transform.Rotation);

        // Placing the rig by hand must stick. With no target, damping has nothing to pull towards,
        // and the rig must not return to a remembered pose.
        rig.Transform.Position = new Vector3(-4f, 0f, 0f);
        _host.Run(3);
        Assert.Equal(new Vector3(-4f, 0f, 0f), rig.Transform.Position);
    }

    [Fact]
    public void DestroyedTarget_CountsAsNone()
    {
        var rig = MakeRig(c => { c.Follow = _target; c.LookAt = _target; c.FollowOffset = new Vector3(0f, 0f, -3f); });
        _host.Run(1);
        // Taken while the target still lives, as the pose the rig must hold once it is gone.
        var pose = rig.Transform.Position;

        GameObject.Destroy(_target.GameObject);
        _host.Run(5);

        Assert.Equal(pose, rig.Transform.Position);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void NoiseOff_GivesExactlyTheFollowedPose()
    {
        var plain = MakeRig(c => { c.Follow = _target; c.FollowOffset = new Vector3(0f, 2f, -5f); c.LookAt = _target; c.PositionDamping = 0.3f; c.RotationDamping = 0.3f; }, "Plain");
        var quiet = MakeRig(c =>
        {
            c.Follow = _target; c.FollowOffset = new Vector3(0f, 2f, -5f); c.LookAt = _target; c.PositionDamping = 0.3f; c.RotationDamping = 0.3f;
            // A profile and a frequency gain are set but the amplitude gain is left at its
            // default, which must mean no shake.
            c.Noise = new NoiseProfile(1f, 10f, 2f);
            c.NoiseFrequencyGain = 3f;
        }, "Quiet");

        for (int i = 0; i < 30; i++)
        {
            _target.Position += new Vector3(0.1f, 0f, 0.2f);
            _host.Run(1);
            // Exact equality on purpose: noise that is off must not add even a rounding error to
            // the pose.
            Assert.Equal(plain.Transform.Position, quiet.Transform.Position);
            Assert.Equal(plain.Transform.Rotation, quiet.Transform.Rotation);
            Assert.Equal(quiet.BasePosition, quiet.Transform.Position);
        }
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2.5f)]
    public void NoiseOn_MovesThePose_WithinTheAmplitude(float amplitudeGain, float frequencyGain)
    {
        var profile = new NoiseProfile(0.2f, 2f, 1.5f);
        var rig = MakeRig(c =>
        {
            c.Follow = _target; c.FollowOffset = new Vector3(0f, 2f, -5f); c.LookAt = _target;
            c.Noise = profile; c.NoiseAmplitudeGain = amplitudeGain; c.NoiseFrequencyGain = frequencyGain;
        });
        // The gain scales the profile's limits: at 0.5, a position amplitude of 0.2 allows 0.1 per
        // axis and a rotation amplitude of 2 allows 1 degree.
        float maxMove = profile.PositionAmplitude * amplitudeGain;
        float maxTurn = profile.RotationAmplitude * amplitudeGain;
        float largestMove = 0f;
        var seen = new HashSet<Vector3>();

        for (int i = 0; i < 240; i++)
        {
            _host.Run(1);
            var t = rig.Transform;
            // The shake runs along the rig's own axes, so the offset is turned back into the base
            // frame before the limit is applied per axis.
            var local = Vector3.Transform(t.Position - rig.BasePosition, Quaternion.Inverse(rig.BaseRotation));
            Assert.InRange(MathF.Abs(local.X), 0f, maxMove + 1e-4f);
            Assert.InRange(MathF.Abs(local.Y), 0f, maxMove + 1e-4f);
            Assert.InRange(MathF.Abs(local.Z), 0f, maxMove + 1e-4f);
            // Turns about three axes can add up, so the total angle may reach three times the
            // limit for one.
            Assert.InRange(Rotations.Angle(rig.BaseRotation, t.Rotation), 0f, 3f * maxTurn + 1e-2f);
            // The base pose must stay free of shake; otherwise the offset measured above would be
            // taken from a moving point.
            Near(new Vector3(3f, 2f, 5f), rig.BasePosition);
            largestMove = MathF.Max(largestMove, local.Length());
            seen.Add(t.Position);
        }

        // Guards against passing with almost no shake, which the upper limits alone would accept.
        Assert.True(largestMove > maxMove * 0.3f, $"the shake barely moved ({largestMove})");
        Assert.True(seen.Count > 200, "the shake keeps moving");
    }

    [Fact]
    public void NoiseOn_IsSmoothFrameToFrame()
    {
        // With these values and a 1/60 s step, the bound below comes to about 0.042 per axis and
        // frame.
        const float amplitude = 0.1f;
        const float rate = 1f;
        var rig = MakeRig(c => { c.Noise = new NoiseProfile(amplitude, 0f, rate); c.NoiseAmplitudeGain = 1f; });
        _host.Run(1);
        var last = rig.Transform.Position;
        // A sine of amplitude A and rate f moves at most 2π·A·f per second; the shake may mix in rates up to 4 × the base one.
        float bound = 2f * MathF.PI * amplitude * 4f * rate * _host.StepSeconds;

        for (int i = 0; i < 240; i++)
        {
            _host.Run(1);
            var step = rig.Transform.Position - last;
            Assert.InRange(MathF.Abs(step.X), 0f, bound);
            Assert.InRange(MathF.Abs(step.Y), 0f, bound);
            Assert.InRange(MathF.Abs(step.Z), 0f, bound);
            last = rig.Transform.Position;
        }
    }

    [Fact]
    public void NoiseOn_IsTheSameOnEveryRun()
    {
        // A fresh host per recording starts the clock again, so equal lists mean the noise depends
        // on neither wall time nor a random seed.
        List<Vector3> Record()
        {
            var host = new HeadlessHost();
            var rig = new GameObject("R").AddComponent<VirtualCamera>(c => { c.Noise = NoiseProfile.Handheld; c.NoiseAmplitudeGain = 2f; });
            var poses = new List<Vector3>();
            for (int i = 0; i < 50; i++)
            {
                host.Run(1);
                poses.Add(rig.Transform.Position);
            }
            return poses;
        }

        Assert.Equal(Record(), Record());
        // Both recordings made their own engine current; this restores the fixture's.
        _host.Engine.MakeCurrent();
    }

    [Fact]
    public void TimeScaleZero_DampedRigHoldsStill_WithoutNaN()
    {
        var rig = MakeRig(c =>
        {
            c.Follow = _target; c.LookAt = _target; c.FollowOffset = new Vector3(0f, 2f, -5f);
            c.PositionDamping = 0.5f; c.RotationDamping = 0.5f;
            c.Noise = new NoiseProfile(0.2f, 3f, 2f); c.NoiseAmplitudeGain = 1f;
        });
        _host.Run(10);
        _host.Engine.TimeScale = 0f;
        // The pose is read after one frame at scale zero, so the comparison covers paused frames
        // alone.
        _host.Run(1);
        var position = rig.Transform.Position;
        var rotation = rig.Transform.Rotation;

        // Opens a gap while time stands still. A zero time step gives a damping share of 1 -
        // exp(0) = 0, and the noise must not advance either.
        _target.Position += new Vector3(10f, 0f, 0f);
        _host.Run(20);

        Assert.Equal(position, rig.Transform.Position);
        Assert.Equal(rotation, rig.Transform.Rotation);
        Assert.True(IsFinite(rig.Transform.Position));

        _host.Engine.TimeScale = 1f;
        _host.Run(1);
        // Shows that the rig was held by the time scale and picks up again once time runs.
        Assert.NotEqual(position, rig.Transform.Position);
    }

    [Fact]
    public void BadSettings_AreRefusedWithErrors()
    {
        // Values other than zero show that a refused setting keeps its previous value and isn't
        // reset to zero.
        var rig = MakeRig(c => { c.PositionDamping = 0.5f; c.NoiseAmplitudeGain = 1f; });

        rig.PositionDamping = -1f;
        rig.RotationDamping = float.NaN;
        rig.NoiseAmplitudeGain = float.PositiveInfinity;
        rig.NoiseFrequencyGain = -2f;
        rig.FollowOffset = new Vector3(float.NaN, 0f, 0f);
        rig.FieldOfView = float.NaN;
        // The constructor has no earlier value to keep, so a bad number becomes 0 while the good
        // one stays.
        var profile = new NoiseProfile(-1f, float.NaN, 2f);

        Assert.Equal(0.5f, rig.PositionDamping);
        Assert.Equal(0f, rig.RotationDamping);
        Assert.Equal(1f, rig.NoiseAmplitudeGain);
        Assert.Equal(1f, rig.NoiseFrequencyGain);
        Assert.Equal(Vector3.Zero, rig.FollowOffset);
        Assert.Null(rig.FieldOfView);
        Assert.Equal(new NoiseProfile(0f, 0f, 2f), profile);
        // Six refused rig settings plus two bad profile values, one error each.
        Assert.Equal(8, _log.Count(LogLevel.Error));
    }
}

/// <summary>
/// Starts with a main camera carrying both Camera and CameraBrain, and no rigs. Tests add rigs with
/// distinct poses, run frames, then compare the brain's transform and lens with the rig expected to
/// be live.
/// </summary>
public sealed class CameraBrainTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly HeadlessHost _host = new();
    private readonly CameraBrain _brain;
    private readonly Camera _camera;

    public CameraBrainTests()
    {
        // Created before the rigs, which puts the brain ahead of them in the hierarchy;
        // Brain_BeforeRigInHierarchy_StillCopiesThisFramesPose depends on that.
        var main = new GameObject("Main Camera") { Tag = Camera.MAIN_TAG };
        _camera = main.AddComponent<Camera>();
        _brain = main.AddComponent<CameraBrain>();
    }

    public void Dispose() => _log.Dispose();

    private static VirtualCamera MakeRig(string name, int priority, Vector3 position, float? fov = null) =>
        new GameObject(name).AddComponent<VirtualCamera>(c =>
        {
            c.Priority = priority;
            c.Transform.Position = position;
            // Yaw follows priority, 50 degrees at priority 5, so copying the rotation of the wrong
            // rig shows up.
            c.Transform.EulerAngles = new Vector3(0f, priority * 10f, 0f);
            c.FieldOfView = fov;
        });

    [Fact]
    public void Brain_CopiesHighestPriorityPoseAndFieldOfView()
    {
        MakeRig("Low", 1, new Vector3(1f, 0f, 0f), 40f);
        // Created between the other two, so neither first nor last in creation order could win by
        // accident.
        var high = MakeRig("High", 5, new Vector3(0f, 7f, 0f), 75f);
        MakeRig("Mid", 3, new Vector3(0f, 0f, 9f), 50f);

        _host.Run(1);

        Assert.Same(high, _brain.ActiveCamera);
        Assert.True(high.IsLive);
        Assert.Equal(high.Transform.Position, _brain.Transform.Position);
        Assert.Equal(high.Transform.Rotation, _brain.Transform.Rotation);
        Assert.Equal(75f, _camera.FieldOfView);
        Assert.Same(_camera, Camera.Main);
    }

    [Fact]
    public void Brain_EqualPriorities_MostRecentlyEnabledWins()
    {
        var a = MakeRig("A", 2, new Vector3(1f, 0f, 0f));
        var b = MakeRig("B", 2, new Vector3(2f, 0f, 0f));
        _host.Run(1);
        // B was enabled last, so it wins the tie.
        Assert.Same(b, _brain.ActiveCamera);

        // Switching A off and on makes it the latest enabled, though B was created later.
        a.Enabled = false;
        a.Enabled = true;
        _host.Run(1);

        Assert.Same(a, _brain.ActiveCamera);
        Assert.Equal(new Vector3(1f, 0f, 0f), _brain.Transform.Position);
    }

    [Fact]
    public void Brain_LiveCameraSwitchedOff_FallsBackToNext()
    {
        var low = MakeRig("Low", 1, new Vector3(1f, 0f, 0f));
        var high = MakeRig("High", 9, new Vector3(0f, 7f, 0f));
        _host.Run(1);

        // Switches off the whole object, not just the component; the brain must drop the rig
        // either way.
        high.GameObject.SetActive(false);
        _host.Run(1);
        Assert.Same(low, _brain.ActiveCamera);
        Assert.Equal(low.Transform.Position, _brain.Transform.Position);

        GameObject.Destroy(low.GameObject);
        _host.Run(2);
        Assert.Null(_brain.ActiveCamera);
        // With no rig left, the brain keeps the last pose it copied and doesn't jump to the
        // origin.
        Assert.Equal(low.Transform.Position, _brain.Transform.Position);
    }

    [Fact]
    public void Brain_PriorityRaisedAtRunTime_SwitchesNextFrame()
    {
        var a = MakeRig("A", 1, new Vector3(1f, 0f, 0f));
        MakeRig("B", 2, new Vector3(2f, 0f, 0f));
        _host.Run(1);

        // Changed without enabling anything again, so the brain must compare priorities anew and
        // can't rely on the order of enabling.
        a.Priority = 3;
        _host.Run(1);

        Assert.Same(a, _brain.ActiveCamera);
    }

    [Fact]
    public void Brain_BeforeRigInHierarchy_StillCopiesThisFramesPose()
    {
        var target = new GameObject("Target").Transform;
        var rig = new GameObject("Rig").AddComponent<VirtualCamera>(c => { c.Follow = target; c.FollowOffset = new Vector3(0f, 1f, -4f); c.PositionDamping = 0.2f; });

        for (int i = 0; i < 20; i++)
        {
            // The target moves before each frame and damping keeps the rig trailing, so its pose
            // changes from frame to frame. A brain copying too early would hold the previous pose
            // and fail the exact comparison.
            target.Position += new Vector3(0.5f, 0f, 0f);
            _host.Run(1);
            Assert.Equal(rig.Transform.Position, _brain.Transform.Position);
        }
    }

    [Fact]
    public void Brain_NoVirtualCamera_LeavesItsTransform()
    {
        // A position away from the origin shows that the brain writes nothing when it has no rig
        // to copy.
        _brain.Transform.Position = new Vector3(4f, 5f, 6f);

        _host.Run(3);

        Assert.Null(_brain.ActiveCamera);
        Assert.Equal(new Vector3(4f, 5f, 6f), _brain.Transform.Position);
    }

    [Fact]
    public void Brain_FieldOfViewUnsetOrSwitchedOff_LeavesCameraLens()
    {
        _camera.FieldOfView = 55f;
        // No field of view is passed, so it stays null, which means the lens is left alone.
        var rig = MakeRig("Rig", 1, Vector3.Zero);
        _host.Run(1);
        Assert.Equal(55f, _camera.FieldOfView);

        rig.FieldOfView = 90f;
        // The rig now asks for 90, so the lens staying at 55 is down to this switch.
        _brain.ApplyFieldOfView = false;
        _host.Run(1);
        Assert.Equal(55f, _camera.FieldOfView);

        _brain.ApplyFieldOfView = true;
        _host.Run(1);
        Assert.Equal(90f, _camera.FieldOfView);
    }

    [Fact]
    public void Brain_IgnoresCamerasOfAnotherEngine()
    {
        MakeRig("Here", 1, new Vector3(1f, 0f, 0f));
        // Its engine becomes current, so the next object belongs to it and not to the fixture's.
        var other = new HeadlessHost();
        // Priority 100 would beat the local rig's 1 if the brain looked across engines.
        new GameObject("Elsewhere").AddComponent<VirtualCamera>(c => c.Priority = 100);
        _host.Engine.MakeCurrent();

        _host.Run(1);

        Assert.Equal("Here", _brain.ActiveCamera?.Name);
        // Keeps the other host from being collected early, so its camera is still there to be
        // ignored while the brain chooses.
        GC.KeepAlive(other);
    }
}
