/*
 * Tests SkyModel.ColorAt, which turns a view direction, three colours and a rotation into a sky
 * colour. The three colours differ in each channel, so a mix-up shows. Near compares channel by
 * channel to four decimals, leaving room for float rounding.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class SkyModelTests
{
    private static readonly Color Top = new(0.1f, 0.2f, 0.8f);
    private static readonly Color Middle = new(0.8f, 0.8f, 0.9f);
    private static readonly Color Bottom = new(0.3f, 0.25f, 0.2f);

    [Fact]
    public void Sky_IsTheTopOverhead_TheMiddleAtTheHorizon_TheBottomUnderfoot()
    {
        Near(Top, SkyModel.ColorAt(Vector3.UnitY, Top, Middle, Bottom, 0f));
        Near(Middle, SkyModel.ColorAt(Vector3.UnitZ, Top, Middle, Bottom, 0f));
        // The direction need not have unit length, and the zero vector on the next line gives the
        // middle colour.
        Near(Bottom, SkyModel.ColorAt(-Vector3.UnitY * 3f, Top, Middle, Bottom, 0f));
        Near(Middle, SkyModel.ColorAt(Vector3.Zero, Top, Middle, Bottom, 0f));
    }

    [Fact]
    public void Rotation_TurnsTheClouds()
    {
        int changed = 0;
        // Samples a full circle in steps of 10 degrees at one height.
        for (int i = 0; i < 36; i++)
        {
            float a = i * 10f * MathF.PI / 180f;
            var d = new Vector3(MathF.Sin(a), 0.25f, MathF.Cos(a));
            if (SkyModel.ColorAt(d, Top, Middle, Bottom, 0f) != SkyModel.ColorAt(d, Top, Middle, Bottom, 40f)) changed++;
        }

        Assert.True(changed > 6);
    }

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
    }
}
