using System.Numerics;
using Content.Enemies;
using PathSystem;
using Platform.Core;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// The first main level, the harbour: a walk along a concrete quay between stacks of shipping containers, with the
/// water, a moored freighter and two gantry cranes on the left. The route zigzags through the container yard, pauses
/// under the first crane, climbs a ramp onto a raised loading dock and comes down again to the end of the quay, where
/// the finale waits in front of a wall of containers. Four waves (see <see cref="Waves"/>), from three enemies to six.
/// </summary>
public static class HarbourLevel
{
    public const string NAME = "Level 2";
    public const string TITLE = "Harbour Docks";
    public const string GROUND_NAME = "Quay";
    public const string DOCK_NAME = "Loading Dock";

    /// <summary>The height of the loading dock's floor.</summary>
    public const float DOCK_HEIGHT = 1.6f;

    /// <summary>Where the quay ends and the water begins (x), and the water's surface.</summary>
    public const float QUAY_EDGE_X = -14f;

    public const float WATER_LEVEL = -0.9f;

    /// <summary>The loading dock's floor: x and z ranges.</summary>
    public static readonly Vector2 DockX = new(-10f, 0f);

    public static readonly Vector2 DockZ = new(74f, 88f);

    /// <summary>The nodes in travel order with the pace of the leg that starts at each.</summary>
    public static readonly (Vector3 Position, MovementActions Pace)[] Nodes =
    {
        (new Vector3(0f, 0f, 0f), MovementActions.Walk),
        (new Vector3(0f, 0f, 12f), MovementActions.Sprint),
        (new Vector3(7f, 0f, 22f), MovementActions.Walk),
        (new Vector3(7f, 0f, 34f), MovementActions.Stealth),
        (new Vector3(1f, 0f, 44f), MovementActions.Walk),
        (new Vector3(1f, 0f, 56f), MovementActions.TacticalSprint),
        (new Vector3(-5f, 0f, 64f), MovementActions.Walk),
        (new Vector3(-5f, DOCK_HEIGHT, 74f), MovementActions.Walk),
        (new Vector3(-5f, DOCK_HEIGHT, 88f), MovementActions.Sprint),
        (new Vector3(1f, 0f, 97f), MovementActions.Walk),
        (new Vector3(1f, 0f, 110f), MovementActions.Stop),
    };

    /// <summary>
    /// The waves. The first, in the container yard, sends two brawlers down the lane ahead with a rifleman to the
    /// left; the second, at the foot of the dock, two brawlers down its ramp and two riflemen from the quay; the third,
    /// on the dock, three brawlers and a rifleman across its floor; the finale at the end of the quay two brawlers,
    /// then a rifleman on a container and one on the ground, then two more brawlers.
    /// </summary>
    public static readonly WaveLayout[] Waves =
    {
        new(2,
        [
            new(EnemyTemplates.Melee, 2, 0.5f, 2.5f, 100f,
                [new(10f, 0f, 38f), new(8.5f, 0f, 31f), new(7.5f, 0f, 26.5f)]),
            new(EnemyTemplates.Rifle, 1, 1.5f, 1f, 100f,
                [new(2.5f, 0f, 38f), new(4.5f, 0f, 31f)]),
        ]),
        new(5,
        [
            new(EnemyTemplates.Melee, 2, 0.5f, 3f, 110f,
                [new(-5f, DOCK_HEIGHT, 77f), new(-5f, DOCK_HEIGHT, 74.5f), new(-5f, 0f, 64f), new(-1.5f, 0f, 59.5f)]),
            new(EnemyTemplates.Rifle, 1, 2f, 1f, 100f,
                [new(-10.5f, 0f, 68.5f), new(-7.5f, 0f, 62f)]),
            new(EnemyTemplates.Rifle, 1, 5f, 1f, 100f,
                [new(-9.5f, 0f, 72f), new(-7.5f, 0f, 66.5f)]),
        ]),
        new(7,
        [
            new(EnemyTemplates.Melee, 2, 0.3f, 2.5f, 120f,
                [new(-2f, DOCK_HEIGHT, 87f), new(-4f, DOCK_HEIGHT, 79f)]),
            new(EnemyTemplates.Rifle, 1, 3.5f, 1f, 110f,
                [new(-1.6f, DOCK_HEIGHT, 85.5f), new(-2.1f, DOCK_HEIGHT, 83.5f)]),
            new(EnemyTemplates.Melee, 1, 5f, 1f, 120f,
                [new(-8.5f, DOCK_HEIGHT, 87f), new(-6.2f, DOCK_HEIGHT, 79.2f)]),
        ]),
        new(10,
        [
            new(EnemyTemplates.Melee, 2, 0.3f, 2.5f, 120f,
                [new(-1f, 0f, 127f), new(-1.5f, 0f, 119f), new(-0.5f, 0f, 114.6f)]),
            new(EnemyTemplates.Rifle, 1, 2f, 1f, 110f,
                [new(5f, SceneryKit.CONTAINER_HEIGHT, 125.5f), new(5f, SceneryKit.CONTAINER_HEIGHT, 121.5f)]),
            new(EnemyTemplates.Rifle, 1, 4f, 1f, 110f,
                [new(-3.5f, 0f, 126f), new(-2f, 0f, 120f)]),
            new(EnemyTemplates.Melee, 2, 7f, 2.5f, 120f,
                [new(1.5f, 0f, 129f), new(1.2f, 0f, 121f), new(1f, 0f, 115.5f)]),
        ]),
    };

    /// <summary>The pause under the first crane before the walk to the dock: (node, seconds).</summary>
    public static readonly NodeWait[] Waits = { new(4, 2f) };

    /// <summary>The coins, each on the road: (leg, share of the way along it from the leg's first node).</summary>
    public static readonly (int Leg, float Along)[] Coins =
    {
        (0, 0.4f), (0, 0.75f), (3, 0.5f), (5, 0.35f), (5, 0.7f), (7, 0.3f), (7, 0.6f), (7, 0.9f), (9, 0.5f),
    };

    /// <summary>Crates beside the road that a shot bursts, and barricades across it that the soldier smashes through.</summary>
    public static readonly BreakablePlace[] Breakables =
    {
        new(BreakableKind.Crate, 0, 0.55f, 2.5f, 15f), new(BreakableKind.Crate, 0, 0.3f, -2.4f), new(BreakableKind.Barricade, 1, 0.5f),
        new(BreakableKind.Crate, 4, 0.5f, 2.6f, -20f), new(BreakableKind.Barricade, 9, 0.35f), new(BreakableKind.Crate, 9, 0.15f, 2.6f),
    };

    /// <summary>A hazy morning by the sea: a pale horizon that swallows the far end of the quay.</summary>
    public static LevelMood Mood { get; } = new(Palette.HarbourSkyTop, Palette.HarbourSkyBottom, new Color(0.52f, 0.54f, 0.58f),
        new Color(0.74f, 0.7f, 0.62f), new Vector3(0.45f, -1f, 0.35f), 35f, 130f);

    public static LevelLayout Layout => field ??= new LevelLayout
    {
        Name = NAME,
        Title = TITLE,
        Nodes = Nodes,
        Waves = Waves,
        Waits = Waits,
        Coins = Coins,
        Breakables = Breakables,
        RoadWidth = 3f,
        Mood = Mood,
        Scenery = BuildScenery,
    };

    private static void BuildScenery(Transform root)
    {
        BuildQuay(root);
        BuildMarkings(root);
        BuildDock(root);
        BuildShip(root);
        BuildCrane("Crane 1", 30f, root);
        BuildCrane("Crane 2", 100f, root);
        BuildContainerYard(root);
        BuildWarehouses(root);
        BuildClutter(root);
    }

    private static void BuildQuay(Transform root)
    {
        // The concrete runs from the quay's edge to the warehouses; the water lies below it on the left.
        Props.Shape(GROUND_NAME, PrimitiveShape.Plane, Palette.Concrete, new Vector3(10f, 0f, 55f), new Vector3(4.8f, 1f, 18f), root);
        Props.Shape("Water", PrimitiveShape.Plane, Palette.Water, new Vector3(-60f, WATER_LEVEL, 55f), new Vector3(9.2f, 1f, 20f), root);
        SceneryKit.Slab("Quay Wall", Palette.ConcreteDark, new Vector3(QUAY_EDGE_X - 0.8f, -3f, -35f), new Vector3(QUAY_EDGE_X, 0f, 145f), root);
        SceneryKit.Slab("Quay Kerb", Palette.Hazard, new Vector3(QUAY_EDGE_X, 0f, -35f), new Vector3(QUAY_EDGE_X + 0.35f, 0.12f, 145f), root, solid: false);
        // The crane rails.
        SceneryKit.Slab("Rail Seaward", Palette.Gunmetal, new Vector3(-12.7f, 0f, -35f), new Vector3(-12.5f, 0.04f, 145f), root, solid: false);
        SceneryKit.Slab("Rail Landward", Palette.Gunmetal, new Vector3(-7.7f, 0f, -35f), new Vector3(-7.5f, 0.04f, 145f), root, solid: false);
        for (int i = 0; i < 10; i++)
            Props.Shape("Bollard " + (i + 1), PrimitiveShape.Cylinder, Palette.HullDark, new Vector3(QUAY_EDGE_X + 0.8f, 0.35f, -4f + i * 14f),
                new Vector3(0.4f, 0.35f, 0.4f), root, solid: false);
    }

    // Painted lines and worn patches, so the wide concrete does not read as one flat sheet.
    private static void BuildMarkings(Transform root)
    {
        const float PAINT = 0.015f;
        SceneryKit.Slab("Lane Line", Palette.Hazard, new Vector3(10.4f, 0f, -30f), new Vector3(10.6f, PAINT, 130f), root, solid: false);
        SceneryKit.Slab("Berth Line", Palette.Cream, new Vector3(-10.2f, 0f, -30f), new Vector3(-10f, PAINT, 140f), root, solid: false);
        (Vector2 X, Vector2 Z)[] patches =
        {
            (new(3f, 9f), new(58f, 70f)), (new(-9f, -3f), new(20f, 30f)), (new(4f, 12f), new(100f, 108f)), (new(-12f, -6f), new(88f, 98f)),
        };
        for (int i = 0; i < patches.Length; i++)
            SceneryKit.Slab("Worn Patch " + (i + 1), Palette.ConcreteDark, new Vector3(patches[i].X.X, 0f, patches[i].Z.X),
                new Vector3(patches[i].X.Y, PAINT, patches[i].Z.Y), root, solid: false);
        // Hatched bays in front of the stacks on the right.
        for (int i = 0; i < 6; i++)
            Props.Box("Bay Hatch " + (i + 1), Palette.Hazard, new Vector3(12.2f, PAINT / 2f, 12f + i * 1.2f), new Vector3(2.6f, PAINT, 0.25f), root,
                new Vector3(0f, 35f, 0f), solid: false);
    }

    // The raised dock the route climbs onto: its floor, the ramps up and down, yellow edges, a few crates at the back.
    private static void BuildDock(Transform root)
    {
        SceneryKit.Slab(DOCK_NAME, Palette.ConcreteDark, new Vector3(DockX.X, 0f, DockZ.X), new Vector3(DockX.Y, DOCK_HEIGHT, DockZ.Y), root);
        SceneryKit.Slab("Dock Edge Left", Palette.Hazard, new Vector3(DockX.X, DOCK_HEIGHT, DockZ.X), new Vector3(DockX.X + 0.25f, DOCK_HEIGHT + 0.03f, DockZ.Y), root, solid: false);
        SceneryKit.Slab("Dock Edge Right", Palette.Hazard, new Vector3(DockX.Y - 0.25f, DOCK_HEIGHT, DockZ.X), new Vector3(DockX.Y, DOCK_HEIGHT + 0.03f, DockZ.Y), root, solid: false);
        SceneryKit.Ramp("Dock Ramp Up", Palette.Gunmetal, Nodes[6].Position, Nodes[7].Position, 3.4f, root);
        SceneryKit.Ramp("Dock Ramp Down", Palette.Gunmetal, Nodes[8].Position, Nodes[9].Position, 3.4f, root);
        Props.Box("Dock Crate 1", Palette.Crate, new Vector3(-9f, DOCK_HEIGHT + 0.5f, 75.2f), Vector3.One, root);
        Props.Box("Dock Crate 2", Palette.Crate, new Vector3(-8.9f, DOCK_HEIGHT + 1.4f, 75.3f), new Vector3(0.8f, 0.8f, 0.8f), root, new Vector3(0f, 25f, 0f));
        Props.Box("Dock Crate 3", Palette.Crate, new Vector3(-0.9f, DOCK_HEIGHT + 0.5f, 75.4f), Vector3.One, root, new Vector3(0f, -12f, 0f));
        // Steel posts along the dock's seaward side.
        for (int i = 0; i < 4; i++)
            SceneryKit.Pole("Dock Post " + (i + 1), Palette.Hazard, new Vector3(DockX.X + 0.2f, DOCK_HEIGHT, DockZ.X + 1f + i * 4f), 1.1f, 0.12f, root);
    }

    // A freighter moored beyond the quay: a red hull with a black band, the bridge at the stern, containers on deck.
    private static void BuildShip(Transform root)
    {
        const float X = -25f;
        Props.Box("Ship Hull", Palette.Hull, new Vector3(X, 0.6f, 50f), new Vector3(10f, 3.4f, 64f), root);
        Props.Box("Ship Bow", Palette.Hull, new Vector3(X, 0.6f, 82f), new Vector3(7.07f, 3.4f, 7.07f), root, new Vector3(0f, 45f, 0f));
        Props.Box("Ship Band", Palette.HullDark, new Vector3(X, 2.35f, 50f), new Vector3(10.1f, 0.35f, 64.1f), root, solid: false);
        Props.Box("Ship Bridge", Palette.ShipWhite, new Vector3(X, 5.3f, 23.5f), new Vector3(8f, 6f, 7f), root);
        Props.Box("Ship Windows", Palette.HullDark, new Vector3(X, 7.3f, 27.05f), new Vector3(7f, 0.8f, 0.1f), root, solid: false);
        Props.Shape("Ship Funnel", PrimitiveShape.Cylinder, Palette.Red, new Vector3(X, 10f, 21.5f), new Vector3(1.6f, 1.7f, 1.6f), root);
        Color[] colors = { Palette.ContainerBlue, Palette.ContainerOrange, Palette.ContainerGreen, Palette.ContainerRed, Palette.ContainerGrey };
        float[] rows = { 36f, 39f, 48f, 51f, 60f, 63f, 72f };
        for (int i = 0; i < rows.Length; i++)
        {
            SceneryKit.Container("Deck Container " + (i + 1), colors[i % colors.Length], new Vector3(X, 2.3f, rows[i]), true, root);
            if (i % 3 != 2)
                SceneryKit.Container("Deck Container " + (i + 1) + " Top", colors[(i + 2) % colors.Length],
                    new Vector3(X, 2.3f + SceneryKit.CONTAINER_HEIGHT, rows[i]), true, root);
        }
    }

    // A gantry crane on the quay's rails, its boom reaching out over the water.
    private static void BuildCrane(string name, float z, Transform root)
    {
        const float HEIGHT = 16f;
        float[] legsX = { -12.6f, -7.6f };
        float[] legsZ = { z - 4f, z + 4f };
        int leg = 0;
        foreach (float x in legsX)
        foreach (float lz in legsZ)
            Props.Box(name + " Leg " + ++leg, Palette.CraneYellow, new Vector3(x, HEIGHT / 2f, lz), new Vector3(0.8f, HEIGHT, 0.8f), root);
        foreach (float lz in legsZ)
            Props.Box(name + " Beam " + lz, Palette.CraneYellow, new Vector3(-10.1f, HEIGHT, lz), new Vector3(6f, 0.9f, 0.9f), root);
        Props.Box(name + " Boom", Palette.CraneYellow, new Vector3(-24f, HEIGHT + 1f, z), new Vector3(36f, 1.2f, 1.6f), root);
        Props.Box(name + " House", Palette.ShipWhite, new Vector3(-9.5f, HEIGHT + 2.3f, z), new Vector3(4.5f, 2.2f, 3.6f), root);
        Props.Box(name + " Cable", Palette.HullDark, new Vector3(-30f, HEIGHT - 3.5f, z), new Vector3(0.08f, 7f, 0.08f), root, solid: false);
        Props.Box(name + " Hook", Palette.HullDark, new Vector3(-30f, HEIGHT - 7.3f, z), new Vector3(0.9f, 0.6f, 0.9f), root, solid: false);
    }

    // Stacks of containers on both sides of the route, leaving the lanes the enemies come along and the lines the
    // player shoots along clear; a wall of them closes the quay behind the finish.
    private static void BuildContainerYard(Transform root)
    {
        Color[] c = { Palette.ContainerRed, Palette.ContainerBlue, Palette.ContainerGreen, Palette.ContainerOrange, Palette.ContainerGrey };
        (Vector3 Floor, bool AlongX, int High)[] stacks =
        {
            // Right of the start and along the first lane.
            (new(12f, 0f, 2f), false, 2), (new(14.6f, 0f, 2f), false, 1), (new(12f, 0f, 9f), false, 1),
            (new(14f, 0f, 22f), false, 2), (new(16.6f, 0f, 24f), false, 3), (new(14f, 0f, 30f), false, 1),
            (new(14.5f, 0f, 42f), false, 2), (new(17.1f, 0f, 45f), false, 1), (new(13f, 0f, 54f), false, 2),
            (new(10f, 0f, 66f), false, 1), (new(12.6f, 0f, 68f), false, 2), (new(10f, 0f, 80f), false, 2),
            (new(12.6f, 0f, 86f), false, 1), (new(11f, 0f, 100f), true, 2), (new(12f, 0f, 114f), false, 2),
            // Left of the start, between the road and the rails.
            (new(-5.5f, 0f, 4f), false, 2), (new(-5.5f, 0f, 16f), false, 1), (new(-5f, 0f, 38f), false, 2),
            (new(-10f, 0f, 48f), true, 1),
            // The rifleman's perch at the finale.
            (new(6f, 0f, 123f), false, 1),
            // The wall at the end of the quay.
            (new(-9f, 0f, 135f), true, 2), (new(-2.8f, 0f, 135f), true, 1), (new(3.4f, 0f, 135f), true, 2), (new(9.6f, 0f, 135f), true, 1),
        };
        for (int i = 0; i < stacks.Length; i++)
        {
            var (floor, alongX, high) = stacks[i];
            for (int level = 0; level < high; level++)
                SceneryKit.Container("Container " + (i + 1) + "." + (level + 1), c[(i * 2 + level * 3) % c.Length],
                    floor + new Vector3(0f, level * SceneryKit.CONTAINER_HEIGHT, 0f), alongX, root);
        }
    }

    // Sheds far on the right, behind the yard, so the quay does not end in open fog.
    private static void BuildWarehouses(Transform root)
    {
        (Vector3 Centre, Vector3 Size, Color Roof)[] sheds =
        {
            (new(38f, 4f, 18f), new(14f, 8f, 28f), Palette.Teal),
            (new(39f, 5f, 64f), new(14f, 10f, 36f), Palette.ContainerBlue),
            (new(36f, 4f, 112f), new(12f, 8f, 26f), Palette.Teal),
        };
        for (int i = 0; i < sheds.Length; i++)
        {
            var (centre, size, roof) = sheds[i];
            Props.Box("Warehouse " + (i + 1), Palette.Cream, centre, size, root);
            Props.Box("Warehouse " + (i + 1) + " Roof", roof, centre + new Vector3(0f, size.Y / 2f + 0.3f, 0f), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), root, solid: false);
            Props.Box("Warehouse " + (i + 1) + " Door", Palette.ConcreteDark, centre + new Vector3(-size.X / 2f - 0.03f, -size.Y / 2f + 2.5f, 0f),
                new Vector3(0.06f, 5f, 6f), root, solid: false);
        }
    }

    // Drums, pallets and lamp posts beside the road, a few metres off it.
    private static void BuildClutter(Transform root)
    {
        (Vector3 At, Color Color)[] drums =
        {
            (new(4f, 0f, 4f), Palette.Blue), (new(4.6f, 0f, 4.8f), Palette.Orange), (new(11f, 0f, 17f), Palette.Red),
            (new(-3.5f, 0f, 50f), Palette.Blue), (new(6.5f, 0f, 48f), Palette.Orange), (new(5f, 0f, 104f), Palette.Red),
            (new(5.6f, 0f, 104.8f), Palette.Blue),
        };
        for (int i = 0; i < drums.Length; i++)
            Props.Shape("Drum " + (i + 1), PrimitiveShape.Cylinder, drums[i].Color, drums[i].At + new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), root);

        Vector3[] pallets = { new(-3.5f, 0f, 9f), new(11f, 0f, 34f), new(6.5f, 0f, 60f), new(-4f, 0f, 104f) };
        for (int i = 0; i < pallets.Length; i++)
        {
            Props.Box("Pallet " + (i + 1), Palette.Ramp, pallets[i] + new Vector3(0f, 0.08f, 0f), new Vector3(1.2f, 0.16f, 1.2f), root);
            Props.Box("Pallet " + (i + 1) + " Load", Palette.Burlap, pallets[i] + new Vector3(0f, 0.56f, 0f), new Vector3(1.1f, 0.8f, 1.1f), root);
        }

        Vector3[] lamps = { new(4f, 0f, 12f), new(11f, 0f, 28f), new(-4f, 0f, 30f), new(6f, 0f, 52f), new(6f, 0f, 92f), new(-4f, 0f, 116f) };
        for (int i = 0; i < lamps.Length; i++)
        {
            SceneryKit.Pole("Lamp Post " + (i + 1), Palette.Gunmetal, lamps[i], 6f, 0.14f, root);
            Props.Box("Lamp " + (i + 1), Palette.Cream, lamps[i] + new Vector3(0f, 6.1f, 0f), new Vector3(0.6f, 0.2f, 0.35f), root, solid: false);
        }
    }
}
