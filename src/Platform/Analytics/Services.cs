namespace Platform.Analytics;

/// <summary>
/// Where the game reaches its analytics and remote configuration. Both start as do-nothing services
/// (<see cref="NullAnalytics"/>, <see cref="DefaultRemoteConfig"/>) so headless runs need no set-up; the desktop program
/// calls <see cref="UseDataFolder"/> at start, tests set a recorder and a memory configuration and call <see cref="Reset"/>
/// after. Process-wide (not per engine): they survive scene loads and new engines.
/// </summary>
public static class Services
{
    private static IAnalyticsService _analytics = NullAnalytics.Instance;
    private static IRemoteConfig _remoteConfig = DefaultRemoteConfig.Instance;

    /// <summary>The analytics service in use; setting null puts back <see cref="NullAnalytics"/>.</summary>
    public static IAnalyticsService Analytics
    {
        get => _analytics;
        set => _analytics = value ?? NullAnalytics.Instance;
    }

    /// <summary>The remote configuration in use; setting null puts back <see cref="DefaultRemoteConfig"/>.</summary>
    public static IRemoteConfig RemoteConfig
    {
        get => _remoteConfig;
        set => _remoteConfig = value ?? DefaultRemoteConfig.Instance;
    }

    /// <summary>
    /// Appends analytics to <c>analytics.jsonl</c> and reads remote values from <c>remote-config.json</c> (read now, once)
    /// in <paramref name="dataFolder"/>. A null or empty folder logs an error and keeps the current services.
    /// </summary>
    public static void UseDataFolder(string dataFolder)
    {
        if (string.IsNullOrEmpty(dataFolder))
        {
            Diagnostics.Log.Error("Services: no data folder given; analytics and remote values stay as they are.");
            return;
        }
        Analytics = new JsonLinesAnalytics(Path.Combine(dataFolder, JsonLinesAnalytics.FILE_NAME));
        RemoteConfig = new FileRemoteConfig(Path.Combine(dataFolder, FileRemoteConfig.FILE_NAME));
    }

    /// <summary>Puts back the do-nothing services.</summary>
    public static void Reset()
    {
        _analytics = NullAnalytics.Instance;
        _remoteConfig = DefaultRemoteConfig.Instance;
    }
}
