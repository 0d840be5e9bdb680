/*
 * Checks each main level's layout against the colliders of the scene built from it, by rays, swept
 * balls and overlap balls rather than by playing. Each test takes a level number from
 * MainLevelGeometry, calls Open to load that level and run a few frames, then compares the
 * layout's points with the physics world. Open has to come first, because the Physics queries are
 * static and are answered by the scene it loaded. Spawns, Pivot and CameraAt supply the paths and
 * the two eye points, and Blocked does the sight checks.
 */
using System.Numerics;
using Content.Levels;
using Content.Shared;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using static Content.Tests.Levels.MainLevelGeometry;

namespace Content.Tests.Levels;

/// <summary>
/// The main levels as built, before the first touch: every enemy stands on something, walks into nothing, and can be
/// seen and shot from the node he attacks, and the soldier's own route runs clear of the props.
/// </summary>
public sealed class MainLevelSightTests
{
    /// <summary>
    /// Each query passes this mask together with QueryTriggerInteraction.Ignore, so colliders on
    /// other layers and trigger volumes count neither as ground nor as obstacles.
    /// </summary>
    private const int SOLID = Layers.DEFAULT_MASK;

    /// <summary>The enemy's body, as a ball swept along his path at this height; it clears the floor under him.</summary>
    private const float BODY_RADIUS = 0.3f;

    /// <summary>
    /// With the 0.3 radius the ball spans 0.7 to 1.3 above the path, so a lower prop does not fail
    /// the walk test.
    /// </summary>
    private const float BODY_HEIGHT = 1f;

    /// <summary>
    /// The Assert.Same compares references: the loaded content must hold the very layout object
    /// LayoutOf returns, otherwise a test could measure one level's points against another level's
    /// props.
    /// </summary>
    private static HeadlessHost Open(int level)
    {
        var host = SceneFixture.OpenLevel(level);
        host.Run(3);
        var content = GameObject.FindFirstObjectByType<LevelContent>();
        Assert.NotNull(content);
        Assert.Same(LayoutOf(level), content!.Layout);
        return host;
    }

    // Names the prop a ray stopped on, so a failure says what is in the way.
    private static string Blocked(Vector3 from, Vector3 to, out bool blocked, float spare = 0.3f)
    {
        // The two points must differ, since the direction is found by dividing by the length.
        var along = to - from;
        float length = along.Length();
        // The ray ends short of its target by the spare length, so what surrounds the target
        // itself does not count as in the way. A 10 m line with 0.3 spare is cast for 9.7 m; a
        // line shorter than the spare is cast for 0.
        blocked = Physics.Raycast(from, along / length, out var hit, MathF.Max(0f, length - spare), SOLID, QueryTriggerInteraction.Ignore);
        return blocked ? $"'{hit.Collider?.GameObject.Name}' at {hit.Point}" : "";
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void EveryEnemyPathPoint_StandsOnTheGround(int level)
    {
        Open(level);
        var layout = LayoutOf(level);
        foreach (var (_, spawn, label) in Spawns(layout))
        {
            for (int p = 0; p < spawn.Path.Length; p++)
            {
                var point = spawn.Path[p];
                // Starting 1 above the point and reaching 1.4 down, the ray finds ground up to 1
                // above or 0.4 below it. The second check then narrows the gap to under 0.25.
                bool hit = Physics.Raycast(point + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, 1.4f, SOLID, QueryTriggerInteraction.Ignore);
                Assert.True(hit, $"{label} point {p} {point} stands over nothing");
                Assert.True(MathF.Abs(ground.Point.Y - point.Y) < 0.25f, $"{label} point {p} {point} stands {ground.Point.Y - point.Y:0.00} m off '{ground.Collider?.GameObject.Name}'");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void EveryEnemyPath_WalksThroughNoProp(int level)
    {
        Open(level);
        var layout = LayoutOf(level);
        foreach (var (_, spawn, label) in Spawns(layout))
        {
            // A path of one point has no stretch to sweep, so for such an enemy only the overlap
            // check below applies.
            for (int p = 0; p + 1 < spawn.Path.Length; p++)
            {
                var from = spawn.Path[p] + new Vector3(0f, BODY_HEIGHT, 0f);
                var to = spawn.Path[p + 1] + new Vector3(0f, BODY_HEIGHT, 0f);
                var along = to - from;
                bool hit = Physics.SphereCast(from, BODY_RADIUS, Vector3.Normalize(along), out var wall, along.Length(), SOLID, QueryTriggerInteraction.Ignore);
                Assert.False(hit, $"{label} walks from point {p} into '{wall.Collider?.GameObject.Name}' at {wall.Point}");
            }
            // Nor does he appear inside one.
            var buffer = new Collider[4];
            // Four slots are enough, as only zero or not zero matters and the first collider found
            // gives the name for the message.
            int inside = Physics.OverlapSphere(spawn.Path[0] + new Vector3(0f, BODY_HEIGHT, 0f), BODY_RADIUS, buffer, SOLID, QueryTriggerInteraction.Ignore);
            Assert.True(inside == 0, $"{label} appears inside '{buffer[0]?.GameObject.Name}'");
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void EveryEnemy_IsInSightOfTheSoldierAndTheCamera_AllAlongHisPath(int level)
    {
        Open(level);
        var layout = LayoutOf(level);
        foreach (var (wave, spawn, label) in Spawns(layout))
        {
            var pivot = Pivot(layout, wave.Node);
            var camera = CameraAt(layout, wave.Node);
            for (int p = 0; p < spawn.Path.Length; p++)
            {
                // Each point and the middle of the stretch after it.
                var points = p + 1 < spawn.Path.Length ? new[] { spawn.Path[p], (spawn.Path[p] + spawn.Path[p + 1]) * 0.5f } : new[] { spawn.Path[p] };
                foreach (var point in points)
                {
                    var chest = point + new Vector3(0f, CHEST_HEIGHT, 0f);
                    string what = Blocked(pivot, chest, out bool blocked);
                    Assert.False(blocked, $"{label}: the soldier's shot at {point} stops on {what}");
                    what = Blocked(camera, chest, out blocked);
                    Assert.False(blocked, $"{label}: the camera's view of {point} stops on {what}");
                }
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void TheCamera_StandsInTheOpen_AtEveryWave(int level)
    {
        Open(level);
        var layout = LayoutOf(level);
        var buffer = new Collider[4];
        foreach (var wave in layout.Waves)
        {
            var camera = CameraAt(layout, wave.Node);
            // The half-metre ball asks for free space around the camera, not just at its exact
            // point.
            int inside = Physics.OverlapSphere(camera, 0.5f, buffer, SOLID, QueryTriggerInteraction.Ignore);
            Assert.True(inside == 0, $"the camera at node {wave.Node} stands inside '{buffer[0]?.GameObject.Name}'");
            string what = Blocked(camera, Pivot(layout, wave.Node), out bool blocked);
            Assert.False(blocked, $"the camera at node {wave.Node} looks at the soldier through {what}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void TheSoldiersRoute_HasGroundUnderEveryNode_AndRunsClearOfProps(int level)
    {
        Open(level);
        var layout = LayoutOf(level);
        var nodes = layout.Nodes;
        for (int i = 0; i < nodes.Length; i++)
        {
            var at = nodes[i].Position;
            bool hit = Physics.Raycast(at + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, 1.4f, SOLID, QueryTriggerInteraction.Ignore);
            // The soldier's nodes are held to 0.1, tighter than the 0.25 allowed for enemies.
            Assert.True(hit && MathF.Abs(ground.Point.Y - at.Y) < 0.1f, $"node {i} {at} has no ground under it");
        }
        for (int i = 0; i + 1 < nodes.Length; i++)
        {
            // A leg that starts at a jump node is not checked, so a prop on the straight line
            // under a jump does not fail the test.
            if (layout.Jumps.Any(j => j.Node == i)) continue;
            foreach (float height in new[] { 0.6f, 1.6f })
            {
                var lift = new Vector3(0f, height, 0f);
                // The spare is 0 here, so the ray covers the whole leg up to the next node, once
                // at 0.6 and once at 1.6 above the ground points.
                string what = Blocked(nodes[i].Position + lift, nodes[i + 1].Position + lift, out bool blocked, 0f);
                Assert.False(blocked, $"leg {i} runs into {what}");
            }
        }
    }
}
