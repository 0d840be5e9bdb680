using System.Numerics;
using Content.Characters;
using Content.Enemies;
using Content.Levels;
using Content.Scenes;

namespace Content.Tests.Levels;

/// <summary>
/// What the player sees and can reach from a node of a main level: the way he faces there, the angles to a point
/// from his aim pivot, and where the camera stands behind him.
/// </summary>
public static class MainLevelGeometry
{
    /// <summary>The level numbers of the main levels, as the save counts them (the tutorial is 1).</summary>
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameLevels.Main.Length; i++) data.Add(GameLevels.Tutorials.Length + 1 + i);
        return data;
    }

    /// <summary>The layout the level manager makes for save level <paramref name="level"/>.</summary>
    public static LevelLayout LayoutOf(int level) => GameLevels.Main[(level - GameLevels.Tutorials.Length - 1) % GameLevels.Main.Length];

    /// <summary>Furthest an enemy's path may end from his wave's node: inside what he notices, with a little to spare.</summary>
    public const float MELEE_REACH = 6f;

    public const float RIFLE_REACH = 14f;

    /// <summary>How far either side of the facing an enemy may be seen and shot: the aim's yaw limit less a margin.</summary>
    public const float CONE_HALF_ANGLE = 30f;

    /// <summary>The aim's pitch limits less a margin, degrees above and below the pivot's level.</summary>
    public const float MAX_UP = 13f;

    public const float MAX_DOWN = 9f;

    /// <summary>Where the player's aim looks at an enemy: his chest.</summary>
    public const float CHEST_HEIGHT = 1.25f;

    /// <summary>The flat unit direction the soldier faces at node <paramref name="node"/>: toward the next node, or along the last leg at the end.</summary>
    public static Vector3 Facing(LevelLayout layout, int node)
    {
        var nodes = layout.Nodes;
        var along = node + 1 < nodes.Length ? nodes[node + 1].Position - nodes[node].Position : nodes[node].Position - nodes[node - 1].Position;
        along.Y = 0f;
        return Vector3.Normalize(along);
    }

    /// <summary>The aim pivot's position when the soldier stands on node <paramref name="node"/>.</summary>
    public static Vector3 Pivot(LevelLayout layout, int node) => layout.Nodes[node].Position + new Vector3(0f, PlayerRig.AIM_HEIGHT, 0f);

    /// <summary>Where the camera rig sits behind the soldier standing on node <paramref name="node"/>.</summary>
    public static Vector3 CameraAt(LevelLayout layout, int node)
    {
        var forward = Facing(layout, node);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var offset = GameScene.CameraOffset;
        return layout.Nodes[node].Position + right * offset.X + Vector3.UnitY * offset.Y + forward * offset.Z;
    }

    /// <summary>Degrees from the facing at the node to <paramref name="point"/>, seen from above; positive to the right.</summary>
    public static float YawOff(LevelLayout layout, int node, Vector3 point)
    {
        var facing = Facing(layout, node);
        var to = point - layout.Nodes[node].Position;
        to.Y = 0f;
        float cross = facing.Z * to.X - facing.X * to.Z;
        float dot = facing.X * to.X + facing.Z * to.Z;
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }

    /// <summary>Degrees the aim must tip up (positive) or down (negative) from the pivot to the chest of an enemy standing on <paramref name="point"/>.</summary>
    public static float PitchUp(LevelLayout layout, int node, Vector3 point)
    {
        var from = Pivot(layout, node);
        var to = point + new Vector3(0f, CHEST_HEIGHT, 0f) - from;
        float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        return MathF.Atan2(to.Y, flat) * 180f / MathF.PI;
    }

    /// <summary>Flat distance from node <paramref name="node"/> to <paramref name="point"/>.</summary>
    public static float FlatDistance(LevelLayout layout, int node, Vector3 point)
    {
        var d = point - layout.Nodes[node].Position;
        d.Y = 0f;
        return d.Length();
    }

    public static bool IsMelee(WaveSpawn spawn) => ReferenceEquals(spawn.Enemy, EnemyTemplates.Melee);

    public static bool IsRifle(WaveSpawn spawn) => ReferenceEquals(spawn.Enemy, EnemyTemplates.Rifle);

    /// <summary>Every wave spawn of the layout with its wave, and a label for messages.</summary>
    public static IEnumerable<(WaveLayout Wave, WaveSpawn Spawn, string Label)> Spawns(LevelLayout layout)
    {
        for (int w = 0; w < layout.Waves.Length; w++)
        for (int s = 0; s < layout.Waves[w].Spawns.Length; s++)
            yield return (layout.Waves[w], layout.Waves[w].Spawns[s], $"{layout.Name} wave {w + 1} spawn {s + 1}");
    }
}
