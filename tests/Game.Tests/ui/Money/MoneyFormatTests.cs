/*
 * Pins down how whole amounts become short money texts, with and without the trailing icon tag.
 * Each test sets a culture first, because shortened amounts use its decimal separator while plain
 * ones ignore it.
 */
using Corvel.Scripts.Utilities;

namespace Game.Tests.UI.Money;

public sealed class MoneyFormatTests
{
    /// <summary>
    /// Up to 9999 the amount is written in full; from 10000 it is divided by a thousand, million or
    /// billion and given one decimal, so 12345 / 1000 = 12.345 becomes 12.3K. Negative amounts are
    /// never shortened, and the largest int reads INF.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1, "1")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(1234, "1234")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(12250, "12.3K")] // an exact half goes away from zero
    [InlineData(12350, "12.4K")]
    [InlineData(10049, "10.0K")]
    [InlineData(1250000, "1.3M")]
    [InlineData(99999, "100.0K")] // rounds up but keeps the letter of its five digits
    [InlineData(100000, "100.0K")]
    [InlineData(999999, "1000.0K")]
    [InlineData(1000000, "1.0M")]
    [InlineData(1500000, "1.5M")]
    [InlineData(123456789, "123.5M")]
    [InlineData(999999999, "1.0B")] // the float of it is 1e9: ten digits
    [InlineData(1000000000, "1.0B")]
    [InlineData(2147483646, "2.1B")]
    [InlineData(int.MaxValue, "INF")]
    [InlineData(-250, "-250")]
    [InlineData(-1234567, "-1234567")]
    [InlineData(int.MinValue, "-2147483648")]
    public void DefaultWithoutIcon_Amount_WritesTheMoneyText(int amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, MoneyFormat.DefaultWithoutIcon(amount));
    }

    [Theory]
    [InlineData(12345, "12,3K")]
    [InlineData(1500000, "1,5M")]
    [InlineData(2147483646, "2,1B")]
    [InlineData(9999, "9999")] // plain amounts take no grouping separator
    [InlineData(-1234567, "-1234567")]
    public void DefaultWithoutIcon_CommaCulture_LettersUseItsSeparatorPlainAmountsDoNot(int amount, string expected)
    {
        using var culture = new CultureScope("de-DE");
        Assert.Equal(expected, MoneyFormat.DefaultWithoutIcon(amount));
    }

    /// <summary>
    /// Swedish culture data can use the Unicode minus sign U+2212, which would make the text differ
    /// from the expected ASCII hyphen.
    /// </summary>
    [Fact]
    public void DefaultWithoutIcon_CultureWithOtherMinusSign_PlainAmountKeepsTheAsciiMinus()
    {
        using var culture = new CultureScope("sv-SE");
        Assert.Equal("-250", MoneyFormat.DefaultWithoutIcon(-250));
        Assert.Equal("-1234567", MoneyFormat.DefaultWithoutIcon(-1234567));
    }

    /// <summary>
    /// The icon tag follows whatever the plain format returns, including zero and INF.
    /// </summary>
    [Theory]
    [InlineData(0, "0<sprite=0>")]
    [InlineData(12345, "12.3K<sprite=0>")]
    [InlineData(int.MaxValue, "INF<sprite=0>")]
    public void Default_Amount_AppendsTheMoneyIcon(int amount, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, MoneyFormat.Default(amount));
    }
}
