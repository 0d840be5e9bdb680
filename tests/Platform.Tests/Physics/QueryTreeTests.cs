/*
 * Checks the physics world's raycasts, sphere overlaps and sphere casts, and trigger events when
 * layers stop colliding. The main test scatters seeded random colliders, asks the engine and a
 * plain scan over the same list the same question, and demands equal answers, then shuffles the
 * colliders and asks again. The list stays in creation order throughout, because that order
 * settles ties in the scan and is the order overlaps must be reported in. The other tests use
 * fixed scenes or compare two engine calls with each other.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Randomness;
using static Platform.Tests.Physics.PhysicsFixtures;

namespace Platform.Tests.Physics;

/// <summary>
/// Queries ask a tree of boxes for their candidates; what they report must be exactly what testing every collider
/// would give, in the same order, however the colliders moved, grew, switched off and on, or how large they are.
/// </summary>
public sealed class QueryTreeTests
{
    /// <summary>
    /// Shape cycles with i % 3 and layer with i % 4, so layers 0 to 3 each get boxes, balls and
    /// pills. Only the layer 0 colliders start rotated. The list is returned in creation order,
    /// which both scans rely on.
    /// </summary>
    private static List<Collider> Scatter(RandomSource random, int count)
    {
        var list = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3(random.Range(-15f, 15f), random.Range(-3f, 3f), random.Range(-15f, 15f));
            list.Add((i % 3) switch
            {
                0 => Box("Box" + i, at, new Vector3(random.Range(0.2f, 3f), random.Range(0.2f, 3f), random.Range(0.2f, 3f))),
                1 => Sphere("Ball" + i, at, random.Range(0.1f, 1.5f)),
                _ => Capsule("Pill" + i, at, random.Range(0.1f, 0.6f), random.Range(1f, 3f)),
            });
            list[^1].GameObject.Layer = i % 4;
            if (i % 4 == 0) list[^1].Transform.Rotation = Rotations.FromEuler(random.Range(0f, 360f), random.Range(0f, 360f), 0f);
        }
        return list;
    }

    // Every collider tested on its own, nearest first, ties to the one created first (the order of the list).
    private static Collider? NearestByScan(List<Collider> all, Vector3 origin, Vector3 dir, float max, int mask, out float distance)
    {
        Collider? best = null;
        // Starts at the full length, so this is also the value returned when nothing is hit.
        distance = max;
        foreach (var c in all)
        {
            if (!c.IsActiveAndEnabled || (mask & (1 << c.GameObject.Layer)) == 0) continue;
            // Tests against the full length rather than the best distance so far; the two checks
            // below do the narrowing.
            if (!c.Raycast(new Ray(origin, dir), out var hit, max)) continue;
            // An equal distance is rejected too, which is what leaves a tie with the collider
            // created first.
            if (best is not null && hit.Distance >= distance) continue;
            // Until there is a best, distance still equals max, so a first hit at exactly max
            // counts and one beyond it does not.
            if (best is null && hit.Distance > distance) continue;
            best = c;
            distance = hit.Distance;
        }
        return best;
    }

    /// <summary>
    /// Measures from the centre to each collider's closest point and counts touching as overlap.
    /// With radius 0 only a collider whose closest point is the centre itself is found. Results
    /// keep the list's order.
    /// </summary>
    private static List<Collider> OverlapByScan(List<Collider> all, Vector3 center, float radius, int mask)
    {
        var found = new List<Collider>();
        foreach (var c in all)
            if (c.IsActiveAndEnabled && (mask & (1 << c.GameObject.Layer)) != 0 && Vector3.DistanceSquared(c.ClosestPoint(center), center) <= radius * radius) found.Add(c);
        return found;
    }

    /// <summary>
    /// Gives each collider at most one change. A draw without a case, such as 5, leaves it as it
    /// is, so some colliders stay still while their neighbours change.
    /// </summary>
    private static void Shuffle(RandomSource random, List<Collider> all)
    {
        foreach (var c in all)
        {
            switch (random.Range(0, 6))
            {
                case 0: c.Transform.Position += new Vector3(random.Range(-0.05f, 0.05f), 0f, random.Range(-0.05f, 0.05f)); break; // inside the margin
                case 1: c.Transform.Position = new Vector3(random.Range(-15f, 15f), random.Range(-3f, 3f), random.Range(-15f, 15f)); break;
                case 2: c.Transform.LocalScale = new Vector3(random.Range(0.5f, 2f)); break;
                case 3: c.Enabled = !c.Enabled; break;
                case 4: c.GameObject.Layer = random.Range(0, 4); break;
            }
        }
    }

    [Fact]
    public void RaycastAndOverlap_AfterMovesSwitchesAndLayerChanges_MatchAScanOfEveryCollider()
    {
        var host = Host();
        var random = new RandomSource(7);
        var all = Scatter(random, 60);
        // Has more room than the 60 colliders need, so a full buffer can never cut an overlap
        // result short.
        var buffer = new Collider[64];
        host.Run();
        for (int round = 0; round < 12; round++)
        {
            for (int q = 0; q < 40; q++)
            {
                var origin = new Vector3(random.Range(-20f, 20f), random.Range(-4f, 4f), random.Range(-20f, 20f));
                var dir = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f)));
                // Every fifth ray is endless, which puts an infinite length through the query as
                // well as finite ones.
                float max = q % 5 == 0 ? float.PositiveInfinity : random.Range(1f, 40f);
                // Only layers 0 to 3 are in use, so the masks are made of their four bits; 5, for
                // example, selects layers 0 and 2.
                int mask = q % 3 == 0 ? PhysicsWorld.ALL_LAYERS : random.Range(1, 16);
                var expected = NearestByScan(all, origin, dir, max, mask, out float expectedDistance);
                bool hit = host.Engine.Physics.Raycast(origin, dir, out var got, max, mask);
                Assert.Equal(expected is not null, hit);
                if (hit)
                {
                    Assert.Same(expected, got.Collider);
                    Assert.Equal(expectedDistance, got.Distance, 4);
                }

                float radius = random.Range(0f, 6f);
                int count = host.Engine.Physics.OverlapSphere(origin, radius, buffer, mask);
                // Comparing lists checks the order as well as the members. Only the first count
                // entries belong to this query, since the buffer is reused and may hold older
                // results behind them.
                Assert.Equal(OverlapByScan(all, origin, radius, mask), buffer.Take(count).ToList());
            }
            Shuffle(random, all);
            // Even rounds ask for zero runs, so the next queries come straight after the shuffle;
            // odd rounds let one run pass first.
            host.Run(round % 2 == 0 ? 0 : 1); // queries see moves made since the last step as well
        }
    }

    [Fact]
    public void Raycast_ReachesAColliderTooLargeForTheTree()
    {
        var host = Host();
        // The top face lies at y = 0, half a metre above the centre, so the ray down from y = 5
        // must meet it.
        var huge = Box("Huge ground", new Vector3(0f, -0.5f, 0f), new Vector3(4e6f, 1f, 4e6f));
        var small = Box("Crate", new Vector3(0f, 0.5f, 3f), Vector3.One);
        host.Run();
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var down));
        Assert.Same(huge, down.Collider);
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out var ahead));
        Assert.Same(small, ahead.Collider);
        // Shrinks the 4e6 m sides to 4 m. The box is still under the downward ray, so the same
        // query must find it after it has changed size by a factor of a million.
        huge.Transform.LocalScale = new Vector3(1e-6f, 1f, 1e-6f); // small enough for the tree now
        small.Enabled = false;
        host.Run();
        Assert.True(host.Engine.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out down));
        Assert.Same(huge, down.Collider);
    }

    [Fact]
    public void SphereCast_OfFiniteAndEndlessLength_FindsTheSameFirstCollider()
    {
        var host = Host();
        var random = new RandomSource(3);
        Scatter(random, 40);
        host.Run();
        for (int q = 0; q < 100; q++)
        {
            var origin = new Vector3(random.Range(-20f, 20f), random.Range(-4f, 4f), random.Range(-20f, 20f));
            var dir = Vector3.Normalize(new Vector3(random.Range(-1f, 1f), random.Range(-0.3f, 0.3f), random.Range(-1f, 1f)));
            bool endless = host.Engine.Physics.SphereCast(origin, 0.4f, dir, out var a);
            // 100 m outreaches the scene: an origin and a collider centre are at most about 50 m
            // apart (35, 7 and 35 m along the axes), so the finite cast may miss nothing the
            // endless one finds.
            bool finite = host.Engine.Physics.SphereCast(origin, 0.4f, dir, out var b, 100f);
            Assert.Equal(endless, finite);
            if (endless) Assert.Same(a.Collider, b.Collider);
        }
    }

    [Fact]
    public void Trigger_OnALayerThatStopsColliding_EndsItsOverlapAndStartsAgainWhenItCollides()
    {
        var host = Host();
        var zone = Box("Zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        zone.IsTrigger = true;
        var probe = Probe(zone);
        var ball = Ball("Ball", new Vector3(0f, 0f, 0f));
        // Without gravity the ball stays in the middle of the zone, so only the layer changes can
        // end or restart the overlap.
        ball.UseGravity = false;
        host.Engine.Physics.LayerCollisions.Ignore(0, 3);
        host.Run(3);
        Assert.Equal(1, probe.Count("TriggerEnter"));
        ball.GameObject.Layer = 3;
        host.Run(3);
        Assert.Equal(1, probe.Count("TriggerExit"));
        ball.GameObject.Layer = 0;
        host.Run(3);
        // The probe's counts run on from the start of the test, so 2 means one new enter after the
        // first.
        Assert.Equal(2, probe.Count("TriggerEnter"));
    }
}
