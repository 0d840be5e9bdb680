/*
 * Turns a skill's asset name into a small vector picture that the UI can draw. Of picks a property
 * by name, and that property builds its VectorIcon on the first read and hands back the same
 * object on later reads, so a shape added to a returned icon would show up wherever that icon is
 * used. Coordinates are fractions of the icon's square, from 0 to 1, with y growing downward.
 * Shapes are layered in call order, later ones over earlier ones, so reordering the calls changes
 * the picture. Barrel and Bullet add a repeated figure to an icon that the calling getter is still
 * building.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Rendering;
using Platform.UI;

namespace Content.Icons;

/// <summary>
/// The skills' icon pictures, drawn from flat shapes, each made once on first use. They read at the size of a HUD
/// slot: few shapes, strong silhouettes, a dark edge where a shape meets a light background.
/// </summary>
public static class SkillIcons
{
    /// <summary>
    /// The outline colour: a figure is usually laid down in Ink first and then again slightly
    /// smaller in its own colour, which leaves a dark rim. The grenade's circles of 0.33 and 0.29
    /// leave a rim of 0.04.
    /// </summary>
    private static readonly Color Ink = Color.FromHex(0x1E2430);
    private static readonly Color Steel = Color.FromHex(0x8C96A3);
    private static readonly Color LightSteel = Color.FromHex(0xC9D1DB);
    private static readonly Color Olive = Color.FromHex(0x55703A);
    /// <summary>
    /// Shades Olive bodies: the grooves across the grenade, and the helicopter's tail boom beside
    /// its Olive cabin.
    /// </summary>
    private static readonly Color DarkOlive = Color.FromHex(0x3A4F27);
    private static readonly Color Brass = Color.FromHex(0xE0B040);
    private static readonly Color Copper = Color.FromHex(0xC8703A);
    private static readonly Color Flame = Color.FromHex(0xFF8A1F);
    /// <summary>
    /// The brightest heat colour, laid over Flame in the laser's spot and the muzzle flash, and
    /// used for the mark on the barrels. Changing it touches all three pictures.
    /// </summary>
    private static readonly Color Hot = Color.FromHex(0xFFE066);
    /// <summary>
    /// Shared by the laser's beam and the drone's camera eye.
    /// </summary>
    private static readonly Color Beam = Color.FromHex(0xFF3344);
    private static readonly Color MagnetRed = Color.FromHex(0xD93030);
    private static readonly Color BarrelRed = Color.FromHex(0xC8442C);
    private static readonly Color Bolt = Color.FromHex(0xFFD83A);

    /// <summary>A round grenade with its lever and pin ring.</summary>
    public static VectorIcon Grenade => field ??= new VectorIcon("Grenade")
        .Circle(new Vector2(0.5f, 0.6f), 0.33f, Ink)
        .Circle(new Vector2(0.5f, 0.6f), 0.29f, Olive)
        .Rect(0.24f, 0.52f, 0.52f, 0.05f, DarkOlive)
        .Rect(0.24f, 0.66f, 0.52f, 0.05f, DarkOlive)
        .Rect(0.475f, 0.33f, 0.05f, 0.55f, DarkOlive)
        .Circle(new Vector2(0.4f, 0.52f), 0.07f, new Color(1f, 1f, 1f, 0.35f))
        .Rect(0.39f, 0.2f, 0.22f, 0.13f, Steel)
        .Line(new Vector2(0.58f, 0.22f), new Vector2(0.8f, 0.46f), 0.08f, LightSteel)
        .Ring(new Vector2(0.3f, 0.2f), 0.1f, 0.035f, LightSteel);

    /// <summary>A red beam from an emitter, ending in a burning spot.</summary>
    public static VectorIcon Laser => field ??= new VectorIcon("Laser")
        .Line(new Vector2(0.2f, 0.8f), new Vector2(0.82f, 0.18f), 0.3f, Beam.WithAlpha(0.3f))
        .Line(new Vector2(0.2f, 0.8f), new Vector2(0.82f, 0.18f), 0.13f, Beam)
        .Line(new Vector2(0.2f, 0.8f), new Vector2(0.82f, 0.18f), 0.05f, Color.White)
        .Circle(new Vector2(0.82f, 0.18f), 0.14f, Flame)
        .Circle(new Vector2(0.82f, 0.18f), 0.06f, Hot)
        .Polygon(Ink, new Vector2(0.06f, 0.8f), new Vector2(0.2f, 0.66f), new Vector2(0.34f, 0.8f), new Vector2(0.2f, 0.94f))
        .Polygon(Steel, new Vector2(0.1f, 0.8f), new Vector2(0.2f, 0.7f), new Vector2(0.3f, 0.8f), new Vector2(0.2f, 0.9f));

    /// <summary>Three stacked barrels, two below and one on top.</summary>
    public static VectorIcon Barrels
    {
        // Written as a block because Barrel returns nothing and so cannot be chained into a single
        // ??= expression like the simpler icons.
        get
        {
            if (field is not null) return field;
            var icon = new VectorIcon("Barrels");
            // The lower pair covers x from 0.06 to 0.48 and from 0.52 to 0.94, so their 0.02 rims
            // meet at 0.5. The top barrel starts at 0.29, which centres it (0.29 + 0.42 / 2 =
            // 0.5), and it comes last so that its lower rim, down to y 0.52, lies over the two
            // below.
            Barrel(icon, 0.06f, 0.5f);
            Barrel(icon, 0.52f, 0.5f);
            Barrel(icon, 0.29f, 0.08f);
            // Stored only once it is complete, so an exception while drawing leaves the field null
            // and the next read starts afresh.
            return field = icon;
        }
    }

    /// <summary>A horseshoe magnet opening upward, with steel tips.</summary>
    public static VectorIcon Magnet => field ??= new VectorIcon("Magnet")
        .Ring(new Vector2(0.5f, 0.52f), 0.38f, 0.2f, Ink, 0f, 180f)
        .Ring(new Vector2(0.5f, 0.52f), 0.35f, 0.14f, MagnetRed, 0f, 180f)
        .Rect(0.12f, 0.2f, 0.2f, 0.33f, Ink)
        .Rect(0.68f, 0.2f, 0.2f, 0.33f, Ink)
        .Rect(0.15f, 0.3f, 0.14f, 0.24f, MagnetRed)
        .Rect(0.71f, 0.3f, 0.14f, 0.24f, MagnetRed)
        .Rect(0.15f, 0.16f, 0.14f, 0.14f, LightSteel)
        .Rect(0.71f, 0.16f, 0.14f, 0.14f, LightSteel);

    /// <summary>A lightning bolt.</summary>
    public static VectorIcon Lightning => field ??= new VectorIcon("Lightning")
        .Polygon(Ink, new Vector2(0.49f, 0.0f), new Vector2(0.8f, 0.0f), new Vector2(0.56f, 0.42f), new Vector2(0.22f, 0.6f))
        .Polygon(Ink, new Vector2(0.22f, 0.6f), new Vector2(0.38f, 0.4f), new Vector2(0.82f, 0.4f), new Vector2(0.62f, 0.6f))
        .Polygon(Ink, new Vector2(0.46f, 0.4f), new Vector2(0.82f, 0.4f), new Vector2(0.3f, 1.0f))
        .Polygon(Bolt, new Vector2(0.53f, 0.04f), new Vector2(0.72f, 0.04f), new Vector2(0.52f, 0.45f), new Vector2(0.29f, 0.56f))
        .Polygon(Bolt, new Vector2(0.29f, 0.56f), new Vector2(0.41f, 0.44f), new Vector2(0.74f, 0.44f), new Vector2(0.6f, 0.56f))
        .Polygon(Bolt, new Vector2(0.5f, 0.44f), new Vector2(0.74f, 0.44f), new Vector2(0.36f, 0.92f));

    /// <summary>A four-rotor drone seen from above, with its camera eye.</summary>
    public static VectorIcon Drone
    {
        get
        {
            if (field is not null) return field;
            // The two crossed arms go in first, so that the rotors cover their ends and the body
            // covers their crossing.
            var icon = new VectorIcon("Drone")
                .Line(new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.78f), 0.09f, Ink)
                .Line(new Vector2(0.78f, 0.22f), new Vector2(0.22f, 0.78f), 0.09f, Ink);
            // The rotor centres repeat the end points of the arms; move both together or the
            // rotors come off their arms.
            foreach (var at in new[] { new Vector2(0.22f, 0.22f), new Vector2(0.78f, 0.22f), new Vector2(0.22f, 0.78f), new Vector2(0.78f, 0.78f) })
            {
                icon.Circle(at, 0.17f, Ink);
                // At 0.8 opacity some of the Ink disc beneath shows through, so the rotor looks
                // darker than plain LightSteel.
                icon.Circle(at, 0.14f, LightSteel.WithAlpha(0.8f));
                // The blade reaches 0.12 to each side, inside the 0.14 disc: for the rotor at x
                // 0.22 it runs from 0.10 to 0.34.
                icon.Line(at - new Vector2(0.12f, 0f), at + new Vector2(0.12f, 0f), 0.035f, Ink);
            }
            // The body's radius of 0.18 and a rotor's 0.17 add up to 0.35, less than the 0.396
            // between their centres, so a strip of arm stays visible between them.
            icon.Circle(new Vector2(0.5f, 0.5f), 0.18f, Ink)
                .Circle(new Vector2(0.5f, 0.5f), 0.15f, Steel)
                .Circle(new Vector2(0.5f, 0.5f), 0.06f, Beam);
            return field = icon;
        }
    }

    /// <summary>A helicopter in side view: cabin, tail boom, rotors and skids.</summary>
    public static VectorIcon Helicopter => field ??= new VectorIcon("Helicopter")
        .Line(new Vector2(0.06f, 0.22f), new Vector2(0.94f, 0.22f), 0.05f, Ink)
        .Rect(0.44f, 0.22f, 0.06f, 0.12f, Ink)
        .Line(new Vector2(0.5f, 0.5f), new Vector2(0.92f, 0.42f), 0.1f, Ink)
        .Line(new Vector2(0.5f, 0.5f), new Vector2(0.92f, 0.42f), 0.06f, DarkOlive)
        .Line(new Vector2(0.9f, 0.3f), new Vector2(0.9f, 0.54f), 0.05f, Ink)
        .Circle(new Vector2(0.4f, 0.52f), 0.25f, Ink, 0.2f)
        .Circle(new Vector2(0.4f, 0.52f), 0.22f, Olive, 0.17f)
        .Polygon(Color.FromHex(0x9FD3F0), new Vector2(0.2f, 0.5f), new Vector2(0.3f, 0.39f), new Vector2(0.4f, 0.39f), new Vector2(0.4f, 0.52f), new Vector2(0.2f, 0.52f))
        .Line(new Vector2(0.3f, 0.7f), new Vector2(0.28f, 0.8f), 0.035f, Ink)
        .Line(new Vector2(0.5f, 0.7f), new Vector2(0.52f, 0.8f), 0.035f, Ink)
        .Line(new Vector2(0.14f, 0.8f), new Vector2(0.68f, 0.8f), 0.05f, Ink);

    /// <summary>A rifle firing fast: a burst of flame at the muzzle and speed streaks behind.</summary>
    public static VectorIcon RapidFire => field ??= new VectorIcon("RapidFire")
        .Line(new Vector2(0.04f, 0.3f), new Vector2(0.24f, 0.3f), 0.04f, Ink.WithAlpha(0.6f))
        .Line(new Vector2(0.0f, 0.42f), new Vector2(0.2f, 0.42f), 0.04f, Ink.WithAlpha(0.6f))
        .Polygon(Ink, new Vector2(0.16f, 0.36f), new Vector2(0.3f, 0.36f), new Vector2(0.3f, 0.52f), new Vector2(0.12f, 0.62f))
        .Rect(0.26f, 0.34f, 0.38f, 0.16f, Ink)
        .Rect(0.28f, 0.36f, 0.34f, 0.12f, Steel)
        .Rect(0.62f, 0.38f, 0.2f, 0.07f, Ink)
        .Polygon(Ink, new Vector2(0.34f, 0.48f), new Vector2(0.44f, 0.48f), new Vector2(0.4f, 0.7f), new Vector2(0.3f, 0.7f))
        .Polygon(Ink, new Vector2(0.48f, 0.48f), new Vector2(0.58f, 0.48f), new Vector2(0.6f, 0.66f), new Vector2(0.5f, 0.68f))
        .Polygon(Flame, new Vector2(0.82f, 0.41f), new Vector2(1.0f, 0.28f), new Vector2(0.94f, 0.415f), new Vector2(1.0f, 0.55f))
        .Circle(new Vector2(0.86f, 0.415f), 0.05f, Hot)
        .Line(new Vector2(0.45f, 0.78f), new Vector2(0.6f, 0.78f), 0.05f, Brass)
        .Line(new Vector2(0.66f, 0.86f), new Vector2(0.81f, 0.86f), 0.05f, Brass)
        .Line(new Vector2(0.24f, 0.9f), new Vector2(0.39f, 0.9f), 0.05f, Brass);

    /// <summary>Three bullets standing side by side.</summary>
    public static VectorIcon ThreeBullets
    {
        get
        {
            if (field is not null) return field;
            var icon = new VectorIcon("ThreeBullets");
            // With its rim a bullet is 0.26 wide, so centres 0.3 apart leave gaps of 0.04: the
            // first covers 0.07 to 0.33 and the second starts at 0.37.
            Bullet(icon, 0.2f);
            Bullet(icon, 0.5f);
            Bullet(icon, 0.8f);
            return field = icon;
        }
    }

    /// <summary>The picture of the skill asset named <paramref name="assetName"/>; none, with an error, for a name without one.</summary>
    public static VectorIcon? Of(string assetName)
    {
        // The cases are asset names, which often differ from the property names: "RollingBarrels"
        // gives Barrels and "AirSupport" gives Helicopter. The match is exact and case-sensitive,
        // and a null name falls to the default too. Only the icon asked for gets built. A new
        // skill needs its own case here as well as a picture.
        switch (assetName)
        {
            case "GrenadeLauncher": return Grenade;
            case "Laser": return Laser;
            case "RollingBarrels": return Barrels;
            case "MagneticBomb": return Magnet;
            case "ElectricStun": return Lightning;
            case "Drone": return Drone;
            case "AirSupport": return Helicopter;
            case "FireRate": return RapidFire;
            case "MultiShot": return ThreeBullets;
            default:
                // A missing picture is reported but does not throw, so the caller has to cope with
                // the null.
                Log.Error($"No icon is drawn for skill '{assetName}'.");
                return null;
        }
    }

    /// <summary>
    /// Adds one barrel whose red body has its top left corner at x, y. The rim reaches 0.02 further
    /// on all sides, so callers must leave room for it.
    /// </summary>
    private static void Barrel(VectorIcon icon, float x, float y)
    {
        const float w = 0.42f;
        const float h = 0.42f;
        // The two hoops mirror each other, each 0.1 in from its end: for y = 0.5 they cover 0.6 to
        // 0.645 and 0.775 to 0.82. The triangle, from 0.67 to 0.75, fits between them. The pale
        // highlight follows the hoops so that it runs across them as one streak.
        icon.Rect(x - 0.02f, y - 0.02f, w + 0.04f, h + 0.04f, Ink)
            .Rect(x, y, w, h, BarrelRed)
            .Rect(x, y + 0.1f, w, 0.045f, Ink)
            .Rect(x, y + h - 0.145f, w, 0.045f, Ink)
            .Rect(x + 0.06f, y + 0.02f, 0.05f, h - 0.04f, new Color(1f, 1f, 1f, 0.25f))
            .Polygon(Hot, new Vector2(x + w * 0.5f, y + 0.17f), new Vector2(x + w * 0.62f, y + h - 0.17f), new Vector2(x + w * 0.38f, y + h - 0.17f));
    }

    /// <summary>
    /// Adds one upright bullet around the vertical line x = centre; its height is fixed, so bullets
    /// in one icon stand level.
    /// </summary>
    private static void Bullet(VectorIcon icon, float centre)
    {
        const float half = 0.11f;
        // The Ink shapes come before the coloured ones to form the rim: the case spans y 0.42 to
        // 0.9 inside an Ink block from 0.4 to 0.92. The Copper band at 0.8 marks the base, and the
        // highlight, 0.36 long from 0.44, ends where that band begins.
        icon.Rect(centre - half - 0.02f, 0.4f, 2f * half + 0.04f, 0.52f, Ink)
            .Circle(new Vector2(centre, 0.34f), half + 0.02f, Ink, 0.22f)
            .Rect(centre - half, 0.42f, 2f * half, 0.48f, Brass)
            .Rect(centre - half, 0.8f, 2f * half, 0.04f, Copper)
            .Circle(new Vector2(centre, 0.38f), half, Copper, 0.22f)
            .Rect(centre - half, 0.36f, 2f * half, 0.08f, Copper)
            .Rect(centre - half * 0.6f, 0.44f, 0.04f, 0.36f, new Color(1f, 1f, 1f, 0.35f));
    }
}
