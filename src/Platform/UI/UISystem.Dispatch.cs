using System.Numerics;
using Platform.Diagnostics;
using Platform.Input;

namespace Platform.UI;

public sealed partial class UISystem
{
    // The blocks holding the current press, deepest first; a block that loses it takes every deeper one with it,
    // so this is always the pressed block and an unbroken line of its ancestors.
    private readonly List<Block> _pressChain = new();
    private readonly List<Block> _bubble = new();
    private readonly List<Block> _cancelled = new();
    private Block? _pressTarget;
    private UIDocument? _pressDocument;
    private Clickable? _pressClickable;
    private int _dispatchedFrame = -1;
    private bool _dispatching;
    private bool _pressBeganOnUI;
    private bool _overUI;
    private Block? _hovered;

    /// <summary>
    /// True when this frame's pointer is over a block that takes hits (picking mode Position) in an active document:
    /// a press there lands on the UI. Runs this frame's dispatch first when it has not run.
    /// </summary>
    public bool IsPointerOverBlockingUI
    {
        get
        {
            Dispatch();
            return _overUI;
        }
    }

    /// <summary>
    /// True while the current press began on the UI: from its press frame, while held, to its release frame. Game
    /// input (aim, fire) ignores the pointer while this is true. Runs this frame's dispatch first when it has not run.
    /// </summary>
    public bool PointerConsumed
    {
        get
        {
            Dispatch();
            return _pressBeganOnUI;
        }
    }

    /// <summary>The block under the pointer this frame, or null.</summary>
    public Block? HoveredBlock
    {
        get
        {
            Dispatch();
            return _hovered;
        }
    }

    /// <summary>The deepest block still holding the current press, or null.</summary>
    public Block? PressedBlock
    {
        get
        {
            Dispatch();
            return _pressChain.Count > 0 ? _pressChain[0] : null;
        }
    }

    /// <summary>The frame count of the last dispatch (−1 before the first).</summary>
    public int DispatchedFrame => _dispatchedFrame;

    /// <summary>
    /// Runs this frame's pointer dispatch if it has not run yet (it runs at most once per frame): reads the engine's
    /// pointer, lays out the documents, cancels presses whose blocks the pointer left or that were hidden, then
    /// raises press, and release followed by click, in that order. Gesture handlers run inside this call; one that
    /// throws is logged and the rest still run. Called by every enabled document's every-frame call and by the
    /// pointer queries above; a call from inside a handler does nothing.
    /// </summary>
    public void Dispatch()
    {
        int frame = _engine.FrameCount;
        if (frame == _dispatchedFrame || _dispatching) return;
        _dispatchedFrame = frame;
        _dispatching = true;
        try
        {
            DispatchPointer(_engine.Pointer);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI pointer dispatch");
        }
        finally
        {
            _dispatching = false;
        }
    }

    private void DispatchPointer(PointerState pointer)
    {
        var screen = pointer.Position;
        var layout = UIUnits.ScreenToLayout(screen, _engine.ScreenHeight);
        if (!pointer.Held && !pointer.Pressed && !pointer.Released) _pressBeganOnUI = false;
        var hit = Pick(screen);
        _hovered = hit;
        _overUI = hit is not null;
        if (_pressChain.Count > 0) DropLeft(hit, screen, layout);
        if (pointer.Pressed) BeginPress(hit, screen, layout);
        if (pointer.Released) EndPress(hit, screen, layout);
    }

    /// <summary>
    /// Ends the current press without a click, as if the pointer had left it: every block still holding it gets a
    /// cancel. A scroll view calls it once a press on one of its items turns into a drag. The pointer stays consumed
    /// by the UI until it is released. Does nothing when nothing is pressed or when called inside a handler.
    /// </summary>
    public void CancelPress()
    {
        if (_dispatching || _pressChain.Count == 0) return;
        var screen = _engine.Pointer.Position;
        var layout = UIUnits.ScreenToLayout(screen, _engine.ScreenHeight);
        try
        {
            CancelFrom(_pressChain.Count - 1, screen, layout);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "UI press cancel");
        }
        ClearPress();
    }

    private void BeginPress(Block? hit, Vector2 screen, Vector2 layout)
    {
        // A press without the release of the one before it (the pointer was fed oddly): that one is over.
        if (_pressChain.Count > 0) CancelFrom(_pressChain.Count - 1, screen, layout);
        ClearPress();
        _pressBeganOnUI = hit is not null;
        if (hit is null) return;
        _pressTarget = hit;
        _pressDocument = hit.Document;
        for (var b = hit; b is not null; b = b.Parent) _pressChain.Add(b);
        for (int i = 0; i < _pressChain.Count; i++)
        {
            var clickable = _pressChain[i].Clickable;
            if (clickable is null) continue;
            _pressClickable = clickable;
            if (clickable.Enabled) clickable.IsPressed = true;
            break;
        }
        _bubble.Clear();
        _bubble.AddRange(_pressChain);
        RaiseOn(_bubble, GestureKind.Press, hit, screen, layout);
        if (_pressClickable is { Enabled: true, ClickOn: ClickTrigger.Press } pressed && HoldsPress(pressed)) RunClick(pressed);
    }

    private void EndPress(Block? hit, Vector2 screen, Vector2 layout)
    {
        if (hit is not null) Raise(GestureKind.Release, hit, screen, layout);
        // Release handlers may have hidden or moved blocks: look again before deciding on the click.
        var now = Pick(screen);
        _hovered = now;
        _overUI = now is not null;
        if (_pressChain.Count > 0) DropLeft(now, screen, layout);
        if (_pressChain.Count == 0)
        {
            ClearPress();
            return;
        }
        var target = _pressChain[0];
        var clickable = _pressClickable;
        bool clicks = clickable is { Enabled: true, ClickOn: ClickTrigger.Release } && HoldsPress(clickable);
        _bubble.Clear();
        _bubble.AddRange(_pressChain);
        ClearPress();
        RaiseOn(_bubble, GestureKind.Click, target, screen, layout);
        if (clicks) RunClick(clickable!);
    }

    // Every block of the press that is hidden, moved to another document, or no longer under the pointer (itself
    // or through a descendant) loses the press, and so do the blocks below it.
    private void DropLeft(Block? hit, Vector2 screen, Vector2 layout)
    {
        for (int i = _pressChain.Count - 1; i >= 0; i--)
        {
            var b = _pressChain[i];
            if (hit is null || !ReferenceEquals(b.Document, _pressDocument) || !b.IsVisibleInTree || !b.Contains(hit))
            {
                CancelFrom(i, screen, layout);
                return;
            }
        }
    }

    private void CancelFrom(int last, Vector2 screen, Vector2 layout)
    {
        _cancelled.Clear();
        for (int i = 0; i <= last; i++) _cancelled.Add(_pressChain[i]);
        _pressChain.RemoveRange(0, last + 1);
        if (_pressClickable is not null && !HoldsPress(_pressClickable))
        {
            _pressClickable.IsPressed = false;
            _pressClickable = null;
        }
        var e = new PointerGestureEvent(GestureKind.Cancel, _pressTarget ?? _cancelled[0], screen, layout);
        for (int i = 0; i < _cancelled.Count; i++) _cancelled[i].InvokeHandlers(e);
        _cancelled.Clear();
    }

    private bool HoldsPress(Clickable clickable) => clickable.Block is { } block && _pressChain.Contains(block);

    private void ClearPress()
    {
        if (_pressClickable is not null) _pressClickable.IsPressed = false;
        _pressClickable = null;
        _pressChain.Clear();
        _pressTarget = null;
        _pressDocument = null;
    }

    private void RunClick(Clickable clickable)
    {
        try
        {
            clickable.Click();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"click on block '{clickable.Block?.Name}'");
        }
    }

    private void Raise(GestureKind kind, Block target, Vector2 screen, Vector2 layout)
    {
        _bubble.Clear();
        for (var b = target; b is not null; b = b.Parent) _bubble.Add(b);
        RaiseOn(_bubble, kind, target, screen, layout);
    }

    private static void RaiseOn(List<Block> chain, GestureKind kind, Block target, Vector2 screen, Vector2 layout)
    {
        var e = new PointerGestureEvent(kind, target, screen, layout);
        for (int i = 0; i < chain.Count; i++)
        {
            chain[i].InvokeHandlers(e);
            if (e.IsPropagationStopped) break;
        }
    }
}
