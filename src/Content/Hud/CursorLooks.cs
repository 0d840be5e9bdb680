using Corvel.Scripts.Utilities;
using Platform.UI;

namespace Content.Hud;

/// <summary>The hand cursor's two looks: a light disc while the finger is up, a darker one while it is down.</summary>
public static class CursorLooks
{
    public static CursorSprite Default { get; } = new()
    {
        Name = "Cursor Default",
        Color = Palette.Text.WithAlpha(0.9f),
        Shape = ImageShape.Circle,
    };

    public static CursorSprite Tapped { get; } = new()
    {
        Name = "Cursor Tapped",
        Color = Palette.Stone,
        Shape = ImageShape.Circle,
    };
}
