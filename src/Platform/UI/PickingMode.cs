namespace Platform.UI;

/// <summary>Whether a block takes pointer hits.</summary>
public enum PickingMode
{
    /// <summary>Hits inside its rectangle land on it (and block game input under it).</summary>
    Position,

    /// <summary>Hits pass through it (its children can still be hit).</summary>
    Ignore,
}
