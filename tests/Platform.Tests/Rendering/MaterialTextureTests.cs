/*
 * Pins down how a texture stores its texels and how a material guards its texture transform. The
 * texture tests write through the constructor, SetPixel or Palette and read back through GetPixel,
 * the raw Pixels bytes and the Version counter. Bad input is expected to be clamped, ignored or
 * logged rather than thrown, so the tests that count errors start a log recorder before the call
 * under test.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class MaterialTextureTests
{
    [Fact]
    public void NewTexture_IsOpaqueWhiteWithPointFiltering()
    {
        var texture = new Texture(3, 2);

        Assert.Equal(3, texture.Width);
        Assert.Equal(2, texture.Height);
        Assert.Equal(3 * 2 * 4, texture.Pixels.Length);
        Assert.Equal(Color.White, texture.GetPixel(2, 1));
        Assert.Equal(TextureFilter.Point, texture.Filter);
    }

    [Fact]
    public void SetPixel_WritesThatTexelRowsCountingFromTheBottom()
    {
        var texture = new Texture(2, 2);
        int before = texture.Version;

        // At width 2, texel (1, 0) starts at byte (0 * 2 + 1) * 4 = 4, which is the slice compared
        // below.
        texture.SetPixel(1, 0, Color.Red);

        Assert.Equal(Color.Red, texture.GetPixel(1, 0));
        Assert.Equal(Color.White, texture.GetPixel(1, 1));
        // Row 0 comes first in the pixel bytes: texture coordinate v = 0 is the bottom.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels.Slice(4, 4).ToArray());
        Assert.True(texture.Version > before);
    }

    [Fact]
    public void SetPixel_ChannelsOutOfRange_AreClampedAndNaNIsZero()
    {
        var texture = new Texture(1, 1);

        texture.SetPixel(0, 0, new Color(2f, -1f, float.NaN, 0.5f));

        // 0.5 * 255 is 127.5 and is stored as 128, so channels are rounded, not cut off.
        Assert.Equal(new byte[] { 255, 0, 0, 128 }, texture.Pixels.ToArray());
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    [InlineData(2, 0)]
    public void SetPixel_OutsideTheTexture_LogsAndChangesNothing(int x, int y)
    {
        var texture = new Texture(2, 2);
        int before = texture.Version;
        using var log = new MaterialTests.LogRecorder();

        texture.SetPixel(x, y, Color.Black);

        Assert.Single(log.Errors);
        Assert.Equal(before, texture.Version);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(Color.White, texture.GetPixel(i % 2, i / 2)));
    }

    [Theory]
    [InlineData(0, 5, 1, 5)]
    [InlineData(-3, -3, 1, 1)]
    [InlineData(5000, 1, Texture.MAX_SIZE, 1)]
    public void Constructor_SizeOutOfRange_IsClampedWithAnError(int width, int height, int expectedWidth, int expectedHeight)
    {
        using var log = new MaterialTests.LogRecorder();

        var texture = new Texture(width, height);

        Assert.Equal(expectedWidth, texture.Width);
        Assert.Equal(expectedHeight, texture.Height);
        // One error is expected even for (-3, -3), where both sides are out of range.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Palette_FillsRowsFromTheBottomAndLeavesTheRestWhite()
    {
        // Five colours in four columns need two rows: the fifth goes to (0, 1) and the other three
        // texels of that row stay white.
        Color[] colours = [Color.Red, Color.Green, Color.Blue, Color.Black, Color.Yellow];

        var palette = Texture.Palette(colours, columns: 4);

        Assert.Equal(4, palette.Width);
        Assert.Equal(2, palette.Height);
        Assert.Equal(Color.Green, palette.GetPixel(1, 0));
        Assert.Equal(Color.Black, palette.GetPixel(3, 0));
        Assert.Equal(Color.FromBytes(255, 235, 4), palette.GetPixel(0, 1));
        Assert.Equal(Color.White, palette.GetPixel(1, 1));
    }

    [Fact]
    public void TexelCentre_IsTheMiddleOfTheTexelInTextureCoordinates()
    {
        var palette = new Texture(4, 2);

        Assert.Equal(new Vector2(0.375f, 0.75f), palette.TexelCentre(1, 1));
        // Indices are clamped to the texture first: (9, -1) becomes (3, 0), giving 3.5 / 4 = 0.875
        // and 0.5 / 2 = 0.25.
        Assert.Equal(new Vector2(0.875f, 0.25f), palette.TexelCentre(9, -1));
    }

    [Fact]
    public void MainTextureOffsetAndScale_NonFiniteValues_AreIgnored()
    {
        var material = new Material(Color.White) { MainTextureOffset = new Vector2(0.5f, 0.25f) };

        // One bad component rejects the whole vector, so the finite one beside it is not stored
        // either.
        material.MainTextureOffset = new Vector2(float.NaN, 0f);
        material.MainTextureScale = new Vector2(1f, float.PositiveInfinity);

        Assert.Equal(new Vector2(0.5f, 0.25f), material.MainTextureOffset);
        Assert.Equal(Vector2.One, material.MainTextureScale);
    }
}
