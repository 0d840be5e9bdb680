using Platform.Diagnostics;

namespace Platform.Analytics;

/// <summary>The value check every analytics service shares, so the recorder in tests sees what the file would get.</summary>
internal static class AnalyticsParameters
{
    /// <summary>The JSON name of an event kind.</summary>
    public static string KindName(AnalyticsEventKind kind) => kind switch
    {
        AnalyticsEventKind.LevelStarted => "level_started",
        AnalyticsEventKind.LevelFailed => "level_failed",
        AnalyticsEventKind.LevelCompleted => "level_completed",
        _ => "custom",
    };

    /// <summary>True when a custom event's name is usable; logs an error otherwise.</summary>
    public static bool CheckName(string? name)
    {
        if (!string.IsNullOrEmpty(name)) return true;
        Log.Error("Analytics: a custom event needs a name; it is not sent.");
        return false;
    }

    /// <summary>
    /// A copy of <paramref name="parameters"/> holding only what can be sent: strings, ints and doubles (floats widened),
    /// non-finite numbers as null (a warning each), other types and empty keys left out (an error each). Null stays null.
    /// </summary>
    public static Dictionary<string, object?>? Sanitize(IReadOnlyDictionary<string, object>? parameters, string eventLabel)
    {
        if (parameters is null) return null;
        var result = new Dictionary<string, object?>(parameters.Count, StringComparer.Ordinal);
        foreach (var pair in parameters)
        {
            string key = pair.Key;
            object? value = pair.Value;
            if (string.IsNullOrEmpty(key))
            {
                Log.Error($"Analytics: event '{eventLabel}' has a parameter with an empty name; it is left out.");
                continue;
            }
            switch (value)
            {
                case string s:
                    result[key] = s;
                    break;
                case int i:
                    result[key] = i;
                    break;
                case double d:
                    result[key] = Finite(d, key, eventLabel);
                    break;
                case float f:
                    result[key] = Finite(f, key, eventLabel);
                    break;
                default:
                    Log.Error($"Analytics: parameter '{key}' of event '{eventLabel}' is {(value is null ? "null" : "a " + value.GetType().Name)}; only strings, ints and doubles are sent, so it is left out.");
                    break;
            }
        }
        return result;
    }

    private static object? Finite(double value, string key, string eventLabel)
    {
        if (double.IsFinite(value)) return value;
        Log.Warning($"Analytics: parameter '{key}' of event '{eventLabel}' is {value}; it is sent as null.");
        return null;
    }
}
