/*
 * Tests colliders built from a cloud of points: how they rest and settle as bodies, how rays,
 * sphere casts and overlaps meet them, and how their points are taken in, changed or refused. Cube
 * makes the points and Hull puts them on a new object, without a body, so a test adds a Rigidbody
 * where the piece has to move. Expected distances follow from the cube's half size, for example 5
 * - 0.5 = 4.5 for a ray that starts 5 m from the centre of a unit cube. Tests that only query
 * never run a frame, so a new hull must be found at once.
 */
using System.Numerics;
using Platform.Core;
using Platform.Physics;
using static Platform.Tests.Physics.PhysicsFixtures;
using static Platform.Tests.Physics.RagdollFixtures;

namespace Platform.Tests.Physics;

using Physics = Platform.Physics.Physics;

public sealed class ConvexColliderTests
{
    /// <summary>
    /// Returns the eight corners around the offset. The x loop is outermost and each loop starts at
    /// -h, so the first point is the lowest corner in all three axes; the copy test relies on that.
    /// </summary>
    private static Vector3[] Cube(float size, Vector3 offset = default)
    {
        float h = size / 2f;
        var points = new List<Vector3>();
        foreach (float x in new[] { -h, h })
            foreach (float y in new[] { -h, h })
                foreach (float z in new[] { -h, h })
                    points.Add(new Vector3(x, y, z) + offset);
        return points.ToArray();
    }

    private static ConvexCollider Hull(string name, Vector3 position, Vector3[] points, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        // Set after parenting and through Position, so the place is given in world space even
        // under a parent.
        go.Transform.Position = position;
        return go.AddComponent<ConvexCollider>(c => c.Vertices = points);
    }

    [Fact]
    public void CubeHull_Dropped_RestsOnTheGroundLikeABox()
    {
        var host = Host();
        Ground();
        var hull = Hull("Piece", new Vector3(0f, 2f, 0f), Cube(1f));
        var body = hull.GameObject.AddComponent<Rigidbody>();
        var box = BoxBody("Box", new Vector3(3f, 2f, 0f), Vector3.One);
        host.Run(150);
        Assert.InRange(body.Position.Y, 0.47f, 0.53f);
        Assert.Equal(box.Position.Y, body.Position.Y, 1);
        Assert.True(body.Velocity.Length() < 0.05f, $"at rest: {body.Velocity}");
        // An up axis above 0.999 allows a tilt of about 2.5 degrees at most.
        Assert.True(Vector3.Transform(Vector3.UnitY, body.Rotation).Y > 0.999f, "stays flat");
        Assert.InRange(MathF.Abs(body.Position.X) + MathF.Abs(body.Position.Z), 0f, 0.05f);
    }

    [Fact]
    public void OffCentreHull_Tipped_SettlesFlatOnAFace()
    {
        var host = Host();
        Ground();
        // A fracture piece whose points sit away from its object's origin: its mass is centred on the points, not the origin.
        var hull = Hull("Piece", new Vector3(0f, 1f, 0f), Cube(0.6f, new Vector3(1f, 0.5f, 0f)));
        var body = hull.GameObject.AddComponent<Rigidbody>();
        // A tilt of 0.4 rad, about 23 degrees, around a diagonal axis makes the piece land on a
        // corner, so it has to roll onto a face by itself.
        body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1f, 0f, 1f)), 0.4f);
        host.Run(250);
        Assert.True(body.Velocity.Length() < 0.05f && body.AngularVelocity.Length() < 0.1f, $"at rest: {body.Velocity} {body.AngularVelocity}");
        var centroid = hull.Transform.TransformPoint(new Vector3(1f, 0.5f, 0f));
        // Lying on a face, the centre is half of 0.6 above the ground, 0.3. Balanced on an edge it
        // would be at about 0.42, outside the range.
        Assert.InRange(centroid.Y, 0.28f, 0.32f);
        Assert.True(MathF.Abs(body.WorldCenterOfMass.Y - centroid.Y) < 0.01f, $"centre of mass {body.WorldCenterOfMass} at the points' centre {centroid}");
    }

    [Theory]
    [InlineData(0f, 0f, -5f, 0f, 0f, 1f, 4.5f)]   // from −z, hits the −z face
    [InlineData(5f, 0.2f, 0f, -1f, 0f, 0f, 4.5f)] // from +x, off centre
    [InlineData(0f, 10f, 0.3f, 0f, -1f, 0f, 9.5f)] // from above
    public void Raycast_HitsTheHullsFaceAtTheRightDistance(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        Host();
        Hull("Piece", Vector3.Zero, Cube(1f));
        var origin = new Vector3(ox, oy, oz);
        var dir = new Vector3(dx, dy, dz);
        Assert.True(Physics.Raycast(origin, dir, out var hit, 20f));
        Assert.Equal(expected, hit.Distance, 3);
        // Each ray runs along an axis and meets a face head on, so the normal is the exact reverse
        // of its direction.
        AssertNear(-dir, hit.Normal, 1e-3f);
        AssertNear(origin + dir * expected, hit.Point, 1e-3f);
        Assert.IsType<ConvexCollider>(hit.Collider);
    }

    [Fact]
    public void Raycast_OnATurnedScaledHull_FollowsItsTransform()
    {
        Host();
        var hull = Hull("Piece", new Vector3(0f, 1f, 0f), Cube(1f));
        hull.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        hull.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // Turned 45° and scaled twice in x and z, the cube's corner points at −z, √2 m from its centre.
        Assert.True(Physics.Raycast(new Vector3(0f, 1f, -5f), Vector3.UnitZ, out var hit, 10f));
        // That gives 5 - 1.414 ≈ 3.586. Without the scale it would be about 4.293, and without the
        // turn 4.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 2);
        Assert.False(Physics.Raycast(new Vector3(0f, 1.6f, -5f), Vector3.UnitZ, 10f), "passes above its top face");
    }

    [Fact]
    public void Raycast_StartingInsideTheHull_DoesNotReportIt()
    {
        Host();
        var hull = Hull("Piece", Vector3.Zero, Cube(1f));
        // The ray leaves through the face at x = 0.5, but a face met from within does not count as
        // a hit. The collider's own Raycast keeps the same rule.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 10f));
        Assert.False(hull.Raycast(new Ray(new Vector3(0.2f, 0f, 0f), Vector3.UnitX), out _, 10f));
    }

    [Fact]
    public void Raycast_OnATetrahedron_SeesItsSlopedFace()
    {
        Host();
        // Corners at the origin and 1 m along each axis: its sloped face lies on x + y + z = 1.
        Hull("Wedge", Vector3.Zero, [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
        // Above x = z = 0.2 the sloped face lies at y = 1 - 0.2 - 0.2 = 0.6, hence the distance of
        // 5 - 0.6 = 4.4.
        var origin = new Vector3(0.2f, 5f, 0.2f);
        Assert.True(Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(5f - 0.6f, hit.Distance, 3);
        AssertNear(Vector3.Normalize(Vector3.One), hit.Normal, 1e-3f);
    }

    [Fact]
    public void SphereCast_AndOverlap_UseTheHull()
    {
        Host();
        var hull = Hull("Piece", Vector3.Zero, Cube(1f));
        Assert.True(Physics.SphereCast(new Vector3(0f, 0f, -5f), 0.25f, Vector3.UnitZ, out var hit, 10f));
        // The sphere's centre stops one radius before the face: 5 - 0.5 - 0.25 = 4.25. The hit
        // point below is on the hull, not at that centre.
        Assert.Equal(4.25f, hit.Distance, 2);
        AssertNear(new Vector3(0f, 0f, -0.5f), hit.Point, 0.01f);
        var buffer = new Collider[4];
        // The gap to the face is 0.3, less than the radius of 0.35. In the next check the edge is
        // 0.3 away on two axes, about 0.424 in all, so simply widening the box by the radius would
        // wrongly report it.
        Assert.Equal(1, Physics.OverlapSphere(new Vector3(0.8f, 0f, 0f), 0.35f, buffer));
        Assert.Equal(0, Physics.OverlapSphere(new Vector3(0.8f, 0.8f, 0f), 0.35f, buffer)); // near the edge, outside the rounded reach
        AssertNear(new Vector3(0.5f, 0.2f, 0f), hull.ClosestPoint(new Vector3(2f, 0.2f, 0f)), 1e-3f);
        // A point inside the hull is its own closest point; it is not pushed out to the surface.
        AssertNear(new Vector3(0.1f, 0.1f, 0.1f), hull.ClosestPoint(new Vector3(0.1f, 0.1f, 0.1f)), 1e-6f);
    }

    [Fact]
    public void Vertices_ChangedAtRunTime_ReshapeTheCollider()
    {
        var host = Host();
        Ground();
        var hull = Hull("Piece", new Vector3(0f, 2f, 0f), Cube(1f));
        var body = hull.GameObject.AddComponent<Rigidbody>();
        host.Run(100);
        Assert.InRange(body.Position.Y, 0.47f, 0.53f);
        hull.Vertices = Cube(0.4f);
        // The ray is cast before another frame runs, so the new points must already count: 5 - 0.2
        // = 4.8. The body then drops to its new resting height of 0.2.
        Assert.True(Physics.Raycast(new Vector3(0f, body.Position.Y, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.8f, hit.Distance, 2);
        host.Run(100);
        Assert.InRange(body.Position.Y, 0.18f, 0.23f);
    }

    [Fact]
    public void Trigger_Hull_ReportsWhatEntersIt()
    {
        var host = Host();
        var zone = Hull("Zone", Vector3.Zero, Cube(2f));
        zone.IsTrigger = true;
        var probe = Probe(zone);
        var ball = Ball("Ball", new Vector3(0f, 3f, 0f));
        // The zone ends at y = -1, and 1.2 s of free fall takes the ball from 3 to about -4.
        host.Run(60);
        Assert.Equal(1, probe.Count("TriggerEnter"));
        Assert.True(ball.Position.Y < -1f, "a trigger stops nothing");
    }

    /// <summary>
    /// Each row breaks one rule for a usable hull: points must be given, at least four of them, not
    /// all in one plane, all finite, and no more than MAX_VERTICES.
    /// </summary>
    public static TheoryData<Vector3[]?> BadPoints => new()
    {
        null,
        new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY },                                            // too few
        new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One - Vector3.UnitZ },               // all on z = 0
        new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(float.NaN, 0f, 0f) },            // not finite
        Enumerable.Range(0, ConvexCollider.MAX_VERTICES + 1).Select(i => new Vector3(i, i * i % 7, i % 3)).ToArray(), // too many
    };

    [Theory]
    [MemberData(nameof(BadPoints))]
    public void Vertices_Bad_AreRefusedAndTheHullStays(Vector3[]? points)
    {
        Host();
        var hull = Hull("Piece", Vector3.Zero, Cube(1f));
        using var log = new LogRecorder();
        hull.Vertices = points!;
        // A refusal is one logged error and no exception. The checks after it show that both the
        // list and the shape used by rays are still the old ones.
        Assert.Single(log.Errors);
        Assert.Equal(8, hull.Vertices.Count);
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 3);
    }

    [Fact]
    public void Vertices_AreCopied_SoLaterEditsToTheSourceDoNothing()
    {
        Host();
        var points = Cube(1f);
        var hull = Hull("Piece", Vector3.Zero, points);
        points[0] = new Vector3(-9f, -9f, -9f);
        Assert.Equal(new Vector3(-0.5f), hull.Vertices[0]);
    }

    [Fact]
    public void FracturePieces_OnKinematicBodies_FallApartWhenMadeDynamic()
    {
        var host = Host();
        Ground();
        var root = new GameObject("Pieces");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the column and the whole-number division the row, so the centres
            // lie at ±0.25 in x and z and the four half-metre cubes meet without gaps.
            var offset = new Vector3(i % 2 - 0.5f, 0f, i / 2 - 0.5f) * 0.5f;
            var go = new GameObject($"Piece{i}", root.Transform);
            // The offset is in the points, not in the object's position, so all pieces share the
            // root's origin and differ only in their centre of mass.
            go.AddComponent<ConvexCollider>(c => c.Vertices = Cube(0.5f, offset));
            pieces.Add(go.AddComponent<Rigidbody>(rb => rb.IsKinematic = true));
        }
        host.Run(20);
        Assert.All(pieces, p => Assert.Equal(1f, p.Position.Y, 4));
        foreach (var p in pieces)
        {
            // Detached with its world pose kept, each piece moves on its own from where it stood
            // once it becomes dynamic.
            p.Transform.SetParent(null, worldPositionStays: true);
            p.IsKinematic = false;
            p.AddExplosionForce(5f, new Vector3(0f, 0.5f, 0f), 3f, 0f, ForceMode.VelocityChange);
        }
        host.Run(150);
        // Judged by centre of mass, since the body's position is an origin away from the points. A
        // cube lying flat has it at 0.25.
        Assert.All(pieces, p => Assert.True(p.WorldCenterOfMass.Y < 0.35f && p.WorldCenterOfMass.Y > 0.15f, $"{p.Name} lies on the ground: {p.WorldCenterOfMass}"));
        var spread = pieces.Max(p => p.WorldCenterOfMass.X) - pieces.Min(p => p.WorldCenterOfMass.X);
        // The centres began 0.5 apart in x, so the blast must at least double that.
        Assert.True(spread > 1f, $"the blast spread the pieces: {spread}");
    }
}
