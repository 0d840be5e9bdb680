/*
 * Checks ray casts, sphere casts and sphere overlaps, through the static Physics calls and on
 * single colliders, against shapes placed so that the expected numbers can be worked out by hand.
 * A test creates its host first and its colliders next, and can then query at once without running
 * a frame. A transform changed after a query is picked up through SyncTransforms or by running the
 * host. Make lets one scene be repeated for three shapes, and QueryMany supplies the load for the
 * allocation check.
 */
using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// Public because the public theory methods take it as a parameter.
    /// </summary>
    public enum Kind { Box, Sphere, Capsule }

    /// <summary>
    /// Each shape reaches 0.5 m from its centre along z: half the unit box, the sphere's radius,
    /// and the radius of the upright capsule. One expected distance therefore fits all three.
    /// </summary>
    private static Collider Make(Kind kind, string name, Vector3 at) => kind switch
    {
        Kind.Box => Box(name, at, Vector3.One),
        Kind.Sphere => Sphere(name, at, 0.5f),
        _ => Capsule(name, at, 0.5f, 2f),
    };

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    public void Raycast_ReportsTheNearestHit_WithPointNormalDistance(Kind kind)
    {
        var host = Host();
        // The far shape is created first, so a query that returned the first collider made instead
        // of the nearest would fail.
        var far = Make(kind, "Far", new Vector3(0f, 0f, 10f));
        var near = Make(kind, "Near", new Vector3(0f, 0f, 5f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(near, hit.Collider);
        // The near shape's front is at 5 − 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 4);
        AssertNear(new Vector3(0f, 0f, 4.5f), hit.Point, 1e-4f);
        AssertNear(-Vector3.UnitZ, hit.Normal, 1e-4f);
        Assert.Null(hit.Rigidbody);
        Assert.Same(near.Transform, hit.Transform);
        GC.KeepAlive(far);
    }

    [Fact]
    public void Raycast_AgainstRotatedAndScaledShapes_IsExact()
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // Scale 2 makes the unit cube 2 m wide. Its vertical edge then faces the ray at half the
        // diagonal, √2 ≈ 1.414 from the centre, which gives a distance of about 3.586.
        box.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 4); // the corner of a 2 m cube turned 45°
        var capsule = Capsule("Lying", new Vector3(10f, 0f, 0f), 0.5f, 4f);
        capsule.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f); // along x
        Physics.SyncTransforms(); // turned after this phase's first query: read the transforms again
        // The mask 1 << 0 admits layer 0 only. The box at z = 5 lies off this ray, so the capsule
        // is the first thing in its way.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, out var side, 20f, 1 << 0));
        Assert.Same(capsule, side.Collider);
        // The height includes the round caps, so the tip is at x = 8.
        Assert.Equal(8f, side.Distance, 4); // 10 − (4 / 2)
        AssertNear(-Vector3.UnitX, side.Normal, 1e-4f);
    }

    [Fact]
    public void Raycast_LayerMask_SkipsLayersNotInIt()
    {
        var host = Host();
        var near = Box("Near", new Vector3(0f, 0f, 5f), Vector3.One, layer: 3);
        var far = Box("Far", new Vector3(0f, 0f, 10f), Vector3.One, layer: 4);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var all));
        Assert.Same(near, all.Collider);
        // Clearing bit 3 from a full mask leaves the other layers in, so the ray passes through
        // the near box and goes on to the one on layer 4.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var masked, 100f, ~(1 << 3)));
        Assert.Same(far, masked.Collider);
        LayerMask onlyFive = 1 << 5;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, onlyFive));
    }

    /// <summary>
    /// The trigger stands in front of the solid box, so the name of the hit tells whether triggers
    /// counted. Collide and Ignore decide by themselves, as the second row shows with the global
    /// switch on; UseGlobal follows Physics.QueriesHitTriggers.
    /// </summary>
    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "Trigger")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "Solid")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "Trigger")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "Solid")]
    public void Raycast_TriggerChoice(QueryTriggerInteraction triggers, bool globalHitsTriggers, string expected)
    {
        var host = Host();
        Box("Trigger", new Vector3(0f, 0f, 5f), Vector3.One).IsTrigger = true;
        Box("Solid", new Vector3(0f, 0f, 10f), Vector3.One);
        Physics.QueriesHitTriggers = globalHitsTriggers;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Physics.ALL_LAYERS, triggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    /// <summary>
    /// Neither the trigger argument nor the global switch is given here, so this pins the default
    /// of both together.
    /// </summary>
    [Fact]
    public void Raycast_DefaultHitsTriggers()
    {
        var host = Host();
        var trigger = Sphere("Trigger", new Vector3(0f, 0f, 5f));
        trigger.IsTrigger = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(trigger, hit.Collider);
    }

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.Sphere)]
    [InlineData(Kind.Capsule)]
    public void Raycast_StartingInsideACollider_DoesNotReportIt(Kind kind)
    {
        var host = Host();
        // The shape spans z = −0.3 to 0.7 around the origin. Its far side at 0.7 must not be
        // reported either, or it would hide the box beyond.
        Make(kind, "Around", new Vector3(0f, 0f, 0.2f));
        var beyond = Box("Beyond", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Same(beyond, hit.Collider);
    }

    [Fact]
    public void Raycast_MaxDistance_AndMisses()
    {
        var host = Host();
        Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        // The front face is at 4.5, so a reach of 4.4 ends 0.1 m short and 4.6 gets there.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4.6f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        // The box is 0.5 m wide to each side, so a ray at x = 0.6 passes it by 0.1 m.
        Assert.False(Physics.Raycast(new Vector3(0.6f, 0f, 0f), Vector3.UnitZ, out _));
    }

    [Fact]
    public void Raycast_BadInput_ReportsNoHit()
    {
        var host = Host();
        Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        // A zero direction has no heading; the query returns false and leaves the hit with a null
        // collider.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out var hit));
        Assert.Null(hit.Collider);
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0f, 1f), out _));
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 0f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, float.NaN));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 7f, out var scaled)); // direction need not be unit
        // The distance is in metres, not in multiples of the direction's length, which would give
        // 4.5 / 7 ≈ 0.64.
        Assert.Equal(4.5f, scaled.Distance, 4);
    }

    [Fact]
    public void Raycast_SeesDisabledAndInactiveCollidersAsGone()
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        // Switching the collider or its object takes effect at the very next query, with no step
        // or sync between.
        box.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.Enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        box.GameObject.SetActive(true);
        GameObject.Destroy(box.GameObject);
        // Destruction is checked only after a frame has run.
        host.Run();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void Raycast_FollowsMovedStaticColliders_AtTheNextPhase()
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        host.Run();
        box.Transform.Position = new Vector3(0f, 0f, 8f);
        // Makes the move visible without running a frame; the front face is then at 8 − 0.5 = 7.5.
        Physics.SyncTransforms();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var now));
        Assert.Equal(7.5f, now.Distance, 4);
        box.Transform.Position = new Vector3(0f, 0f, 3f);
        // Running the host reads the new position by itself, so no sync call is needed: 3 − 0.5 =
        // 2.5.
        host.Run();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var later));
        Assert.Equal(2.5f, later.Distance, 4);
    }

    [Fact]
    public void SphereCast_AgainstAFace_StopsARadiusShort()
    {
        var host = Host();
        var box = Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(box, hit.Collider);
        // The distance is how far the sphere's centre travels, 5 − 0.5 − 0.5 = 4, while the hit
        // point lies on the face at z = 4.5.
        Assert.Equal(4f, hit.Distance, 4);
        AssertNear(new Vector3(0f, 0f, 4.5f), hit.Point, 1e-4f);
        AssertNear(-Vector3.UnitZ, hit.Normal, 1e-4f);
    }

    [Fact]
    public void SphereCast_GrazingAnEdge_HitsTheRoundedEdge()
    {
        var host = Host();
        Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        // The centre passes 0.8 m to the side: a ray misses, a 0.5 m sphere touches the edge at x = 0.5, z = 4.5.
        var origin = new Vector3(0.8f, 0f, 0f);
        Assert.False(Physics.Raycast(origin, Vector3.UnitZ, out _));
        Assert.True(Physics.SphereCast(origin, 0.5f, Vector3.UnitZ, out var hit));
        // The centre is 0.8 − 0.5 = 0.3 m beside the edge, so contact comes √(0.5² − 0.3²) = 0.4 m
        // before z = 4.5, at 4.1. The normal runs from the edge to the centre: (0.3, 0, −0.4) /
        // 0.5 = (0.6, 0, −0.8).
        Assert.Equal(4.1f, hit.Distance, 4);
        AssertNear(new Vector3(0.5f, 0f, 4.5f), hit.Point, 1e-4f);
        AssertNear(new Vector3(0.6f, 0f, -0.8f), hit.Normal, 1e-4f);
        // At x = 1.01 the edge is 0.51 m away sideways, just more than the radius.
        Assert.False(Physics.SphereCast(new Vector3(1.01f, 0f, 0f), 0.5f, Vector3.UnitZ, out _));
    }

    [Fact]
    public void SphereCast_CornerAndOtherShapes()
    {
        var host = Host();
        Box("Box", new Vector3(0f, 0f, 5f), Vector3.One);
        // Towards the corner (0.5, 0.5, 4.5) from 0.3 m off in x and y: |(0.3, 0.3, dz)| = 0.5 → dz = √0.07.
        Assert.True(Physics.SphereCast(new Vector3(0.8f, 0.8f, 0f), 0.5f, Vector3.UnitZ, out var corner));
        Assert.Equal(4.5f - MathF.Sqrt(0.07f), corner.Distance, 4);
        AssertNear(new Vector3(0.5f, 0.5f, 4.5f), corner.Point, 1e-4f);

        Sphere("Ball", new Vector3(10f, 0f, 0f), 1f);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var ball));
        // The ball was added after the first query and is found without a sync: 10 − 1 − 0.5 =
        // 8.5.
        Assert.Equal(8.5f, ball.Distance, 4);
        AssertNear(new Vector3(9f, 0f, 0f), ball.Point, 1e-4f);

        Capsule("Pole", new Vector3(0f, 0f, -10f), 0.5f, 4f);
        // The capsule's straight part ends at y = 2 − 0.5 = 1.5, so a cast at that height still
        // meets the side squarely: 10 − 0.5 − 0.25 = 9.25.
        Assert.True(Physics.SphereCast(new Vector3(0f, 1.5f, 0f), 0.25f, -Vector3.UnitZ, out var pole));
        Assert.Equal(9.25f, pole.Distance, 4);
        AssertNear(Vector3.UnitZ, pole.Normal, 1e-4f);
    }

    [Fact]
    public void SphereCast_StartingOverlapping_SkipsThatCollider_ZeroRadiusIsARay()
    {
        var host = Host();
        // This box spans z = 0.3 to 1.3, inside the reach of a 0.5 m sphere at the origin, so the
        // cast starts overlapping it.
        Box("Touching", new Vector3(0f, 0f, 0.8f), Vector3.One);
        var beyond = Box("Beyond", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Same(beyond, hit.Collider);
        Assert.True(Physics.SphereCast(new Vector3(0f, 0f, -5f), 0f, Vector3.UnitZ, out var ray));
        // From z = −5 the start is clear of the first box, so its front face at z = 0.3 is hit
        // after 5.3 m.
        Assert.Equal(5.3f, ray.Distance, 4);
        // A negative radius finds nothing, unlike zero.
        Assert.False(Physics.SphereCast(Vector3.Zero, -1f, Vector3.UnitZ, out _));
    }

    [Fact]
    public void OverlapSphere_FillsTheBufferInCreationOrder()
    {
        var host = Host();
        // The first box is the farthest of the three matches, 1.5 m away against 0.5 m for the
        // others, so sorting by distance would give a different order.
        var first = Box("First", new Vector3(2f, 0f, 0f), Vector3.One);
        var second = Sphere("Second", new Vector3(-1f, 0f, 0f));
        var third = Capsule("Third", new Vector3(0f, 0f, 1f), 0.5f, 2f);
        var outside = Box("Outside", new Vector3(10f, 0f, 0f), Vector3.One);
        var buffer = new Collider[8];
        int count = Physics.OverlapSphere(Vector3.Zero, 1.6f, buffer);
        Assert.Equal(3, count);
        Assert.Equal(new Collider[] { first, second, third }, buffer.Take(count));

        // Switched off and on again it keeps its place; a small buffer takes the first ones.
        first.Enabled = false;
        first.Enabled = true;
        var two = new Collider[2];
        // The return value is the number written, 2, not the three colliders that match.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 1.6f, two));
        Assert.Equal(new Collider[] { first, second }, two);
        GC.KeepAlive(outside);
    }

    [Fact]
    public void OverlapSphere_FiltersByMaskAndTriggers_TouchingCounts()
    {
        var host = Host();
        var onFour = Box("OnFour", new Vector3(1f, 0f, 0f), Vector3.One, layer: 4);
        var trigger = Sphere("Trigger", new Vector3(-1f, 0f, 0f));
        trigger.IsTrigger = true;
        var buffer = new Collider[4];
        // Both surfaces are 1 − 0.5 = 0.5 m from the centre, exactly the radius; 0.49 below finds
        // neither.
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 0.5f, buffer)); // both just touch
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.5f, buffer, ~(1 << 4)));
        Assert.Same(trigger, buffer[0]);
        Assert.Equal(1, Physics.OverlapSphere(Vector3.Zero, 0.5f, buffer, Physics.ALL_LAYERS, QueryTriggerInteraction.Ignore));
        Assert.Same(onFour, buffer[0]);
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 0.49f, buffer));
    }

    /// <summary>
    /// A null buffer is logged as an error instead of thrown. A NaN radius also yields zero, even
    /// with a usable buffer.
    /// </summary>
    [Fact]
    public void OverlapSphere_NullBuffer_LogsAndReturnsZero()
    {
        var host = Host();
        using var log = new LogRecorder();
        Box("Box", Vector3.Zero, Vector3.One);
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, 1f, null!));
        Assert.True(log.Has(LogLevel.Error, "OverlapSphere"));
        Assert.Equal(0, Physics.OverlapSphere(Vector3.Zero, float.NaN, new Collider[1]));
    }

    [Fact]
    public void Queries_DoNotAllocate()
    {
        var host = Host();
        // The boxes stand at whole x from −10 to 9 and at z = 5, 6 or 7, so the casts in
        // QueryMany, which start at whole x from −3 to 3, have something to hit.
        for (int i = 0; i < 20; i++) Box("Box" + i, new Vector3(i - 10f, 0f, 5f + i % 3), Vector3.One);
        var buffer = new Collider[16];
        host.Run();
        Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);
        Physics.SphereCast(Vector3.Zero, 0.3f, Vector3.UnitZ, out _);
        Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 3f, buffer);
        // A first pass lets the runtime finish compiling the query paths (which it may do on this thread) before the
        // pass that is measured.
        QueryMany(buffer, 1000);
        // The counter covers this thread only, so work on other threads does not disturb the
        // result. Nothing but the queries may go between the two readings.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int hits = QueryMany(buffer, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Proves that the measured pass really found colliders; an empty scene would make the zero
        // below meaningless.
        Assert.True(hits > 0);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Adds one for each cast that hits plus the number of colliders each overlap finds. The
    /// caller's buffer is reused, so the loop itself allocates nothing that would spoil the
    /// measurement.
    /// </summary>
    private static int QueryMany(Collider[] buffer, int count)
    {
        int hits = 0;
        for (int i = 0; i < count; i++)
        {
            if (Physics.Raycast(new Vector3(i % 7 - 3f, 0f, 0f), Vector3.UnitZ, out _, 50f)) hits++;
            if (Physics.SphereCast(new Vector3(i % 5 - 2f, 0f, 0f), 0.3f, Vector3.UnitZ, out _, 50f)) hits++;
            hits += Physics.OverlapSphere(new Vector3(0f, 0f, 5f), 3f, buffer);
        }
        return hits;
    }

    [Fact]
    public void ColliderRaycastAndClosestPoint_OnOneCollider()
    {
        var host = Host();
        var sphere = Sphere("Ball", new Vector3(0f, 0f, 5f), 1f);
        Assert.True(sphere.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 10f));
        Assert.Equal(4f, hit.Distance, 4);
        AssertNear(new Vector3(0f, 0f, 4f), sphere.ClosestPoint(Vector3.Zero), 1e-4f);
        // A point inside the collider comes back unchanged; it is not pushed out to the surface.
        AssertNear(new Vector3(0f, 0.2f, 5f), sphere.ClosestPoint(new Vector3(0f, 0.2f, 5f)), 1e-6f);
        var box = Box("Box", new Vector3(5f, 0f, 0f), new Vector3(2f, 2f, 2f));
        // The box spans x = 4 to 6 and y = −1 to 1, so clamping (0, 3, 0) to it gives (4, 1, 0).
        AssertNear(new Vector3(4f, 1f, 0f), box.ClosestPoint(new Vector3(0f, 3f, 0f)), 1e-4f);
    }

    [Fact]
    public void ColliderSizes_RefuseBadValues()
    {
        var host = Host();
        using var log = new LogRecorder();
        var box = Box("Box", Vector3.Zero, Vector3.One);
        // One zero component is enough to refuse the whole vector, so the old size stays.
        box.Size = new Vector3(0f, 1f, 1f);
        var sphere = Sphere("Ball", Vector3.Zero);
        sphere.Radius = float.NaN;
        var capsule = Capsule("Pill", Vector3.Zero, 0.5f, 2f);
        capsule.Height = -1f;
        capsule.Radius = 0f;
        box.Center = new Vector3(float.PositiveInfinity, 0f, 0f);
        Assert.Equal(Vector3.One, box.Size);
        Assert.Equal(0.5f, sphere.Radius);
        Assert.Equal(2f, capsule.Height);
        Assert.Equal(0.5f, capsule.Radius);
        Assert.Equal(Vector3.Zero, box.Center);
        // One error for each refused assignment: box size, sphere radius, capsule height, capsule
        // radius and box centre.
        Assert.Equal(5, log.Count(LogLevel.Error));
    }
}
