using Platform.Diagnostics;

namespace Platform.UI;

/// <summary>
/// A block that shows a list of data items as child visuals, one per item in the order of the items, laid out by its
/// <see cref="Block.FlexDirection"/>. Binders are registered by data type: each item is shown by a visual of the
/// binder's visual type, made from the template registered for that type. Visuals are kept: setting a new data source
/// binds the visuals already made again (in the order they were made) and makes only the missing ones; visuals left
/// over are hidden, not destroyed. Binding runs at once, inside <see cref="SetDataSource{TData}"/>.
/// </summary>
public sealed class ListView : Block
{
    private readonly List<Binder> _binders = new();
    private readonly Dictionary<Type, Func<ListItemVisuals>> _templates = new();
    private readonly Dictionary<Type, List<ListItemVisuals>> _made = new();
    private readonly Dictionary<Type, int> _used = new();
    private readonly List<ListItemVisuals> _shown = new();

    /// <summary>Creates a detached, empty list view.</summary>
    public ListView(string name = "") : base(name) { }

    /// <summary>The visuals bound to the current items, in item order (an item without a binder has none).</summary>
    public IReadOnlyList<ListItemVisuals> ShownVisuals => _shown;

    /// <summary>Every visual made so far, shown or kept hidden for reuse.</summary>
    public int MadeCount
    {
        get
        {
            int count = 0;
            foreach (var list in _made.Values) count += list.Count;
            return count;
        }
    }

    /// <summary>
    /// Registers how visuals of type <typeparamref name="TVisual"/> are made: <paramref name="template"/> builds a fresh
    /// visual each time the list needs one more. Registering again replaces the template for visuals not made yet.
    /// </summary>
    public void SetItemTemplate<TVisual>(Func<TVisual> template) where TVisual : ListItemVisuals
    {
        if (template is null)
        {
            Log.Error($"List view '{Name}' was given no template for {typeof(TVisual).Name}.");
            return;
        }
        _templates[typeof(TVisual)] = template;
    }

    /// <summary>
    /// Registers <paramref name="binder"/> for items of type <typeparamref name="TData"/> (and types derived from it),
    /// shown by visuals of type <typeparamref name="TVisual"/>. A later registration for the same data type replaces it.
    /// </summary>
    public void RegisterBinder<TData, TVisual>(ListItemBinder<TData, TVisual> binder) where TVisual : ListItemVisuals
    {
        if (binder is null)
        {
            Log.Error($"List view '{Name}' was given no binder for {typeof(TData).Name}.");
            return;
        }
        _binders.RemoveAll(b => b.DataType == typeof(TData));
        _binders.Add(new Binder(typeof(TData), typeof(TVisual), (item, visual, index) =>
            binder(new ListBindEvent<TData>((TData)item!, index), (TVisual)visual, index)));
    }

    /// <summary>
    /// Shows <paramref name="items"/> (null shows nothing): each item is bound to a visual in order and the rest are
    /// hidden. An item with no binder for its type, or whose visual type has no template, logs an error and is
    /// skipped; a binder that throws is logged and its visual still shows.
    /// </summary>
    public void SetDataSource<TData>(IReadOnlyList<TData>? items)
    {
        _shown.Clear();
        _used.Clear();
        int count = items?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            var item = items![i];
            var binder = FindBinder(item?.GetType() ?? typeof(TData));
            if (binder is null)
            {
                Log.Error($"List view '{Name}' has no binder for item {i} ({item?.GetType().Name ?? "null"}).");
                continue;
            }
            var visual = TakeVisual(binder.VisualType);
            if (visual is null) continue;
            visual.Index = i;
            PlaceAt(visual.Root, _shown.Count);
            visual.Root.Visible = true;
            _shown.Add(visual);
            try
            {
                binder.Bind(item, visual, i);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"binding item {i} of list view '{Name}'");
            }
        }
        foreach (var (type, made) in _made)
        {
            _used.TryGetValue(type, out int used);
            for (int k = used; k < made.Count; k++)
            {
                made[k].Root.Visible = false;
                made[k].Index = -1;
            }
        }
        MarkLayoutDirty();
    }

    private Binder? FindBinder(Type itemType)
    {
        Binder? best = null;
        for (int i = 0; i < _binders.Count; i++)
        {
            var b = _binders[i];
            if (b.DataType == itemType) return b;
            if (best is null && b.DataType.IsAssignableFrom(itemType)) best = b;
        }
        return best;
    }

    private ListItemVisuals? TakeVisual(Type visualType)
    {
        if (!_made.TryGetValue(visualType, out var made))
        {
            made = new List<ListItemVisuals>();
            _made.Add(visualType, made);
        }
        _used.TryGetValue(visualType, out int used);
        if (used < made.Count)
        {
            _used[visualType] = used + 1;
            return made[used];
        }
        if (!_templates.TryGetValue(visualType, out var template))
        {
            Log.Error($"List view '{Name}' has no template for {visualType.Name}.");
            return null;
        }
        ListItemVisuals? visual;
        try
        {
            visual = template();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"making a {visualType.Name} for list view '{Name}'");
            return null;
        }
        if (visual is null || !visualType.IsInstanceOfType(visual))
        {
            Log.Error($"List view '{Name}': the template for {visualType.Name} made no such visual.");
            return null;
        }
        made.Add(visual);
        _used[visualType] = used + 1;
        return visual;
    }

    // Keeps the children in item order, so the row or column shows the items as listed.
    private void PlaceAt(Block root, int index)
    {
        if (GetChild(index) == root) return;
        if (root.Parent == this) Remove(root);
        else root.RemoveFromParent();
        Insert(Math.Min(index, ChildCount), root);
    }

    private sealed record Binder(Type DataType, Type VisualType, Action<object?, ListItemVisuals, int> Bind);
}
