using System.Globalization;
using Platform.Diagnostics;

namespace Corvel.Scripts.TimeSystem;

/// <summary>
/// How a remaining duration is written ("1h 2m 5s", "1m 15s", "5s"). Class-wide, no state; called every frame by
/// the selected-skill slots.
/// </summary>
public static class TimeFormat
{
    private const double MAX_MILLISECONDS = long.MaxValue / TimeSpan.TicksPerMillisecond;

    /// <summary>
    /// The text of <paramref name="seconds"/>, rounded to the nearest millisecond (halves away from zero): hours,
    /// minutes and seconds when there is at least an hour ("1h 0m 0s"), minutes and seconds when there is at least a
    /// minute ("1m 0s"), else seconds ("0s"). Whole days are dropped (86,400 gives "0s"); the milliseconds are dropped;
    /// a negative duration gives zero or negative parts ("-3s"). Numbers are written in the device's current culture.
    /// A value that is not a number or lies beyond a duration's range logs an error and gives "0s".
    /// </summary>
    public static string FormatTime(float seconds)
    {
        double milliseconds = Math.Round((double)seconds * 1000.0, MidpointRounding.AwayFromZero);
        if (!double.IsFinite(milliseconds) || Math.Abs(milliseconds) > MAX_MILLISECONDS)
        {
            Log.Error($"TimeFormat.FormatTime cannot write {seconds.ToString(CultureInfo.InvariantCulture)} seconds; \"0s\" is shown.");
            return string.Format(CultureInfo.CurrentCulture, "{0}s", 0);
        }

        var time = TimeSpan.FromTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
        int hours = time.Hours;
        int minutes = time.Minutes;
        int secs = time.Seconds;

        if (hours > 0)
            return string.Format(CultureInfo.CurrentCulture, "{0}h {1}m {2}s", hours, minutes, secs);
        if (minutes > 0)
            return string.Format(CultureInfo.CurrentCulture, "{0}m {1}s", minutes, secs);
        return string.Format(CultureInfo.CurrentCulture, "{0}s", secs);
    }
}
