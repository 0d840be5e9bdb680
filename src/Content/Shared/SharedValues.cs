using Corvel.Scripts.ReferenceValue;

namespace Content.Shared;

/// <summary>The reference values that several scenes and systems share for the whole run.</summary>
public static class SharedValues
{
    /// <summary>The current level number (1 until the level manager loads the saved one).</summary>
    public static IntRef CurrentLevel { get; } = new() { Name = "CurrentLevel", Value = 1 };

    /// <summary>The remote fire-rate multiplier the player's gun reads.</summary>
    public static FloatRef FireRateMultiplier { get; } = new() { Name = "FireRateMultiplier", Value = 1f };

    /// <summary>The remote damage multiplier the player's bullets read.</summary>
    public static FloatRef DamageMultiplier { get; } = new() { Name = "DamageMultiplier", Value = 1f };
}
