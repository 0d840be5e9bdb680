using System.Numerics;
using Platform.Core;

namespace Platform.Input;

/// <summary>The current engine's pointer: the left mouse button is the finger.</summary>
public static class Pointer
{
    /// <summary>Pressed this frame.</summary>
    public static bool Pressed => Engine.Current.Pointer.Pressed;

    /// <summary>Down now.</summary>
    public static bool Held => Engine.Current.Pointer.Held;

    /// <summary>Released this frame.</summary>
    public static bool Released => Engine.Current.Pointer.Released;

    /// <summary>Pixels, origin bottom left, y up.</summary>
    public static Vector2 Position => Engine.Current.Pointer.Position;

    /// <summary>Pixels moved since last frame.</summary>
    public static Vector2 Delta => Engine.Current.Pointer.Delta;

    /// <summary>Movement axes ("Mouse X" / "Mouse Y" style).</summary>
    public static float AxisX => Engine.Current.Pointer.AxisX;

    public static float AxisY => Engine.Current.Pointer.AxisY;
}
