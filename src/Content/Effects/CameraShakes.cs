using Corvel.Scripts.Utilities;
using Platform.CameraRig;

namespace Content.Effects;

/// <summary>
/// The camera shakes of the game and the rig's shake profile they scale. Each game scene makes them afresh
/// (<see cref="NewLevel"/>), so a shake never reaches a camera of a scene that is gone.
/// </summary>
public static class CameraShakes
{
    /// <summary>The six-axis shake the player camera's noise channel carries at gain 1: about ten centimetres of sway and a fifth of a degree of wobble, quick; small enough that the screen-centre aim stays on its target.</summary>
    public static NoiseProfile SixAxisShake { get; } = new(0.12f, 0.2f, 6f);

    /// <summary>A hit on the soldier.</summary>
    public static CameraShakeSource PlayerHit { get; private set; } = null!;

    /// <summary>Running into a barrier.</summary>
    public static CameraShakeSource ObstacleHit { get; private set; } = null!;

    /// <summary>An explosion near the soldier.</summary>
    public static CameraShakeSource Explosion { get; private set; } = null!;

    /// <summary>An enemy going down: a small thump.</summary>
    public static CameraShakeSource EnemyDeath { get; private set; } = null!;

    public static List<CameraShakeSource> All => [PlayerHit, ObstacleHit, Explosion, EnemyDeath];

    static CameraShakes() => NewLevel();

    /// <summary>Makes the shakes afresh, with no camera listening yet.</summary>
    public static void NewLevel()
    {
        PlayerHit = new() { Name = "Player Hit Shake", Amplitude = 1.4f, Frequency = 2f, Duration = 0.35f };
        ObstacleHit = new() { Name = "Obstacle Hit Shake", Amplitude = 2.2f, Frequency = 1.6f, Duration = 0.5f };
        Explosion = new() { Name = "Explosion Shake", Amplitude = 3f, Frequency = 1.4f, Duration = 0.8f };
        EnemyDeath = new() { Name = "Enemy Death Shake", Amplitude = 0.6f, Frequency = 2.4f, Duration = 0.25f };
    }
}
