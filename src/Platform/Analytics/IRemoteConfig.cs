namespace Platform.Analytics;

/// <summary>
/// Tuning values that can be changed without a new build. Each read returns the caller's default when the key is
/// unknown; a value of the wrong type also gives the default, with a warning. Reads never throw and may happen every frame.
/// </summary>
public interface IRemoteConfig
{
    /// <summary>The whole number under <paramref name="key"/>; a number with a fraction or out of range counts as the wrong type.</summary>
    int GetInt(string key, int defaultValue);

    /// <summary>The true/false value under <paramref name="key"/>.</summary>
    bool GetBool(string key, bool defaultValue);

    /// <summary>The number under <paramref name="key"/>; one too large for a float counts as the wrong type.</summary>
    float GetFloat(string key, float defaultValue);
}
