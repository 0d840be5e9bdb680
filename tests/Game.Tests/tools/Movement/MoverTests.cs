/*
 * Runs the movement components in a headless host and checks where their objects end up. Each test
 * builds its own host first, adds the component to a fresh object, advances the fixed-step clock
 * and then reads speed, position or rotation. The swerve tests share two helpers: one wires a
 * mover to a started input, the other drags a pointer frame by frame and leaves it held down, so a
 * test that needs the drag to end must release it.
 */
using System.Numerics;
using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.Movement;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Tools.Movement;

public sealed class MoverTests
{
    /// <summary>
    /// One empty scene and a step of 0.05 seconds, so RunSeconds(0.1f) covers two steps and a ramp
    /// can be caught halfway.
    /// </summary>
    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: 0.05f);

    [Fact]
    public void ForwardMovement_StopThenStartSoonAfter_NeverStops()
    {
        var host = Host();
        var mover = new GameObject("Cart").AddComponent<ForwardMovement>();
        mover.StartMovement();
        host.RunSeconds(1f);
        Assert.Equal(10f, mover.CurrentSpeed, 3);

        mover.StopMovement();
        host.RunSeconds(0.2f);
        // Read 0.2 seconds into the stop, while it must still be braking: at speed 0 the restart
        // would be an ordinary start and would not overlap the stop.
        float slowed = mover.CurrentSpeed;
        mover.StartMovement();
        host.RunSeconds(0.1f);

        Assert.True(slowed < 10f && slowed > 0f);
        Assert.True(mover.IsMoving);
        Assert.True(mover.CurrentSpeed > slowed);
        host.RunSeconds(1f);
        Assert.Equal(10f, mover.CurrentSpeed, 3);
        Assert.True(mover.Transform.Position.Z > 10f);
    }

    [Fact]
    public void ForwardMovement_SpeedChangeDuringAStop_DoesNotCancelIt()
    {
        var host = Host();
        var mover = new GameObject("Cart").AddComponent<ForwardMovement>();
        mover.StartMovement();
        host.RunSeconds(1f);

        mover.StopMovement();
        host.RunSeconds(0.1f);
        // The multiplier changes while braking. The stop must still finish, and the new value must
        // outlive it: the next start reaches 10 × 2 = 20.
        mover.SetSpeedMultiplier(2f);
        host.RunSeconds(1f);
        var stoppedAt = mover.Transform.Position;
        host.RunSeconds(0.5f);

        Assert.False(mover.IsMoving);
        Assert.Equal(stoppedAt, mover.Transform.Position);
        mover.StartMovement();
        host.RunSeconds(1f);
        Assert.Equal(20f, mover.CurrentSpeed, 3);
    }

    [Fact]
    public void ForwardMovement_MovesAlongItsOwnForward()
    {
        var host = Host();
        var mover = new GameObject("Cart").AddComponent<ForwardMovement>(m => m.MoveSpeed = 4f);
        // A 90 degree turn about y points forward along x. Two seconds at speed 4 cover at most 8
        // units, so the bound of 5 leaves room for speeding up.
        mover.Transform.Rotation = Rotations.FromEuler(0f, 90f, 0f);
        mover.StartMovement();

        host.RunSeconds(2f);

        Assert.True(mover.Transform.Position.X > 5f);
        Assert.Equal(0f, mover.Transform.Position.Z, 3);
    }

    private static (SwerveInput Input, T Mover) Swerved<T>(Action<T>? configure = null) where T : Component, new()
    {
        var input = new GameObject("Input").AddComponent<SwerveInput>();
        var mover = new GameObject("Mover").AddComponent<T>(m =>
        {
            // The controller is set before the caller's own configuration runs, so that can still
            // override it.
            switch (m)
            {
                case SwerveMovement s: s.SwerveController = input; break;
                case SwerveRotation r: r.SwerveController = input; break;
            }
            configure?.Invoke(m);
        });
        input.StartDetection();
        return (input, mover);
    }

    private static void Drag(HeadlessHost host, float pixelsPerFrame, int frames)
    {
        host.Press(new Vector2(270f, 500f));
        host.Run();
        for (int i = 1; i <= frames; i++)
        {
            // Offsets count from the press point: 40 pixels over 10 frames ends at 270 + 400 =
            // 670.
            host.Move(new Vector2(270f + pixelsPerFrame * i, 500f));
            host.Run();
        }
    }

    /// <summary>
    /// The NaN is never compared, as the unbounded case only checks that x passes 10.
    /// </summary>
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, float.NaN)]
    public void SwerveMovement_StopsExactlyAtItsBoundary_OnlyWhenBounded(bool bounded, float expected)
    {
        var host = Host();
        var (_, mover) = Swerved<SwerveMovement>(m => m.Boundaries = bounded);
        mover.Transform.LocalPosition = new Vector3(3.9f, 0f, 0f);

        Drag(host, 40f, 10);

        float x = mover.Transform.LocalPosition.X;
        if (bounded) Assert.Equal(expected, x, 5);
        else Assert.True(x > 10f);
    }

    [Fact]
    public void SwerveMovement_DisabledAndEnabledAgain_RespondsOnce()
    {
        var host = Host();
        var (_, mover) = Swerved<SwerveMovement>(m => m.Boundaries = false);
        Drag(host, 10f, 4);
        float once = mover.Transform.LocalPosition.X;
        host.Release();
        host.Run();

        mover.Enabled = false;
        // Starting from zero again makes the last drag comparable with the first; a doubled
        // subscription would move the object further than once.
        mover.Transform.LocalPosition = Vector3.Zero;
        Drag(host, 10f, 4);
        Assert.Equal(0f, mover.Transform.LocalPosition.X);
        host.Release();
        host.Run();

        mover.Enabled = true;
        Drag(host, 10f, 4);
        Assert.Equal(once, mover.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void SwerveRotation_HoldsTurnedWhileDragged_SettlesBackAfter()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () => { })), step: 1f / 60f);
        var (_, mover) = Swerved<SwerveRotation>(m => m.RotationFactor = 2f);

        Drag(host, 20f, 10);
        // Measured before the release, because the rotation settles back within the 20 frames
        // after it.
        float turned = Rotations.Angle(mover.Transform.Rotation, Quaternion.Identity);
        host.Release();
        host.Run(20);

        Assert.True(turned > 5f);
        Assert.True(Rotations.Angle(mover.Transform.Rotation, Quaternion.Identity) < 0.5f);
    }
}
