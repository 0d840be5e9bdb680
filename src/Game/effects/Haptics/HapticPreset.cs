namespace CorvelHaptics.Scripts;

/// <summary>The short named vibration patterns the game asks for.</summary>
public enum HapticPreset
{
    LightImpact = 0,
    MediumImpact = 1,
    HeavyImpact = 2,
    Soft = 3,
    Rigid = 4,
    Success = 5,
    Warning = 6,
    Failure = 7,
}
