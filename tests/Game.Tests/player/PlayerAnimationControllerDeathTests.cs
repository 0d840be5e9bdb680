/*
 * Checks the death sequence that PlayerAnimationController.TriggerDeath plays on the player's
 * transforms. The body tilts to -75 degrees toward the hit heading in 1.5 seconds and then sways;
 * after a wait of 0.75 seconds the arms drop over two seconds and the gun is let go to physics.
 * Tests build a player with PlayerRig.Build, trigger the death, run the host for a number of
 * seconds, and compare rotations, parents and velocities. The run times add up from those
 * durations, so changing one of them shifts the expected values in several tests.
 */
using System.Numerics;
using AnimationSystem.Core;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Hosting;
using Platform.Timing;
using Player;
using static Game.Tests.Player.PlayerRig;

namespace Game.Tests.Player;

public sealed class PlayerAnimationControllerDeathTests
{
    private const float STEP = 1f / 60f;

    private readonly HeadlessHost _host = new(step: STEP);

    /// <summary>
    /// Height is ignored, so (1, -0.5, 1) gives 45. A direction that is straight up, zero or not a
    /// number has no heading and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(-1f, 0f, 0f, 270f)]
    [InlineData(1f, -0.5f, 1f, 45f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f, 0f)]
    public void HeadingOf_GivesTheYawOfTheLookAlongTheDirection(float x, float y, float z, float yaw)
    {
        Assert.Equal(yaw, PlayerAnimationController.HeadingOf(new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void HeadingOf_JustLeftOfForward_StaysBelow360()
    {
        // The raw angle is a tiny negative number, and adding 360 to it in float rounds to exactly
        // 360. The result must wrap to 0 or stay just below 360.
        float yaw = PlayerAnimationController.HeadingOf(new Vector3(-1e-9f, 0f, 1f));

        Assert.InRange(yaw, 0f, 359.9999f);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(-1f, 0.3f, -1f, 225f)]
    public void TriggerDeath_BodyTiltsToMinus75TowardTheHitHeadingIn1_5Seconds(float x, float y, float z, float yaw)
    {
        var rig = Build();

        rig.Controller.TriggerDeath(new Vector3(x, y, z));
        _host.RunSeconds(0.75f);
        float halfway = Rotations.Angle(Quaternion.Identity, rig.Visual.Rotation);
        _host.RunSeconds(0.75f);

        // The range leaves the exact curve open but still asks for a slow start: with a heading of
        // 180 an even pace would already be 90 degrees or more from rest at this point.
        Assert.InRange(halfway, 1f, 60f);
        AssertRotation(new Vector3(0f, yaw, -75f), rig.Visual.Rotation);
    }

    [Fact]
    public void TriggerDeath_ThenSwaysOneDegreeForTwentySecondsAndStopsAtMinus74()
    {
        var rig = Build();

        rig.Controller.TriggerDeath(-Vector3.UnitZ);
        // The tilt takes 1.5 seconds, and each leg of the sway takes 4. The first leg ends at -74
        // and the second is back at -75.
        _host.RunSeconds(1.5f + 4f);
        AssertRotation(new Vector3(0f, 180f, -74f), rig.Visual.Rotation);
        _host.RunSeconds(4f);
        AssertRotation(new Vector3(0f, 180f, -75f), rig.Visual.Rotation);
        // This completes 20 seconds of sway, which is five legs. An odd number of legs ends on the
        // far side, at -74, and not back at -75.
        _host.RunSeconds(12f);
        AssertRotation(new Vector3(0f, 180f, -74f), rig.Visual.Rotation);
        // Running past the end shows that the pose holds and that no tween is left on the body.
        _host.RunSeconds(5f);

        AssertRotation(new Vector3(0f, 180f, -74f), rig.Visual.Rotation);
        Assert.False(Platform.Tweening.Tween.IsTweening(rig.Visual));
    }

    [Fact]
    public void TriggerDeath_ArmsAndGunWaitThreeQuartersOfASecondOfRealTime()
    {
        var rig = Build();
        var shoulderRest = rig.LeftShoulder.LocalRotation;
        // At half speed, 0.8 seconds of running are only 0.4 seconds of scaled time. A wait that
        // followed the scale would still hold the gun at the second check.
        Time.TimeScale = 0.5f;

        rig.Controller.TriggerDeath(-Vector3.UnitZ);
        _host.RunSeconds(0.7f);

        // Just before 0.75 seconds nothing has moved yet: the gun still hangs on the right
        // shoulder, kinematic and with its collider off.
        Assert.Equal(shoulderRest, rig.LeftShoulder.LocalRotation);
        Assert.Same(rig.RightShoulder, rig.Gun.Transform.Parent);
        Assert.True(rig.Gun.IsKinematic);
        Assert.False(rig.GunCollider.Enabled);

        _host.RunSeconds(0.1f);

        Assert.Null(rig.Gun.Transform.Parent);
        Assert.False(rig.Gun.IsKinematic);
        Assert.True(rig.GunCollider.Enabled);
    }

    [Fact]
    public void TriggerDeath_ArmsDropToPlusMinus90OverTwoSeconds()
    {
        var rig = Build();

        rig.Controller.TriggerDeath(-Vector3.UnitZ);
        // The wait plus half of the two-second drop. The 1.05 seconds below finish it with a few
        // frames to spare.
        _host.RunSeconds(0.75f + 1f);
        float leftHalfway = Rotations.Angle(Quaternion.Identity, rig.LeftShoulder.LocalRotation);
        _host.RunSeconds(1.05f);

        Assert.InRange(leftHalfway, 20f, 70f);
        // The arms mirror each other, so the signs of the two shoulders are opposite.
        AssertRotation(new Vector3(0f, 0f, -90f), rig.LeftShoulder.LocalRotation);
        AssertRotation(new Vector3(0f, 0f, 90f), rig.RightShoulder.LocalRotation);
    }

    [Fact]
    public void TriggerDeath_GunKeepsItsWorldPoseThenPopsUpSpinsAndFalls()
    {
        var rig = Build();
        rig.Controller.TriggerDeath(-Vector3.UnitZ);
        var before = rig.Gun.Transform.Position;
        int frames = 0;
        // Frames run one at a time so that the last position before the release is known. The cap
        // of 120 frames is two seconds and keeps a gun that is never released from hanging the
        // test; the null check below then fails.
        while (rig.Gun.Transform.Parent is not null && frames++ < 120)
        {
            before = rig.Gun.Transform.Position;
            _host.Run();
        }
        var released = rig.Gun.Transform.Position;

        Assert.Null(rig.Gun.Transform.Parent);
        // The body tilts on in the frame the gun is let go, so allow for one frame of its movement.
        AssertNear(before, released, 0.03f);
        // Velocities are read a few frames after the release, while the gun is still rising.
        _host.Run(3);

        Assert.True(rig.Gun.Velocity.Y > 0f, $"the gun should pop up first, velocity {rig.Gun.Velocity}");
        Assert.True(rig.Gun.AngularVelocity.Y > 0f, $"the gun should spin about up, angular velocity {rig.Gun.AngularVelocity}");

        _host.RunSeconds(1f);
        // After a further second the gun must be more than one unit below the release point, so
        // gravity has outweighed the pop.
        Assert.True(rig.Gun.Transform.Position.Y < released.Y - 1f, $"the gun should have fallen, at {rig.Gun.Transform.Position}");
    }

    [Fact]
    public void TriggerDeath_PoseAnimationIsSwitchedOffWhenTheArmsDrop()
    {
        var rig = Build();
        var body = rig.Root.AddComponent<HumanoidAnimation>();

        rig.Controller.TriggerDeath(-Vector3.UnitZ);
        // The checks at 0.7 and 0.8 seconds lie on either side of the 0.75 second wait. The pose
        // animation has to run until then and be off once the arms are moved by the death.
        _host.RunSeconds(0.7f);
        Assert.True(body.Enabled);
        _host.RunSeconds(0.1f);

        Assert.False(body.Enabled);
    }

    [Fact]
    public void TriggerDeath_DuringAJump_WalkBoolsUntouchedTweensStillRun()
    {
        var rig = Build();
        rig.Controller.UpdateWalkAnim(MovementActions.Walk);
        rig.Controller.TriggerJumpBegin();
        // Something set the bools in the air; the death must leave them as they are.
        rig.Controller.StartSprint();

        rig.Controller.TriggerDeath(-Vector3.UnitZ);
        // Three seconds cover both the tilt, 1.5, and the arm drop, 0.75 + 2 = 2.75.
        _host.RunSeconds(3f);

        Assert.True(rig.Animator.GetBool(PlayerAnimationController.Walk));
        Assert.True(rig.Animator.GetBool(PlayerAnimationController.Sprint));
        Assert.Equal(MovementActions.Walk, rig.Controller.GetCurrentMovementAction());
        // By now the body is 1.5 seconds into the first four-second sway leg from -75 to -74,
        // hence the wider tolerance of half a degree.
        AssertRotation(new Vector3(0f, 180f, -75f), rig.Visual.Rotation, 0.5f);
        AssertRotation(new Vector3(0f, 0f, -90f), rig.LeftShoulder.LocalRotation);
        Assert.Null(rig.Gun.Transform.Parent);
    }

    [Fact]
    public void TriggerDeath_SetsNoAnimatorParameterForTheFall()
    {
        var rig = Build();

        rig.Controller.TriggerDeath(Vector3.UnitX);
        _host.RunSeconds(3f);

        // The fall is played by moving transforms, so triggering it must not put any of these
        // parameters on the animator.
        Assert.False(rig.Animator.HasParameter(AnimatorCore.Death));
        Assert.False(rig.Animator.HasParameter(PlayerAnimationController.Fire));
        Assert.False(rig.Animator.HasParameter(PlayerAnimationController.Inspect));
    }

    [Fact]
    public void TriggerDeath_MissingParts_LogsAndPlaysTheRest()
    {
        var rig = Build(c =>
        {
            c.PlayerRoot = null;
            c.WeaponRigidbody = null;
        });
        // The recorder is opened after Build, so the errors it holds come from the death and not
        // from the set-up.
        using var log = new Platform.Diagnostics.LogRecorder();

        rig.Controller.TriggerDeath(-Vector3.UnitZ);
        _host.RunSeconds(3f);

        Assert.True(log.Has(Platform.Diagnostics.LogLevel.Error, "PlayerRoot"));
        Assert.True(log.Has(Platform.Diagnostics.LogLevel.Error, "WeaponRigidbody"));
        // The arms do not depend on either missing part and must still drop, while the body stays
        // upright because its tilt needs PlayerRoot.
        AssertRotation(new Vector3(0f, 0f, -90f), rig.LeftShoulder.LocalRotation);
        Assert.Equal(Quaternion.Identity, rig.Visual.Rotation);
    }
}
