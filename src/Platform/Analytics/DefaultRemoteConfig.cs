namespace Platform.Analytics;

/// <summary>A remote configuration that knows no keys: every read returns the caller's default. The default service.</summary>
public sealed class DefaultRemoteConfig : IRemoteConfig
{
    private DefaultRemoteConfig() { }

    /// <summary>The one instance.</summary>
    public static DefaultRemoteConfig Instance { get; } = new();

    public int GetInt(string key, int defaultValue) => defaultValue;

    public bool GetBool(string key, bool defaultValue) => defaultValue;

    public float GetFloat(string key, float defaultValue) => defaultValue;
}
