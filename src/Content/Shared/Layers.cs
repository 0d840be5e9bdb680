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

    public const int DEFAULT_MASK = 1 << DEFAULT;
    public const int PLAYER_MASK = 1 << PLAYER;
    public const int TARGET_MASK = 1 << TARGET;
}
