using System.Numerics;
using Platform.Rendering;
using Platform.UI;

namespace Content.Icons;

/// <summary>The upgrades' icon pictures and the home screen's tab pictures, drawn from flat shapes like the skills'.</summary>
public static class UpgradeIcons
{
    private static readonly Color Ink = Color.FromHex(0x1E2430);
    private static readonly Color White = Color.FromHex(0xF2F4F7);
    private static readonly Color Go = Color.FromHex(0x59C36A);
    private static readonly Color Scarlet = Color.FromHex(0xFF4B3E);
    private static readonly Color Gold = Color.FromHex(0xF5C542);
    private static readonly Color Sky = Color.FromHex(0x5CB8FF);

    /// <summary>A coin with an arrow rising beside it: money as the level starts.</summary>
    public static VectorIcon HeadStart => field ??= Arrow(TalentIcons.Coin(new VectorIcon("HeadStart"), new Vector2(0.38f, 0.6f), 0.3f), 0.74f, Go);

    /// <summary>Three coins stacked: each coin is worth more.</summary>
    public static VectorIcon CoinValue => field ??= TalentIcons.Coin(TalentIcons.Coin(TalentIcons.Coin(new VectorIcon("CoinValue"),
        new Vector2(0.3f, 0.66f), 0.24f), new Vector2(0.7f, 0.66f), 0.24f), new Vector2(0.5f, 0.36f), 0.26f);

    /// <summary>A target with a coin at its heart: money for each kill.</summary>
    public static VectorIcon KillBounty => field ??= TalentIcons.Coin(new VectorIcon("KillBounty")
        .Circle(new Vector2(0.5f, 0.5f), 0.44f, Scarlet)
        .Circle(new Vector2(0.5f, 0.5f), 0.34f, White)
        .Circle(new Vector2(0.5f, 0.5f), 0.26f, Scarlet), new Vector2(0.5f, 0.5f), 0.17f);

    /// <summary>The talents tab: a star.</summary>
    public static VectorIcon TalentsTab
    {
        get
        {
            if (field is not null) return field;
            var icon = new VectorIcon("TalentsTab");
            var c = new Vector2(0.5f, 0.54f);
            for (int i = 0; i < 5; i++)
            {
                float a = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
                var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.46f;
                var left = c + new Vector2(MathF.Cos(a - 0.63f), MathF.Sin(a - 0.63f)) * 0.19f;
                var right = c + new Vector2(MathF.Cos(a + 0.63f), MathF.Sin(a + 0.63f)) * 0.19f;
                icon.Polygon(Gold, left, tip, right);
            }
            return field = icon.Circle(c, 0.2f, Gold);
        }
    }

    /// <summary>The collection tab: two cards, one over the other.</summary>
    public static VectorIcon CardsTab => field ??= new VectorIcon("CardsTab")
        .Polygon(Ink, new Vector2(0.14f, 0.24f), new Vector2(0.5f, 0.12f), new Vector2(0.66f, 0.76f), new Vector2(0.3f, 0.88f))
        .Polygon(Sky, new Vector2(0.18f, 0.27f), new Vector2(0.48f, 0.17f), new Vector2(0.62f, 0.73f), new Vector2(0.32f, 0.83f))
        .Rect(0.4f, 0.14f, 0.46f, 0.74f, Ink)
        .Rect(0.43f, 0.17f, 0.4f, 0.68f, White)
        .Circle(new Vector2(0.63f, 0.42f), 0.1f, Sky)
        .Rect(0.5f, 0.62f, 0.26f, 0.05f, Sky);

    /// <summary>The upgrades tab: an arrow pointing up.</summary>
    public static VectorIcon UpgradesTab => field ??= Arrow(new VectorIcon("UpgradesTab"), 0.5f, Go, width: 0.5f);

    // An upward arrow centred on x, from the bottom to near the top.
    private static VectorIcon Arrow(VectorIcon icon, float x, Color color, float width = 0.34f) => icon
        .Rect(x - width * 0.22f, 0.42f, width * 0.44f, 0.48f, color)
        .Polygon(color, new Vector2(x, 0.08f), new Vector2(x + width * 0.5f, 0.46f), new Vector2(x - width * 0.5f, 0.46f));
}
