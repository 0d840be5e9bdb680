namespace Content.Levels;

/// <summary>The breakable props a level can stand along its road.</summary>
public enum BreakableKind
{
    /// <summary>A wooden crate beside the road that a shot breaks open.</summary>
    Crate,

    /// <summary>A plank barricade across the road that the soldier smashes through, or a few shots break first.</summary>
    Barricade,
}
