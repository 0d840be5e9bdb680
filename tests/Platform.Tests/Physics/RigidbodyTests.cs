/*
 * Checks single rigidbodies: falling and resting, following a transform while kinematic, forces
 * and torques in their modes, sleeping, disabling, and which body a collider belongs to. Each test
 * creates its own host, places bodies, steps with host.Run and compares the outcome with a value
 * worked out by hand. A step lasts 0.02 s, so a count of 50 steps is one second. Changes made
 * between steps show their effect on motion after the next Run, while ownership of colliders is
 * read back at once.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

/// <summary>
/// The Ball helper's default body has radius 0.5 and mass 1, and the ground's top is at height 0,
/// so a resting ball has its centre near 0.5. The expected numbers below build on that.
/// </summary>
public sealed class RigidbodyTests
{
    [Fact]
    public void DroppedSphere_OnStaticBox_FallsAndComesToRest()
    {
        var host = Host();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        // 0.2 s of falling: under Earth-like gravity that is about 2 m/s and 0.2 m, which clears
        // both limits below.
        host.Run(10);
        Assert.True(ball.Position.Y < 2.9f, "the ball falls");
        Assert.True(ball.Velocity.Y < -1f);
        host.Run(140);
        // Three seconds after the drop the centre should be one radius above the ground; the band
        // allows slight sinking in or hovering.
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
        Assert.InRange(MathF.Abs(ball.Position.X) + MathF.Abs(ball.Position.Z), 0f, 0.05f);
        Assert.True(ball.Velocity.Length() < 0.1f);
    }

    [Fact]
    public void Kinematic_FollowsItsTransform_AndCarriesWhatRestsOnIt()
    {
        var host = Host();
        // The centre at −0.5 with height 1 puts the top at 0, so the ball placed at 0.5 already
        // touches it.
        var platform = Box("Platform", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
        var lift = platform.GameObject.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.Run(30);
        for (int i = 0; i < 50; i++)
        {
            lift.Transform.Position += new Vector3(0f, 0.02f, 0f); // 1 m/s up
            host.Run();
        }
        // 50 steps of 0.02 m lift the centre from −0.5 to 0.5. The top is then at 1, and the
        // ball's centre belongs near 1.5.
        Assert.Equal(0.5f, lift.Position.Y, 3);      // the kinematic body stays where its transform is: no gravity
        Assert.InRange(ball.Position.Y, 1.4f, 1.55f); // and lifted the ball with it
        Assert.InRange(lift.Velocity.Y, 0.9f, 1.1f);  // reporting the velocity it followed with
    }

    [Fact]
    public void Kinematic_TurnedByItsTransform_TurnsInTheWorldAndSweepsWhatItMeets()
    {
        var host = Host();
        Ground();
        var pivot = new GameObject("Paddle");
        pivot.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var paddle = pivot.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        // The collider is shifted by half its length, so the paddle reaches from the pivot out to
        // 6 m and turns about its end.
        pivot.AddComponent<BoxCollider>(b => { b.Size = new Vector3(6f, 0.6f, 0.3f); b.Center = new Vector3(3f, 0f, 0f); });
        var ball = Ball("Ball", new Vector3(2f, 0.5f, -1f));
        host.Run(10);
        // 40 steps turn the paddle by 72°. The ball lies about 27° round from +X towards −Z, so
        // the paddle must meet it on the way.
        for (int i = 0; i < 40; i++)
        {
            pivot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (i + 1) * MathF.PI / 100f); // +x turns toward −z, π/2 rad/s
            host.Run();
        }
        Assert.Equal(MathF.PI / 2f, paddle.AngularVelocity.Y, 1);
        Assert.True(ball.Velocity.Z < -0.5f || ball.Position.Z < -1.5f, $"the paddle swept the ball along: {ball.Position} {ball.Velocity}");
    }

    [Fact]
    public void ContinuousCollision_StopsAFastBallAtAThinWall()
    {
        var host = Host();
        Box("Wall", new Vector3(0f, 5f, 5f), new Vector3(4f, 4f, 0.1f));
        var fast = Sphere("Fast", new Vector3(0f, 5f, 0f), 0.1f).GameObject.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        fast.UseContinuousCollision = true;
        // Without the continuous check the ball would be at z = 2, 4 and then 6, and never overlap
        // the wall between 4.95 and 5.05 at the end of a step.
        fast.Velocity = new Vector3(0f, 0f, 100f); // 2 m per step: it would jump the 0.1 m wall
        host.Run(10);
        Assert.True(fast.Position.Z < 5f, $"stopped at the wall, got {fast.Position}");
    }

    [Fact]
    public void Kinematic_WithGravity_DoesNotFall()
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 5f, 0f), Vector3.One);
        var rb = box.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        host.Run(50);
        // Compared exactly: a kinematic body whose transform isn't touched must not drift at all.
        Assert.Equal(new Vector3(0f, 5f, 0f), rb.Position);
    }

    [Fact]
    public void UseGravityOff_BodyFloats()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        host.Run(50);
        Assert.Equal(5f, ball.Position.Y, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]    // 4 m/s whatever the mass
    public void AddForce_Mode_ChangesVelocityOverOneStep(ForceMode mode, float expected)
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f), mass: 2f);
        ball.UseGravity = false;
        host.Run();
        ball.AddForce(new Vector3(4f, 0f, 0f), mode);
        host.Run();
        Assert.Equal(expected, ball.Velocity.X, 3);
        // A further step without a new force; the velocity would double here if the first force
        // were still stored.
        host.Run();
        Assert.Equal(expected, ball.Velocity.X, 2); // applied once, not again
    }

    /// <summary>
    /// The body is kinematic, so force and torque must both leave it alone. Position and velocity
    /// are compared exactly, as even a small response would be wrong.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force)]
    [InlineData(ForceMode.Impulse)]
    [InlineData(ForceMode.VelocityChange)]
    public void AddForce_OnKinematic_IsIgnored(ForceMode mode)
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 1f, 0f), Vector3.One);
        var rb = box.GameObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        host.Run();
        rb.AddForce(new Vector3(100f, 0f, 0f), mode);
        rb.AddTorque(new Vector3(0f, 100f, 0f), mode);
        host.Run(5);
        Assert.Equal(new Vector3(0f, 1f, 0f), rb.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>
    /// Both balls have the same mass and size, and sit 3 m apart so they can't touch. Only the mode
    /// differs: the impulse is divided by the inertia, giving 1 / 0.3 ≈ 3.3 rad/s, while the
    /// velocity change sets 2 rad/s directly.
    /// </summary>
    [Fact]
    public void AddTorque_Impulse_SpinsTheBody_AndAngularVelocityChangeIgnoresInertia()
    {
        var host = Host();
        var a = Ball("A", new Vector3(0f, 5f, 0f), mass: 3f);
        var b = Ball("B", new Vector3(3f, 5f, 0f), mass: 3f);
        a.UseGravity = b.UseGravity = false;
        host.Run();
        a.AddTorque(new Vector3(0f, 1f, 0f), ForceMode.Impulse);
        b.AddTorque(new Vector3(0f, 2f, 0f), ForceMode.VelocityChange);
        host.Run();
        // A solid ball: I = 2/5 m r² = 0.3; ω = L / I.
        Assert.Equal(1f / 0.3f, a.AngularVelocity.Y, 1);
        Assert.Equal(2f, b.AngularVelocity.Y, 2);
        Assert.True(a.Rotation != Quaternion.Identity, "the pose turned");
    }

    [Fact]
    public void AddForceAtPosition_OffCentre_PushesAndSpins()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        host.Run();
        // The lever arm is (0, 0.5, 0) and the impulse (1, 0, 0), so the angular impulse is −0.5
        // about Z. With I = 2/5 · 1 · 0.25 = 0.1 this gives about −5 rad/s, while the centre still
        // gets the full 1 m/s.
        ball.AddForceAtPosition(new Vector3(1f, 0f, 0f), ball.Position + new Vector3(0f, 0.5f, 0f), ForceMode.Impulse);
        host.Run();
        Assert.Equal(1f, ball.Velocity.X, 3);
        Assert.True(ball.AngularVelocity.Z < -0.5f, $"spins about −z, got {ball.AngularVelocity}");
    }

    /// <summary>
    /// Distance counts from the ball's surface, half a metre nearer than its centre. For a centre
    /// at 9.5 m that is 9 m, and 10 · (1 − 9/10) = 1 m/s.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 10f)]   // touching the explosion: full strength
    [InlineData(5.5f, 5f)]    // nearest point 5 m away of 10 m: half
    [InlineData(9.5f, 1f)]
    [InlineData(10.5f, 0f)]   // beyond the radius: nothing
    [InlineData(20f, 0f)]
    public void AddExplosionForce_FallsOffLinearlyToTheRadius(float centreDistance, float expectedSpeed)
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(centreDistance, 5f, 0f));
        ball.UseGravity = false;
        host.Run();
        ball.AddExplosionForce(10f, new Vector3(0f, 5f, 0f), 10f, 0f, ForceMode.VelocityChange);
        host.Run();
        Assert.Equal(expectedSpeed, ball.Velocity.X, 3);
        Assert.Equal(0f, ball.Velocity.Y, 4);
    }

    [Fact]
    public void AddExplosionForce_UpwardsModifier_ThrowsUpward()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(3f, 5f, 0f));
        ball.UseGravity = false;
        host.Run();
        // The blast is level with the ball, so without the modifier of 3 the push would have no
        // vertical part.
        ball.AddExplosionForce(10f, new Vector3(0f, 5f, 0f), 10f, 3f, ForceMode.VelocityChange);
        host.Run();
        Assert.True(ball.Velocity.Y > 1f && ball.Velocity.X > 1f, $"got {ball.Velocity}");
    }

    [Fact]
    public void ChildCollider_BelongsToTheParentBody_AndTheBodyFallsAsOne()
    {
        var host = Host();
        Ground();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        // The box positions are in world space even with a parent, so both boxes start level with
        // the root, one metre to either side.
        var left = Box("Left", new Vector3(-1f, 3f, 0f), new Vector3(1f, 1f, 1f), root.Transform);
        var right = Box("Right", new Vector3(1f, 3f, 0f), new Vector3(1f, 1f, 1f), root.Transform);
        // Read before the first step: a collider is tied to the body above it as soon as it is
        // added.
        Assert.Same(rb, left.AttachedRigidbody);
        Assert.Same(rb, right.AttachedRigidbody);
        host.Run(150);
        // Both boxes rest on the ground together, their centres half a metre up, the root between them.
        Assert.InRange(left.Transform.Position.Y, 0.47f, 0.53f);
        Assert.InRange(right.Transform.Position.Y, 0.47f, 0.53f);
        Assert.InRange(root.Transform.Position.Y, 0.47f, 0.53f);
        // The boxes start 2 m apart and must stay so, which shows that they move as one rigid
        // piece.
        Assert.Equal(2f, Vector3.Distance(left.Transform.Position, right.Transform.Position), 3);
        Assert.True(Physics.Raycast(new Vector3(1f, 5f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(right, hit.Collider);
        Assert.Same(rb, hit.Rigidbody);
        // The hit reports the body's transform, not that of the child collider the ray struck.
        Assert.Same(root.Transform, hit.Transform);
    }

    [Fact]
    public void ChildCollider_WithoutBodyAbove_IsStatic_AndNestedBodyOwnsItsOwnChildren()
    {
        var host = Host();
        var root = new GameObject("Root");
        var rootBody = root.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var mid = new GameObject("Mid", root.Transform);
        var midBody = mid.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        // The boxes overlap on purpose; the bodies are kinematic, so they don't push each other
        // apart. A collider belongs to the nearest enabled body at or above it.
        var onMid = Box("OnMid", Vector3.Zero, Vector3.One, mid.Transform);
        var onRoot = Box("OnRoot", Vector3.Zero, Vector3.One, root.Transform);
        var alone = Box("Alone", Vector3.Zero, Vector3.One);
        host.Run();
        Assert.Same(midBody, onMid.AttachedRigidbody);
        Assert.Same(rootBody, onRoot.AttachedRigidbody);
        Assert.Null(alone.AttachedRigidbody);
        midBody.Enabled = false;
        // With the middle body disabled the search goes on to the root, and it does so without a
        // step in between.
        Assert.Same(rootBody, onMid.AttachedRigidbody);
    }

    [Fact]
    public void DynamicBody_MovedByCode_TeleportsAndKeepsSimulating()
    {
        var host = Host();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.Run(20);
        // Writing the transform of a dynamic body moves it there at once. After one step it may
        // have fallen only a little from 4, and it must not be pulled back to its old place.
        ball.Transform.Position = new Vector3(5f, 4f, 0f);
        host.Run();
        Assert.InRange(ball.Position.X, 4.99f, 5.01f);
        Assert.InRange(ball.Position.Y, 3.9f, 4f);
        host.Run(150);
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
    }

    [Fact]
    public void SwitchingKinematicAndDynamic_Repeatedly_HoldsThenFallsAndRests()
    {
        var host = Host();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        for (int round = 0; round < 6; round++)
        {
            ball.IsKinematic = true;
            host.Run(5);
            // Measured after a few kinematic steps, so the check covers holding still and not the
            // switch itself.
            float held = ball.Position.Y;
            host.Run(10);
            Assert.Equal(held, ball.Position.Y, 4); // kinematic: it stays put in the air
            ball.IsKinematic = false;
            host.Run(10);
            // In later rounds the ball may already lie on the ground and can't fall further, so
            // being near rest height also passes.
            Assert.True(ball.Position.Y < held || ball.Position.Y < 0.6f, "dynamic again: it falls");
        }
        host.Run(200);
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
        Assert.True(float.IsFinite(ball.Velocity.Length()));
    }

    [Fact]
    public void KinematicSwitchedToDynamic_KeepsTheVelocityItFollowedWith()
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 10f, 0f), Vector3.One);
        var rb = box.GameObject.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; });
        for (int i = 0; i < 10; i++)
        {
            // Ten steps bring the box to x = 1. After the switch it should coast at 5 m/s for 0.2
            // s, another metre, and end near 2. Gravity is off, so nothing else acts on it.
            rb.Transform.Position += new Vector3(0.1f, 0f, 0f); // 5 m/s
            host.Run();
        }
        rb.IsKinematic = false;
        host.Run(10);
        Assert.InRange(rb.Velocity.X, 4.5f, 5.5f);
        Assert.InRange(rb.Position.X, 1.8f, 2.2f);
    }

    [Fact]
    public void Disabling_BodyLeavesWorld_ClearsVelocity_CollidersTurnStatic()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        host.Run(10);
        Assert.True(ball.Velocity.Y < 0f);
        ball.Enabled = false;
        host.Run(10);
        // Taken while the body is disabled and compared exactly after ten more steps, as a body
        // outside the world must not move.
        float y = ball.Position.Y;
        host.Run(10);
        Assert.Equal(y, ball.Position.Y);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        // The collider on the same object loses its body too, which makes it static until the body
        // is enabled again.
        Assert.Null(ball.GetComponent<SphereCollider>()!.AttachedRigidbody);
        ball.Enabled = true;
        host.Run(10);
        Assert.True(ball.Position.Y < y, "falls again once back in the world");
    }

    [Fact]
    public void Sleep_StopsABodyUntilWoken()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 10f, 0f));
        ball.UseGravity = false;
        ball.Velocity = new Vector3(1f, 0f, 0f);
        host.Run();
        ball.Sleep();
        host.Run(2);
        Assert.True(ball.IsSleeping);
        // The ball had 1 m/s before Sleep and gravity is off, so an unchanged x shows that
        // sleeping stopped it rather than a lack of speed.
        float x = ball.Position.X;
        host.Run(5);
        Assert.Equal(x, ball.Position.X);
        // Woken first and then pushed, so the new velocity acts on an awake body.
        ball.WakeUp();
        ball.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        host.Run(5);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Position.X > x);
    }

    [Fact]
    public void FreezeRotation_OffCentreImpulse_DoesNotSpin()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        ball.UseGravity = false;
        ball.FreezeRotation = true;
        host.Run();
        // The same off-centre impulse spins a free ball at about 5 rad/s. Here the rotation must
        // stay exactly at identity, not merely close to it.
        ball.AddForceAtPosition(new Vector3(1f, 0f, 0f), ball.Position + Vector3.UnitY * 0.5f, ForceMode.Impulse);
        host.Run(5);
        Assert.Equal(Vector3.Zero, ball.AngularVelocity);
        Assert.Equal(Quaternion.Identity, ball.Rotation);
    }

    [Fact]
    public void BadValues_AreRefusedWithAnError()
    {
        var host = Host();
        using var log = new LogRecorder();
        var ball = Ball("Ball", new Vector3(0f, 5f, 0f));
        // Each of the three bad values, negative, NaN and infinite, must log one error and leave
        // the old state: mass 1 and zero velocity.
        ball.Mass = -1f;
        ball.Velocity = new Vector3(float.NaN, 0f, 0f);
        ball.AddForce(new Vector3(float.PositiveInfinity, 0f, 0f));
        Assert.Equal(1f, ball.Mass);
        Assert.Equal(Vector3.Zero, ball.Velocity);
        Assert.Equal(3, log.Count(LogLevel.Error));
        // Stepping afterwards shows that no bad value got into the simulation, where a NaN would
        // spread to the position.
        host.Run(5);
        Assert.True(float.IsFinite(ball.Position.Y));
    }

    [Fact]
    public void Mass_SpreadsByVolume_CentreOfMassBetweenTheParts()
    {
        var host = Host();
        var root = new GameObject("Root");
        var rb = root.AddComponent<Rigidbody>(r => r.UseGravity = false);
        Box("Big", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f), root.Transform);   // 8 m³
        Box("Small", new Vector3(3f, 0f, 0f), new Vector3(2f, 1f, 1f), root.Transform); // 2 m³
        host.Run();
        // Weighted by volume, the centre lies at (8 · 0 + 2 · 3) / 10 = 0.6 on X, away from the
        // root's own origin.
        AssertNear(new Vector3(0.6f, 0f, 0f), rb.WorldCenterOfMass, 1e-4f);
        rb.AddForce(Vector3.UnitY, ForceMode.Impulse); // through the centre of mass: no spin
        host.Run(3);
        Assert.True(rb.AngularVelocity.Length() < 1e-4f);
        // An impulse of 1 gives 1 m/s, so the body's total mass is still 1: the colliders share it
        // out and don't add to it.
        Assert.Equal(1f, rb.Velocity.Y, 3);
    }
}
