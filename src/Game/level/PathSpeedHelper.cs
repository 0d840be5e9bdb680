using Corvel.Scripts.Utilities;

namespace PathSystem;

/// <summary>The pace of each speed class, as a multiplier of the follower's path speed.</summary>
public static class PathSpeedHelper
{
    public const float STEALTH_SPEED = 0.5f;
    public const float WALK_SPEED = 1.0f;
    public const float SPRINT_SPEED = 1.25f;
    public const float TACTICAL_SPRINT_SPEED = 1.6f;

    /// <summary>The time-scale multiplier of a class; <see cref="MovementActions.Stop"/> and unknown values give 0.</summary>
    public static float GetSpeed(MovementActions movementAction) => movementAction switch
    {
        MovementActions.Stealth => STEALTH_SPEED,
        MovementActions.Walk => WALK_SPEED,
        MovementActions.Sprint => SPRINT_SPEED,
        MovementActions.TacticalSprint => TACTICAL_SPRINT_SPEED,
        _ => 0f,
    };

    /// <summary>Development trace of what each class makes of <paramref name="baseSpeed"/>; compiled out of the game build.</summary>
    public static void DebugCharacterSpeeds(float baseSpeed)
    {
        EditorDebug.Log(string.Format("Stop: {0}", baseSpeed * 0f));
        EditorDebug.Log(string.Format("Stealth: {0}", baseSpeed * STEALTH_SPEED));
        EditorDebug.Log(string.Format("Walk: {0}", baseSpeed * WALK_SPEED));
        EditorDebug.Log(string.Format("Sprint: {0}", baseSpeed * SPRINT_SPEED));
        EditorDebug.Log(string.Format("TacticalSprint: {0}", baseSpeed * TACTICAL_SPRINT_SPEED));
    }
}
