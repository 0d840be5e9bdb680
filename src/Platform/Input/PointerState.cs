using System.Numerics;

namespace Platform.Input;

/// <summary>
/// The finger (left mouse button) as the loop sees it this frame. The host feeds it once per frame before the
/// frame runs; positions are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class PointerState
{
    /// <summary>Multiplier from pixels moved to the movement axes (like a mouse axis).</summary>
    public const float AXIS_PER_PIXEL = 0.1f;

    public bool Pressed { get; private set; }
    public bool Held { get; private set; }
    public bool Released { get; private set; }
    public Vector2 Position { get; private set; }

    /// <summary>Pixels moved since the last frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>
    /// Sets this frame's state. A press and a release inside one frame are both reported (press first);
    /// <paramref name="held"/> is whether the button is down at the end of the frame's input.
    /// </summary>
    public void Feed(bool pressedThisFrame, bool releasedThisFrame, bool held, Vector2 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y)) position = Position;
        Delta = position - Position;
        Position = position;
        Pressed = pressedThisFrame;
        Released = releasedThisFrame;
        Held = held;
    }

    /// <summary>Horizontal movement axis: pixels moved × <see cref="AXIS_PER_PIXEL"/>.</summary>
    public float AxisX => Delta.X * AXIS_PER_PIXEL;

    /// <summary>Vertical movement axis (positive up).</summary>
    public float AxisY => Delta.Y * AXIS_PER_PIXEL;
}
