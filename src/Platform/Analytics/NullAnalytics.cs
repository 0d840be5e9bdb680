namespace Platform.Analytics;

/// <summary>An analytics service that drops every event: the default, so headless runs need nothing set up.</summary>
public sealed class NullAnalytics : IAnalyticsService
{
    private NullAnalytics() { }

    /// <summary>The one instance.</summary>
    public static NullAnalytics Instance { get; } = new();

    public void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null) { }

    public void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null) { }

    public void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null) { }

    public void CustomEvent(string name, int level, IReadOnlyDictionary<string, object>? parameters = null) { }
}
