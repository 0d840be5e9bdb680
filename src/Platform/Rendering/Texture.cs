using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Rendering;

/// <summary>
/// An image made in code: RGBA pixels, 8 bits a channel, that a material samples with its meshes' texture
/// coordinates. Row 0 is the bottom row (texture coordinate v = 0). The window uploads it the first time it is drawn
/// and again after it changes (see <see cref="Version"/>); sampling repeats past the edges.
/// </summary>
public sealed class Texture
{
    /// <summary>The largest width or height accepted.</summary>
    public const int MAX_SIZE = 4096;

    private readonly byte[] _pixels;

    /// <summary>
    /// A texture of the given size filled with opaque white (which leaves a material's colour as it is). Sizes outside
    /// 1..<see cref="MAX_SIZE"/> are clamped into it, with an error logged.
    /// </summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1 || width > MAX_SIZE || height > MAX_SIZE)
        {
            Log.Error($"Texture '{name}' cannot be {width} x {height}; sizes run 1..{MAX_SIZE}.");
            width = Math.Clamp(width, 1, MAX_SIZE);
            height = Math.Clamp(height, 1, MAX_SIZE);
        }
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * 4];
        Array.Fill(_pixels, (byte)255);
    }

    public string Name { get; set; }

    /// <summary>Width in texels.</summary>
    public int Width { get; }

    /// <summary>Height in texels.</summary>
    public int Height { get; }

    /// <summary>How it is sampled between texels (default <see cref="TextureFilter.Point"/>).</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Point;

    /// <summary>Counts the changes to the pixels, so that a renderer knows when to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels: RGBA bytes, row after row from the bottom.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    /// <summary>The texel in column <paramref name="x"/> of row <paramref name="y"/> (from the bottom); positions outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    /// <summary>
    /// Sets one texel; channels are clamped to 0..1 (NaN counts as 0). A position outside the texture logs an error and
    /// changes nothing.
    /// </summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            Log.Error($"Texel ({x}, {y}) is outside texture '{Name}' ({Width} x {Height}).");
            return;
        }
        Write(Index(x, y), color);
        Version++;
    }

    /// <summary>Sets every texel to <paramref name="color"/> (clamped as in <see cref="SetPixel"/>).</summary>
    public void Fill(Color color)
    {
        for (int i = 0; i < _pixels.Length; i += 4) Write(i, color);
        Version++;
    }

    /// <summary>The texture coordinates of the centre of a texel (clamped to the texture): where a palette entry is sampled.</summary>
    public Vector2 TexelCentre(int x, int y) =>
        new((Math.Clamp(x, 0, Width - 1) + 0.5f) / Width, (Math.Clamp(y, 0, Height - 1) + 0.5f) / Height);

    /// <summary>
    /// A palette: one texel per colour, <paramref name="columns"/> to a row, filled from the bottom row up; texels past
    /// the last colour stay white, and colours past 4096 rows are dropped. Columns below 1 count as 1; an empty list gives one white texel.
    /// </summary>
    public static Texture Palette(ReadOnlySpan<Color> colors, int columns, string name = "Palette")
    {
        columns = Math.Clamp(columns, 1, MAX_SIZE);
        int wanted = Math.Max(colors.Length, 1);
        int width = Math.Min(columns, wanted);
        int height = Math.Min((wanted + width - 1) / width, MAX_SIZE);
        var texture = new Texture(width, height, name);
        int written = Math.Min(colors.Length, width * height);
        for (int i = 0; i < written; i++) texture.Write(texture.Index(i % width, i / width), colors[i]);
        texture.Version++;
        return texture;
    }

    private int Index(int x, int y) => (y * Width + x) * 4;

    private void Write(int i, Color c)
    {
        _pixels[i] = ToByte(c.R);
        _pixels[i + 1] = ToByte(c.G);
        _pixels[i + 2] = ToByte(c.B);
        _pixels[i + 3] = ToByte(c.A);
    }

    private static byte ToByte(float v) => float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
