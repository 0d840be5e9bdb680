using System.Numerics;
using Platform.Core;

namespace Platform.UI;

public partial class Block
{
    // Results of the last layout: the unscaled size in layout units, and the mapping from this block's own space
    // (its top-left corner at 0, 0) to the root's: root = _origin + _rootScale * local.
    private Vector2 _size;
    private Vector2 _origin;
    private Vector2 _rootScale = Vector2.One;

    /// <summary>
    /// The block's rectangle after layout, in root layout units (top-left corner, y down), scales included. Reading
    /// it lays the document out first when something changed. A detached block, or a hidden one, keeps the rectangle
    /// of its last layout.
    /// </summary>
    public UIRect LayoutRect
    {
        get
        {
            EnsureLayout();
            return new UIRect(_origin, _size * _rootScale);
        }
    }

    /// <summary>The block's rectangle after layout in screen pixels (bottom-left corner, y up).</summary>
    public UIRect ScreenRect => UIUnits.LayoutToScreen(LayoutRect, ScreenHeight);

    /// <summary>The block's size after layout in its own layout units, before any <see cref="Scale"/>.</summary>
    public Vector2 LocalSize
    {
        get
        {
            EnsureLayout();
            return _size;
        }
    }

    /// <summary>The product of this block's and its ancestors' scales after layout: root units per unit of this block.</summary>
    public Vector2 RootScale
    {
        get
        {
            EnsureLayout();
            return _rootScale;
        }
    }

    /// <summary>A point in this block's own layout units (0, 0 at its top-left corner, before scales) in root layout units.</summary>
    public Vector2 LocalToRoot(Vector2 local)
    {
        EnsureLayout();
        return _origin + _rootScale * local;
    }

    /// <summary>
    /// The size of the block's content, without padding, for an Auto width or height: 0 for a plain block, the
    /// children's extent in a row or column. <paramref name="availableWidth"/> is the content width when the width
    /// is known, else infinity. Called during layout.
    /// </summary>
    protected virtual Vector2 MeasureContent(float availableWidth)
    {
        if (_flexDirection == FlexDirection.None) return Vector2.Zero;
        bool column = _flexDirection == FlexDirection.Column;
        float main = 0f;
        float cross = 0f;
        int count = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child._visible || child._ignoreLayout) continue;
            var size = child.MeasureOuter();
            if (column)
            {
                main += child._margin.Vertical + size.Y;
                cross = MathF.Max(cross, child._margin.Horizontal + size.X);
            }
            else
            {
                main += child._margin.Horizontal + size.X;
                cross = MathF.Max(cross, child._margin.Vertical + size.Y);
            }
            count++;
        }
        if (count > 1) main += _gap * (count - 1);
        return column ? new Vector2(cross, main) : new Vector2(main, cross);
    }

    /// <summary>Runs after this block's size and place are known and before its children are placed (a text block breaks its lines here).</summary>
    protected virtual void OnLayout() { }

    /// <summary>The text measurer of this block's document (or of the current engine's UI while detached).</summary>
    protected ITextMeasurer TextMeasurer => (_document?.System ?? UISystem.Current).ActiveTextMeasurer;

    private void EnsureLayout() => _document?.UpdateLayout();

    private int ScreenHeight => _document?.ScreenHeight ?? Engine.Current.ScreenHeight;

    internal void LayoutAsRoot(Vector2 size)
    {
        _size = size;
        _origin = Vector2.Zero;
        _rootScale = Vector2.One;
        OnLayout();
        LayoutChildren();
    }

    // The size this block asks for when its parent sizes itself from its children: fixed sizes as they are,
    // Auto from the content, percentages as 0 (they depend on the size being worked out).
    private Vector2 MeasureOuter()
    {
        float w = _width.Unit == LengthUnit.Fixed ? _width.Value : 0f;
        float h = _height.Unit == LengthUnit.Fixed ? _height.Value : 0f;
        if (_width.IsAuto || _height.IsAuto)
        {
            var content = MeasureContent(_width.IsAuto ? float.PositiveInfinity : Max0(w - _padding.Horizontal));
            if (_width.IsAuto) w = content.X + _padding.Horizontal;
            if (_height.IsAuto) h = content.Y + _padding.Vertical;
        }
        return new Vector2(Max0(w), Max0(h));
    }

    private Vector2 ResolveSize(Vector2 available, bool stretchX, bool stretchY)
    {
        float w = stretchX ? available.X - _margin.Horizontal : _width.Resolve(available.X);
        float h = stretchY ? available.Y - _margin.Vertical : _height.Resolve(available.Y);
        bool autoW = !stretchX && _width.IsAuto;
        bool autoH = !stretchY && _height.IsAuto;
        if (autoW || autoH)
        {
            var content = MeasureContent(autoW ? float.PositiveInfinity : Max0(w - _padding.Horizontal));
            if (autoW) w = content.X + _padding.Horizontal;
            if (autoH) h = content.Y + _padding.Vertical;
        }
        return new Vector2(Max0(w), Max0(h));
    }

    private void LayoutChildren()
    {
        if (_children.Count == 0) return;
        var content = new UIRect(_padding.Left, _padding.Top, _size.X - _padding.Horizontal, _size.Y - _padding.Vertical);
        if (_flexDirection == FlexDirection.None)
        {
            for (int i = 0; i < _children.Count; i++)
            {
                var child = _children[i];
                if (child._visible) child.PlaceAlone(this, content);
            }
            return;
        }
        LayoutFlow(content);
    }

    private void PlaceAlone(Block parent, UIRect content)
    {
        _size = ResolveSize(content.Size, _horizontal == Alignment.Stretch, _vertical == Alignment.Stretch);
        float x = content.X + AlignOffset(_horizontal, content.Width, _size.X, _margin.Left, _margin.Right) + _x.Resolve(content.Width);
        float y = content.Y + AlignOffset(_vertical, content.Height, _size.Y, _margin.Top, _margin.Bottom) + _y.Resolve(content.Height);
        Place(parent, new Vector2(x, y));
    }

    private void LayoutFlow(UIRect content)
    {
        bool column = _flexDirection == FlexDirection.Column;
        float used = 0f;
        int count = 0;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child._visible || child._ignoreLayout) continue;
            // Along the flow a child keeps its own size; only the cross axis can stretch.
            child._size = child.ResolveSize(content.Size, column && child._horizontal == Alignment.Stretch, !column && child._vertical == Alignment.Stretch);
            used += column ? child._margin.Vertical + child._size.Y : child._margin.Horizontal + child._size.X;
            count++;
        }
        if (count > 1) used += _gap * (count - 1);
        float free = (column ? content.Height : content.Width) - used;
        float cursor = (column ? content.Y : content.X) + _flowAlignment switch
        {
            Alignment.Center => free * 0.5f,
            Alignment.End => free,
            _ => 0f,
        };
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (!child._visible) continue;
            if (child._ignoreLayout)
            {
                child.PlaceAlone(this, content);
                continue;
            }
            var m = child._margin;
            float x, y;
            if (column)
            {
                x = content.X + AlignOffset(child._horizontal, content.Width, child._size.X, m.Left, m.Right) + child._x.Resolve(content.Width);
                y = cursor + m.Top + child._y.Resolve(content.Height);
                cursor += m.Vertical + child._size.Y + _gap;
            }
            else
            {
                x = cursor + m.Left + child._x.Resolve(content.Width);
                y = content.Y + AlignOffset(child._vertical, content.Height, child._size.Y, m.Top, m.Bottom) + child._y.Resolve(content.Height);
                cursor += m.Horizontal + child._size.X + _gap;
            }
            child.Place(this, new Vector2(x, y));
        }
    }

    private void Place(Block parent, Vector2 localPosition)
    {
        // The scale works about the pivot: the pivot point stays where the unscaled layout put it.
        var local = localPosition + _pivot * _size * (Vector2.One - _scale);
        _rootScale = parent._rootScale * _scale;
        _origin = parent._origin + parent._rootScale * local;
        OnLayout();
        LayoutChildren();
    }

    private static float AlignOffset(Alignment alignment, float available, float size, float start, float end) => alignment switch
    {
        Alignment.Center => (available - size) * 0.5f + (start - end) * 0.5f,
        Alignment.End => available - end - size,
        _ => start,
    };

    private static float Max0(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    // Hit testing on the last layout: children last drawn are hit first, a clip mask keeps hits on its
    // children inside its own rectangle, and hidden blocks are skipped with all they hold.
    internal Block? PickAt(Vector2 layoutPoint)
    {
        if (!_visible) return null;
        bool inside = new UIRect(_origin, _size * _rootScale).Contains(layoutPoint);
        if (ClipChildren && !inside) return null;
        for (int i = _children.Count - 1; i >= 0; i--)
        {
            var hit = _children[i].PickAt(layoutPoint);
            if (hit is not null) return hit;
        }
        return inside && PickingMode == PickingMode.Position ? this : null;
    }
}
