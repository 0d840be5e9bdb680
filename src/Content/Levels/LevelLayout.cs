using System.Numerics;
using PathSystem;
using Platform.Core;
using Utilities;

namespace Content.Levels;

/// <summary>
/// Everything that makes one level: the soldier's route with the pace of each leg, the waves and pauses on its nodes,
/// what lies along the road (coins, barriers, turrets, training dummies), its scenery and its light.
/// <see cref="LevelBuilder"/> turns it into the level's content.
/// </summary>
public sealed class LevelLayout
{
    /// <summary>The name of the content's root object.</summary>
    public required string Name { get; init; }

    /// <summary>The name the player sees.</summary>
    public required string Title { get; init; }

    /// <summary>The nodes in travel order with the pace of the leg that starts at each; the last one is the finish.</summary>
    public required (Vector3 Position, MovementActions Pace)[] Nodes { get; init; }

    /// <summary>The waves in the order the soldier meets them; the last is the finale that ends the level.</summary>
    public WaveLayout[] Waves { get; init; } = [];

    public NodeWait[] Waits { get; init; } = [];

    public NodeJump[] Jumps { get; init; } = [];

    /// <summary>The coins, each on the road: (leg, share of the way along it from the leg's first node).</summary>
    public (int Leg, float Along)[] Coins { get; init; } = [];

    /// <summary>Each barrier stands across the middle of its leg.</summary>
    public int[] BarrierLegs { get; init; } = [];

    /// <summary>The crates beside the road and the barricades across it, placed along the route.</summary>
    public BreakablePlace[] Breakables { get; init; } = [];

    /// <summary>The turrets' feet; each fires at the soldier while he walks, within its bullets' reach.</summary>
    public Vector3[] Turrets { get; init; } = [];

    /// <summary>The training dummies: where their feet stand and which way they face (yaw, degrees).</summary>
    public (Vector3 Position, float Yaw)[] Dummies { get; init; } = [];

    /// <summary>The width of the road along the route, metres.</summary>
    public float RoadWidth { get; init; } = 3f;

    /// <summary>The road's surface: asphalt unless the level says otherwise.</summary>
    public Platform.Rendering.Color RoadColor { get; init; } = Palette.Road;

    public Maps Map { get; init; } = Maps.Industrial01;

    public required LevelMood Mood { get; init; }

    /// <summary>Builds the ground and props under the content's root (the road and the finish flag are built for every level).</summary>
    public required Action<Transform> Scenery { get; init; }

    /// <summary>The index into <see cref="Waves"/> of the wave on node <paramref name="node"/>, or -1.</summary>
    public int WaveAt(int node)
    {
        for (int i = 0; i < Waves.Length; i++)
            if (Waves[i].Node == node) return i;
        return -1;
    }

    /// <summary>The number of enemies of every wave together.</summary>
    public int EnemyCount
    {
        get
        {
            int count = 0;
            foreach (var wave in Waves) count += wave.EnemyCount;
            return count;
        }
    }

    /// <summary>The centre of coin <paramref name="index"/> of <see cref="Coins"/>, <paramref name="height"/> over the road.</summary>
    public Vector3 CoinPosition(int index, float height)
    {
        var (leg, along) = Coins[index];
        return Vector3.Lerp(Nodes[leg].Position, Nodes[leg + 1].Position, along) + new Vector3(0f, height, 0f);
    }

    /// <summary>Where the barrier on leg <paramref name="leg"/> stands, and its yaw across the road.</summary>
    public (Vector3 Position, float Yaw) BarrierPlace(int leg)
    {
        var from = Nodes[leg].Position;
        var to = Nodes[leg + 1].Position;
        var along = to - from;
        return ((from + to) * 0.5f, MathF.Atan2(along.X, along.Z) * 180f / MathF.PI);
    }
}
