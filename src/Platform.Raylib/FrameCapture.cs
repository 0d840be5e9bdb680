using System.Numerics;
using Platform.Rendering;

namespace Platform.Raylib;

/// <summary>
/// The pixels of one drawn frame: 8-bit RGBA, 4 bytes a pixel, rows from the TOP of the screen (row 0 is the top
/// line), unlike screen positions, which count from the bottom.
/// </summary>
public sealed class FrameCapture
{
    /// <summary>Wraps <paramref name="pixels"/> (not copied); throws when the size is not positive or the buffer does not match it.</summary>
    public FrameCapture(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A capture needs at least one pixel.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("The pixel buffer does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row after row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>The pixel in column <paramref name="x"/> of row <paramref name="row"/> (from the top); positions outside are clamped to the edge.</summary>
    public Color GetPixel(int x, int row)
    {
        x = Math.Clamp(x, 0, Width - 1);
        row = Math.Clamp(row, 0, Height - 1);
        int i = (row * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>
    /// The pixel under a screen position in pixels with the origin at the bottom left (as the camera and the pointer
    /// give them); positions outside are clamped to the edge, NaN counts as 0.
    /// </summary>
    public Color GetPixelAtScreenPoint(Vector2 screen)
    {
        float sx = float.IsFinite(screen.X) ? screen.X : 0f;
        float sy = float.IsFinite(screen.Y) ? screen.Y : 0f;
        int x = (int)MathF.Floor(Math.Clamp(sx, 0f, Width - 1));
        int row = Height - 1 - (int)MathF.Floor(Math.Clamp(sy, 0f, Height - 1));
        return GetPixel(x, row);
    }

    /// <summary>Writes the capture as a PNG file (creating its folder); I/O errors are thrown to the caller.</summary>
    public void SavePng(string path) => PngWriter.Save(path, Width, Height, Pixels);

    /// <summary>The capture encoded as PNG bytes.</summary>
    public byte[] ToPng() => PngWriter.Encode(Width, Height, Pixels);
}
