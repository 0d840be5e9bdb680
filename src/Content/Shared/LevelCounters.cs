using Corvel.Scripts.ReferenceValue;

namespace Content.Shared;

/// <summary>What the level-end panel reads of the level just played; every counter is cleared when a level starts.</summary>
public static class LevelCounters
{
    /// <summary>Projectiles the player fired in the level.</summary>
    public static IntRef ShotsFired => SharedValues.FireCount;

    /// <summary>Player bullets that landed on a living enemy.</summary>
    public static IntRef Hits { get; } = new() { Name = "TotalHitCount" };

    /// <summary>Enemies killed in the level.</summary>
    public static IntRef Kills { get; } = new() { Name = "KillCount" };

    /// <summary>Money earned in the level (the coins) that the level-end panel pays.</summary>
    public static IntRef Profit { get; } = new() { Name = "LevelTotalProfit" };

    /// <summary>Clears every counter: a level starts.</summary>
    public static void Reset()
    {
        ShotsFired.Value = 0;
        Hits.Value = 0;
        Kills.Value = 0;
        Profit.Value = 0;
    }
}
