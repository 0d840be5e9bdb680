using Corvel.Scripts.ReferenceValue;

namespace Content.Shared;

/// <summary>The player's settings, saved by the settings panel's rows and read by the audio manager and the haptics.</summary>
public static class GameSettings
{
    public const string SOUND_KEY = "Settings_Sound";
    public const string HAPTICS_KEY = "Settings_Haptics";

    /// <summary>Sound on (true) or muted.</summary>
    public static BoolRef IsSoundOn { get; } = new() { Name = "IsSoundOn", Value = true };

    /// <summary>Haptics on (true) or off.</summary>
    public static BoolRef IsHapticsOn { get; } = new() { Name = "IsHapticsOn", Value = true };
}
