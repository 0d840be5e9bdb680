using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.UI;

/// <summary>
/// A component that owns a tree of blocks drawn over the 3D scene, the screen labels and the particles. Its
/// <see cref="Root"/> covers the screen: <see cref="UIUnits.LAYOUT_HEIGHT"/> (2688) layout units high and
/// 2688 × the aspect ratio wide. Only while the component is active and enabled is the tree laid out, drawn and
/// given pointer gestures. Several documents are drawn by <see cref="SortOrder"/>, the highest last (on top) and
/// hit first. Its every-frame call runs the UI's pointer dispatch for the frame (once for all documents); the
/// dispatch also runs earlier in the frame when game code asks <see cref="UISystem"/> about the pointer first.
/// Derived only by <see cref="ScreenImage"/> and the like.
/// </summary>
public class UIDocument : Component
{
    private UISystem? _system;
    private int _sortOrder;
    private bool _layoutDirty = true;
    private bool _layingOut;
    private int _laidOutWidth = -1;
    private int _laidOutHeight = -1;
    private ITextMeasurer? _laidOutMeasurer;

    /// <summary>A document with an empty root; added to an object with AddComponent.</summary>
    public UIDocument()
    {
        Root = new Block("Root") { PickingMode = PickingMode.Ignore };
        Root.AttachAsRoot(this);
    }

    /// <summary>The screen-covering block everything of this document hangs under. It lets pointer hits through; its own size, place and scale settings are ignored.</summary>
    public Block Root { get; }

    /// <summary>Draw order among documents: higher is drawn later (on top) and hit first; equal orders keep the order they were enabled in.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value) return;
            _sortOrder = value;
            if (IsRegistered) System.Resort(this);
        }
    }

    /// <summary>The UI of this document's engine.</summary>
    public UISystem System => _system ??= GameObject is null ? UISystem.Current : UISystem.For(GameObject.Engine);

    /// <summary>Screen width in pixels, from the engine.</summary>
    public int ScreenWidth => GameObject?.Engine.ScreenWidth ?? Engine.Current.ScreenWidth;

    /// <summary>Screen height in pixels, from the engine.</summary>
    public int ScreenHeight => GameObject?.Engine.ScreenHeight ?? Engine.Current.ScreenHeight;

    /// <summary>The root's size in layout units.</summary>
    public Vector2 LayoutSize => UIUnits.LayoutSize(ScreenWidth, ScreenHeight);

    /// <summary>Screen pixels per layout unit.</summary>
    public float PixelsPerUnit => UIUnits.PixelsPerUnit(ScreenHeight);

    /// <summary>A screen position in pixels (origin bottom left) in layout units (origin top left).</summary>
    public Vector2 ScreenToLayout(Vector2 pixels) => UIUnits.ScreenToLayout(pixels, ScreenHeight);

    /// <summary>A layout position (origin top left) in screen pixels (origin bottom left).</summary>
    public Vector2 LayoutToScreen(Vector2 layout) => UIUnits.LayoutToScreen(layout, ScreenHeight);

    /// <summary>The first block under the root named <paramref name="name"/>, or null.</summary>
    public Block? Find(string name) => Root.Find(name);

    /// <summary>The first block under the root named <paramref name="name"/> that is a <typeparamref name="T"/>, or null.</summary>
    public T? Find<T>(string name) where T : Block => Root.Find<T>(name);

    /// <summary>Asks for a new layout before the tree is next used.</summary>
    public void MarkLayoutDirty() => _layoutDirty = true;

    /// <summary>
    /// Lays the tree out now if anything changed since the last layout (a block, the screen size, the text measurer).
    /// Runs by itself before dispatch and drawing and when a block's rectangle is read. An exception from a block's
    /// own layout code is logged and the rest of that layout is skipped.
    /// </summary>
    public void UpdateLayout()
    {
        if (_layingOut) return;
        int width = ScreenWidth;
        int height = ScreenHeight;
        var measurer = System.ActiveTextMeasurer;
        if (!_layoutDirty && width == _laidOutWidth && height == _laidOutHeight && ReferenceEquals(measurer, _laidOutMeasurer)) return;
        _layoutDirty = false;
        _laidOutWidth = width;
        _laidOutHeight = height;
        _laidOutMeasurer = measurer;
        _layingOut = true;
        try
        {
            Root.LayoutAsRoot(UIUnits.LayoutSize(width, height));
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"UI layout of '{Name}'", this);
        }
        finally
        {
            _layingOut = false;
        }
    }

    /// <summary>The topmost block of this document under a screen position in pixels, or null (also while the document is not active and enabled).</summary>
    public Block? Pick(Vector2 screenPixels)
    {
        if (!IsActiveAndEnabled) return null;
        UpdateLayout();
        return Root.PickAt(ScreenToLayout(screenPixels));
    }

    internal bool IsRegistered { get; set; }

    internal long RegistrationOrder { get; set; }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        MarkLayoutDirty();
        System.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => System.Unregister(this);

    /// <inheritdoc/>
    protected internal override void Update() => System.Dispatch();
}
