/*
 * Checks the conversions between the engine's conventions and Raylib's: points are mirrored in x,
 * matrices change to match, colours become bytes and the mouse's y axis is flipped. They are pure
 * calculations, so no window is needed.
 */
using System.Numerics;
using Platform.Raylib;
using Platform.Rendering;

namespace Desktop.Tests.Raylib;

public sealed class RaylibConvertTests
{
    /// <summary>
    /// Each row is position, Euler angles in degrees, scale and a local point. The last pose has a
    /// negative x scale, so its determinant is negative.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(3f, 0.5f, 0f), Vector3.Zero, Vector3.One, new Vector3(0.5f, 0.5f, 0.5f) },
        { new Vector3(-2f, 1f, 4f), new Vector3(10f, 45f, 0f), new Vector3(1f, 2f, 0.5f), new Vector3(0.5f, -0.5f, 0.25f) },
        { new Vector3(0f, -3f, 7f), new Vector3(-30f, 200f, 15f), new Vector3(-1f, 1f, 1f), new Vector3(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ToRaylibModel_AnyPose_MapsMirroredPointsToMirroredWorldPoints(Vector3 position, Vector3 euler, Vector3 scale, Vector3 local)
    {
        // Row vectors apply the factors from left to right: scale, then rotation, then
        // translation. The rotation call takes yaw, the y angle, first.
        var world = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, euler.Z * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(position);

        var model = RaylibConvert.ToRaylibModel(world);

        // Raylib multiplies column vectors: transposing back gives the row-vector form to apply with System.Numerics.
        var raylibPoint = Vector3.Transform(RaylibConvert.ToRaylib(local), Matrix4x4.Transpose(model));
        // Mirroring the point and then applying the model must give the same place as applying the
        // world matrix and then mirroring.
        var expected = RaylibConvert.ToRaylib(Vector3.Transform(local, world));
        Assert.True(Vector3.Distance(expected, raylibPoint) < 1e-4f, $"expected {expected}, got {raylibPoint}");
        // Mirroring before and after cancels out in the determinant, so its sign must survive; a
        // changed sign would turn the triangles' winding around.
        Assert.Equal(MathF.Sign(world.GetDeterminant()), MathF.Sign(model.GetDeterminant()));
    }

    [Fact]
    public void ToRaylib_Point_NegatesOnlyX()
    {
        Assert.Equal(new Vector3(-1f, 2f, 3f), RaylibConvert.ToRaylib(new Vector3(1f, 2f, 3f)));
    }

    /// <summary>
    /// 0.5 * 255 = 127.5 rounds up to 128 and 0.25 * 255 = 63.75 to 64. Values outside 0 to 1 are
    /// clamped, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1f, 1f, 128, 0, 255, 255)]
    [InlineData(2f, -1f, float.NaN, 0.25f, 255, 0, 0, 64)]
    public void ToRaylib_Colour_ClampsAndRounds(float r, float g, float b, float a, byte er, byte eg, byte eb, byte ea)
    {
        var c = RaylibConvert.ToRaylib(new Color(r, g, b, a));

        Assert.Equal((er, eg, eb, ea), (c.R, c.G, c.B, c.A));
    }

    /// <summary>
    /// Only y changes, to height minus y: 968 - 300 = 668.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 1040, 10f, 1040f)]
    [InlineData(0f, 1040f, 1040, 0f, 0f)]
    [InlineData(200f, 300f, 968, 200f, 668f)]
    public void ToPointerPosition_TopLeftMouse_GivesBottomLeftPixels(float mx, float my, int height, float ex, float ey)
    {
        Assert.Equal(new Vector2(ex, ey), RaylibConvert.ToPointerPosition(new Vector2(mx, my), height));
    }
}
