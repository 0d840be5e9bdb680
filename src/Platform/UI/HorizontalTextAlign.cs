namespace Platform.UI;

/// <summary>Where each line of a text block sits across its content box.</summary>
public enum HorizontalTextAlign
{
    Left,
    Center,
    Right,
}
