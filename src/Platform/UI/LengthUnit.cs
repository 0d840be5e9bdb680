namespace Platform.UI;

/// <summary>How a <see cref="Length"/> is measured.</summary>
public enum LengthUnit
{
    /// <summary>Layout units (2688 of them make the screen's height).</summary>
    Fixed,

    /// <summary>A percentage (0..100) of the parent's content size along the same axis.</summary>
    Percent,

    /// <summary>From the block's content (text, or the children of a row or column); 0 for a plain block.</summary>
    Auto,
}
