using System.Globalization;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// How the balance and every price are written: plain up to four digits, then one decimal with K, M or B. Class-wide,
/// no state; safe to call every frame from any phase.
/// </summary>
public static class MoneyFormat
{
    /// <summary>The text of the largest int, which stands for an amount without end.</summary>
    public const string INFINITE_TEXT = "INF";

    /// <summary>The inline sprite tag of the money icon in the text renderer.</summary>
    public const string ICON_TAG = "<sprite=0>";

    /// <summary>
    /// The money text of <paramref name="amount"/>: "INF" for the largest int; amounts of fewer than five digits (and
    /// every amount of 0 or less) as a plain integer in the invariant culture ("-250", "9999"); five or six digits as
    /// thousands with one decimal and "K", seven to nine as millions with "M", more as billions with "B", those three
    /// in the device's current culture ("12.3K", "1000.0K", "2.1B"), an exact half rounded away from zero ("12.3K" for
    /// 12,250). Every int is accepted.
    /// </summary>
    public static string DefaultWithoutIcon(int amount)
    {
        if (amount == int.MaxValue)
            return INFINITE_TEXT;

        // Digits are counted on the float value before any rounding, so a value that rounds up keeps the letter of
        // its digit count: 999,999 reads "1000.0K", not "1.0M".
        float value = amount;
        int digits = amount > 0 ? (int)MathF.Floor(MathF.Log10(value) + 1f) : 0;

        if (digits < 5)
            return amount.ToString(CultureInfo.InvariantCulture);
        if (digits < 7)
            return WithLetter(value / 1000f, "{0:F1}K");
        if (digits < 10)
            return WithLetter(value / 1000000f, "{0:F1}M");
        return WithLetter(value / 1000000000f, "{0:F1}B");
    }

    /// <summary>
    /// <see cref="DefaultWithoutIcon"/> followed by the money icon tag "&lt;sprite=0&gt;". Every int is accepted.
    /// </summary>
    public static string Default(int amount) => DefaultWithoutIcon(amount) + ICON_TAG;

    // The runtime's fixed-point format takes an exact half to the even digit; a price of 12,250 reads "12.3K" rather
    // than "12.2K", so halves are taken away from zero first. The float's exact value is rounded, in double.
    private static string WithLetter(float scaled, string format)
    {
        double rounded = Math.Round((double)scaled, 1, MidpointRounding.AwayFromZero);
        return string.Format(CultureInfo.CurrentCulture, format, rounded);
    }
}
