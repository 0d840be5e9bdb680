namespace Platform.UI;

/// <summary>Which way an image block blends from its colour to its gradient colour.</summary>
public enum GradientDirection
{
    /// <summary>One solid colour.</summary>
    None,

    /// <summary>Colour at the left edge, gradient colour at the right edge.</summary>
    Horizontal,

    /// <summary>Colour at the top edge, gradient colour at the bottom edge.</summary>
    Vertical,
}
