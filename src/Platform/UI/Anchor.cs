namespace Platform.UI;

/// <summary>
/// Alignment presets that set both axes of a block at once (see <see cref="Block.Anchor"/>). The Stretch… names
/// stretch one axis: StretchTop, StretchMiddle and StretchBottom stretch horizontally; StretchLeft, StretchCenter
/// and StretchRight vertically; Stretch fills the parent.
/// </summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
    StretchTop,
    StretchMiddle,
    StretchBottom,
    StretchLeft,
    StretchCenter,
    StretchRight,
    Stretch,
}
