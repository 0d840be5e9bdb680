using System.Numerics;

namespace Content.Tests.Scenes;

/// <summary>Points of the portrait test screen (480 by 1040 pixels, origin bottom left) that tests tap.</summary>
public static class ScreenPoints
{
    /// <summary>The middle of the screen, where a tap lands on the touch area and nothing else.</summary>
    public static readonly Vector2 Centre = new(240f, 520f);
}
