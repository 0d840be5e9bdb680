namespace Platform.UI;

/// <summary>How a block places its children.</summary>
public enum FlexDirection
{
    /// <summary>Each child by its own alignment, offset and size, on top of one another.</summary>
    None,

    /// <summary>One after another from left to right, with the parent's gap between them.</summary>
    Row,

    /// <summary>One after another from top to bottom, with the parent's gap between them.</summary>
    Column,
}
