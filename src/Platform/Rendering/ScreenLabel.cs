using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// A line of text drawn over the scene at a viewport position (0..1, origin bottom left), centred there.
/// Size is in UI units, 2688 of which are the screen's height.
/// </summary>
public sealed class ScreenLabel : Component
{
    public string Text { get; set; } = string.Empty;
    public Vector2 ViewportPosition { get; set; } = new(0.5f, 0.5f);
    public float Size { get; set; } = 96f;
    public Color Color { get; set; } = Color.White;
}
