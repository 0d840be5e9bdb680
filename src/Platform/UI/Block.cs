using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A retained UI element: a rectangle placed inside its parent by alignment, margins, offset and size, with a
/// background colour, children drawn over it in order, and pointer gestures. Blocks are plain objects, not
/// components: they belong to a <see cref="UIDocument"/> once added under its root. Layout runs at most once per
/// frame, when something changed, before pointer dispatch and drawing; reading <see cref="LayoutRect"/> brings it
/// up to date. Property setters may be used at any time; bad values (NaN, infinities, negative sizes) are refused
/// as each property says.
/// </summary>
public partial class Block
{
    private string _name;
    private bool _visible = true;
    private Color _color = Color.Clear;
    private float _opacity = 1f;
    private Color _tint = Color.White;
    private Length _width = Length.Auto;
    private Length _height = Length.Auto;
    private Length _x;
    private Length _y;
    private Alignment _horizontal;
    private Alignment _vertical;
    private Thickness _margin;
    private Thickness _padding;
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _scale = Vector2.One;
    private float _cornerRadius;
    private FlexDirection _flexDirection;
    private float _gap;
    private Alignment _flowAlignment;
    private bool _ignoreLayout;
    private Clickable? _clickable;

    /// <summary>Creates a detached block; null is stored as an empty name.</summary>
    public Block(string name = "")
    {
        _name = name ?? string.Empty;
    }

    /// <summary>A name for lookups (<see cref="Find"/>) and logs; null is stored as empty.</summary>
    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>Free slot for the game's own data (an item bound to a list row, for one).</summary>
    public object? UserData { get; set; }

    /// <summary>
    /// Whether the block takes part at all: a hidden block and its descendants are not laid out (in a row or column
    /// they take no room), drawn or hit, and a press on them is cancelled.
    /// </summary>
    public bool Visible
    {
        get => _visible;
        set
        {
            if (_visible == value) return;
            _visible = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Background colour, drawn over the rectangle (rounded by <see cref="CornerRadius"/>); clear by default. An image block draws its picture in this colour instead.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Multiplies the alpha of this block and everything under it, 0..1 (default 1). Clamped; NaN is ignored. A block at 0 is still hit.</summary>
    public float Opacity
    {
        get => _opacity;
        set
        {
            if (float.IsNaN(value)) return;
            _opacity = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Colour that multiplies this block's own picture and everything under it (default white: no change), without
    /// clipping anything: a greyed-out button. Alpha multiplies as <see cref="Opacity"/> does.
    /// </summary>
    public Color Tint
    {
        get => _tint;
        set => _tint = value;
    }

    /// <summary>Width: fixed units, percent of the parent's content width, or Auto (default). Ignored while the horizontal alignment is Stretch.</summary>
    public Length Width
    {
        get => _width;
        set => SetLayout(ref _width, value);
    }

    /// <summary>Height: fixed units, percent of the parent's content height, or Auto (default). Ignored while the vertical alignment is Stretch.</summary>
    public Length Height
    {
        get => _height;
        set => SetLayout(ref _height, value);
    }

    /// <summary>Horizontal offset added after alignment (positive moves right); percent of the parent's content width. Auto counts as 0.</summary>
    public Length X
    {
        get => _x;
        set => SetLayout(ref _x, value);
    }

    /// <summary>Vertical offset added after alignment (positive moves down); percent of the parent's content height. Auto counts as 0.</summary>
    public Length Y
    {
        get => _y;
        set => SetLayout(ref _y, value);
    }

    /// <summary>Where the block sits across its parent (default Start: the left edge).</summary>
    public Alignment HorizontalAlignment
    {
        get => _horizontal;
        set => SetLayout(ref _horizontal, value);
    }

    /// <summary>Where the block sits down its parent (default Start: the top edge).</summary>
    public Alignment VerticalAlignment
    {
        get => _vertical;
        set => SetLayout(ref _vertical, value);
    }

    /// <summary>Both alignments as one preset; setting it sets <see cref="HorizontalAlignment"/> and <see cref="VerticalAlignment"/>. An unknown value is ignored.</summary>
    public Anchor Anchor
    {
        get => ToAnchor(_horizontal, _vertical);
        set
        {
            if (!TryFromAnchor(value, out var h, out var v)) return;
            HorizontalAlignment = h;
            VerticalAlignment = v;
        }
    }

    /// <summary>Space kept between this block and its parent's content edges (and its neighbours in a row or column), in layout units.</summary>
    public Thickness Margin
    {
        get => _margin;
        set => SetLayout(ref _margin, value);
    }

    /// <summary>Space inside the block's edges that its children and text keep clear of, in layout units.</summary>
    public Thickness Padding
    {
        get => _padding;
        set => SetLayout(ref _padding, value);
    }

    /// <summary>The point that <see cref="Scale"/> is applied about, as a fraction of the block's size (default the centre). Non-finite components are ignored.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            SetLayout(ref _pivot, value);
        }
    }

    /// <summary>
    /// Scale of the block and its descendants about <see cref="Pivot"/> (default 1, 1), applied after layout, so that
    /// neighbours do not move (a punch on a button). Negative or non-finite components are ignored.
    /// </summary>
    public Vector2 Scale
    {
        get => _scale;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || value.X < 0f || value.Y < 0f) return;
            SetLayout(ref _scale, value);
        }
    }

    /// <summary>Radius of the rounded corners in layout units (default 0: square); limited to half the shorter side when drawn. Negative or NaN is stored as 0.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Whether pointer hits inside the rectangle land on this block (default) or pass through it.</summary>
    public PickingMode PickingMode { get; set; } = PickingMode.Position;

    /// <summary>
    /// When true the block is a clip mask: its descendants are drawn only inside its rectangle, hit only there, and
    /// tinted by <see cref="ClipTint"/>.
    /// </summary>
    public bool ClipChildren { get; set; }

    /// <summary>Colour that multiplies everything drawn inside this clip mask (default white: no change). Used only while <see cref="ClipChildren"/> is on.</summary>
    public Color ClipTint { get; set; } = Color.White;

    /// <summary>How children are placed: each by its own alignment (None, default), or one after another in a Row or Column.</summary>
    public FlexDirection FlexDirection
    {
        get => _flexDirection;
        set => SetLayout(ref _flexDirection, value);
    }

    /// <summary>Space between neighbouring children in a row or column, in layout units. Negative or NaN is stored as 0.</summary>
    public float Gap
    {
        get => _gap;
        set => SetLayout(ref _gap, float.IsFinite(value) && value > 0f ? value : 0f);
    }

    /// <summary>Where a row or column packs its children along its direction when they do not fill it (Start, Center or End; Stretch counts as Start).</summary>
    public Alignment FlowAlignment
    {
        get => _flowAlignment;
        set => SetLayout(ref _flowAlignment, value);
    }

    /// <summary>When true the block is placed by its own alignment even inside a row or column, and takes no room there.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => SetLayout(ref _ignoreLayout, value);
    }

    /// <summary>
    /// The click component of this block, or null. Setting one that belongs to another block moves it here; setting
    /// null removes it.
    /// </summary>
    public Clickable? Clickable
    {
        get => _clickable;
        set
        {
            if (ReferenceEquals(_clickable, value)) return;
            if (_clickable is not null) _clickable.Block = null;
            if (value?.Block is { } previous) previous._clickable = null;
            _clickable = value;
            if (value is not null) value.Block = this;
        }
    }

    public override string ToString() => $"{(_name.Length > 0 ? _name : "(unnamed)")} ({GetType().Name})";

    /// <summary>Appends this block's own picture (not its children's) to <paramref name="mesh"/>, coloured by <paramref name="tint"/>; the window host calls it while drawing.</summary>
    protected internal virtual void BuildGeometry(UIMesh mesh, Color tint)
    {
        if (_color.A <= 0f) return;
        var rect = LayoutRect;
        UIGeometry.AppendRectangle(mesh, rect, _cornerRadius * MathF.Min(_rootScale.X, _rootScale.Y), UIGeometry.Multiply(_color, tint));
    }

    private void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkLayoutDirty();
    }

    private static Anchor ToAnchor(Alignment h, Alignment v) => (h, v) switch
    {
        (Alignment.Start, Alignment.Start) => Anchor.TopLeft,
        (Alignment.Center, Alignment.Start) => Anchor.Top,
        (Alignment.End, Alignment.Start) => Anchor.TopRight,
        (Alignment.Start, Alignment.Center) => Anchor.Left,
        (Alignment.Center, Alignment.Center) => Anchor.Center,
        (Alignment.End, Alignment.Center) => Anchor.Right,
        (Alignment.Start, Alignment.End) => Anchor.BottomLeft,
        (Alignment.Center, Alignment.End) => Anchor.Bottom,
        (Alignment.End, Alignment.End) => Anchor.BottomRight,
        (Alignment.Stretch, Alignment.Start) => Anchor.StretchTop,
        (Alignment.Stretch, Alignment.Center) => Anchor.StretchMiddle,
        (Alignment.Stretch, Alignment.End) => Anchor.StretchBottom,
        (Alignment.Start, Alignment.Stretch) => Anchor.StretchLeft,
        (Alignment.Center, Alignment.Stretch) => Anchor.StretchCenter,
        (Alignment.End, Alignment.Stretch) => Anchor.StretchRight,
        _ => Anchor.Stretch,
    };

    private static bool TryFromAnchor(Anchor anchor, out Alignment h, out Alignment v)
    {
        (h, v) = anchor switch
        {
            Anchor.TopLeft => (Alignment.Start, Alignment.Start),
            Anchor.Top => (Alignment.Center, Alignment.Start),
            Anchor.TopRight => (Alignment.End, Alignment.Start),
            Anchor.Left => (Alignment.Start, Alignment.Center),
            Anchor.Center => (Alignment.Center, Alignment.Center),
            Anchor.Right => (Alignment.End, Alignment.Center),
            Anchor.BottomLeft => (Alignment.Start, Alignment.End),
            Anchor.Bottom => (Alignment.Center, Alignment.End),
            Anchor.BottomRight => (Alignment.End, Alignment.End),
            Anchor.StretchTop => (Alignment.Stretch, Alignment.Start),
            Anchor.StretchMiddle => (Alignment.Stretch, Alignment.Center),
            Anchor.StretchBottom => (Alignment.Stretch, Alignment.End),
            Anchor.StretchLeft => (Alignment.Start, Alignment.Stretch),
            Anchor.StretchCenter => (Alignment.Center, Alignment.Stretch),
            Anchor.StretchRight => (Alignment.End, Alignment.Stretch),
            Anchor.Stretch => (Alignment.Stretch, Alignment.Stretch),
            _ => ((Alignment)(-1), (Alignment)(-1)),
        };
        return (int)h >= 0;
    }
}
