using Corvel.Scripts.UI;
using Platform.Rendering;
using Platform.UI;

namespace Content.Home;

/// <summary>
/// The icons of the talents, upgrades and skill cards, drawn as flat shapes: a coloured disc with a short mark in it,
/// each icon its own colour and mark. Installed as the icon painter when the game scene is built.
/// </summary>
public static class HomeIcons
{
    public const string GLYPH_NAME = "Icon Glyph";

    private static readonly Dictionary<string, (Color Color, string Mark)> _icons = new()
    {
        ["Talents/AttackRange"] = (Color.FromHex(0x3B8FD9), "<->"),
        ["Talents/AttackSpeed"] = (Color.FromHex(0xE8833A), ">>"),
        ["Talents/Crit"] = (Color.FromHex(0xD9463B), "x2"),
        ["Talents/Damage"] = (Color.FromHex(0xB5432F), "+"),
        ["Talents/DamageReduction"] = (Color.FromHex(0x5E7C99), "[ ]"),
        ["Talents/Income"] = (Color.FromHex(0xD9A62E), "$"),
        ["Talents/MaxHp"] = (Color.FromHex(0x4CAF50), "HP"),
        ["Talents/ReRoll"] = (Color.FromHex(0x8E5BD9), "R"),
        ["Talents/StartOffer"] = (Color.FromHex(0x2FA39A), "S"),
        ["Upgrades/HeadStart"] = (Color.FromHex(0xD9A62E), "$>"),
        ["Upgrades/CoinValue"] = (Color.FromHex(0xF2C14E), "(o)"),
        ["Upgrades/KillBounty"] = (Color.FromHex(0xD9463B), "$x"),
    };

    /// <summary>Makes <see cref="Paint"/> the game's icon painter.</summary>
    public static void Install() => IconImages.Painter = Paint;

    /// <summary>The colour and mark of an icon: its own, or for an unknown name (a skill's) its name's initials.</summary>
    public static (Color Color, string Mark) Look(string iconName)
    {
        if (_icons.TryGetValue(iconName, out var look)) return look;
        var leaf = iconName.Contains('/') ? iconName[(iconName.LastIndexOf('/') + 1)..] : iconName;
        var initials = new string(leaf.Where(char.IsUpper).Take(2).ToArray());
        return (Palette.Blue, initials.Length > 0 ? initials : leaf.Length > 0 ? leaf[..1].ToUpperInvariant() : "?");
    }

    /// <summary>Draws the icon into <paramref name="target"/>: its colour as the block's, its mark as a text child (kept and rewritten).</summary>
    public static void Paint(Block target, string iconName)
    {
        var (color, mark) = Look(iconName);
        // A skill's card colour set before painting stays: only the talent and upgrade icons have their own colour.
        if (_icons.ContainsKey(iconName)) target.Color = color;
        var glyph = target.Find<TextBlock>(GLYPH_NAME);
        if (glyph is null)
        {
            glyph = new TextBlock(string.Empty, GLYPH_NAME)
            {
                Anchor = Anchor.Stretch,
                HorizontalTextAlign = HorizontalTextAlign.Center,
                VerticalTextAlign = VerticalTextAlign.Middle,
                TextColor = Palette.Text,
                OutlineWidth = 3f,
                OutlineColor = Palette.Night,
                PickingMode = PickingMode.Ignore,
            };
            target.Add(glyph);
        }
        float size = target.Height.Unit == LengthUnit.Fixed ? target.Height.Value : 120f;
        glyph.FontSize = MathF.Max(24f, size * (mark.Length > 2 ? 0.32f : 0.42f));
        glyph.Text = mark;
    }
}
