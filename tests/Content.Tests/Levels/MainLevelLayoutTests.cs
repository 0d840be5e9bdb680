/*
 * Checks the layout data of the main levels as plain numbers, with no host or scene running. The
 * theories take save level numbers from MainLevelGeometry.Levels and turn them back into layouts
 * with LayoutOf, so a level added to GameLevels.Main is held to the same rules with no new test.
 * Angles and enemy kinds come from the same geometry class, measured from the node where a wave is
 * met. The facts are tied to the harbour and the canyon by name and compare the two or check
 * features of one. The tests share no state and can run in any order.
 */
using System.Numerics;
using Content.Levels;
using PathSystem;
using static Content.Tests.Levels.MainLevelGeometry;

namespace Content.Tests.Levels;

/// <summary>The main levels' layouts, checked without a scene: a route that is fair to play and waves the player can see coming.</summary>
public sealed class MainLevelLayoutTests
{
    [Fact]
    public void Main_IsTheHarbourThenTheCanyon()
    {
        // The order counts as well as the content: LayoutOf picks a layout by its place in this
        // array, so swapping the two would change which level a save number opens.
        Assert.Equal([HarbourLevel.Layout, CanyonLevel.Layout], GameLevels.Main);
        Assert.NotEqual(HarbourLevel.NAME, CanyonLevel.NAME);
        Assert.DoesNotContain(FirstLevel.Layout, GameLevels.Main);
    }

    /// <summary>
    /// The bounds on single legs do not settle the total, so both are checked. Nine nodes make 8
    /// legs, which must average at least 11.25 m to reach 90 m; thirteen make 12 legs, which may
    /// average no more than about 11.7 m to stay within 140 m.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void Route_HasNineToThirteenNodes_EndsOnStop_AndMixesPaces(int level)
    {
        var layout = LayoutOf(level);
        var nodes = layout.Nodes;
        Assert.InRange(nodes.Length, 9, 13);
        Assert.Equal(MovementActions.Stop, nodes[^1].Pace);
        float length = 0f;
        for (int i = 0; i + 1 < nodes.Length; i++)
        {
            float leg = Vector3.Distance(nodes[i].Position, nodes[i + 1].Position);
            Assert.InRange(leg, 6f, 20f);
            // Together with the check on the last node, this leaves the route exactly one Stop, at
            // its end.
            Assert.NotEqual(MovementActions.Stop, nodes[i].Pace);
            length += leg;
        }
        Assert.InRange(length, 90f, 140f);
        // The last node is left out so that its Stop does not count as one of the three paces.
        var paces = nodes[..^1].Select(n => n.Pace).Distinct().ToArray();
        Assert.True(paces.Length >= 3, $"{layout.Name} walks at only {string.Join(", ", paces)}");
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void Legs_ClimbNoSteeperThanFifteenDegrees(int level)
    {
        var nodes = LayoutOf(level).Nodes;
        for (int i = 0; i + 1 < nodes.Length; i++)
        {
            var along = nodes[i + 1].Position - nodes[i].Position;
            float flat = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
            // The height difference is taken without its sign, so a descent is held to the same
            // limit as a climb. A rise of 2.6 m over 10 m of flat ground gives 14.6 degrees and
            // passes; 2.7 m gives 15.1 and fails.
            float slope = MathF.Atan2(MathF.Abs(along.Y), flat) * 180f / MathF.PI;
            Assert.True(slope <= 15f, $"leg {i} climbs at {slope:0.0} degrees");
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void Waves_AreAtLeastFour_OnDistinctNodes_WithTheFinaleOnTheLastNodeAndTheBiggest(int level)
    {
        var layout = LayoutOf(level);
        var waves = layout.Waves;
        Assert.True(waves.Length >= 4);
        Assert.Equal(layout.Nodes.Length - 1, waves[^1].Node);
        Assert.Equal(waves.Length, waves.Select(w => w.Node).Distinct().Count());
        // Strictly rising node numbers keep the array in the order the soldier walks, which the
        // other tests rely on when they take waves[0] as the first fight and waves[^1] as the
        // finale.
        for (int i = 0; i + 1 < waves.Length; i++) Assert.True(waves[i].Node < waves[i + 1].Node, "the waves are met in order");
        // Node 0 is ruled out, so no wave waits where the route begins.
        Assert.All(waves, w => Assert.InRange(w.Node, 1, layout.Nodes.Length - 1));
        // The comparison is strict: an earlier wave as large as the finale fails.
        Assert.All(waves[..^1], w => Assert.True(w.EnemyCount < waves[^1].EnemyCount));
        Assert.InRange(waves[^1].EnemyCount, 5, 7);
        // The finale arrives in groups, not all at once.
        Assert.True(waves[^1].Spawns.Select(s => s.Delay).Distinct().Count() >= 3);
        foreach (var wave in waves)
        {
            // Both kinds are needed in the same wave; a wave of brawlers alone fails even if the
            // next one brings riflemen.
            Assert.Contains(wave.Spawns, IsMelee);
            Assert.Contains(wave.Spawns, IsRifle);
        }
    }

    [Fact]
    public void TheCanyon_IsHarderThanTheHarbour()
    {
        var harbour = HarbourLevel.Layout;
        var canyon = CanyonLevel.Layout;
        Assert.True(canyon.EnemyCount > harbour.EnemyCount);
        Assert.True(canyon.Waves[^1].EnemyCount > harbour.Waves[^1].EnemyCount);
        // Counts enemies rather than spawns, so one rifle spawn with a Count of 3 weighs as much
        // as three single ones.
        Assert.True(Riflemen(canyon) > Riflemen(harbour));
        Assert.True(AverageHealth(canyon) > AverageHealth(harbour));
    }

    private static int Riflemen(LevelLayout layout) => Spawns(layout).Where(s => IsRifle(s.Spawn)).Sum(s => s.Spawn.Count);

    /// <summary>
    /// Health is weighted by Count before dividing by the number of enemies. Three enemies at 100
    /// and one at 140 average 110, not the 120 that averaging the two spawns would give.
    /// </summary>
    private static float AverageHealth(LevelLayout layout) =>
        Spawns(layout).Sum(s => s.Spawn.Health * s.Spawn.Count) / layout.EnemyCount;

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void WaveDifficulty_RisesThroughTheLevel(int level)
    {
        var waves = LayoutOf(level).Waves;
        // Neighbouring waves may be equal, so sizes 2, 2, 3, 5 pass while 2, 3, 2, 5 fail at wave
        // 3. The check after the loop rules out a level whose waves are all the same size.
        for (int i = 0; i + 1 < waves.Length; i++) Assert.True(waves[i].EnemyCount <= waves[i + 1].EnemyCount, $"wave {i + 2} is smaller than wave {i + 1}");
        Assert.True(waves[0].EnemyCount < waves[^1].EnemyCount);
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void EverySpawnPath_EndsWithinItsEnemysNoticeOfTheNode(int level)
    {
        var layout = LayoutOf(level);
        foreach (var (wave, spawn, label) in Spawns(layout))
        {
            // An enemy that is not melee gets the rifle's reach here, so the last assert of the
            // loop is what stops a third kind from passing under the wrong limit.
            float reach = IsMelee(spawn) ? MELEE_REACH : RIFLE_REACH;
            var end = spawn.Path[^1];
            // This is the full distance with height included, so a path ending on a ledge has less
            // flat distance to spend.
            float distance = Vector3.Distance(end, layout.Nodes[wave.Node].Position);
            Assert.True(distance <= reach, $"{label} ends {distance:0.00} m from its node (at most {reach})");
            Assert.True(IsMelee(spawn) || IsRifle(spawn), $"{label} spawns an unknown enemy");
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void EveryEnemyPath_LiesInsideTheAimConeOfItsNode(int level)
    {
        var layout = LayoutOf(level);
        foreach (var (wave, spawn, label) in Spawns(layout))
        {
            // The whole path is checked from its spawn point on, since the player may shoot an
            // enemy while he is still walking in. The yaw cone is convex, so a straight line
            // between two points inside it stays inside.
            for (int p = 0; p < spawn.Path.Length; p++)
            {
                var point = spawn.Path[p];
                float yaw = YawOff(layout, wave.Node, point);
                Assert.True(MathF.Abs(yaw) <= CONE_HALF_ANGLE, $"{label} point {p} {point} is {yaw:0.0} degrees off the facing");
                float pitch = PitchUp(layout, wave.Node, point);
                // The limits differ up and down. A chest 1.5 m below the pivot is 8.5 degrees down
                // at 10 m and passes, but 9.5 degrees down at 9 m and fails.
                Assert.True(pitch <= MAX_UP && pitch >= -MAX_DOWN, $"{label} point {p} {point} is {pitch:0.0} degrees up");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void Enemies_AppearAtLeastTenMetresAway_WithHealthFrom100To150(int level)
    {
        var layout = LayoutOf(level);
        foreach (var (wave, spawn, label) in Spawns(layout))
        {
            // The first path point is where the enemy appears, the last where he ends up, which is
            // why a path needs two points at least.
            float distance = Vector3.Distance(spawn.Path[0], layout.Nodes[wave.Node].Position);
            Assert.True(distance >= 10f, $"{label} appears {distance:0.0} m from the player");
            Assert.InRange(spawn.Health, 100f, 150f);
            Assert.InRange(spawn.Count, 1, 3);
            Assert.True(spawn.Delay >= 0.2f, $"{label} appears the moment the player arrives");
            Assert.True(spawn.Path.Length >= 2, $"{label} has nowhere to walk");
        }
    }

    // Two enemies from one spot must not stand inside each other: one spawn point's enemies leave a gap, and two spawn
    // points of a wave either start apart or not at the same moment.
    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void Enemies_DoNotAppearOnTopOfEachOther(int level)
    {
        var layout = LayoutOf(level);
        // Interval only matters between enemies of one spawn, so a spawn of one may hold any value
        // there.
        foreach (var (_, spawn, label) in Spawns(layout))
            if (spawn.Count > 1) Assert.True(spawn.Interval >= 1.5f, $"{label} releases its enemies {spawn.Interval} s apart");
        foreach (var wave in layout.Waves)
        {
            var spawns = wave.Spawns;
            // Starting b after a compares each pair once and never a spawn with itself.
            for (int a = 0; a < spawns.Length; a++)
            for (int b = a + 1; b < spawns.Length; b++)
            {
                float apart = Vector3.Distance(spawns[a].Path[0], spawns[b].Path[0]);
                float gap = FirstAppearanceGap(spawns[a], spawns[b]);
                // Either distance or time is enough: two spawns on the same spot pass if their
                // enemies come 1.5 s apart, and two at the same moment pass if they stand 1.5 m
                // apart.
                Assert.True(apart >= 1.5f || gap >= 1.5f,
                    $"{layout.Name} wave on node {wave.Node}: spawns {a + 1} and {b + 1} appear {apart:0.0} m and {gap:0.0} s apart");
            }
        }
    }

    // The shortest time between any enemy of one spawn and any of the other.
    private static float FirstAppearanceGap(WaveSpawn a, WaveSpawn b)
    {
        // Enemy i of a spawn appears at Delay + i * Interval. With a at 1 s and 3 s and b at 2.5
        // s, the differences are 1.5 and 0.5, so the gap is 0.5 s. Comparing the delays alone
        // would have given 1.5 and missed the close pair.
        float best = float.MaxValue;
        for (int i = 0; i < a.Count; i++)
        for (int j = 0; j < b.Count; j++)
            best = MathF.Min(best, MathF.Abs(a.Delay + i * a.Interval - (b.Delay + j * b.Interval)));
        return best;
    }

    // The brawlers chase on the level they stand on: their path must end at the height of the node they attack.
    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void Brawlers_EndTheirPathAtTheHeightOfTheirNode(int level)
    {
        var layout = LayoutOf(level);
        // Riflemen are exempt, so they may end on higher or lower ground within the aim's pitch
        // limits.
        foreach (var (wave, spawn, label) in Spawns(layout))
            if (IsMelee(spawn)) Assert.True(MathF.Abs(spawn.Path[^1].Y - layout.Nodes[wave.Node].Position.Y) < 0.01f, $"{label} ends at another height");
    }

    [Theory]
    [MemberData(nameof(Levels), MemberType = typeof(MainLevelGeometry))]
    public void WaitsJumpsCoinsAndBarriers_SitOnTheRoute(int level)
    {
        var layout = LayoutOf(level);
        // Leg i runs from node i to node i + 1, so the highest leg is last - 1. The same bound
        // keeps waits and jumps off the final node.
        int last = layout.Nodes.Length - 1;
        Assert.All(layout.Waits, w => Assert.InRange(w.Node, 0, last - 1));
        Assert.All(layout.Waits, w => Assert.InRange(w.Seconds, 0.5f, 4f));
        // A wait and a wave may not share a node; WaveAt answers -1 where no wave is set.
        Assert.All(layout.Waits, w => Assert.Equal(-1, layout.WaveAt(w.Node)));
        Assert.All(layout.Coins, c => Assert.InRange(c.Leg, 0, last - 1));
        Assert.All(layout.Coins, c => Assert.InRange(c.Along, 0.05f, 0.95f));
        Assert.True(layout.Coins.Length >= 6);
        Assert.All(layout.BarrierLegs, leg => Assert.InRange(leg, 0, last - 1));
        foreach (var jump in layout.Jumps)
        {
            Assert.InRange(jump.Node, 0, last - 1);
            // The landing node is reached twice; a wave or a pause there would start twice.
            Assert.Equal(-1, layout.WaveAt(jump.Node + 1));
            Assert.DoesNotContain(layout.Waits, w => w.Node == jump.Node + 1);
            // The leg that starts at a jump node is crossed through the air, so it carries neither
            // coins nor barriers.
            Assert.DoesNotContain(layout.Coins, c => c.Leg == jump.Node);
            Assert.DoesNotContain(layout.BarrierLegs, leg => leg == jump.Node);
            Assert.InRange(jump.Height, 1f, 4f);
            Assert.True(jump.Speed > 0f);
        }
    }

    [Fact]
    public void TheMainLevels_HaveAWaitAndAJumpBetweenThem()
    {
        // Checks that loop over waits, jumps or turrets pass on an empty array without testing
        // anything. These asserts make sure there is something to test.
        Assert.NotEmpty(HarbourLevel.Layout.Waits);
        Assert.NotEmpty(CanyonLevel.Layout.Waits);
        Assert.NotEmpty(CanyonLevel.Layout.Jumps);
        Assert.NotEmpty(CanyonLevel.Layout.Turrets);
    }

    [Fact]
    public void TheJump_ClearsTheGapAndLandsOnTheFarMesa()
    {
        var layout = CanyonLevel.Layout;
        var from = layout.Nodes[CanyonLevel.JUMP_NODE].Position;
        var to = layout.Nodes[CanyonLevel.JUMP_NODE + 1].Position;
        // Gap holds the near edge in X and the far edge in Y, both measured along the world's Z
        // axis. The landing must lie more than a metre past the far edge.
        Assert.True(from.Z < CanyonLevel.Gap.X && to.Z - 1f > CanyonLevel.Gap.Y, "take-off and landing on either side of the gap");
        // The road of the legs either side stops short of the gap's edges.
        float roadOverhang = layout.RoadWidth * 0.25f;
        // The road is taken to run on past its node by a quarter of its width: a road 4 m wide
        // needs more than 1 m between node and edge.
        Assert.True(from.Z + roadOverhang < CanyonLevel.Gap.X);
        Assert.True(to.Z - roadOverhang > CanyonLevel.Gap.Y);
    }

    // The turret fires all the time the soldier walks: it must not reach any place he stands still at.
    [Fact]
    public void TheTurret_ReachesNoNodeTheSoldierStopsAt()
    {
        var layout = CanyonLevel.Layout;
        // The furthest a bullet flies before its lifetime ends, plus half a metre to spare. Faster
        // or longer-lived bullets widen this and may force the turrets to move.
        float reach = Content.Data.EnemyWeaponData.BULLET_SPEED * Content.Data.EnemyWeaponData.BULLET_LIFETIME + 0.5f;
        foreach (var turret in layout.Turrets)
        {
            foreach (var wave in layout.Waves) Assert.True(Vector3.Distance(turret, layout.Nodes[wave.Node].Position) > reach);
            foreach (var wait in layout.Waits) Assert.True(Vector3.Distance(turret, layout.Nodes[wait.Node].Position) > reach);
        }
    }
}
