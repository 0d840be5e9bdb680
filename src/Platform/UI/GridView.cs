using System.Collections;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.UI;

/// <summary>
/// A grid of item views bound to a list: the items stand in rows (slices) of <see cref="ItemsPerSlice"/>, each row
/// laid out by the slice provider, the rows one under the other in <see cref="Viewport"/>. Setting
/// <see cref="DataSource"/> makes one view per entry from <see cref="ItemTemplate"/> (views are kept and reused when
/// the source is set again) and binds each entry once through the binder registered for its type. Where the rows are
/// taller than the viewport, a drag scrolls them; a press that becomes a drag clicks nothing.
/// </summary>
public sealed partial class GridView : Component
{
    private readonly List<GridItemView> _views = new();
    private readonly List<GridSlice> _slices = new();
    private readonly List<Binder> _binders = new();
    private Action<int, GridView, GridSlice>? _sliceProvider;
    private IList? _dataSource;
    private Block? _content;
    private int _itemsPerSlice = 3;
    private bool _reportedNoViewport;

    /// <summary>The panel the grid shows its rows in; it clips them. Set before the grid is created.</summary>
    public Block? Viewport;

    /// <summary>Builds one item view: an object with a <see cref="GridItemView"/> (or a class derived from it) holding the view's root block.</summary>
    public Template? ItemTemplate;

    /// <summary>Space between rows, in layout units.</summary>
    public float SliceSpacing;

    /// <summary>Items in each row (at least 1; smaller values count as 1). Changing it lays the items out again.</summary>
    public int ItemsPerSlice
    {
        get => _itemsPerSlice;
        set
        {
            _itemsPerSlice = Math.Max(1, value);
            if (_dataSource is not null) Rebuild();
        }
    }

    /// <summary>The block that holds the rows and moves when the grid scrolls; made at creation inside the viewport.</summary>
    public Block? Content => _content;

    /// <summary>The item views in data-source order (only as many as the source has entries are switched on).</summary>
    public IReadOnlyList<GridItemView> Views => _views;

    /// <summary>The rows in use, from the top.</summary>
    public IReadOnlyList<GridSlice> Slices => _slices;

    /// <summary>
    /// The entries shown, or null. Setting it (the list itself, in its order) shows one item view per entry and binds
    /// each through its binder; views of a longer earlier source are switched off. An entry without a binder for its
    /// type is logged and its view shown unbound.
    /// </summary>
    public IList? DataSource
    {
        get => _dataSource;
        set
        {
            _dataSource = value;
            Rebuild();
        }
    }

    /// <summary>Installs the slice provider, called once for each row as it is made, to lay the row out. Null removes it.</summary>
    public void SetSliceProvider(Action<int, GridView, GridSlice>? provider) => _sliceProvider = provider;

    /// <summary>
    /// Registers <paramref name="binder"/> for entries of type <typeparamref name="TData"/> shown by views of type
    /// <typeparamref name="TView"/>; the binder gets the entry, the view and the entry's index. A later registration
    /// for the same pair replaces the earlier. A null binder is logged and ignored.
    /// </summary>
    public void RegisterBinder<TData, TView>(Action<GridBindEvent<TData>, TView, int> binder) where TView : GridItemView
    {
        if (binder is null)
        {
            Log.Error($"GridView '{Name}' was given no binder.", this);
            return;
        }
        _binders.RemoveAll(b => b.DataType == typeof(TData) && b.ViewType == typeof(TView));
        _binders.Add(new Binder(typeof(TData), typeof(TView), (item, view, index) => binder(new GridBindEvent<TData>(this, (TData)item!, index), (TView)view, index)));
    }

    protected internal override void Awake() => EnsureContent();

    // Made at creation, or at the first data source when a binder's owner set one before the grid was created.
    private void EnsureContent()
    {
        if (_content is not null) return;
        if (Viewport is null)
        {
            if (!_reportedNoViewport) Log.Error($"GridView '{Name}' has no viewport; it shows nothing.", this);
            _reportedNoViewport = true;
            return;
        }
        Viewport.ClipChildren = true;
        _content = new Block(Name + " Content")
        {
            HorizontalAlignment = Alignment.Stretch,
            VerticalAlignment = Alignment.Start,
            FlexDirection = FlexDirection.Column,
            PickingMode = PickingMode.Ignore,
        };
        Viewport.Add(_content);
        Viewport.RegisterCallback(GestureKind.Press, _onPress ??= OnPress);
    }

    protected internal override void OnDestroy()
    {
        Viewport?.UnregisterCallback(GestureKind.Press, _onPress!);
        _content?.RemoveFromParent();
    }

    private void Rebuild()
    {
        EnsureContent();
        if (_content is null) return;
        _content.Gap = SliceSpacing;
        int count = _dataSource?.Count ?? 0;
        int rows = (count + _itemsPerSlice - 1) / _itemsPerSlice;
        while (_slices.Count < rows) MakeSlice();
        for (int i = 0; i < _slices.Count; i++) _slices[i].Visible = i < rows;
        for (int i = 0; i < count; i++)
        {
            var view = i < _views.Count ? _views[i] : MakeView();
            if (view is null) continue;
            view.GameObject.SetActive(true);
            view.AttachTo(_slices[i / _itemsPerSlice]);
            Bind(_dataSource![i], view, i);
        }
        for (int i = count; i < _views.Count; i++) _views[i].GameObject.SetActive(false);
        ClampScroll();
    }

    private void MakeSlice()
    {
        var slice = new GridSlice(Name + " Slice " + _slices.Count) { Index = _slices.Count };
        _slices.Add(slice);
        _content!.Add(slice);
        if (_sliceProvider is null) return;
        try
        {
            _sliceProvider(slice.Index, this, slice);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"the slice provider of grid '{Name}'", this);
        }
    }

    private GridItemView? MakeView()
    {
        if (ItemTemplate is null)
        {
            Log.Error($"GridView '{Name}' has no item template.", this);
            return null;
        }
        var go = GameObject.Instantiate(ItemTemplate, Transform);
        var view = go.GetComponent<GridItemView>();
        if (view is null || view.Root is null)
        {
            Log.Error($"The item template of grid '{Name}' made '{go.Name}' without a GridItemView and its root block.", this);
            GameObject.Destroy(go);
            return null;
        }
        view.Grid = this;
        _views.Add(view);
        return view;
    }

    private void Bind(object? item, GridItemView view, int index)
    {
        view.Index = index;
        var binder = FindBinder(item, view);
        if (binder is null)
        {
            Log.Error($"GridView '{Name}' has no binder for {item?.GetType().Name ?? "null"} shown by {view.GetType().Name}.", this);
            return;
        }
        try
        {
            binder.Bind(item, view, index);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"binding item {index} of grid '{Name}'", this);
        }
    }

    private Binder? FindBinder(object? item, GridItemView view)
    {
        for (int i = _binders.Count - 1; i >= 0; i--)
        {
            var b = _binders[i];
            if (item is not null && !b.DataType.IsInstanceOfType(item)) continue;
            if (item is null && b.DataType.IsValueType) continue;
            if (b.ViewType.IsInstanceOfType(view)) return b;
        }
        return null;
    }

    private sealed record Binder(Type DataType, Type ViewType, Action<object?, GridItemView, int> Bind);
}
