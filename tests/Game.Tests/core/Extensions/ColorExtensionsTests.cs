using Corvel.Scripts.Extensions;
using Platform.Rendering;

namespace Game.Tests.Core.Extensions;

public sealed class ColorExtensionsTests
{
    private const float TOLERANCE = 1e-5f;

    // Worked by hand from the shading rule for the input (0.2, 0.4, 0.8, 0.5), whose S0 = 0.75 and V0 = 0.8:
    // −5: mixed fully to black, so H = S = V = 0; S = 0.75 × 0.5 = 0.375, V = 0.8 × −0.15 = −0.12;
    //     hue 0 gives (V, V(1 − S), V(1 − S)) = (−0.12, −0.075, −0.075).
    //  0: the input with alpha 1.
    //  1: a quarter of the way to white, (0.4, 0.55, 0.85): V = 0.85, S = 0.45 / 0.85 = 9/17, H = (4 − 1/3) / 6;
    //     S = 9/17 + 0.085 = 0.6144118, V = 0.9; sector 3, f = 2/3: p = 0.9(1 − S) = 0.3470294,
    //     q = 0.9(1 − S·2/3) = 0.5313529, giving (p, q, V).
    //  8: fully white, so H = 0, S = 0, V = 1; S = 0.68, V = 1.4; (1.4, 1.4 × 0.32, 1.4 × 0.32) = (1.4, 0.448, 0.448).
    [Theory]
    [InlineData(-5f, -0.12f, -0.075f, -0.075f)]
    [InlineData(0f, 0.2f, 0.4f, 0.8f)]
    [InlineData(1f, 0.3470294f, 0.5313529f, 0.9f)]
    [InlineData(8f, 1.4f, 0.448f, 0.448f)]
    public void GetShadedColor_Shade_GivesHandWorkedColourWithAlphaOne(float shade, float r, float g, float b)
    {
        var result = new Color(0.2f, 0.4f, 0.8f, 0.5f).GetShadedColor(shade);

        AssertColor(new Color(r, g, b, 1f), result);
    }

    [Theory]
    [InlineData(-5f, -0.15f, -0.075f, -0.075f)]
    [InlineData(2f, 1.1f, 0.363f, 0.363f)]
    public void GetShadedColor_PureRed_GivesDocumentedColour(float shade, float r, float g, float b)
    {
        AssertColor(new Color(r, g, b, 1f), Color.Red.GetShadedColor(shade));
    }

    [Theory]
    [InlineData(8f)]
    [InlineData(12f)]
    public void GetShadedColor_ShadeEightOrMore_IsTheSameForEveryInput(float shade)
    {
        var fromRed = Color.Red.GetShadedColor(shade);
        var fromGrey = new Color(0.3f, 0.3f, 0.3f, 0f).GetShadedColor(shade);
        var fromBlue = new Color(0.1f, 0.2f, 0.9f).GetShadedColor(shade);

        AssertColor(fromRed, fromGrey);
        AssertColor(fromRed, fromBlue);
    }

    [Fact]
    public void GetShadedColor_Grey_HasHueZero()
    {
        // A grey has no hue: it is taken as 0 (red), so the saturation push tints it toward red.
        var result = Color.Grey.GetShadedColor(1f);

        AssertColor(new Color(0.675f, 0.617625f, 0.617625f, 1f), result);
    }

    [Fact]
    public void GetShadedColor_NaNShade_GivesInputWithAlphaOne()
    {
        AssertColor(new Color(0.2f, 0.4f, 0.8f, 1f), new Color(0.2f, 0.4f, 0.8f, 0.1f).GetShadedColor(float.NaN));
    }

    [Fact]
    public void GetShadedColor_Black_DarkerShadeStaysFinite()
    {
        var result = Color.Black.GetShadedColor(-3f);

        AssertColor(new Color(0f, 0f, 0f, 1f), result);
    }

    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, TOLERANCE);
        Assert.Equal(expected.G, actual.G, TOLERANCE);
        Assert.Equal(expected.B, actual.B, TOLERANCE);
        Assert.Equal(expected.A, actual.A, TOLERANCE);
    }
}
