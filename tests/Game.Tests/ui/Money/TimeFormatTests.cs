/*
 * Checks the text that TimeFormat.FormatTime builds from a number of seconds. Each test first pins
 * the current culture through a CultureScope, because the minus sign is taken from that culture,
 * and the scope puts the previous one back on dispose.
 */
using Corvel.Scripts.TimeSystem;
using Platform.Diagnostics;

namespace Game.Tests.UI.Money;

public sealed class TimeFormatTests
{
    [Theory]
    [InlineData(0f, "0s")]
    [InlineData(0.3f, "0s")]
    [InlineData(0.9994f, "0s")]
    [InlineData(5.4f, "5s")]
    [InlineData(59f, "59s")]
    [InlineData(59.9996f, "1m 0s")] // rounded to the millisecond first
    [InlineData(60f, "1m 0s")]
    [InlineData(75f, "1m 15s")]
    [InlineData(3599f, "59m 59s")]
    [InlineData(3600f, "1h 0m 0s")]
    [InlineData(3725f, "1h 2m 5s")]
    [InlineData(90061f, "1h 1m 1s")] // a whole day is dropped
    [InlineData(86400f, "0s")]
    [InlineData(-3f, "-3s")]
    [InlineData(-75f, "-15s")] // negative minutes are not above 0: only the seconds part is written
    public void FormatTime_Seconds_WritesTheDuration(float seconds, string expected)
    {
        using var culture = new CultureScope("en-US");
        Assert.Equal(expected, TimeFormat.FormatTime(seconds));
    }

    [Fact]
    public void FormatTime_CultureWithOtherMinusSign_UsesTheCurrentCulture()
    {
        using var culture = new CultureScope("sv-SE");
        // The expected sign is read from the culture data instead of being typed in, so the test
        // holds whichever minus character the platform supplies for Swedish.
        string minus = System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NegativeSign;
        Assert.Equal(minus + "3s", TimeFormat.FormatTime(-3f));
    }

    /// <summary>
    /// 1e30 is finite, yet it shares the path of NaN and the infinities: one logged error and "0s",
    /// with no exception.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(1e30f)]
    public void FormatTime_NotADuration_LogsAnErrorAndWritesZero(float seconds)
    {
        using var culture = new CultureScope("en-US");
        using var log = new LogRecorder();

        Assert.Equal("0s", TimeFormat.FormatTime(seconds));
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
