using System.Numerics;
using Content.Enemies;
using PathSystem;
using Platform.Core;
using Platform.Rendering;

namespace Content.Levels;

/// <summary>
/// The first level, the training ground: a road from the start past two crates, a sprint to a sneak up a ramp, a
/// dash across a raised deck, down a second ramp and on to the finish flag. Training dummies stand beside the road
/// for the player to try his rifle on, a turret near the start teaches him that he can be hit, and three waves
/// (see <see cref="Waves"/>) stop the walk until their enemies are dead, the last at the flag.
/// </summary>
public static class FirstLevel
{
    public const string NAME = "Level 1";
    public const string TITLE = "Training Ground";
    public const string PATH_NAME = LevelBuilder.PATH_NAME;
    public const string GROUND_NAME = "Ground";
    public const string RED_BOX_NAME = "Red Box";
    public const string BLUE_BOX_NAME = "Blue Box";
    public const string PICKUPS_NAME = LevelBuilder.PICKUPS_NAME;

    public static readonly Vector3 RedBoxPosition = new(2f, 0.5f, 8f);
    public static readonly Vector3 BlueBoxPosition = new(-2f, 0.5f, 8f);

    private const float DECK_HEIGHT = 1.2f;

    /// <summary>The nodes in travel order with the pace of the leg that starts at each.</summary>
    public static readonly (Vector3 Position, MovementActions Pace)[] Nodes =
    {
        (new Vector3(0f, 0f, 0f), MovementActions.Walk),
        (new Vector3(0f, 0f, 10f), MovementActions.Sprint),
        (new Vector3(8f, 0f, 20f), MovementActions.Stealth),
        (new Vector3(8f, DECK_HEIGHT, 32f), MovementActions.TacticalSprint),
        (new Vector3(0f, DECK_HEIGHT, 44f), MovementActions.Walk),
        (new Vector3(0f, 0f, 56f), MovementActions.Sprint),
        (new Vector3(-6f, 0f, 66f), MovementActions.Walk),
        (new Vector3(-6f, 0f, 76f), MovementActions.Stop),
    };

    /// <summary>
    /// The waves. The first waits at the foot of the ramp, out of the turret's reach, with two brawlers coming down
    /// from the deck and a rifleman on it; the second on the last stretch before the flag, with two brawlers from the
    /// right and a rifleman to the left; the finale at the flag, with brawlers from the fields on both sides and two
    /// riflemen behind them.
    /// </summary>
    public static readonly WaveLayout[] Waves =
    {
        new(2,
        [
            new(EnemyTemplates.Melee, 2, 0.5f, 2.5f, 70f,
                [new(6f, DECK_HEIGHT, 40f), new(8f, DECK_HEIGHT, 31.5f), new(8f, 0.15f, 25.5f), new(8f, 0f, 25f)]),
            new(EnemyTemplates.Rifle, 1, 1.5f, 1f, 60f,
                [new(3f, DECK_HEIGHT, 42f), new(5f, DECK_HEIGHT, 32.5f)]),
        ]),
        new(6,
        [
            new(EnemyTemplates.Melee, 2, 0.5f, 2.5f, 70f,
                [new(4f, 0f, 82f), new(-1f, 0f, 75f), new(-4.5f, 0f, 71.5f)]),
            new(EnemyTemplates.Rifle, 1, 2f, 1f, 60f,
                [new(-11f, 0f, 84f), new(-9f, 0f, 76f)]),
        ]),
        new(7,
        [
            new(EnemyTemplates.Melee, 2, 0.5f, 4f, 70f,
                [new(4f, 0f, 90f), new(1f, 0f, 84f), new(-4f, 0f, 80f)]),
            new(EnemyTemplates.Melee, 1, 6f, 1f, 70f,
                [new(-16f, 0f, 86f), new(-11f, 0f, 82f), new(-7.5f, 0f, 80f)]),
            new(EnemyTemplates.Rifle, 2, 1.5f, 4f, 60f,
                [new(-6f, 0f, 98f), new(-6f, 0f, 88f)]),
        ]),
    };

    /// <summary>
    /// The training dummies: where their feet stand and which way they face (yaw, degrees), each turned toward the
    /// stretch of road the soldier comes along. The first stands straight ahead of the start.
    /// </summary>
    public static readonly (Vector3 Position, float Yaw)[] Dummies =
    {
        (new Vector3(0f, 0f, 15f), 180f),
        (new Vector3(10.5f, DECK_HEIGHT, 36.5f), 209f),
        (new Vector3(1.8f, 0f, 64f), 188f),
        (new Vector3(-6f, 0f, 84f), 180f),
    };

    /// <summary>The coins, each on the road: (leg, share of the way along it from the leg's first node).</summary>
    public static readonly (int Leg, float Along)[] Coins =
    {
        (0, 0.35f), (0, 0.75f), (3, 0.3f), (3, 0.65f), (6, 0.3f), (6, 0.6f),
    };

    /// <summary>The barrier stands halfway along this leg, across it.</summary>
    public const int BARRIER_LEG = 5;

    /// <summary>
    /// The turret's foot, left of the road ahead of the start, where the soldier sees it down the first leg; it is
    /// out of his sight from the bend on, and out of reach of the first wave's stop.
    /// </summary>
    public static readonly Vector3 TurretPosition = new(-2.5f, 0f, 15f);

    public static LevelMood Mood { get; } = new(Palette.SkyTop, Palette.SkyBottom, new Color(0.5f, 0.5f, 0.55f),
        new Color(0.7f, 0.68f, 0.6f), new Vector3(-0.4f, -1f, 0.5f), 30f, 110f);

    public static LevelLayout Layout => field ??= new LevelLayout
    {
        Name = NAME,
        Title = TITLE,
        Nodes = Nodes,
        Waves = Waves,
        Coins = Coins,
        BarrierLegs = [BARRIER_LEG],
        Turrets = [TurretPosition],
        Dummies = Dummies,
        Mood = Mood,
        Scenery = BuildScenery,
    };

    /// <summary>The centre of coin <paramref name="index"/> of <see cref="Coins"/>.</summary>
    public static Vector3 CoinPosition(int index) => Layout.CoinPosition(index, LevelBuilder.COIN_HEIGHT);

    /// <summary>Where the barrier stands, and its yaw across the road.</summary>
    public static (Vector3 Position, float Yaw) BarrierPlace() => Layout.BarrierPlace(BARRIER_LEG);

    /// <summary>The object name of coin <paramref name="index"/> (from 0).</summary>
    public static string CoinName(int index) => LevelBuilder.CoinName(index);

    /// <summary>The object name of dummy <paramref name="index"/> (from 0).</summary>
    public static string DummyName(int index) => LevelBuilder.DummyName(index);

    /// <summary>The index into <see cref="Waves"/> of the wave on node <paramref name="node"/>, or -1.</summary>
    public static int WaveAt(int node) => Layout.WaveAt(node);

    /// <summary>The number of enemies wave <paramref name="wave"/> releases.</summary>
    public static int WaveEnemyCount(int wave) => Waves[wave].EnemyCount;

    private static void BuildScenery(Transform root)
    {
        BuildGround(root);
        BuildProps(root);
    }

    private static void BuildGround(Transform root)
    {
        Props.Shape(GROUND_NAME, PrimitiveShape.Plane, Palette.Ground, new Vector3(0f, 0f, 45f), new Vector3(22f, 1f, 25f), root);
        Props.Shape("Sand", PrimitiveShape.Plane, Palette.Sand, new Vector3(-12f, 0.01f, 30f), new Vector3(1.2f, 1f, 3f), root);

        // The raised deck with a ramp up on its right and a ramp down at its far end.
        Props.Box("Deck", Palette.Deck, new Vector3(4f, DECK_HEIGHT / 2f, 38f), new Vector3(16f, DECK_HEIGHT, 14f), root);
        RampBetween("Ramp Up", new Vector3(8f, 0f, 24.5f), new Vector3(8f, DECK_HEIGHT, 31f), root);
        RampBetween("Ramp Down", new Vector3(0f, DECK_HEIGHT, 45f), new Vector3(0f, 0f, 52f), root);
    }

    private static void RampBetween(string name, Vector3 from, Vector3 to, Transform root)
    {
        var along = to - from;
        float flat = MathF.Sqrt(along.X * along.X + along.Z * along.Z);
        float pitch = -MathF.Atan2(along.Y, flat) * 180f / MathF.PI;
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI;
        var mid = (from + to) * 0.5f - new Vector3(0f, 0.1f, 0f);
        Props.Box(name, Palette.Ramp, mid, new Vector3(3.2f, 0.2f, along.Length()), root, new Vector3(pitch, yaw, 0f));
    }

    private static void BuildProps(Transform root)
    {
        Props.Box(RED_BOX_NAME, Palette.Red, RedBoxPosition, Vector3.One, root);
        Props.Box(BLUE_BOX_NAME, Palette.Blue, BlueBoxPosition, Vector3.One, root);
        Props.Box("Crate Stack", Palette.Crate, new Vector3(6.5f, 0.6f, 11.5f), new Vector3(1.2f, 1.2f, 1.2f), root);
        Props.Box("Crate Top", Palette.Crate, new Vector3(6.6f, 1.6f, 11.6f), new Vector3(0.8f, 0.8f, 0.8f), root, new Vector3(0f, 20f, 0f));
        Props.Box("Wall", Palette.Stone, new Vector3(12f, 1f, 22f), new Vector3(0.6f, 2f, 8f), root);
        Props.Box("Deck Crate", Palette.Crate, new Vector3(-1.5f, DECK_HEIGHT + 0.5f, 36f), Vector3.One, root);
        Props.Shape("Barrel", PrimitiveShape.Cylinder, Palette.Orange, new Vector3(10f, DECK_HEIGHT + 0.5f, 40f), new Vector3(0.7f, 0.5f, 0.7f), root);
        Props.Shape("Pillar", PrimitiveShape.Cylinder, Palette.Stone, new Vector3(-4f, 1.5f, 58f), new Vector3(1f, 1.5f, 1f), root);
        Props.Box("Sandbags", Palette.Burlap, new Vector3(-3f, 0.35f, 85f), new Vector3(3f, 0.7f, 0.8f), root);

        Vector3[] trees =
        {
            new(-7f, 0f, 6f), new(6f, 0f, -4f), new(-5f, 0f, 18f), new(16f, 0f, 12f), new(17f, 0f, 30f),
            new(-9f, 0f, 40f), new(9f, 0f, 54f), new(-13f, 0f, 60f), new(3f, 0f, 70f), new(-14f, 0f, 78f),
            new(8f, 0f, 92f), new(-15f, 0f, 94f),
        };
        for (int i = 0; i < trees.Length; i++) Props.Tree(trees[i], 3.5f + (i % 3) * 0.8f, root);
    }
}
