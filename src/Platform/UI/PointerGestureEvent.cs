using System.Numerics;

namespace Platform.UI;

/// <summary>
/// What a gesture handler is told. One object is shared by every handler of one gesture as it bubbles up; keep the
/// values, not the object, past the call.
/// </summary>
public sealed class PointerGestureEvent
{
    internal PointerGestureEvent(GestureKind kind, Block target, Vector2 screenPosition, Vector2 layoutPosition)
    {
        Kind = kind;
        Target = target;
        CurrentTarget = target;
        ScreenPosition = screenPosition;
        LayoutPosition = layoutPosition;
    }

    /// <summary>Which gesture this is.</summary>
    public GestureKind Kind { get; }

    /// <summary>
    /// The deepest block the gesture is about: the block hit for a press or a release, the deepest block still
    /// pressed for a click, the block first pressed for a cancel.
    /// </summary>
    public Block Target { get; }

    /// <summary>The block whose handler is running now (the target or one of its ancestors).</summary>
    public Block CurrentTarget { get; internal set; }

    /// <summary>The pointer in screen pixels (origin bottom left, y up).</summary>
    public Vector2 ScreenPosition { get; }

    /// <summary>The pointer in root layout units (origin top left, y down).</summary>
    public Vector2 LayoutPosition { get; }

    /// <summary>True once a handler asked the gesture not to reach the ancestors of the current block.</summary>
    public bool IsPropagationStopped { get; private set; }

    /// <summary>
    /// Keeps the gesture from the ancestors of the current block (handlers of the current block still run). A cancel
    /// ignores it: every block that loses its press is told.
    /// </summary>
    public void StopPropagation() => IsPropagationStopped = true;
}
