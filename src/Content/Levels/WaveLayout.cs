namespace Content.Levels;

/// <summary>A wave: the node the soldier waits on until every enemy of it is dead, and its spawn points.</summary>
public sealed record WaveLayout(int Node, WaveSpawn[] Spawns)
{
    /// <summary>The number of enemies the wave releases.</summary>
    public int EnemyCount
    {
        get
        {
            int count = 0;
            foreach (var spawn in Spawns) count += spawn.Count;
            return count;
        }
    }
}
