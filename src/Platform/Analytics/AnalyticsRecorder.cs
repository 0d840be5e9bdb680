namespace Platform.Analytics;

/// <summary>
/// Keeps every event it is sent, in order, for tests. Values are checked exactly as the file-backed service checks
/// them, so a test sees what would have been written.
/// </summary>
public sealed class AnalyticsRecorder : IAnalyticsService
{
    private readonly List<AnalyticsEvent> _events = new();

    /// <summary>The events received, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> Events => _events;

    /// <summary>The newest event, or null when none was received.</summary>
    public AnalyticsEvent? Last => _events.Count == 0 ? null : _events[^1];

    /// <summary>Forgets every event.</summary>
    public void Clear() => _events.Clear();

    public void LevelStarted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Add(AnalyticsEventKind.LevelStarted, level, null, parameters);

    public void LevelFailed(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Add(AnalyticsEventKind.LevelFailed, level, null, parameters);

    public void LevelCompleted(int level, IReadOnlyDictionary<string, object>? parameters = null) =>
        Add(AnalyticsEventKind.LevelCompleted, level, null, parameters);

    public void CustomEvent(string name, int level, IReadOnlyDictionary<string, object>? parameters = null)
    {
        if (!AnalyticsParameters.CheckName(name)) return;
        Add(AnalyticsEventKind.Custom, level, name, parameters);
    }

    private void Add(AnalyticsEventKind kind, int level, string? name, IReadOnlyDictionary<string, object>? parameters)
    {
        var values = AnalyticsParameters.Sanitize(parameters, name ?? AnalyticsParameters.KindName(kind));
        _events.Add(new AnalyticsEvent(kind, level, name, values));
    }
}
