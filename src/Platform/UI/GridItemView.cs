namespace Platform.UI;

/// <summary>
/// The base of an item view that a <see cref="GridView"/> shows for one entry of its data source: a
/// <see cref="UIView"/> that knows its grid and its place. The grid's binders fill the view's parts.
/// </summary>
public class GridItemView : UIView
{
    /// <summary>The grid that made this view, or null for a view made otherwise.</summary>
    public GridView? Grid { get; internal set; }

    /// <summary>The data source entry the view was last bound to, from 0 (−1 before any binding).</summary>
    public int Index { get; internal set; } = -1;
}
