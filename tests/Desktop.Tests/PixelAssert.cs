using Platform.Raylib;
using Platform.Rendering;

namespace Desktop.Tests;

/// <summary>Checks on captured pixels.</summary>
public static class PixelAssert
{
    /// <summary>Distinct colours in the capture after dropping the low 3 bits of each channel (so noise and dithering do not count).</summary>
    public static int DistinctColours(FrameCapture capture)
    {
        var seen = new HashSet<int>();
        var p = capture.Pixels;
        for (int i = 0; i < p.Length; i += 4) seen.Add((p[i] >> 3) << 10 | (p[i + 1] >> 3) << 5 | (p[i + 2] >> 3));
        return seen.Count;
    }

    /// <summary>The captured pixel where the main camera sees <paramref name="world"/>; fails when the point is behind it.</summary>
    public static Color At(FrameCapture capture, System.Numerics.Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, "The point is behind the camera.");
        return capture.GetPixelAtScreenPoint(new System.Numerics.Vector2(screen.X, screen.Y));
    }

    /// <summary>Fails unless <paramref name="actual"/> is within <paramref name="tolerance"/> of <paramref name="expected"/> in each of R, G and B.</summary>
    public static void Near(Color expected, Color actual, float tolerance, string what)
    {
        bool near = MathF.Abs(expected.R - actual.R) <= tolerance
            && MathF.Abs(expected.G - actual.G) <= tolerance
            && MathF.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"{what}: expected about {expected}, got {actual}.");
    }

    /// <summary>Pixels in the rectangle (rows from the top) whose every channel reaches <paramref name="threshold"/> (white ones).</summary>
    public static int CountWhite(FrameCapture capture, int x0, int row0, int x1, int row1, float threshold)
    {
        int count = 0;
        for (int row = Math.Max(0, row0); row < Math.Min(capture.Height, row1); row++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(capture.Width, x1); x++)
            {
                var c = capture.GetPixel(x, row);
                if (MathF.Min(c.R, MathF.Min(c.G, c.B)) >= threshold) count++;
            }
        }
        return count;
    }
}
