/*
 * Checks which collision and trigger calls reach the components on each side of a touching pair,
 * in what order and how often. Most tests build a small scene, attach probes that record calls as
 * text such as "CollisionEnter:Ball", run the host for a number of steps and compare the whole
 * list, so a repeated call fails as surely as a missing one. A step is 0.02 s, which makes 60
 * steps 1.2 s of simulated time. Changes made between runs, such as disabling, destroying or
 * changing layers, are seen when the host next steps.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

public sealed class ContactTests
{
    [Fact]
    public void CollisionEnterAndExit_CalledOnceEach_OnBothSides()
    {
        var host = Host();
        var ground = Ground();
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        var groundProbe = Probe(ground);
        var ballProbe = Probe(ball);
        host.Run(150); // falls, settles, sleeps
        Assert.Equal(new[] { "CollisionEnter:Ball" }, groundProbe.Calls);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, ballProbe.Calls);
        // Five steps are 0.1 s, in which the ball falls only about 5 cm from its new height, so it
        // cannot touch the ground again before the lists are compared.
        ball.Position = new Vector3(0f, 5f, 0f);
        host.Run(5);
        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionExit:Ball" }, groundProbe.Calls);
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }, ballProbe.Calls);
    }

    [Fact]
    public void Collision_DescribesTheOtherSide_PointNormalAndImpactVelocity()
    {
        var host = Host();
        var ground = Ground();
        var ball = Ball("Ball", new Vector3(2f, 1.5f, 0f));
        var groundProbe = Probe(ground);
        var ballProbe = Probe(ball);
        host.Run(40);
        var onBall = Assert.Single(ballProbe.Collisions);
        Assert.Same(ground, onBall.Collider);
        // The ground has no Rigidbody, so the ball's side is told of a collider only.
        Assert.Null(onBall.Rigidbody);
        Assert.Same(ball.GetComponent<SphereCollider>(), onBall.ThisCollider);
        AssertNear(new Vector3(2f, 0f, 0f), onBall.Point, 0.05f);
        AssertNear(Vector3.UnitY, onBall.Normal, 1e-3f);              // from the ground toward the ball
        Assert.InRange(onBall.RelativeVelocity.Y, -4.6f, -3.9f);      // fell about a metre: √(2 g h) ≈ 4.4 m/s down
        var onGround = Assert.Single(groundProbe.Collisions);
        Assert.Same(ball, onGround.Rigidbody);
        Assert.Same(ball.Transform, onGround.Transform);
        AssertNear(-Vector3.UnitY, onGround.Normal, 1e-3f);
        // The two sides describe one impact from opposite ends, so normal and relative velocity
        // change sign between them.
        AssertNear(-onBall.RelativeVelocity, onGround.RelativeVelocity, 1e-4f);
    }

    [Fact]
    public void CollisionCalls_ReachTheBodysObject_ForAChildCollider()
    {
        var host = Host();
        Ground();
        var root = new GameObject("Root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        root.AddComponent<Rigidbody>();
        // The only collider sits on the child while the body is on the root, so the call has to be
        // delivered to both objects.
        var foot = Box("Foot", new Vector3(0f, 1.5f, 0f), Vector3.One, root.Transform);
        var rootProbe = root.AddComponent<ContactProbe>();
        var footProbe = Probe(foot);
        host.Run(100);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, rootProbe.Calls);
        Assert.Equal(new[] { "CollisionEnter:Ground" }, footProbe.Calls);
    }

    [Fact]
    public void CollisionExit_WhenOneSideIsDisabled_OnceOnly_AndEnterAgainWhenBack()
    {
        var host = Host();
        var ground = Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var groundProbe = Probe(ground);
        var ballProbe = Probe(ball);
        host.Run(20);
        var sphere = ball.GetComponent<SphereCollider>()!;
        sphere.Enabled = false; // the object stays active: its other components hear the exit too
        // With its collider off the ball would fall away, and switching the collider on again
        // would find nothing to touch.
        ball.UseGravity = false;
        host.Run(5);
        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionExit:Ball" }, groundProbe.Calls);
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }, ballProbe.Calls);
        sphere.Enabled = true;
        host.Run(5);
        // Exactly one further call: the new enter, with no second exit before it.
        Assert.Equal(3, groundProbe.Calls.Count);
        Assert.Equal("CollisionEnter:Ball", groundProbe.Calls[2]);
    }

    [Fact]
    public void CollisionExit_WhenTheOtherSideIsDestroyed()
    {
        var host = Host();
        var ground = Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var ballProbe = Probe(ball);
        host.Run(20);
        GameObject.Destroy(ground.GameObject);
        host.Run(30);
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }, ballProbe.Calls);
        Assert.True(ball.Position.Y < 0f, "nothing holds the ball any more");
    }

    [Fact]
    public void CollisionCalls_SkipTheDestroyedSide_AndInactiveObjects()
    {
        var host = Host();
        var ground = Ground();
        var groundProbe = Probe(ground);
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        var ballProbe = Probe(ball);
        host.Run(20);
        GameObject.Destroy(ball.GameObject);
        host.Run(5);
        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionExit:Ball" }, groundProbe.Calls);
        // The destroyed ball gets no exit call of its own, while the ground, which is still there,
        // does.
        Assert.Equal(new[] { "CollisionEnter:Ground" }, ballProbe.Calls);
    }

    [Fact]
    public void TriggerEnterAndExit_OnceEach_AndTriggersDoNotPush()
    {
        var host = Host();
        var zone = Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f));
        zone.IsTrigger = true;
        var zoneProbe = Probe(zone);
        var ball = Ball("Ball", new Vector3(0f, 4f, 0f));
        var ballProbe = Probe(ball);
        // In 1.2 s the ball falls about 7.1 m, from 4 to about -3.1, well past the zone, which
        // spans y = 1.5 to 2.5.
        host.Run(60); // falls straight through
        Assert.Equal(new[] { "TriggerEnter:Ball", "TriggerExit:Ball" }, zoneProbe.Calls);
        Assert.Equal(new[] { "TriggerEnter:Zone", "TriggerExit:Zone" }, ballProbe.Calls);
        // Free fall for 1.2 s: not slowed by the trigger.
        Assert.Equal(4f - 0.5f * 9.81f * 1.2f * 1.2f, ball.Position.Y, 0);
        // Gravity alone gives 11.77 m/s down after 1.2 s. A push from the zone would show as a
        // lower speed.
        Assert.InRange(ball.Velocity.Y, -9.81f * 1.2f - 0.2f, -9.81f * 1.2f + 0.2f);
    }

    [Fact]
    public void Trigger_ReportsStaticAndKinematicColliders_Too()
    {
        var host = Host();
        var zone = Sphere("Zone", new Vector3(0f, 0f, 0f), 1f);
        zone.IsTrigger = true;
        var zoneProbe = Probe(zone);
        var mover = Box("Mover", new Vector3(-5f, 0f, 0f), Vector3.One);
        mover.GameObject.AddComponent<Rigidbody>(rb => rb.IsKinematic = true);
        var wall = Box("Wall", new Vector3(0.5f, 0f, 0f), new Vector3(0.2f, 3f, 3f)); // static, inside the zone from the start
        host.Run();
        Assert.Equal(new[] { "TriggerEnter:Wall" }, zoneProbe.Calls);
        // The mover goes from x = -5 to 5 in steps of 0.1. With a half width of 0.5 against a
        // radius of 1, it overlaps the zone from about -1.5 to 1.5, so it both enters and leaves
        // within the loop.
        for (int i = 0; i < 100; i++)
        {
            mover.Transform.Position += new Vector3(0.1f, 0f, 0f);
            host.Run();
        }
        Assert.Equal(new[] { "TriggerEnter:Wall", "TriggerEnter:Mover", "TriggerExit:Mover" }, zoneProbe.Calls);
        GC.KeepAlive(wall);
    }

    [Fact]
    public void TriggerExit_OnDisableAndDestroy_OfEitherSide()
    {
        var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.IsTrigger = true;
        var zoneProbe = Probe(zone);
        var a = Sphere("A", Vector3.Zero);
        var b = Sphere("B", new Vector3(1f, 0f, 0f));
        host.Run();
        Assert.Equal(new[] { "TriggerEnter:A", "TriggerEnter:B" }, zoneProbe.Calls);
        // One collider is switched off and the other destroyed before the same step, and the zone
        // must hear one exit for each.
        a.GameObject.SetActive(false);
        GameObject.Destroy(b.GameObject);
        host.Run(3);
        Assert.Equal(new[] { "TriggerEnter:A", "TriggerEnter:B", "TriggerExit:A", "TriggerExit:B" }, zoneProbe.Calls);
        a.GameObject.SetActive(true);
        host.Run(3);
        Assert.Equal("TriggerEnter:A", zoneProbe.Calls[^1]);
        zone.Enabled = false;
        host.Run(3);
        Assert.Equal("TriggerExit:A", zoneProbe.Calls[^1]); // the zone's object is still active: its probe hears it
        // Four calls from the first part, then A's new enter and its last exit.
        Assert.Equal(6, zoneProbe.Calls.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TriggersOverlappingColliders_StepAfterStep_AllocateNothing(bool moving)
    {
        var host = Host();
        Ground();
        var zones = new List<Collider>();
        // The groups stand 3 m apart so that no zone reaches a neighbour's crate or leg, which
        // keeps the count at 4 × 3 = 12 pairs.
        for (int i = 0; i < 4; i++)
        {
            var zone = i % 2 == 0 ? (Collider)Sphere("Sphere Zone " + i, new Vector3(i * 3f, 0.2f, 0f), 0.8f) : Box("Box Zone " + i, new Vector3(i * 3f, 0.2f, 0f), Vector3.One);
            zone.IsTrigger = true;
            zones.Add(zone);
            Box("Crate " + i, new Vector3(i * 3f + 0.3f, 0.5f, 0f), Vector3.One);
            Capsule("Leg " + i, new Vector3(i * 3f - 0.3f, 0.6f, 0.2f), 0.2f, 1.2f);
        }
        host.Run(10);
        Assert.Equal(12, host.Engine.Physics.OverlappingPairCount); // each zone over the ground, a crate and a leg
        void Steps(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The zones swing 1 cm forward and back on alternate steps. They count as moved
                // each time, yet no pair begins or ends.
                if (moving) foreach (var zone in zones) zone.Transform.Position += new Vector3(0f, 0f, (i % 2 == 0 ? 0.01f : -0.01f));
                host.Run(1);
            }
        }
        // Warms up first, so that buffers reach their full size and the code is compiled before
        // the measurement starts.
        Steps(300);

        // This counter covers the calling thread only, so allocations made on other threads are
        // not part of the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Steps(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Confirms that all the overlaps were still there, since steps without any would prove
        // nothing about their cost.
        Assert.Equal(12, host.Engine.Physics.OverlappingPairCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void TwoTriggers_OverlapOnce()
    {
        var host = Host();
        var a = Sphere("A", Vector3.Zero);
        var b = Sphere("B", new Vector3(0.5f, 0f, 0f));
        // With two triggers each side hears of the other, once.
        a.IsTrigger = b.IsTrigger = true;
        var pa = Probe(a);
        var pb = Probe(b);
        host.Run(3);
        Assert.Equal(new[] { "TriggerEnter:B" }, pa.Calls);
        Assert.Equal(new[] { "TriggerEnter:A" }, pb.Calls);
    }

    [Fact]
    public void IgnoredLayers_DoNotCollideOrTrigger_OthersStillDo()
    {
        var host = Host();
        Physics.IgnoreLayerCollision(8, 9);
        // Set as (8, 9) and read as (9, 8): the order of the layers does not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(9, 8));
        var ground = Ground(layer: 8);
        var groundProbe = Probe(ground);
        var ghost = Ball("Ghost", new Vector3(0f, 1f, 0f), layer: 9);
        var solid = Ball("Solid", new Vector3(3f, 1f, 0f), layer: 10);
        // The zone shares the ground's layer, so Ghost must pass through both without a call,
        // while Solid, on layer 10, meets both.
        var zone = Box("Zone", new Vector3(0f, 0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 8);
        zone.IsTrigger = true;
        var zoneProbe = Probe(zone);
        host.Run(80);
        // In 1.6 s a free fall covers about 12.6 m, so anything that held the ghost up would keep
        // it far above this limit.
        Assert.True(ghost.Position.Y < -3f, "the ignored layer falls through the ground");
        Assert.InRange(solid.Position.Y, 0.47f, 0.52f);
        Assert.Equal(new[] { "CollisionEnter:Solid" }, groundProbe.Calls);
        Assert.DoesNotContain(zoneProbe.Calls, c => c.Contains("Ghost"));
        Assert.Contains("TriggerEnter:Solid", zoneProbe.Calls);
    }

    [Fact]
    public void IgnoringLayers_WhileTouching_DropsTheContact()
    {
        var host = Host();
        var ground = Ground(layer: 1);
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f), layer: 2);
        var probe = Probe(ball);
        host.Run(30);
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
        Physics.IgnoreLayerCollision(1, 2);
        // A ball at rest may have fallen asleep, and a sleeping body would stay where it is even
        // with the ground no longer holding it.
        ball.WakeUp();
        host.Run(30);
        Assert.True(ball.Position.Y < 0f);
        Assert.Equal(new[] { "CollisionEnter:Ground", "CollisionExit:Ground" }, probe.Calls);
        GC.KeepAlive(ground);
    }

    [Fact]
    public void ChangingAnObjectsLayer_AppliesFromTheNextStep()
    {
        var host = Host();
        // The pair is ignored from the start, yet the ball rests on the ground until its own layer
        // becomes 5.
        Physics.IgnoreLayerCollision(0, 5);
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 0.5f, 0f));
        host.Run(20);
        Assert.InRange(ball.Position.Y, 0.47f, 0.52f);
        ball.GameObject.Layer = 5;
        ball.WakeUp();
        host.Run(30);
        Assert.True(ball.Position.Y < 0f);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndTheOtherCallsStillRun()
    {
        var host = Host();
        using var log = new Platform.Diagnostics.LogRecorder();
        var ground = Ground();
        var groundProbe = Probe(ground);
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        var thrower = Probe(ball);
        thrower.OnEnter = (_, _) => throw new InvalidOperationException("boom");
        // Added after the thrower on the same object, so it is called only if the exception does
        // not stop the remaining calls.
        var second = Probe(ball);
        host.Run(40);
        Assert.True(log.Has(Platform.Diagnostics.LogLevel.Error, "boom"));
        Assert.Single(second.Calls);
        Assert.Single(groundProbe.Calls);
    }

    [Fact]
    public void DisablingAColliderInsideAnEnterCall_ExitsAtTheNextStep()
    {
        var host = Host();
        var ground = Ground();
        var groundProbe = Probe(ground);
        var ball = Ball("Ball", new Vector3(0f, 1f, 0f));
        var probe = Probe(ball);
        // The collider goes off while contact calls are being handed out. The ground must still
        // get its enter, then one exit from a later step.
        probe.OnEnter = (p, _) => p.GetComponent<SphereCollider>()!.Enabled = false;
        host.Run(40);
        Assert.Equal(new[] { "CollisionEnter:Ball", "CollisionExit:Ball" }, groundProbe.Calls);
        Assert.True(ball.Position.Y < 0f, "with its collider off the ball falls through");
    }

    [Fact]
    public void RebuildingABodysShapes_WhileTouching_DoesNotEndTheContact()
    {
        var host = Host();
        var ground = Ground();
        var groundProbe = Probe(ground);
        var root = new GameObject("Crate");
        root.Transform.Position = new Vector3(0f, 0.5f, 0f);
        root.AddComponent<Rigidbody>();
        root.AddComponent<BoxCollider>();
        // The crate starts exactly on the ground and comes to rest, so one contact exists before
        // its shapes change.
        host.Run(30);
        // A second part joins the body (the centre of mass moves), then a size changes.
        Box("Lid", new Vector3(0f, 1.25f, 0f), new Vector3(1f, 0.5f, 1f), root.Transform);
        host.Run(5);
        // Only the width and depth grow. The height stays 1, so the crate's centre should still
        // rest at 0.5.
        root.GetComponent<BoxCollider>()!.Size = new Vector3(1.2f, 1f, 1.2f);
        host.Run(30);
        // The lid and the new size change the body's shapes during the touch, and the ground must
        // see neither an exit nor a second enter.
        Assert.Equal(new[] { "CollisionEnter:Crate" }, groundProbe.Calls);
        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.55f);
    }
}
