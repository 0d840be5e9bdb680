/*
 * Checks the breakable props of each main level, first as placed in the opened scene and then as
 * play leaves them. Each test opens its level through one shared step that also confirms the scene
 * was built from the layout the test measures against. The placement tests compare prop positions
 * with the flat line of the route and use physics casts to find what lies under, inside or in
 * front of them. The last test lets the human-paced finger play the level to completion while a
 * per-frame check notes which barricades have broken, then waits for their pieces to go.
 */
using System.Numerics;
using Content.Data;
using Content.Levels;
using Content.Shared;
using Content.Tests.Scenes;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;
using Platform.Physics;
using static Content.Tests.Levels.MainLevelGeometry;

namespace Content.Tests.Levels;

/// <summary>
/// The crates and barricades of the main levels: beside the road and across it, on the ground, out of the enemies'
/// way and out of the soldier's line of fire at his waves; and broken as the level is played.
/// </summary>
public sealed class MainLevelBreakableTests
{
    /// <summary>
    /// Four minutes at 60 frames a second; a level not completed by then fails the test instead of
    /// running on.
    /// </summary>
    private const int LEVEL_FRAMES = 60 * 240;

    private static (HeadlessHost Host, LevelContent Content) Open(int level)
    {
        var host = SceneFixture.OpenLevel(level);
        host.Run(3);
        var content = GameObject.FindFirstObjectByType<LevelContent>()!;
        // The same instance is required, not an equal one, so the layout's numbers surely describe
        // the scene being probed.
        Assert.Same(LayoutOf(level), content.Layout);
        return (host, content);
    }

    // The flat distance from a point to the route, and the leg it is nearest to.
    private static (float Distance, int Leg) FromRoute(LevelLayout layout, Vector3 point)
    {
        float best = float.MaxValue;
        int leg = -1;
        var p = new Vector2(point.X, point.Z);
        for (int i = 0; i + 1 < layout.Nodes.Length; i++)
        {
            var a = new Vector2(layout.Nodes[i].Position.X, layout.Nodes[i].Position.Z);
            var b = new Vector2(layout.Nodes[i + 1].Position.X, layout.Nodes[i + 1].Position.Z);
            var ab = b - a;
            // The share of the leg at which the point lies closest, held to 0..1 so the ends count
            // and the line beyond them does not. For a leg from (0, 0) to (0, 10), the point (3,
            // 4) gives 40 / 100 = 0.4 and a distance of 3. A leg with no flat length uses its
            // start, which avoids dividing by zero.
            float t = ab.LengthSquared() > 1e-8f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            float d = Vector2.Distance(p, a + ab * t);
            // On a tie, such as at a shared node, the earlier leg is kept.
            if (d >= best) continue;
            best = d;
            leg = i;
        }
        return (best, leg);
    }

    /// <summary>
    /// Kind is told by the name's prefix alone, so a breakable named otherwise is held to the crate
    /// rules.
    /// </summary>
    private static bool IsBarricade(FractureObject prop) => prop.Name.StartsWith(BreakableProps.BARRICADE_NAME, StringComparison.Ordinal);

    // The breakable whose intact model a collider belongs to, if any.
    private static FractureObject? BreakableOf(Collider? collider) =>
        collider?.GameObject.Transform.Parent?.GameObject.GetComponent<FractureObject>();

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void CratesStandBesideTheRoad_AndBarricadesAcrossIt_OnTheGround(int level)
    {
        var (_, content) = Open(level);
        var layout = content.Layout!;
        Assert.True(content.Breakables.Count(p => !IsBarricade(p)) >= 2, "fewer than two crates");
        Assert.True(content.Breakables.Count(IsBarricade) >= 1, "no barricade");
        // Distances are taken from the route's centre line, so the road's edge is half its width
        // away.
        float road = layout.RoadWidth / 2f;
        foreach (var prop in content.Breakables)
        {
            var foot = prop.Transform.Position;
            var (distance, leg) = FromRoute(layout, foot);
            if (IsBarricade(prop))
            {
                Assert.True(distance < 0.05f, $"{prop.Name} stands {distance:0.00} m off the road");
                var along = Facing(layout, leg);
                // The absolute value accepts a barricade facing either way along the road; 0.99
                // allows about 8 degrees of turn.
                Assert.True(MathF.Abs(Vector3.Dot(along, prop.Transform.Forward)) > 0.99f, $"{prop.Name} does not stand across the road");
            }
            else
            {
                // Its corner stays off the road, and it is still beside it.
                Assert.InRange(distance, road + BreakableProps.CRATE_SIZE * 0.75f, 6f);
            }
            // The ray starts half a metre above the foot and reaches half a metre below it.
            bool ground = Physics.Raycast(foot + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, out var under, 1f, Layers.DEFAULT_MASK, QueryTriggerInteraction.Ignore);
            Assert.True(ground, $"{prop.Name} at {foot} stands over nothing");
            Assert.True(MathF.Abs(under.Point.Y - foot.Y) < 0.1f, $"{prop.Name} at {foot} stands {under.Point.Y - foot.Y:0.00} m off '{under.Collider?.GameObject.Name}'");
            // Nothing solid stands inside it.
            var buffer = new Collider[4];
            int inside = Physics.OverlapSphere(foot + new Vector3(0f, 0.5f, 0f), 0.4f, buffer, Layers.DEFAULT_MASK, QueryTriggerInteraction.Ignore);
            // One overlap is allowed if it is the very collider found underfoot, as raised ground
            // may reach the sphere, whose lowest point is 0.1 m above the foot.
            Assert.True(inside == 0 || (inside == 1 && buffer[0] == under.Collider), $"{prop.Name} stands inside '{buffer[0]?.GameObject.Name}'");
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void NoEnemyWalksThroughABreakable_NorHidesBehindOneFromTheSoldier(int level)
    {
        var (_, content) = Open(level);
        var layout = content.Layout!;
        Assert.NotEmpty(content.Breakables);
        foreach (var (wave, spawn, label) in Spawns(layout))
        {
            var pivot = Pivot(layout, wave.Node);
            for (int p = 0; p < spawn.Path.Length; p++)
            {
                var chest = spawn.Path[p] + new Vector3(0f, CHEST_HEIGHT, 0f);
                var toward = chest - pivot;
                // Only the first thing hit is judged: a shot stopped by something other than a
                // breakable passes here.
                if (Physics.Raycast(pivot, Vector3.Normalize(toward), out var hit, toward.Length(), Layers.TARGET_MASK, QueryTriggerInteraction.Ignore))
                    Assert.True(BreakableOf(hit.Collider) is null, $"{label}: the soldier's shot at {spawn.Path[p]} stops on '{BreakableOf(hit.Collider)?.Name}'");
                if (p + 1 == spawn.Path.Length) continue;
                var from = spawn.Path[p] + new Vector3(0f, 1f, 0f);
                var along = spawn.Path[p + 1] + new Vector3(0f, 1f, 0f) - from;
                // The sphere sweeps from 0.6 to 1.4 m above the path, giving the walker a body's
                // width that a thin ray would miss.
                if (Physics.SphereCast(from, 0.4f, Vector3.Normalize(along), out var wall, along.Length(), Layers.TARGET_MASK, QueryTriggerInteraction.Ignore))
                    Assert.True(BreakableOf(wall.Collider) is null, $"{label} walks from point {p} into '{BreakableOf(wall.Collider)?.Name}'");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void PlayingTheLevel_TheSoldierSmashesEveryBarricade_AndTheirPiecesShrinkAway(int level)
    {
        var (host, content) = Open(level);
        var barricades = content.Breakables.Where(IsBarricade).ToList();
        var broken = new Dictionary<FractureObject, int>();
        bool completed = false;
        // Subscribed before the thumb goes down, since that touch starts the level.
        GameEvents.LevelComplete.OnEventRaisedAction += () => completed = true;
        HumanPacedFinger.Hold(host);

        Assert.True(host.RunUntil(() =>
        {
            // A barricade counts as broken once its intact model is inactive; the key check keeps
            // the first frame it was seen so.
            foreach (var barricade in barricades)
                if (!barricade.SolidModel!.GameObject.ActiveSelf && !broken.ContainsKey(barricade)) broken[barricade] = host.Engine.FrameCount;
            return completed;
        }, maxFrames: LEVEL_FRAMES), "the level was not completed");
        host.Release();

        // Keys come only from the barricade list, so equal counts mean each one broke before
        // completion.
        Assert.Equal(barricades.Count, broken.Count);
        // Pieces lie for a set time before they go; the extra second leaves room for the
        // shrinking.
        host.RunSeconds(BreakableProps.PIECES_LIE + 1f);
        Assert.All(barricades, b => Assert.All(b.Pieces, p => Assert.False(p.GameObject.ActiveSelf, $"{b.Name}: {p.Name} still shows")));
    }
}
