using System.Numerics;

namespace Platform.UI;

public sealed partial class GridView
{
    /// <summary>How far, in layout units, a press must move before it scrolls instead of clicking.</summary>
    public const float DRAG_THRESHOLD = 30f;

    private Action<PointerGestureEvent>? _onPress;
    private bool _tracking;
    private bool _dragging;
    private Vector2 _pressAt;
    private Vector2 _lastAt;
    private float _scroll;

    /// <summary>How far the rows are scrolled up, in layout units: 0 at the top, at most <see cref="MaxScroll"/>.</summary>
    public float ScrollOffset
    {
        get => _scroll;
        set
        {
            if (!float.IsFinite(value)) return;
            _scroll = value;
            ClampScroll();
        }
    }

    /// <summary>How far the rows can scroll: the part of them that does not fit in the viewport (0 when they fit).</summary>
    public float MaxScroll
    {
        get
        {
            if (_content is null || Viewport is null) return 0f;
            return MathF.Max(0f, _content.LocalSize.Y - (Viewport.LocalSize.Y - Viewport.Padding.Vertical));
        }
    }

    /// <summary>True while a press on the grid is being dragged to scroll.</summary>
    public bool IsDragging => _dragging;

    private void OnPress(PointerGestureEvent e)
    {
        _tracking = true;
        _dragging = false;
        _pressAt = e.LayoutPosition;
        _lastAt = e.LayoutPosition;
    }

    protected internal override void Update()
    {
        if (!_tracking || Viewport?.Document is not { } document) return;
        var pointer = GameObject.Engine.Pointer;
        if (!pointer.Held || pointer.Released)
        {
            _tracking = false;
            _dragging = false;
            return;
        }
        var at = document.ScreenToLayout(pointer.Position);
        if (!_dragging)
        {
            if (MathF.Abs(at.Y - _pressAt.Y) < DRAG_THRESHOLD) return;
            // Too far for a tap: the drag scrolls, and the item under the finger must not click when it comes up.
            _dragging = true;
            document.System.CancelPress();
        }
        float scale = Viewport.RootScale.Y > 0f ? Viewport.RootScale.Y : 1f;
        ScrollOffset = _scroll - (at.Y - _lastAt.Y) / scale;
        _lastAt = at;
    }

    private void ClampScroll()
    {
        if (_content is null) return;
        _scroll = Math.Clamp(_scroll, 0f, MaxScroll);
        _content.Y = -_scroll;
    }
}
