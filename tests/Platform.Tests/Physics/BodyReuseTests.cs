using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

/// <summary>
/// A body switched off and on again (an object back from a pool) takes its old Jitter body back instead of making a new
/// one where that cannot show, and the simulation and the queries see it exactly as they would see a new one.
/// </summary>
public sealed class BodyReuseTests
{
    // A ball dropped onto the ground: made where it is dropped, or made elsewhere, thrown, switched off, moved and
    // switched on. Returns its path and whether it came back in the Jitter body it had.
    private static (List<Vector3> Path, bool SameBody) Drop(bool reused, Vector3 start, bool continuous, float speed)
    {
        var host = Host();
        Ground();
        if (speed > 0f) Box("Wall", new Vector3(0f, 2f, 1.5f), new Vector3(4f, 4f, 0.05f)); // thin: a fast ball needs sweeping
        Rigidbody ball;
        object? before = null;
        if (reused)
        {
            ball = Ball("Ball", new Vector3(5f, 0.5f, 5f));
            ball.UseContinuousCollision = continuous;
            host.Run(5);
            ball.Velocity = new Vector3(1f, 4f, 0f);
            host.Run(2);
            before = ball.Body;
            ball.GameObject.SetActive(false);
            host.Run(3);
            ball.Transform.Position = start;
            ball.GameObject.SetActive(true);
            ball.Velocity = new Vector3(0f, 0f, speed);
        }
        else
        {
            host.Run(10);
            ball = Ball("Ball", start);
            ball.UseContinuousCollision = continuous;
            ball.Velocity = new Vector3(0f, 0f, speed);
        }
        var path = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            host.Run(1);
            path.Add(ball.Position);
        }
        return (path, before is not null && ReferenceEquals(before, ball.Body));
    }

    public static TheoryData<float, bool, float, bool> DropHeights => new()
    {
        { 2f, false, 0f, true },     // in the air: it takes its Jitter body back
        { 2f, true, 60f, true },     // swept, fired at a thin wall it reaches in its first step
        { 0.45f, false, 0f, false }, // sunk a little into the ground: a new Jitter body finds that contact at once
    };

    [Theory]
    [MemberData(nameof(DropHeights))]
    public void BallSwitchedOffAndOn_MovesStepForStepAsANewOne(float height, bool continuous, float speed, bool keepsItsBody)
    {
        var start = new Vector3(0f, height, 0f);
        var fresh = Drop(reused: false, start, continuous, speed);
        var reused = Drop(reused: true, start, continuous, speed);
        Assert.Equal(fresh.Path, reused.Path);
        Assert.Equal(keepsItsBody, reused.SameBody);
        Assert.InRange(reused.Path[^1].Y, 0.45f, 0.55f); // resting on the ground
        Assert.True(reused.Path[^1].Z < 1.5f, "went through the wall"); // stopped by the wall when fired at it
    }

    public static TheoryData<bool> OnABody => new() { true, false };

    [Theory]
    [MemberData(nameof(OnABody))]
    public void ColliderSwitchedOffAndOn_IsHitOnlyWhileOn(bool onABody)
    {
        var host = Host();
        Ground();
        var box = Box("Box", new Vector3(0f, 3f, 0f), Vector3.One);
        if (onABody) box.GameObject.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
        host.Run(2);
        var body = box.GetComponent<Rigidbody>()?.Body;

        box.GameObject.SetActive(false);
        host.Run(3);
        Assert.Null(box.SimShape);
        Assert.False(host.Engine.Physics.Raycast(new Vector3(0f, 3f, -5f), Vector3.UnitZ, out _, 10f));

        box.GameObject.SetActive(true);
        host.Run(1);
        if (onABody) Assert.Same(body, box.GetComponent<Rigidbody>()!.Body); // nothing near it: its old Jitter body
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 3f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void BoxGrownWhileSwitchedOff_ComesBackAtItsNewSize()
    {
        var host = Host();
        Ground();
        var box = Box("Box", new Vector3(0f, 0.5f, 0f), Vector3.One);
        var body = box.GameObject.AddComponent<Rigidbody>();
        host.Run(30);

        box.GameObject.SetActive(false);
        host.Run(1);
        box.Size = new Vector3(2f, 2f, 2f);
        box.GameObject.SetActive(true);
        host.Run(100);

        Assert.InRange(body.Position.Y, 0.95f, 1.05f); // rests on its new bottom, 1 m below its centre
    }

    [Fact]
    public void RagdollWithItsCollidersOff_KeepsInertBodiesAndTakesThemBack()
    {
        var host = Host();
        Ground();
        var (_, _, bodies) = RagdollFixtures.Humanoid(new Vector3(0f, 0.2f, 0f));
        host.Run(3);
        var made = bodies.Select(rb => rb.Body).ToList();
        Assert.All(made, Assert.NotNull);
        var world = made[0]!.World;

        foreach (var rb in bodies) rb.GetComponent<Collider>()!.Enabled = false;
        host.Run(3);
        Assert.All(bodies, rb => Assert.Null(rb.Body));
        Assert.All(bodies, rb =>
        {
            var parked = rb.ParkedBody!;
            Assert.Equal(Jitter2.Dynamics.MotionType.Static, parked.MotionType);
            Assert.False(parked.IsActive);
            Assert.Empty(parked.Shapes);
            Assert.Empty(parked.Constraints);
            Assert.Empty(parked.Contacts);
        });
        Assert.Equal(0, world.RawData.ActiveConstraints.Length + world.RawData.ActiveSmallConstraints.Length);

        // Back on while still animated (kinematic), as a character handed out again: its parts overlap only each other
        // and the ground, which they cannot push, so each takes its old Jitter body back, and keeps it turning dynamic.
        foreach (var rb in bodies) rb.GetComponent<Collider>()!.Enabled = true;
        host.Run(1);
        for (int i = 0; i < bodies.Count; i++) Assert.Same(made[i], bodies[i].Body);
        RagdollFixtures.SetKinematic(bodies, false);
        host.Run(90);
        for (int i = 0; i < bodies.Count; i++) Assert.Same(made[i], bodies[i].Body);
        Assert.True(RagdollFixtures.WorstAnchorSeparation(bodies) < 0.1f, $"the joints came apart by {RagdollFixtures.WorstAnchorSeparation(bodies)} m");
        Assert.InRange(bodies[0].Position.Y, -0.05f, 1.2f); // fell to the ground, not through it
    }

    public static TheoryData<bool> SwitchedOffFirst => new() { true, false };

    [Theory]
    [MemberData(nameof(SwitchedOffFirst))]
    public void DestroyedBody_LeavesNoJitterBodyBehind(bool switchedOffFirst)
    {
        var host = Host();
        Ground();
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        host.Run(2);
        var world = ball.Body!.World;
        int before = world.RigidBodies.Count;
        if (switchedOffFirst)
        {
            ball.GameObject.SetActive(false);
            host.Run(3);
            Assert.NotNull(ball.ParkedBody);
        }
        GameObject.Destroy(ball.GameObject);
        host.Run(2);
        Assert.Equal(before - 1, world.RigidBodies.Count);
    }
}
