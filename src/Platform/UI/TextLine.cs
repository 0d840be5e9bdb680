namespace Platform.UI;

/// <summary>One laid-out line of a text block: a range of its text and the width it takes in the block's own layout units.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
