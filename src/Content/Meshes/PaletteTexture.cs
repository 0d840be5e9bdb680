using System.Numerics;
using Platform.Rendering;

namespace Content.Meshes;

/// <summary>
/// The one texture the game's meshes are coloured from: 16 cells across and 4 rows high, each cell split into 4
/// sub-columns (the cell's colour as it is, warmer, cooler and greyer). Inside a row the colour runs from dark at the
/// bottom to light at the top, so sliding a mesh's UVs up or down its cell brightens or darkens it. 64 × 64 texels,
/// sampled without blending, made once in code.
/// </summary>
public static class PaletteTexture
{
    public const int COLUMNS = 16;
    public const int ROWS = 4;
    public const int SUB_COLUMNS = 4;
    public const int ROW_TEXELS = 16;

    /// <summary>The brightness at the bottom and the top of a row, as factors on the cell's colour.</summary>
    public const float DARKEST = 0.72f;

    public const float LIGHTEST = 1.28f;

    // Row 1: roads and ground.
    public static readonly PaletteSpot Asphalt = new(1, 1);
    public static readonly PaletteSpot RoadLine = new(2, 1);
    public static readonly PaletteSpot Kerb = new(3, 1);
    public static readonly PaletteSpot Gravel = new(4, 1);
    public static readonly PaletteSpot Earth = new(5, 1);
    public static readonly PaletteSpot Concrete = new(6, 1);
    public static readonly PaletteSpot ConcreteDark = new(7, 1);
    public static readonly PaletteSpot Sand = new(8, 1);
    public static readonly PaletteSpot Grass = new(9, 1);
    public static readonly PaletteSpot Stone = new(10, 1);
    public static readonly PaletteSpot Sandstone = new(11, 1);
    public static readonly PaletteSpot SandstoneLight = new(12, 1);
    public static readonly PaletteSpot Plank = new(13, 1);
    public static readonly PaletteSpot Water = new(14, 1);
    public static readonly PaletteSpot Gunmetal = new(15, 1);
    public static readonly PaletteSpot Hazard = new(16, 1);

    // Row 2: props.
    public static readonly PaletteSpot ContainerRed = new(1, 2);
    public static readonly PaletteSpot ContainerBlue = new(2, 2);
    public static readonly PaletteSpot ContainerGreen = new(3, 2);
    public static readonly PaletteSpot ContainerOrange = new(4, 2);
    public static readonly PaletteSpot ContainerGrey = new(5, 2);
    public static readonly PaletteSpot CraneYellow = new(6, 2);
    public static readonly PaletteSpot Crate = new(7, 2);
    public static readonly PaletteSpot Bark = new(8, 2);
    public static readonly PaletteSpot Leaves = new(9, 2);
    public static readonly PaletteSpot Cactus = new(10, 2);
    public static readonly PaletteSpot DeadWood = new(11, 2);
    public static readonly PaletteSpot Hull = new(12, 2);
    public static readonly PaletteSpot ShipWhite = new(13, 2);
    public static readonly PaletteSpot Olive = new(14, 2);
    public static readonly PaletteSpot Rope = new(15, 2);
    public static readonly PaletteSpot Khaki = new(16, 2);

    private static readonly Color[] _cells = BuildCells();
    private static Texture? _texture;
    private static Material? _material;

    /// <summary>The palette texture (made on first use).</summary>
    public static Texture Texture => _texture ??= Build();

    /// <summary>The lit material that draws meshes coloured from the palette.</summary>
    public static Material Material => _material ??= new Material(Color.White, "Palette") { MainTexture = Texture };

    /// <summary>The base colour of a cell.</summary>
    public static Color CellColor(PaletteSpot spot) => _cells[Index(spot)];

    /// <summary>
    /// The texture coordinate of a spot: the middle of <paramref name="sub"/> (0..3) of the cell, at
    /// <paramref name="brightness"/> of the row's height (0 darkest, 1 lightest; kept a little inside the row).
    /// </summary>
    public static Vector2 UvOf(PaletteSpot spot, float brightness = 0.5f, int sub = 0)
    {
        int column = Math.Clamp(spot.Column, 1, COLUMNS) - 1;
        int row = Math.Clamp(spot.Row, 1, ROWS) - 1;
        sub = Math.Clamp(sub, 0, SUB_COLUMNS - 1);
        float b = Math.Clamp(float.IsFinite(brightness) ? brightness : 0.5f, 0.03f, 0.97f);
        return new Vector2((column * SUB_COLUMNS + sub + 0.5f) / (COLUMNS * SUB_COLUMNS), (row + b) / ROWS);
    }

    private static int Index(PaletteSpot spot) => (Math.Clamp(spot.Row, 1, ROWS) - 1) * COLUMNS + Math.Clamp(spot.Column, 1, COLUMNS) - 1;

    private static Texture Build()
    {
        var texture = new Texture(COLUMNS * SUB_COLUMNS, ROWS * ROW_TEXELS, "Palette");
        for (int row = 0; row < ROWS; row++)
        {
            for (int column = 0; column < COLUMNS; column++)
            {
                var cell = _cells[row * COLUMNS + column];
                for (int sub = 0; sub < SUB_COLUMNS; sub++)
                {
                    var variant = Variant(cell, sub);
                    for (int y = 0; y < ROW_TEXELS; y++)
                    {
                        float f = DARKEST + (LIGHTEST - DARKEST) * (y + 0.5f) / ROW_TEXELS;
                        var c = new Color(Math.Min(1f, variant.R * f), Math.Min(1f, variant.G * f), Math.Min(1f, variant.B * f));
                        texture.SetPixel(column * SUB_COLUMNS + sub, row * ROW_TEXELS + y, c);
                    }
                }
            }
        }
        return texture;
    }

    private static Color Variant(Color c, int sub)
    {
        switch (sub)
        {
            case 1:
                return new Color(Math.Min(1f, c.R * 1.08f), c.G, c.B * 0.9f);
            case 2:
                return new Color(c.R * 0.92f, c.G, Math.Min(1f, c.B * 1.1f));
            case 3:
                float grey = (c.R + c.G + c.B) / 3f;
                return new Color(c.R + (grey - c.R) * 0.5f, c.G + (grey - c.G) * 0.5f, c.B + (grey - c.B) * 0.5f);
            default:
                return c;
        }
    }

    private static Color[] BuildCells()
    {
        Color[] roads =
        [
            Color.FromHex(0x8C9096), Color.FromHex(0xF2F0E6), Color.FromHex(0xC9C6BE), Color.FromHex(0x8F877A),
            Palette.DirtTrack, Palette.Concrete, Palette.ConcreteDark, Palette.Sand,
            Palette.Ground, Palette.Stone, Palette.Sandstone, Palette.SandstoneLight,
            Palette.Plank, Palette.Water, Palette.Gunmetal, Palette.Hazard,
        ];
        Color[] props =
        [
            Palette.ContainerRed, Palette.ContainerBlue, Palette.ContainerGreen, Palette.ContainerOrange,
            Palette.ContainerGrey, Palette.CraneYellow, Palette.Crate, Palette.Bark,
            Palette.Leaves, Palette.Cactus, Palette.DeadWood, Palette.Hull,
            Palette.ShipWhite, Palette.Olive, Palette.Rope, Palette.Khaki,
        ];
        Color[] accents =
        [
            Palette.Red, Palette.Blue, Palette.Yellow, Palette.Orange, Palette.Teal, Palette.Cream, Palette.Flag, Palette.Burlap,
            Palette.Straw, Palette.Target, Palette.Night, Palette.Spark, Palette.Dust, Palette.Boots, Palette.Skin, Palette.Deck,
        ];
        var cells = new Color[COLUMNS * ROWS];
        for (int i = 0; i < COLUMNS; i++)
        {
            cells[i] = roads[i];
            cells[COLUMNS + i] = props[i];
            cells[2 * COLUMNS + i] = accents[i];
            float g = 0.1f + 0.85f * i / (COLUMNS - 1);
            cells[3 * COLUMNS + i] = new Color(g, g, g);
        }
        return cells;
    }
}
