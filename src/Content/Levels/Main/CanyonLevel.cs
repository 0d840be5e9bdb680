using System.Numerics;
using Content.Enemies;
using PathSystem;
using Platform.Core;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// The second main level, the canyon pass: flat-topped mesas of red sandstone between high canyon walls. The route
/// crosses a gorge on a plank bridge under a turret's fire, sneaks along a ledge, leaps a gap between two mesas, runs
/// down a valley, climbs a ramp onto the ridge and ends on its crest. Five waves (see <see cref="Waves"/>), harder
/// than the harbour's: more riflemen, tougher enemies, a finale of seven.
/// </summary>
public static class CanyonLevel
{
    public const string NAME = "Level 3";
    public const string TITLE = "Canyon Pass";
    public const string BRIDGE_NAME = "Bridge";

    /// <summary>The height of the ridge the last part of the route runs along.</summary>
    public const float RIDGE_HEIGHT = 2.5f;

    /// <summary>The gorge floor, far below the mesas' tops at 0.</summary>
    public const float GORGE_DEPTH = -12f;

    /// <summary>The gorge the bridge spans and the gap the soldier leaps: each a z range between two mesas.</summary>
    public static readonly Vector2 Gorge = new(8f, 24f);

    public static readonly Vector2 Gap = new(58.5f, 64.5f);

    /// <summary>The ridge's z range; it rises at the top of the ramp.</summary>
    public static readonly Vector2 Ridge = new(100f, 150f);

    /// <summary>The node the soldier leaps from, across the gap to the next.</summary>
    public const int JUMP_NODE = 5;

    /// <summary>The nodes in travel order with the pace of the leg that starts at each.</summary>
    public static readonly (Vector3 Position, MovementActions Pace)[] Nodes =
    {
        (new Vector3(0f, 0f, 0f), MovementActions.Walk),
        (new Vector3(0f, 0f, 9f), MovementActions.Walk),
        (new Vector3(0f, 0f, 25f), MovementActions.Sprint),
        (new Vector3(-6f, 0f, 35f), MovementActions.Stealth),
        (new Vector3(-6f, 0f, 47f), MovementActions.Walk),
        (new Vector3(0f, 0f, 57f), MovementActions.Sprint),
        (new Vector3(0f, 0f, 66f), MovementActions.TacticalSprint),
        (new Vector3(6f, 0f, 78f), MovementActions.Walk),
        (new Vector3(6f, 0f, 88f), MovementActions.Walk),
        (new Vector3(6f, RIDGE_HEIGHT, 100f), MovementActions.Sprint),
        (new Vector3(0f, RIDGE_HEIGHT, 110f), MovementActions.Walk),
        (new Vector3(0f, RIDGE_HEIGHT, 122f), MovementActions.Stop),
    };

    /// <summary>
    /// The waves. Past the bridge three brawlers and a rifleman come from the mesa on the left, the last brawler
    /// from far out on the flank; at the end of the ledge three brawlers and a rifleman from the right, by the gap, and
    /// a last brawler after them; in the valley after the leap four brawlers and a rifleman; on the ridge two
    /// riflemen and three brawlers; and the finale on the crest: two brawlers, then two riflemen, then three more
    /// brawlers.
    /// </summary>
    public static readonly WaveLayout[] Waves =
    {
        new(2,
        [
            new(EnemyTemplates.Melee, 2, 0.5f, 2.5f, 115f,
                [new(-8f, 0f, 40f), new(-5f, 0f, 33f), new(-2.5f, 0f, 29f)]),
            new(EnemyTemplates.Rifle, 1, 1.2f, 1f, 105f,
                [new(-4f, 0f, 42f), new(-4f, 0f, 38f)]),
            new(EnemyTemplates.Melee, 1, 4f, 1f, 115f,
                [new(-14f, 0f, 36f), new(-9f, 0f, 32f), new(-4.2f, 0f, 28.8f)]),
        ]),
        new(4,
        [
            new(EnemyTemplates.Melee, 2, 0.3f, 2.5f, 115f,
                [new(6f, 0f, 56f), new(1.5f, 0f, 52f), new(-3f, 0f, 50f)]),
            new(EnemyTemplates.Rifle, 1, 4.3f, 1f, 105f,
                [new(5.3f, 0f, 58f), new(3.6f, 0f, 56f)]),
            new(EnemyTemplates.Melee, 1, 5f, 1f, 115f,
                [new(-1f, 0f, 58f), new(-2.5f, 0f, 55f), new(-4f, 0f, 52f)]),
            new(EnemyTemplates.Melee, 1, 8f, 1f, 115f,
                [new(3f, 0f, 57.5f), new(-0.5f, 0f, 53f), new(-3f, 0f, 50.5f)]),
        ]),
        new(7,
        [
            new(EnemyTemplates.Melee, 3, 0.3f, 2.2f, 115f,
                [new(2f, 0f, 95f), new(4f, 0f, 87f), new(5.5f, 0f, 82.5f)]),
            new(EnemyTemplates.Rifle, 1, 1f, 1f, 105f,
                [new(10f, 0f, 94f), new(9.25f, 0f, 89.5f)]),
            new(EnemyTemplates.Melee, 1, 6f, 1f, 115f,
                [new(-1f, 0f, 95f), new(1f, 0f, 88f), new(4f, 0f, 82.5f)]),
        ]),
        new(9,
        [
            new(EnemyTemplates.Melee, 2, 0.5f, 2.5f, 120f,
                [new(-3f, RIDGE_HEIGHT, 113f), new(0f, RIDGE_HEIGHT, 107f), new(3f, RIDGE_HEIGHT, 103.5f)]),
            new(EnemyTemplates.Rifle, 1, 1.5f, 1f, 105f,
                [new(-2f, RIDGE_HEIGHT, 115f), new(-1.5f, RIDGE_HEIGHT, 111f)]),
            new(EnemyTemplates.Melee, 1, 4.5f, 1f, 120f,
                [new(2f, RIDGE_HEIGHT, 116f), new(1f, RIDGE_HEIGHT, 109f), new(3.5f, RIDGE_HEIGHT, 104f)]),
            new(EnemyTemplates.Rifle, 1, 7f, 1f, 105f,
                [new(-5f, RIDGE_HEIGHT, 112.5f), new(-3.6f, RIDGE_HEIGHT, 109f)]),
        ]),
        new(11,
        [
            new(EnemyTemplates.Melee, 2, 0.3f, 2.5f, 120f,
                [new(-5f, RIDGE_HEIGHT, 137f), new(-2.5f, RIDGE_HEIGHT, 130f), new(-1f, RIDGE_HEIGHT, 126.5f)]),
            new(EnemyTemplates.Rifle, 1, 2f, 1f, 105f,
                [new(4f, RIDGE_HEIGHT, 137f), new(3.5f, RIDGE_HEIGHT, 134.5f)]),
            new(EnemyTemplates.Rifle, 1, 4.5f, 1f, 105f,
                [new(-3f, RIDGE_HEIGHT, 139f), new(-4f, RIDGE_HEIGHT, 134.8f)]),
            new(EnemyTemplates.Melee, 3, 7f, 2f, 120f,
                [new(0.5f, RIDGE_HEIGHT, 139f), new(0f, RIDGE_HEIGHT, 131f), new(0.3f, RIDGE_HEIGHT, 126.8f)]),
        ]),
    };

    /// <summary>A breath at the edge before the leap: (node, seconds).</summary>
    public static readonly NodeWait[] Waits = { new(JUMP_NODE, 1.2f) };

    /// <summary>The leap across the gap: its height over the line and its speed along the arc.</summary>
    public static readonly NodeJump[] Jumps = { new(JUMP_NODE, 2f, 8f) };

    /// <summary>The coins, each on the road: (leg, share of the way along it from the leg's first node).</summary>
    public static readonly (int Leg, float Along)[] Coins =
    {
        (0, 0.5f), (1, 0.3f), (1, 0.55f), (1, 0.8f), (3, 0.5f), (6, 0.4f), (6, 0.75f), (8, 0.5f), (10, 0.5f),
    };

    /// <summary>
    /// The turret on the near mesa, by the gorge's edge left of the road: it fires on the soldier from the start across
    /// most of the bridge, and cannot reach the first wave's node beyond it.
    /// </summary>
    public static readonly Vector3 TurretPosition = new(-5.5f, 0f, 5.5f);

    /// <summary>Crates beside the road that a shot bursts, and barricades across it that the soldier smashes through.</summary>
    public static readonly BreakablePlace[] Breakables =
    {
        new(BreakableKind.Crate, 0, 0.2f, 2.3f, 10f), new(BreakableKind.Crate, 0, 0.6f, -2.3f, -25f), new(BreakableKind.Barricade, 3, 0.8f),
        new(BreakableKind.Barricade, 6, 0.55f), new(BreakableKind.Crate, 6, 0.3f, 2.5f),
    };

    /// <summary>Evening in the canyon: a warm, dusty haze under a deepening sky.</summary>
    public static LevelMood Mood { get; } = new(Palette.CanyonSkyTop, Palette.CanyonSkyBottom, new Color(0.55f, 0.48f, 0.45f),
        new Color(0.8f, 0.66f, 0.5f), new Vector3(-0.55f, -0.8f, 0.4f), 30f, 120f);

    public static LevelLayout Layout => field ??= new LevelLayout
    {
        Name = NAME,
        Title = TITLE,
        Nodes = Nodes,
        Waves = Waves,
        Waits = Waits,
        Jumps = Jumps,
        Coins = Coins,
        Breakables = Breakables,
        Turrets = [TurretPosition],
        RoadWidth = 3f,
        Map = Utilities.Maps.Industrial02,
        Mood = Mood,
        RoadColor = Palette.DirtTrack,
        Scenery = BuildScenery,
    };

    private static void BuildScenery(Transform root)
    {
        BuildMesas(root);
        BuildWalls(root);
        BuildBridge(root);
        BuildRocks(root);
        BuildPlants(root);
    }

    // The ground is three mesas with the gorge and the gap between them, and the ridge on the last one.
    private static void BuildMesas(Transform root)
    {
        Mesa("Near Mesa", new Vector2(-34f, 34f), new Vector2(-30f, Gorge.X), 0f, root);
        Mesa("Middle Mesa", new Vector2(-34f, 34f), new Vector2(Gorge.Y, Gap.X), 0f, root);
        Mesa("Far Mesa", new Vector2(-34f, 34f), new Vector2(Gap.Y, 160f), 0f, root);
        Mesa("Ridge", new Vector2(-14f, 16f), Ridge, RIDGE_HEIGHT, root, 0f);
        SceneryKit.Ramp("Ridge Ramp", Palette.SandstoneDark, Nodes[8].Position, Nodes[9].Position, 3.6f, root);

        Props.Shape("Gorge Floor", PrimitiveShape.Plane, Palette.Gorge, new Vector3(0f, GORGE_DEPTH, 60f), new Vector3(10f, 1f, 22f), root);
        Props.Shape("River", PrimitiveShape.Plane, Palette.River, new Vector3(0f, GORGE_DEPTH + 0.05f, (Gorge.X + Gorge.Y) / 2f),
            new Vector3(7f, 1f, 0.5f), root, solid: false);
        Props.Shape("Gap Stream", PrimitiveShape.Plane, Palette.River, new Vector3(0f, GORGE_DEPTH + 0.05f, (Gap.X + Gap.Y) / 2f),
            new Vector3(7f, 1f, 0.2f), root, solid: false);
    }

    // A flat-topped block of sandstone with a dusty top and darker and lighter strata on its faces.
    private static void Mesa(string name, Vector2 x, Vector2 z, float top, Transform root, float bottom = GORGE_DEPTH)
    {
        const float CAP = 0.3f;
        SceneryKit.Slab(name, Palette.Sandstone, new Vector3(x.X, bottom, z.X), new Vector3(x.Y, top - CAP, z.Y), root);
        SceneryKit.Slab(name + " Top", Palette.CanyonDust, new Vector3(x.X, top - CAP, z.X), new Vector3(x.Y, top, z.Y), root);
        float height = top - bottom;
        float[] bands = { 0.25f, 0.55f, 0.8f };
        for (int i = 0; i < bands.Length; i++)
        {
            float y = top - height * bands[i];
            var color = i % 2 == 0 ? Palette.SandstoneDark : Palette.SandstoneLight;
            float thick = 0.5f + 0.3f * i;
            SceneryKit.Slab(name + " Band " + (i + 1), color, new Vector3(x.X - 0.1f, y - thick / 2f, z.X - 0.1f), new Vector3(x.Y + 0.1f, y + thick / 2f, z.Y + 0.1f), root,
                solid: false);
        }
    }

    // The canyon's walls rise on both sides, in stepped blocks of different heights.
    private static void BuildWalls(Transform root)
    {
        float[] heights = { 12f, 17f, 10f, 19f, 14f, 11f, 16f };
        const float SEGMENT = 27f;
        for (int i = 0; i < heights.Length; i++)
        {
            float z0 = -30f + i * SEGMENT;
            float left = heights[i];
            float right = heights[(i + 3) % heights.Length];
            SceneryKit.Slab("Left Wall " + (i + 1), i % 2 == 0 ? Palette.Sandstone : Palette.SandstoneDark,
                new Vector3(-50f, GORGE_DEPTH, z0), new Vector3(-34f + (i % 3) * 1.5f, left, z0 + SEGMENT), root);
            SceneryKit.Slab("Right Wall " + (i + 1), i % 2 == 0 ? Palette.SandstoneDark : Palette.Sandstone,
                new Vector3(34f - (i % 2) * 2f, GORGE_DEPTH, z0), new Vector3(50f, right, z0 + SEGMENT), root);
            SceneryKit.Slab("Left Wall Band " + (i + 1), Palette.SandstoneLight, new Vector3(-34.2f + (i % 3) * 1.5f, left * 0.45f, z0),
                new Vector3(-33.9f + (i % 3) * 1.5f, left * 0.45f + 1.2f, z0 + SEGMENT), root, solid: false);
            SceneryKit.Slab("Right Wall Band " + (i + 1), Palette.SandstoneLight, new Vector3(33.9f - (i % 2) * 2f, right * 0.5f, z0),
                new Vector3(34.2f - (i % 2) * 2f, right * 0.5f + 1.2f, z0 + SEGMENT), root, solid: false);
        }
    }

    // A plank bridge over the gorge: its deck under the road, beams below, posts and rope rails along both sides.
    private static void BuildBridge(Transform root)
    {
        float z0 = Gorge.X - 0.6f;
        float z1 = Gorge.Y + 0.6f;
        SceneryKit.Slab(BRIDGE_NAME, Palette.Plank, new Vector3(-1.9f, -0.35f, z0), new Vector3(1.9f, -0.01f, z1), root);
        for (int i = 0; i < 8; i++)
        {
            float z = Gorge.X + 1f + i * 2f;
            Props.Box("Bridge Beam " + (i + 1), Palette.Bark, new Vector3(0f, -0.45f, z), new Vector3(4.4f, 0.16f, 0.3f), root, solid: false);
        }
        foreach (float x in new[] { -2f, 2f })
        {
            foreach (float z in new[] { z0 + 0.3f, (z0 + z1) / 2f, z1 - 0.3f })
                SceneryKit.Pole("Bridge Post", Palette.Bark, new Vector3(x, -0.3f, z), 1.6f, 0.18f, root);
            Props.Box("Bridge Rope", Palette.Rope, new Vector3(x, 1.1f, (z0 + z1) / 2f), new Vector3(0.06f, 0.06f, z1 - z0), root, solid: false);
            Props.Box("Bridge Rope Low", Palette.Rope, new Vector3(x, 0.55f, (z0 + z1) / 2f), new Vector3(0.05f, 0.05f, z1 - z0), root, solid: false);
        }
        // Struts from the gorge's walls up to the middle of the span.
        Props.Box("Bridge Strut Near", Palette.Bark, new Vector3(0f, -3f, Gorge.X + 4f), new Vector3(0.4f, 0.4f, 10f), root, new Vector3(-35f, 0f, 0f), solid: false);
        Props.Box("Bridge Strut Far", Palette.Bark, new Vector3(0f, -3f, Gorge.Y - 4f), new Vector3(0.4f, 0.4f, 10f), root, new Vector3(35f, 0f, 0f), solid: false);
    }

    // Boulders and stone pillars, kept off the lanes the enemies walk and the lines the player shoots along.
    private static void BuildRocks(Transform root)
    {
        Color[] shades = { Palette.Sandstone, Palette.SandstoneDark, Palette.SandstoneLight };
        (Vector3 Centre, Vector3 Size, float Yaw)[] boulders =
        {
            // The near mesa.
            (new(-7f, 0.8f, -5f), new(2.4f, 1.6f, 2f), 20f), (new(7.5f, 0.6f, -3f), new(2f, 1.2f, 1.8f), -15f),
            (new(-12f, 1.2f, -8f), new(3f, 2.4f, 2.6f), 40f), (new(10f, 0.5f, 5f), new(1.4f, 1f, 1.2f), 10f),
            // The middle mesa, right of the first wave and left of the second.
            (new(8f, 0.9f, 30f), new(2.6f, 1.8f, 2.2f), 30f), (new(13f, 1.4f, 40f), new(3.4f, 2.8f, 3f), -20f),
            (new(-15f, 1f, 46f), new(2.8f, 2f, 2.4f), 15f), (new(-19f, 0.7f, 53f), new(2f, 1.4f, 2f), -35f),
            (new(-5f, 0.5f, 57f), new(1.4f, 1f, 1.2f), 25f), (new(5f, 0.4f, 65.5f), new(1.2f, 0.8f, 1f), -10f),
            // The far mesa, around the valley of the third wave.
            (new(-7f, 0.9f, 88f), new(2.6f, 1.8f, 2.4f), 35f), (new(15f, 1.1f, 84f), new(3f, 2.2f, 2.6f), -25f),
            (new(-4.5f, 0.6f, 70f), new(1.6f, 1.2f, 1.4f), 5f),
            // The ridge's sides and far end.
            (new(11f, RIDGE_HEIGHT + 0.8f, 112f), new(2.4f, 1.6f, 2.2f), 20f), (new(-11f, RIDGE_HEIGHT + 1f, 128f), new(2.6f, 2f, 2.4f), -30f),
            (new(10.5f, RIDGE_HEIGHT + 0.7f, 131f), new(2.2f, 1.4f, 2f), 45f),
        };
        for (int i = 0; i < boulders.Length; i++)
        {
            var (centre, size, yaw) = boulders[i];
            SceneryKit.Rock("Boulder " + (i + 1), shades[i % shades.Length], centre, size, yaw, 6f, root);
        }

        // Stone pillars: a stack of blocks, each a little smaller than the one below.
        (Vector3 Foot, float Height)[] pillars =
        {
            (new(-16f, 0f, -2f), 7f), (new(18f, 0f, 34f), 9f), (new(-22f, 0f, 60f), 8f), (new(20f, 0f, 95f), 10f),
            (new(-6f, RIDGE_HEIGHT, 146f), 9f), (new(7f, RIDGE_HEIGHT, 147f), 7f),
        };
        for (int i = 0; i < pillars.Length; i++)
        {
            var (foot, height) = pillars[i];
            float y = foot.Y;
            for (int block = 0; block < 3; block++)
            {
                float h = height * (block == 0 ? 0.45f : block == 1 ? 0.35f : 0.2f);
                float w = 3.2f - block * 0.8f;
                SceneryKit.Rock("Pillar " + (i + 1) + "." + (block + 1), shades[(i + block) % shades.Length],
                    new Vector3(foot.X, y + h / 2f, foot.Z), new Vector3(w, h, w * 0.9f), i * 23f + block * 17f, 0f, root);
                y += h;
            }
        }
    }

    private static void BuildPlants(Transform root)
    {
        (Vector3 Foot, float Height)[] cacti =
        {
            (new(-5f, 0f, -6f), 2.2f), (new(4.5f, 0f, 4.5f), 1.8f), (new(9f, 0f, 44f), 2.4f), (new(-12f, 0f, 30f), 2f),
            (new(-9f, 0f, 78f), 2.6f), (new(14f, 0f, 76f), 2f), (new(12f, RIDGE_HEIGHT, 122f), 2.2f),
        };
        for (int i = 0; i < cacti.Length; i++)
        {
            var (foot, height) = cacti[i];
            Props.Shape("Cactus " + (i + 1), PrimitiveShape.Capsule, Palette.Cactus, foot + new Vector3(0f, height / 2f, 0f),
                new Vector3(0.45f, height / 2f, 0.45f), root);
            Props.Shape("Cactus " + (i + 1) + " Arm", PrimitiveShape.Capsule, Palette.Cactus, foot + new Vector3(0.35f, height * 0.6f, 0f),
                new Vector3(0.28f, height * 0.22f, 0.28f), root, solid: false);
        }

        // Dead trees: a bare trunk with two crooked branches.
        Vector3[] trees = { new(-9f, 0f, -8f), new(16f, 0f, 52f), new(-14f, 0f, 96f), new(-12f, RIDGE_HEIGHT, 112f) };
        for (int i = 0; i < trees.Length; i++)
        {
            var foot = trees[i];
            Props.Shape("Dead Tree " + (i + 1), PrimitiveShape.Cylinder, Palette.DeadWood, foot + new Vector3(0f, 1.5f, 0f), new Vector3(0.25f, 1.5f, 0.25f), root);
            Props.Box("Dead Tree " + (i + 1) + " Branch A", Palette.DeadWood, foot + new Vector3(0.5f, 2.6f, 0f), new Vector3(1.2f, 0.14f, 0.14f), root,
                new Vector3(0f, 0f, 35f), solid: false);
            Props.Box("Dead Tree " + (i + 1) + " Branch B", Palette.DeadWood, foot + new Vector3(-0.4f, 2.2f, 0.2f), new Vector3(0.9f, 0.12f, 0.12f), root,
                new Vector3(0f, 30f, -40f), solid: false);
        }
    }
}
