using Corvel.Scripts.ReferenceValue;

namespace Content.Shared;

/// <summary>
/// The shared values of a run (one level played from its start): the experience toward the next run level, the run
/// level, and the inspect flag the skill timers wait on. Each level gets fresh ones at their start values, so a run
/// starts afresh and nothing left subscribed by an earlier level (a headless test host never shut down) hears this one.
/// </summary>
public static class RunValues
{
    /// <summary>The run level a run starts at.</summary>
    public const int START_LEVEL = 1;

    /// <summary>Replaces every run value with a fresh one at its start; the game scene calls it before it builds the run.</summary>
    public static void NewRun()
    {
        XpAmount = new IntRef { Name = "XpAmount" };
        XpProgress = new Float01Ref { Name = "XpProgress" };
        XpMultiplier = new FloatRef { Name = "XpMultiplier", Value = 1f };
        XpLevel = new IntRef { Name = "XpLevel", Value = START_LEVEL };
        IsInspecting = new BoolRef { Name = "IsInspecting" };
    }

    /// <summary>Experience gained since the last level-up; every enemy killed adds to it.</summary>
    public static IntRef XpAmount { get; private set; } = new() { Name = "XpAmount" };

    /// <summary>Progress toward the next run level, 0..1: the HUD's experience bar.</summary>
    public static Float01Ref XpProgress { get; private set; } = new() { Name = "XpProgress" };

    /// <summary>Factor on the experience gained.</summary>
    public static FloatRef XpMultiplier { get; private set; } = new() { Name = "XpMultiplier", Value = 1f };

    /// <summary>The run level, from <see cref="START_LEVEL"/>.</summary>
    public static IntRef XpLevel { get; private set; } = new() { Name = "XpLevel", Value = START_LEVEL };

    /// <summary>Set while the player's inspect sequence plays; the skill timers wait for it.</summary>
    public static BoolRef IsInspecting { get; private set; } = new() { Name = "IsInspecting" };
}
