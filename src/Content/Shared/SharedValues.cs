using Corvel.Scripts.ReferenceValue;
using CustomRefValue;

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

    /// <summary>The hold-to-fire flag: set by the auto-shoot controller while the finger is down, read by the player's gun.</summary>
    public static BoolRef IsEnemyDetected { get; } = new() { Name = "IsEnemyDetected" };

    /// <summary>Where the screen-centre aim ray lands; the player's volleys fly there.</summary>
    public static Vector3Ref CrosshairHitPoint { get; } = new() { Name = "CrosshairHitPoint" };

    /// <summary>Projectiles the player has fired (the level-end accuracy counts against it).</summary>
    public static IntRef FireCount { get; } = new() { Name = "FireCount" };

    /// <summary>The player character's root, published by the player for the HUD's hit indicators.</summary>
    public static TransformRef PlayerTransform { get; } = new() { Name = "PlayerTransform" };

    /// <summary>The living enemies: each enemy's health joins it while alive and leaves it at its death.</summary>
    public static EnemyHealthListRef LivingEnemies { get; } = new() { Name = "EnemyHealthList" };

    /// <summary>The number of living enemies, counted by the scene every frame for the level-complete check.</summary>
    public static IntRef AliveEnemyCount { get; } = new() { Name = "AliveEnemyCount" };

    /// <summary>Set by the scene once the level's last wave is over; cleared when the game scene opens.</summary>
    public static BoolRef IsSpawnerDone { get; } = new() { Name = "IsSpawnerDone" };

    /// <summary>The HUD's hit-direction indicators, published by the HUD for the player's health.</summary>
    public static HitIndicatorControllerRef HitIndicator { get; } = new() { Name = "HitIndicatorController" };
}
