namespace Platform.UI;

/// <summary>How much of an image block's shape is drawn, by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole shape.</summary>
    None,

    /// <summary>A part of the width, from the left (or from the right when the origin is Right).</summary>
    Horizontal,

    /// <summary>A part of the height, from the bottom (or from the top when the origin is Top).</summary>
    Vertical,

    /// <summary>A wedge around the centre, starting at the origin's side and turning clockwise or counter-clockwise.</summary>
    Radial360,
}
