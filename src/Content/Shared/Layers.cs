namespace Content.Shared;

/// <summary>
/// The physics layers the scenes put their objects on. Level geometry stays on the default layer; everything the
/// player's bullets can damage sits on <see cref="TARGET"/>.
/// </summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int PLAYER = 8;
    public const int TARGET = 9;

    /// <summary>Coins and obstacles: touched by the player's body, ignored by the aim ray.</summary>
    public const int PICKUP = 10;

    /// <summary>An enemy's main capsule: it stands for the animated enemy, and neither the aim ray nor the player's bullets hit it (his bones, on <see cref="TARGET"/>, take the hits).</summary>
    public const int ENEMY = 11;

    /// <summary>What the skills throw and fire: grenades, missiles, magnetic bombs. They pass through the player and each other.</summary>
    public const int PROJECTILE = 12;

    /// <summary>The rolling barrels: the player's bullets and the explosions hit them; their own hit colliders do not.</summary>
    public const int BARREL = 13;

    public const int DEFAULT_MASK = 1 << DEFAULT;
    public const int PLAYER_MASK = 1 << PLAYER;
    public const int TARGET_MASK = 1 << TARGET;
    public const int PICKUP_MASK = 1 << PICKUP;
    public const int ENEMY_MASK = 1 << ENEMY;
    public const int PROJECTILE_MASK = 1 << PROJECTILE;
    public const int BARREL_MASK = 1 << BARREL;
}
