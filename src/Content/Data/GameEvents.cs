using Corvel.Scripts.ScriptableEvent;

namespace Content.Data;

/// <summary>
/// The game events of the level, made on first use. Scene listeners register while they are enabled and leave with
/// their scene; <see cref="NewLevel"/> gives a level being built fresh ones.
/// </summary>
public static class GameEvents
{
    /// <summary>
    /// Replaces every event with a fresh one, so that a listener left registered by an earlier level (a headless test
    /// host that was never shut down) can never answer this one. The game scene calls it before it builds anything.
    /// </summary>
    public static void NewLevel()
    {
        LevelFail = new GameEvent { Name = "LevelFail" };
        OnPlayerHit = new GameEvent { Name = "OnPlayerHit" };
        CoinCollected = new GameEvent { Name = "CoinCollected" };
        ObstacleHit = new GameEvent { Name = "ObstacleHit" };
        LevelStart = new GameEvent { Name = "LevelStart" };
        LevelComplete = new GameEvent { Name = "LevelComplete" };
    }

    /// <summary>The first touch of the level: the walk begins.</summary>
    public static GameEvent LevelStart { get; private set; } = new() { Name = "LevelStart" };

    /// <summary>The last wave is over and no enemy is left alive.</summary>
    public static GameEvent LevelComplete { get; private set; } = new() { Name = "LevelComplete" };

    /// <summary>The player's health reached 0.</summary>
    public static GameEvent LevelFail { get; private set; } = new() { Name = "LevelFail" };

    /// <summary>A hit on the player landed.</summary>
    public static GameEvent OnPlayerHit { get; private set; } = new() { Name = "OnPlayerHit" };

    /// <summary>The player picked up a coin.</summary>
    public static GameEvent CoinCollected { get; private set; } = new() { Name = "CoinCollected" };

    /// <summary>The player ran into an obstacle.</summary>
    public static GameEvent ObstacleHit { get; private set; } = new() { Name = "ObstacleHit" };
}
