using Platform.Rendering;

namespace Content;

/// <summary>The flat low-poly colours the scenes draw with.</summary>
public static class Palette
{
    public static readonly Color SkyTop = Color.FromHex(0x4F86C6);
    public static readonly Color SkyBottom = Color.FromHex(0xCFE6F0);
    public static readonly Color Night = Color.FromHex(0x14181F);
    public static readonly Color Ground = Color.FromHex(0x7DAA5B);
    public static readonly Color Red = Color.FromHex(0xD9463B);
    public static readonly Color Blue = Color.FromHex(0x3B6FD9);
    public static readonly Color Yellow = Color.FromHex(0xF2C14E);
    public static readonly Color Orange = Color.FromHex(0xE8833A);
    public static readonly Color Stone = Color.FromHex(0x9AA3AD);
    public static readonly Color Teal = Color.FromHex(0x2FA39A);
    public static readonly Color Text = Color.FromHex(0xE9EEF2);
    public static readonly Color Cream = Color.FromHex(0xF3EEDC);
}
