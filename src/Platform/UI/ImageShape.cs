namespace Platform.UI;

/// <summary>The outline an image block fills within its rectangle.</summary>
public enum ImageShape
{
    /// <summary>The rectangle, with rounded corners when the block's corner radius is above 0.</summary>
    Rectangle,

    /// <summary>The ellipse inscribed in the rectangle (a circle when it is square).</summary>
    Circle,

    /// <summary>A band of the block's ring thickness along the inscribed ellipse; a radial fill turns it into an arc.</summary>
    Ring,
}
