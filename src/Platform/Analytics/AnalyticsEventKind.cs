namespace Platform.Analytics;

/// <summary>What an analytics event reports. The JSON lines file writes these as <c>level_started</c>, <c>level_failed</c>, <c>level_completed</c> and <c>custom</c>.</summary>
public enum AnalyticsEventKind
{
    LevelStarted,
    LevelFailed,
    LevelCompleted,
    Custom,
}
