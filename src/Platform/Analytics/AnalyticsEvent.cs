namespace Platform.Analytics;

/// <summary>
/// One event as an <see cref="IAnalyticsService"/> receives it after its values were checked: <paramref name="Name"/> is
/// null for level events; <paramref name="Parameters"/> is null when the caller gave none, and holds only strings, ints,
/// doubles and nulls (the nulls stand for NaN or infinite numbers). A copy: later changes to the caller's dictionary do not show.
/// </summary>
public sealed record AnalyticsEvent(AnalyticsEventKind Kind, int Level, string? Name, IReadOnlyDictionary<string, object?>? Parameters);
