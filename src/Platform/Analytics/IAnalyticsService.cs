namespace Platform.Analytics;

/// <summary>
/// Where the game reports what players do. Calls happen in any phase and return at once; an implementation never
/// throws. Parameter values are <see cref="string"/>, <see cref="int"/> or <see cref="double"/> (a <see cref="float"/>
/// is widened to a double); a value of any other type, or null, is left out with an error and the event is still sent.
/// A NaN or infinite number is sent as null with a warning. No parameter set (null) stays distinct from an empty one.
/// </summary>
public interface IAnalyticsService
{
    /// <summary>The player started level <paramref name="level"/>.</summary>
    void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>The player failed level <paramref name="level"/>.</summary>
    void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>The player completed level <paramref name="level"/>.</summary>
    void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null);

    /// <summary>A named event during level <paramref name="level"/>. A null or empty name logs an error and nothing is sent.</summary>
    void CustomEvent(string name, int level, IReadOnlyDictionary<string, object>? parameters = null);
}
