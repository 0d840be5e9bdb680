namespace Platform.UI;

/// <summary>Where the lines of a text block sit, together, down its content box.</summary>
public enum VerticalTextAlign
{
    Top,
    Middle,
    Bottom,
}
