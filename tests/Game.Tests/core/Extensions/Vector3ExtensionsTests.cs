/*
 * Pins the pure vector helpers: replacing or adding to one component, dropping to two dimensions,
 * and finding the offset or direction to a target. Most tests start from the shared V, whose three
 * components differ, so a mixed-up axis shows in the result. The direction tests use their own
 * points to control the distance exactly.
 */
using System.Numerics;
using Corvel.Scripts.Extensions;

namespace Game.Tests.Core.Extensions;

public sealed class Vector3ExtensionsTests
{
    private static readonly Vector3 V = new(1f, 2f, 3f);

    [Theory]
    [InlineData("WithX", 9f, 2f, 3f)]
    [InlineData("WithY", 1f, 9f, 3f)]
    [InlineData("WithZ", 1f, 2f, 9f)]
    [InlineData("WithAddedX", 10f, 2f, 3f)]
    [InlineData("WithAddedY", 1f, 11f, 3f)]
    [InlineData("WithAddedZ", 1f, 2f, 12f)]
    public void With_OneComponent_ChangesOnlyThatComponent(string operation, float x, float y, float z)
    {
        Vector3 result = operation switch
        {
            "WithX" => V.WithX(9f),
            "WithY" => V.WithY(9f),
            "WithZ" => V.WithZ(9f),
            "WithAddedX" => V.WithAddedX(9f),
            "WithAddedY" => V.WithAddedY(9f),
            "WithAddedZ" => V.WithAddedZ(9f),
            _ => throw new ArgumentOutOfRangeException(nameof(operation)),
        };

        Assert.Equal(new Vector3(x, y, z), result);
    }

    /// <summary>
    /// XZ puts Z into the Y of the result, giving (1, 3). A plane outside the enum, such as 7, is
    /// treated as XZ.
    /// </summary>
    [Theory]
    [InlineData(VectorPlane.XY, 1f, 2f)]
    [InlineData(VectorPlane.XZ, 1f, 3f)]
    [InlineData((VectorPlane)7, 1f, 3f)]
    public void ToVector2_Plane_KeepsThatPlanesComponents(VectorPlane plane, float x, float y)
    {
        Assert.Equal(new Vector2(x, y), V.ToVector2(plane));
    }

    [Theory]
    [InlineData(VectorPlane.XY, 0)]
    [InlineData(VectorPlane.XZ, 1)]
    public void VectorPlane_Member_HasItsNumber(VectorPlane plane, int number)
    {
        Assert.Equal(number, (int)plane);
    }

    /// <summary>
    /// The limit itself counts as too close: 0.00001 gives zero, while 0.001 already gives a full
    /// unit vector. Zero distance therefore never leads to a division by zero, and a negative
    /// distance keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(0.000005f, 0f)]
    [InlineData(0.00001f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.001f, 1f)]
    [InlineData(-0.001f, -1f)]
    [InlineData(250f, 1f)]
    public void DirectionTo_DistanceAlongX_IsUnitAbove1e5ElseZero(float distance, float expectedX)
    {
        var from = new Vector3(0f, 0f, 0f);

        var direction = from.DirectionTo(new Vector3(distance, 0f, 0f));

        Assert.Equal(new Vector3(expectedX, 0f, 0f), direction);
    }

    [Fact]
    public void DirectionTo_Diagonal_IsNormalised()
    {
        // The offset is (3, 4, 0) with length 5, so the direction is (0.6, 0.8, 0).
        var direction = new Vector3(1f, 1f, 1f).DirectionTo(new Vector3(4f, 5f, 1f));

        Assert.Equal(0.6f, direction.X, 1e-6f);
        Assert.Equal(0.8f, direction.Y, 1e-6f);
        Assert.Equal(0f, direction.Z);
    }

    [Fact]
    public void FromThisTo_Target_IsTheDifferenceNotNormalised()
    {
        // Target minus start: (4 − 1, 6 − 2, 0 − 3) = (3, 4, −3), with its length kept.
        Assert.Equal(new Vector3(3f, 4f, -3f), V.FromThisTo(new Vector3(4f, 6f, 0f)));
    }
}
