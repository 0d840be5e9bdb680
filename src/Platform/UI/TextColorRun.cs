using Platform.Rendering;

namespace Platform.UI;

/// <summary>A range of a text block's shown text drawn in its own colour (from a colour tag), instead of the block's text colour.</summary>
public readonly record struct TextColorRun(int Start, int Length, Color Color);
