/*
 * Checks how a Length resolves against a parent size, and that non-finite input becomes zero in
 * the layout value types.
 */
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class LengthTests
{
    [Fact]
    public void Resolve_EachUnit_GivesLayoutUnits()
    {
        Assert.Equal(120f, Length.Fixed(120f).Resolve(1000f));
        Assert.Equal(250f, Length.Percent(25f).Resolve(1000f));
        // Auto ignores the 1000 and returns the second argument.
        Assert.Equal(77f, Length.Auto.Resolve(1000f, 77f));
        Length implicitFixed = 40f;
        Assert.Equal(LengthUnit.Fixed, implicitFixed.Unit);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Constructor_NonFiniteValue_IsStoredAsZero(float value)
    {
        Assert.Equal(0f, Length.Percent(value).Value);
        Assert.Equal(0f, new Thickness(value).Left);
        // Both x and width are non-finite here.
        Assert.Equal(0f, new UIRect(value, 0f, value, 5f).Width);
    }
}
