/*
 * Supplies the pictures for talents, looked up by asset name through Of or read directly from the
 * properties. A property draws its VectorIcon on the first read and keeps it, so later readers
 * share one object and should not add shapes to it. Positions and sizes are fractions of the
 * icon's square with y pointing down, and later shapes cover earlier ones. Chevron and Coin draw
 * onto the icon they are given and return it, which lets them sit inside a ??= expression; Coin is
 * internal, so other icon code in the assembly can use it too.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI;

namespace Content.Icons;

/// <summary>The talents' icon pictures, drawn from flat shapes like the skills' and made once on first use.</summary>
public static class TalentIcons
{
    /// <summary>
    /// The same value as the Ink in SkillIcons, but a separate private copy: to keep both icon sets
    /// matching, change the two together.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x1E2430);
    /// <summary>
    /// Slightly off pure white; the translucent highlights use new Color(1f, 1f, 1f, ...) instead.
    /// </summary>
    private static readonly Color White = Color.FromHex(0xF2F4F7);
    private static readonly Color Sky = Color.FromHex(0x5CB8FF);
    private static readonly Color Amber = Color.FromHex(0xFFB23F);
    private static readonly Color Scarlet = Color.FromHex(0xFF4B3E);
    /// <summary>
    /// Used with DarkGold for the coin and the bullet, and alone for the centre of the critical
    /// hit.
    /// </summary>
    private static readonly Color Gold = Color.FromHex(0xF5C542);
    private static readonly Color DarkGold = Color.FromHex(0xB8860B);
    private static readonly Color Leaf = Color.FromHex(0x59C36A);
    private static readonly Color Steel = Color.FromHex(0x9AA6B4);
    private static readonly Color Violet = Color.FromHex(0xA879FF);
    private static readonly Color Teal = Color.FromHex(0x3FD1C0);

    /// <summary>A sight ring with arrows reaching out to both sides.</summary>
    public static VectorIcon AttackRange => field ??= new VectorIcon("AttackRange")
        .Ring(new Vector2(0.5f, 0.5f), 0.2f, 0.07f, Sky)
        .Circle(new Vector2(0.5f, 0.5f), 0.05f, White)
        .Line(new Vector2(0.08f, 0.5f), new Vector2(0.28f, 0.5f), 0.07f, White)
        .Line(new Vector2(0.72f, 0.5f), new Vector2(0.92f, 0.5f), 0.07f, White)
        .Polygon(White, new Vector2(0.02f, 0.5f), new Vector2(0.14f, 0.38f), new Vector2(0.14f, 0.62f))
        .Polygon(White, new Vector2(0.98f, 0.5f), new Vector2(0.86f, 0.62f), new Vector2(0.86f, 0.38f));

    /// <summary>Two chevrons racing to the right.</summary>
    public static VectorIcon AttackSpeed => field ??= Chevron(Chevron(new VectorIcon("AttackSpeed"), 0.12f, Amber), 0.46f, White);

    /// <summary>A burst with a hot centre: the critical hit.</summary>
    public static VectorIcon Crit
    {
        // A block body, since the spikes are computed in a loop before the finished icon is
        // stored.
        get
        {
            if (field is not null) return field;
            var icon = new VectorIcon("Crit");
            var c = new Vector2(0.5f, 0.5f);
            for (int i = 0; i < 8; i++)
            {
                // Eight spikes share the full turn, 45 degrees apart, starting at the right; with
                // y pointing down they proceed clockwise.
                float a = i * MathF.PI / 4f;
                // Even spikes, which lie along the axes, are long and the diagonal ones short. For
                // i = 0 the tip is at (0.96, 0.5), and for i = 1 at about (0.74, 0.74). The long
                // reach of 0.46 keeps the tips inside the square.
                var tip = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (i % 2 == 0 ? 0.46f : 0.34f);
                // The base corners sit 0.16 from the centre, 0.35 radians (about 20 degrees) to
                // either side of the spike. For i = 0 they are near (0.65, 0.445) and (0.65,
                // 0.555).
                var left = c + new Vector2(MathF.Cos(a - 0.35f), MathF.Sin(a - 0.35f)) * 0.16f;
                var right = c + new Vector2(MathF.Cos(a + 0.35f), MathF.Sin(a + 0.35f)) * 0.16f;
                // The return value is dropped here because the call changes the icon in place.
                icon.Polygon(Scarlet, left, tip, right);
            }
            // The Scarlet disc must be wider than the 0.16 at which the spikes start: at 0.2 it
            // hides their bases and the narrow gaps between them, joining them into one burst.
            return field = icon.Circle(c, 0.2f, Scarlet).Circle(c, 0.12f, Gold);
        }
    }

    /// <summary>A bullet pointing up.</summary>
    public static VectorIcon Damage => field ??= new VectorIcon("Damage")
        .Rect(0.36f, 0.4f, 0.28f, 0.44f, Gold)
        .Circle(new Vector2(0.5f, 0.4f), 0.14f, Gold)
        .Polygon(Gold, new Vector2(0.36f, 0.4f), new Vector2(0.5f, 0.1f), new Vector2(0.64f, 0.4f))
        .Rect(0.32f, 0.78f, 0.36f, 0.1f, DarkGold)
        .Rect(0.42f, 0.3f, 0.05f, 0.4f, new Color(1f, 1f, 1f, 0.45f));

    /// <summary>A shield.</summary>
    public static VectorIcon DamageReduction => field ??= new VectorIcon("DamageReduction")
        .Polygon(Ink, new Vector2(0.5f, 0.06f), new Vector2(0.88f, 0.2f), new Vector2(0.84f, 0.56f), new Vector2(0.5f, 0.94f), new Vector2(0.16f, 0.56f), new Vector2(0.12f, 0.2f))
        .Polygon(Steel, new Vector2(0.5f, 0.12f), new Vector2(0.82f, 0.24f), new Vector2(0.78f, 0.55f), new Vector2(0.5f, 0.86f), new Vector2(0.22f, 0.55f), new Vector2(0.18f, 0.24f))
        .Polygon(White, new Vector2(0.5f, 0.12f), new Vector2(0.82f, 0.24f), new Vector2(0.78f, 0.55f), new Vector2(0.5f, 0.86f))
        .Rect(0.46f, 0.22f, 0.08f, 0.54f, Ink.WithAlpha(0.5f));

    /// <summary>A gold coin with a bar across it.</summary>
    public static VectorIcon Income => field ??= Coin(new VectorIcon("Income"), new Vector2(0.5f, 0.5f), 0.4f);

    /// <summary>A heart.</summary>
    public static VectorIcon MaxHp => field ??= new VectorIcon("MaxHp")
        .Circle(new Vector2(0.34f, 0.38f), 0.19f, Scarlet)
        .Circle(new Vector2(0.66f, 0.38f), 0.19f, Scarlet)
        .Polygon(Scarlet, new Vector2(0.16f, 0.46f), new Vector2(0.84f, 0.46f), new Vector2(0.5f, 0.88f))
        .Circle(new Vector2(0.3f, 0.33f), 0.06f, new Color(1f, 1f, 1f, 0.5f));

    /// <summary>A die showing five.</summary>
    public static VectorIcon ReRoll => field ??= new VectorIcon("ReRoll")
        .Rect(0.16f, 0.16f, 0.68f, 0.68f, Ink)
        .Rect(0.2f, 0.2f, 0.6f, 0.6f, Violet)
        .Circle(new Vector2(0.33f, 0.33f), 0.065f, White)
        .Circle(new Vector2(0.67f, 0.33f), 0.065f, White)
        .Circle(new Vector2(0.5f, 0.5f), 0.065f, White)
        .Circle(new Vector2(0.33f, 0.67f), 0.065f, White)
        .Circle(new Vector2(0.67f, 0.67f), 0.065f, White);

    /// <summary>Three offer cards fanned out, the front one starred.</summary>
    public static VectorIcon StartOffer => field ??= new VectorIcon("StartOffer")
        .Polygon(Ink, new Vector2(0.1f, 0.3f), new Vector2(0.34f, 0.22f), new Vector2(0.46f, 0.78f), new Vector2(0.22f, 0.86f))
        .Polygon(Ink, new Vector2(0.66f, 0.22f), new Vector2(0.9f, 0.3f), new Vector2(0.78f, 0.86f), new Vector2(0.54f, 0.78f))
        .Rect(0.32f, 0.14f, 0.36f, 0.7f, Ink)
        .Rect(0.35f, 0.17f, 0.3f, 0.64f, Teal)
        .Polygon(White, new Vector2(0.5f, 0.32f), new Vector2(0.6f, 0.5f), new Vector2(0.5f, 0.68f), new Vector2(0.4f, 0.5f));

    /// <summary>The icon of the talent with this asset name, or null (logged) for a name without one.</summary>
    public static VectorIcon? Of(string assetName)
    {
        // Here the asset names equal the property names, but they are still matched as exact,
        // case-sensitive text, so renaming an asset means changing its case. A null name reaches
        // the default.
        switch (assetName)
        {
            case "AttackRange": return AttackRange;
            case "AttackSpeed": return AttackSpeed;
            case "Crit": return Crit;
            case "Damage": return Damage;
            case "DamageReduction": return DamageReduction;
            case "Income": return Income;
            case "MaxHp": return MaxHp;
            case "ReRoll": return ReRoll;
            case "StartOffer": return StartOffer;
            default:
                // Logged rather than thrown, so a talent without a picture leaves the caller with
                // null to handle.
                Log.Error($"No icon is drawn for talent '{assetName}'.");
                return null;
        }
    }

    /// <summary>A gold coin of <paramref name="radius"/> at <paramref name="centre"/>, with its rim and a bar across it.</summary>
    internal static VectorIcon Coin(VectorIcon icon, Vector2 centre, float radius) => icon
        .Circle(centre, radius, DarkGold)
        .Circle(centre, radius * 0.86f, Gold)
        .Ring(centre, radius * 0.66f, radius * 0.1f, DarkGold)
        .Rect(centre.X - radius * 0.12f, centre.Y - radius * 0.5f, radius * 0.24f, radius, DarkGold);

    /// <summary>
    /// Adds one chevron pointing right, 0.42 wide from x, made of two slanted bars that meet along
    /// y = 0.5. AttackSpeed nests two calls, the inner one drawing first: x = 0.12 covers 0.12 to
    /// 0.54 and x = 0.46 covers 0.46 to 0.88, which leaves equal margins at both sides. The 0.34
    /// shift exceeds the bar's 0.16 width, so the two stay apart. An x above 0.58 would run past
    /// the right edge.
    /// </summary>
    private static VectorIcon Chevron(VectorIcon icon, float x, Color color) => icon
        .Polygon(color, new Vector2(x, 0.18f), new Vector2(x + 0.16f, 0.18f), new Vector2(x + 0.42f, 0.5f), new Vector2(x + 0.26f, 0.5f))
        .Polygon(color, new Vector2(x + 0.26f, 0.5f), new Vector2(x + 0.42f, 0.5f), new Vector2(x + 0.16f, 0.82f), new Vector2(x, 0.82f));
}
