using System.Numerics;
using Platform.Diagnostics;

namespace Corvel.Scripts.ReferenceValue;

// Conversions shared by the number and vector kinds. Reference values never hold NaN or infinity: designers bind
// the arithmetic operations to buttons and events, so a division by zero must land on a usable number.
internal static class RefMath
{
    /// <summary>Truncates toward zero, saturating at the 32-bit limits; NaN gives 0.</summary>
    public static int TruncateToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        if (value >= 2147483648f) return int.MaxValue;
        if (value < -2147483648f) return int.MinValue;
        return (int)value;
    }

    /// <summary>Rounds to the nearest integer, halves to the even neighbour, saturating at the 32-bit limits; NaN gives 0.</summary>
    public static int RoundToInt(float value) => TruncateToInt(MathF.Round(value, MidpointRounding.ToEven));

    public static int SaturatingAdd(int a, int b)
    {
        long sum = (long)a + b;
        return sum > int.MaxValue ? int.MaxValue : sum < int.MinValue ? int.MinValue : (int)sum;
    }

    public static int SaturatingSubtract(int a, int b)
    {
        long difference = (long)a - b;
        return difference > int.MaxValue ? int.MaxValue : difference < int.MinValue ? int.MinValue : (int)difference;
    }

    /// <summary>NaN becomes 0 and an infinity the largest finite float of its sign; a finite value passes unchanged.</summary>
    public static float Finite(float value, RefValue owner)
    {
        if (float.IsFinite(value)) return value;
        Log.Error($"{owner.Name} was given {value}; stored {(float.IsNaN(value) ? 0f : value > 0 ? float.MaxValue : float.MinValue)} instead", owner);
        return float.IsNaN(value) ? 0f : value > 0 ? float.MaxValue : float.MinValue;
    }

    /// <summary>Clamps to 0..1; NaN gives 0.</summary>
    public static float Clamp01(float value)
    {
        if (float.IsNaN(value)) return 0f;
        return value < 0f ? 0f : value > 1f ? 1f : value;
    }

    public static Vector2 Finite(Vector2 value, RefValue owner)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y)) return value;
        return new Vector2(Finite(value.X, owner), Finite(value.Y, owner));
    }

    public static Vector3 Finite(Vector3 value, RefValue owner)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return value;
        return new Vector3(Finite(value.X, owner), Finite(value.Y, owner), Finite(value.Z, owner));
    }
}
