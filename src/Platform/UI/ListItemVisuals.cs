namespace Platform.UI;

/// <summary>
/// The base of a list view's item visuals: one block tree that shows one data item. A list view makes visuals from
/// the template registered for their type, keeps them when they fall out of use (hidden) and binds them again to
/// other items later, so a visual must show whatever it is bound to next without being rebuilt.
/// </summary>
public abstract class ListItemVisuals
{
    /// <summary>Wraps <paramref name="root"/>, the block the list view places in its row or column.</summary>
    protected ListItemVisuals(Block root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Root = root;
    }

    /// <summary>The visual's block tree.</summary>
    public Block Root { get; }

    /// <summary>The position of the item last bound (−1 before the first bind and while unused).</summary>
    public int Index { get; internal set; } = -1;
}
