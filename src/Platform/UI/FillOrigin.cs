namespace Platform.UI;

/// <summary>
/// Where a fill starts. Radial fills start at the middle of that side; horizontal fills use Left or Right (others
/// count as Left), vertical fills Bottom or Top (others count as Bottom).
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
