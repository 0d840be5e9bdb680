/*
 * Fixes the number rules of the value holders: how IntRef, FloatRef and Float01Ref round, saturate
 * or clamp, and what the bool, vector and string holders keep after unusual writes. Each test
 * builds its own holder, applies operations or writes to it, and reads Value back, so the tests do
 * not depend on one another. The kinds differ on purpose-built rows: integer division rounds while
 * integer multiplication truncates, and only Float01Ref is held to 0..1.
 */
using Corvel.Scripts.ReferenceValue;
using Platform.Diagnostics;

namespace Game.Tests.Core.ReferenceValue;

public sealed class NumberKindsTests
{
    /// <summary>
    /// 5 / 2 = 2.5 goes to the even 2 and 7 / 2 = 3.5 to the even 4. Rounding halves away from zero
    /// would give 3 for the first, and truncating would give 3 for the second, so the two rows
    /// together rule out both.
    /// </summary>
    [Theory]
    [InlineData(5, 2f, 2)]
    [InlineData(7, 2f, 4)]
    [InlineData(-5, 2f, -2)]
    [InlineData(3, 2f, 2)]
    [InlineData(-7, 2f, -4)]
    [InlineData(10, 4f, 2)]
    [InlineData(9, 0.5f, 18)]
    [InlineData(7, -2f, -4)]
    public void IntRefMathDivide_RoundsHalvesToEven(int start, float divisor, int expected)
    {
        var value = new IntRef { Value = start };
        value.MathDivide(divisor);
        Assert.Equal(expected, value.Value);
    }

    /// <summary>
    /// −3.5 becomes −3, where rounding down would give −4, and 5.97 becomes 5, where rounding to
    /// nearest would give 6.
    /// </summary>
    [Theory]
    [InlineData(7, 0.5f, 3)]
    [InlineData(7, -0.5f, -3)]
    [InlineData(3, 1.99f, 5)]
    [InlineData(-3, 1.99f, -5)]
    [InlineData(4, 0f, 0)]
    public void IntRefMathMultiply_TruncatesTowardZero(int start, float factor, int expected)
    {
        var value = new IntRef { Value = start };
        value.MathMultiply(factor);
        Assert.Equal(expected, value.Value);
    }

    /// <summary>
    /// Integer division by zero must not throw here. A non-zero dividend goes to the limit on its
    /// own side, and 0 / 0 stores 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0f, int.MaxValue)]
    [InlineData(-5, 0f, int.MinValue)]
    [InlineData(0, 0f, 0)]
    public void IntRefMathDivide_ByZero_SaturatesTowardTheDividendsSign(int start, float divisor, int expected)
    {
        var value = new IntRef { Value = start };
        value.MathDivide(divisor);
        Assert.Equal(expected, value.Value);
    }

    [Fact]
    public void IntRefArithmetic_BeyondThe32BitRange_Saturates()
    {
        var value = new IntRef { Value = int.MaxValue - 1 };
        value.MathAdd(5);
        Assert.Equal(int.MaxValue, value.Value);
        value.Value = int.MinValue + 1;
        value.MathSubtract(5);
        Assert.Equal(int.MinValue, value.Value);
        // Half the maximum is 1073741823; three times that is about 3.2 billion, past the limit of
        // 2147483647.
        value.Value = int.MaxValue / 2;
        value.MathMultiply(3f);
        Assert.Equal(int.MaxValue, value.Value);
        value.Value = 1;
        value.MathMultiply(float.NegativeInfinity);
        Assert.Equal(int.MinValue, value.Value);
        // Zero times infinity is NaN in floating point, which has no sign to saturate toward, so 0
        // is stored.
        value.Value = 0;
        value.MathMultiply(float.PositiveInfinity);
        Assert.Equal(0, value.Value);
    }

    [Fact]
    public void IntRefAddAndSubtract_InRange_AreExact()
    {
        var value = new IntRef { Value = 10 };
        value.MathAdd(-3);
        value.MathSubtract(20);
        Assert.Equal(-13, value.Value);
    }

    [Fact]
    public void FloatRefArithmetic_IsUnboundedSinglePrecision()
    {
        var value = new FloatRef { Value = 1.5f };
        value.MathAdd(2f);
        Assert.Equal(3.5f, value.Value);
        value.MathSubtract(10f);
        Assert.Equal(-6.5f, value.Value);
        value.MathMultiply(-4f);
        Assert.Equal(26f, value.Value);
        value.MathDivide(8f);
        Assert.Equal(3.25f, value.Value);
        // No range of its own, unlike a Float01Ref: far beyond 0..1 either way, results are kept as computed.
        value.Value = 1e30f;
        value.MathMultiply(1e8f);
        // The expected value is computed with the same float operands, so exact equality holds
        // despite rounding.
        Assert.Equal(1e30f * 1e8f, value.Value);
        value.MathMultiply(-1f);
        value.MathSubtract(1e38f);
        Assert.Equal(-1e38f - 1e38f, value.Value);
        value.Value = 1e-30f;
        value.MathDivide(1e8f);
        Assert.Equal(1e-30f / 1e8f, value.Value);
        // 16777216 is 2 to the power 24, where neighbouring floats above are 2 apart. Adding 1
        // lands halfway and rounds back to the even value, so the sum is unchanged.
        value.Value = 16777216f;
        value.MathAdd(1f);
        Assert.Equal(16777216f, value.Value);
    }

    /// <summary>
    /// 1e30 × 1e9 = 1e39 exceeds the largest float, about 3.4e38. Plain float arithmetic would give
    /// infinity; the holder must stay finite and keep the sign.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 1e9f, float.MaxValue)]
    [InlineData(-1e30f, 1e9f, float.MinValue)]
    [InlineData(float.MaxValue, 2f, float.MaxValue)]
    public void FloatRefArithmetic_BeyondTheFloatRange_SaturatesAtTheLargestFloat(float start, float factor, float expected)
    {
        var value = new FloatRef { Value = start };
        value.MathMultiply(factor);
        Assert.Equal(expected, value.Value);
        Assert.True(float.IsFinite(value.Value));
    }

    [Theory]
    [InlineData(3f, 0f, float.MaxValue)]
    [InlineData(-3f, 0f, float.MinValue)]
    [InlineData(0f, 0f, 0f)]
    public void FloatRefMathDivide_ByZero_StoresAFiniteValueAndLogs(float start, float divisor, float expected)
    {
        using var log = new LogRecorder();
        var value = new FloatRef { Value = start };
        value.MathDivide(divisor);
        Assert.Equal(expected, value.Value);
        Assert.True(float.IsFinite(value.Value));
        // Exactly one error is expected for every row, including 0 / 0, where the stored result
        // looks harmless.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.3f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Float01RefValue_Write_IsClampedTo01_NaNStoresZero(float written, float expected)
    {
        // Starts at 0.5, which no row expects, so a write that was ignored instead of clamped
        // would fail.
        var value = new Float01Ref { Value = 0.5f };
        value.Value = written;
        Assert.Equal(expected, value.Value);
    }

    [Theory]
    [InlineData(0.2f, "MathSubtract", 0.4f, 0f)]
    [InlineData(0.75f, "MathMultiply", 2f, 1f)]
    [InlineData(0.8f, "MathAdd", 0.5f, 1f)]
    [InlineData(0.5f, "MathDivide", 2f, 0.25f)]
    [InlineData(0.5f, "MathDivide", 0f, 1f)]
    [InlineData(0f, "MathDivide", 0f, 0f)]
    [InlineData(0.5f, "MathMultiply", float.NaN, 0f)]
    public void Float01RefArithmetic_ClampsTheResult(float start, string operation, float operand, float expected)
    {
        var value = new Float01Ref { Value = start };
        // The rows name the operation as text because attribute arguments cannot hold delegates.
        // The result is clamped after the arithmetic: 0.2 − 0.4 = −0.2 gives 0, 0.5 / 0 is
        // infinite and gives 1, and 0 / 0 is NaN and gives 0.
        switch (operation)
        {
            case "MathAdd": value.MathAdd(operand); break;
            case "MathSubtract": value.MathSubtract(operand); break;
            case "MathMultiply": value.MathMultiply(operand); break;
            case "MathDivide": value.MathDivide(operand); break;
        }
        Assert.Equal(expected, value.Value);
    }

    [Fact]
    public void Float01Ref_IsNotAFloatRef()
    {
        // Its own kind, so comparisons and setters pick the 0..1 right-hand side and source field.
        Assert.False(typeof(FloatRef).IsAssignableFrom(typeof(Float01Ref)));
        Assert.False(typeof(Float01Ref).IsAssignableFrom(typeof(FloatRef)));
    }

    [Fact]
    public void BoolRefToggle_NegatesTheValue()
    {
        // A new holder starts false, which the first assertion relies on; the second toggle shows
        // that the change reverses.
        var value = new BoolRef();
        value.Toggle();
        Assert.True(value.Value);
        value.Toggle();
        Assert.False(value.Value);
    }

    [Fact]
    public void VectorRefs_NonFiniteComponents_AreStoredFinite()
    {
        using var log = new LogRecorder();
        var v3 = new Vector3Ref { Value = new System.Numerics.Vector3(float.NaN, 2f, float.PositiveInfinity) };
        var v2 = new Vector2Ref { Value = new System.Numerics.Vector2(float.NegativeInfinity, 1f) };
        // Components are repaired one by one: NaN becomes 0, an infinity becomes the largest float
        // of its sign, and the finite 2 and 1 are kept.
        Assert.Equal(new System.Numerics.Vector3(0f, 2f, float.MaxValue), v3.Value);
        Assert.Equal(new System.Numerics.Vector2(float.MinValue, 1f), v2.Value);
    }

    [Fact]
    public void StringRef_NullWrite_StoresEmptyText()
    {
        // Starts with text, so an ignored null write would leave "a" and fail the check.
        var value = new StringRef { Value = "a" };
        value.Value = null!;
        Assert.Equal(string.Empty, value.Value);
    }
}
