/*
 * Grows colliders through their transform's scale, a little at each step or in one jump, and
 * checks what the simulation, the contact calls and the raycasts make of the new size. The cases
 * cover dynamic, kinematic, static and trigger colliders. Each scale change is followed by a run
 * of the host, since the simulation takes the size up when it steps.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

/// <summary>
/// A collider whose world size changes from step to step (a growing scale) keeps one simulated shape and resizes it:
/// the simulation, the triggers and the queries all see the new size.
/// </summary>
public sealed class ColliderResizeTests
{
    public static TheoryData<string> Shapes => new() { "box", "sphere", "capsule" };

    /// <summary>
    /// Each shape reaches 0.5 m below its centre, so one start height and one expected rest height
    /// serve all three.
    /// </summary>
    private static Collider Make(string shape, Vector3 position) => shape switch
    {
        "box" => Box("Body", position, Vector3.One),
        "sphere" => Sphere("Body", position, 0.5f),
        _ => Capsule("Body", position, 0.5f, 1f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void DynamicBodyOnTheGround_GrowingToTwiceItsSize_RisesToRestOnItsNewBottom(string shape)
    {
        var host = Host();
        Ground();
        var collider = Make(shape, new Vector3(0f, 0.5f, 0f));
        var body = collider.GameObject.AddComponent<Rigidbody>();
        host.Run(150); // long enough to come to rest and fall asleep
        var simulated = collider.SimShape;
        Assert.NotNull(simulated);

        for (int i = 1; i <= 20; i++)
        {
            // The scale goes from 1.05 to 2 in twenty steps, while the body has to wake and be
            // lifted by its own growth.
            collider.Transform.LocalScale = new Vector3(1f + i / 20f);
            host.Run(1);
        }
        host.Run(100);

        // The same simulated shape must have been resized throughout, not replaced.
        Assert.Same(simulated, collider.SimShape);
        // Half of the size 1 doubled puts the centre 1 m above the ground.
        Assert.InRange(body.Position.Y, 0.9f, 1.1f);
        AssertNear(new Vector3(-1f, 0f, -1f), collider.AabbMin with { Y = 0f }, 0.1f);
    }

    [Fact]
    public void GrowingKinematicSphere_PushesTheBallItReachesAndReportsOneContact()
    {
        var host = Host();
        var ball = Ball("Ball", new Vector3(2f, 0f, 0f));
        ball.UseGravity = false;
        var probe = Probe(ball);
        var bomb = Sphere("Bomb", Vector3.Zero, 0.5f);
        bomb.GameObject.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        host.Run(5);

        for (int i = 1; i <= 50; i++)
        {
            // The scale climbs from 1.1 to 6, so the radius ends at 0.5 × 6 = 3. The ball's near
            // side is at x = 1.5, which the bomb reaches at scale 3, and from there the ball must
            // be pushed ahead of it.
            bomb.Transform.LocalScale = new Vector3(1f + 5f * i / 50f);
            host.Run(1);
        }

        Assert.True(ball.Position.X > 3f, $"the ball stayed at {ball.Position}");
        // A single enter and no exit: resizing during the touch must not end the contact and begin
        // it again.
        Assert.Equal(new[] { "CollisionEnter:Bomb" }, probe.Calls);
    }

    [Fact]
    public void GrowingStaticSphere_IsHitAtItsNewSizeBySimulationAndQueries()
    {
        var host = Host();
        var sphere = Sphere("Static", Vector3.Zero, 0.5f);
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        ball.UseGravity = false;
        host.Run(5);

        // The ball hangs at y = 3 without gravity, so its underside at 2.5 stays clear of the
        // sphere's new top at 2.
        sphere.Transform.LocalScale = new Vector3(4f);
        host.Run(1);
        Assert.True(Physics.Raycast(new Ray(new Vector3(5f, 0f, 0f), -Vector3.UnitX), out var hit));
        Assert.Equal(2f, hit.Point.X, 3);
        Assert.Equal(2f, sphere.WorldRadius, 5);

        ball.UseGravity = true;
        host.Run(100);
        // The sphere's radius of 2 plus the ball's 0.5 gives 2.5.
        Assert.InRange(ball.Position.Y, 2.4f, 2.6f); // rests on top of the grown sphere
    }

    [Fact]
    public void GrowingTrigger_ReportsTheColliderItReaches()
    {
        var host = Host();
        var target = Box("Target", new Vector3(3f, 0f, 0f), Vector3.One);
        target.GameObject.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        var trigger = Sphere("Trigger", Vector3.Zero, 0.5f);
        trigger.IsTrigger = true;
        var probe = Probe(trigger);
        host.Run(3);
        Assert.Empty(probe.Calls);

        for (int i = 1; i <= 10; i++)
        {
            // The radius grows by 0.5 a step, from 1 to 5.5. The target's near face is at x = 2.5,
            // reached at i = 4, and the later steps must not report it again.
            trigger.Transform.LocalScale = new Vector3(1f + i);
            host.Run(1);
        }

        Assert.Equal(new[] { "TriggerEnter:Target" }, probe.Calls);
    }
}
