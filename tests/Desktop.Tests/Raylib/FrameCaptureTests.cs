/*
 * Pins down how a captured frame maps coordinates to its RGBA bytes, which sizes and buffers it
 * refuses, and how it is saved as PNG. Sample builds a tiny frame whose red bytes number the
 * pixels, so a wrong row or column shows up as a wrong number. Rows are stored from the top, while
 * screen points count y from the bottom, and the tests cover both ways of reading.
 */
using System.Numerics;
using Platform.Raylib;
using Platform.Rendering;

namespace Desktop.Tests.Raylib;

public sealed class FrameCaptureTests
{
    // 2 × 3 pixels; each pixel's red byte is its index, counted from the top-left corner.
    private static FrameCapture Sample()
    {
        var pixels = new byte[2 * 3 * 4];
        for (int i = 0; i < 6; i++)
        {
            pixels[i * 4] = (byte)i;
            pixels[i * 4 + 3] = 255;
        }
        return new FrameCapture(2, 3, pixels);
    }

    /// <summary>
    /// For (1.5, 0.2) the column is 1 and the row is 3 - 1 - 0 = 2, so the index is 2 * 2 + 1 = 5.
    /// NaN reads like 0 on both axes.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 4)]      // bottom left of the screen is the first pixel of the last row
    [InlineData(1.5f, 0.2f, 5)]
    [InlineData(0f, 2.9f, 0)]    // top left
    [InlineData(1f, 1f, 3)]
    [InlineData(-5f, 100f, 0)]   // clamped to the edge
    [InlineData(float.NaN, float.NaN, 4)]
    public void GetPixelAtScreenPoint_BottomLeftOrigin_ReadsTheMatchingRow(float x, float y, int expectedIndex)
    {
        var capture = Sample();

        var pixel = capture.GetPixelAtScreenPoint(new Vector2(x, y));

        Assert.Equal(Color.FromBytes((byte)expectedIndex, 0, 0), pixel);
    }

    [Fact]
    public void GetPixel_RowsFromTop_ReadsInRowOrder()
    {
        var capture = Sample();

        Assert.Equal(Color.FromBytes(1, 0, 0), capture.GetPixel(1, 0));
        Assert.Equal(Color.FromBytes(4, 0, 0), capture.GetPixel(0, 2));
    }

    /// <summary>
    /// The empty buffer matches a width of 0, so only the size can cause that throw; 23 bytes is
    /// one short of 2 * 3 * 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0)]
    [InlineData(2, 3, 23)]
    public void Constructor_BadSizeOrBuffer_Throws(int width, int height, int bytes)
    {
        Assert.ThrowsAny<ArgumentException>(() => new FrameCapture(width, height, new byte[bytes]));
    }

    [Fact]
    public void SavePng_IntoNewFolder_WritesAPngFile()
    {
        string folder = Path.Combine(Path.GetTempPath(), "railshot-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            string path = Path.Combine(folder, "nested", "shot.png");

            // Neither the folder nor its nested child exists yet, so saving has to create both.
            Sample().SavePng(path);

            var bytes = File.ReadAllBytes(path);
            Assert.Equal(Sample().ToPng(), bytes);
            Assert.Equal(0x89, bytes[0]);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
