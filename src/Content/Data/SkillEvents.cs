using Corvel.Scripts.ScriptableEvent;

namespace Content.Data;

/// <summary>
/// The game events of the run's skills and offers. Like the level's events they are made fresh for each level, so
/// nothing left registered by an earlier level can answer this one.
/// </summary>
public static class SkillEvents
{
    /// <summary>Replaces every event with a fresh one; the game scene calls it before it builds the skills.</summary>
    public static void NewLevel()
    {
        OfferSequenceBegin = new GameEvent { Name = "OfferSequenceBegin" };
        OfferSequenceEnd = new GameEvent { Name = "OfferSequenceEnd" };
        LevelUp = new GameEvent { Name = "LevelUp" };
        SkillAcquired = new GameEvent { Name = "SkillAcquired" };
        FireRateChanged = new GameEvent { Name = "FireRateChanged" };
    }

    /// <summary>An offer opens: the skill timers pause and the level stands still.</summary>
    public static GameEvent OfferSequenceBegin { get; private set; } = new() { Name = "OfferSequenceBegin" };

    /// <summary>The chosen skill has been taken (and inspected, for a skill that is): the timers and the level go on.</summary>
    public static GameEvent OfferSequenceEnd { get; private set; } = new() { Name = "OfferSequenceEnd" };

    /// <summary>The experience bar filled and an offer exists.</summary>
    public static GameEvent LevelUp { get; private set; } = new() { Name = "LevelUp" };

    /// <summary>An offer card was chosen.</summary>
    public static GameEvent SkillAcquired { get; private set; } = new() { Name = "SkillAcquired" };

    /// <summary>The fire-rate skill set the gun's rounds a minute.</summary>
    public static GameEvent FireRateChanged { get; private set; } = new() { Name = "FireRateChanged" };
}
