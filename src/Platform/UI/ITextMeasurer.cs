namespace Platform.UI;

/// <summary>
/// Measures text for layout. The window host provides one for its font; without it
/// <see cref="EstimatedTextMeasurer"/> is used. Results are in the same units as the font size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The width of one line of <paramref name="text"/> (no line breaks) at <paramref name="fontSize"/>; 0 for empty text or a size that is not positive.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The height of one line at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
