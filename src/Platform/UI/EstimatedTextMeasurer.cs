namespace Platform.UI;

/// <summary>
/// A font-free estimate for headless runs: every character is <see cref="CHARACTER_WIDTH"/> × the size wide and a
/// line is one size high.
/// </summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>Width of one character as a fraction of the font size.</summary>
    public const float CHARACTER_WIDTH = 0.55f;

    /// <summary>The shared instance.</summary>
    public static EstimatedTextMeasurer Instance { get; } = new();

    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) =>
        float.IsFinite(fontSize) && fontSize > 0f ? text.Length * CHARACTER_WIDTH * fontSize : 0f;

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => float.IsFinite(fontSize) && fontSize > 0f ? fontSize : 0f;
}
