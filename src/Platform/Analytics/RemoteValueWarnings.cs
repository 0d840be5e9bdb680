using Platform.Diagnostics;

namespace Platform.Analytics;

/// <summary>
/// Reports remote values that cannot be used, once per key and asked type: reads may run every frame, and one line is
/// enough to find a mistyped entry.
/// </summary>
internal sealed class RemoteValueWarnings
{
    private readonly HashSet<(string Key, string Type)> _reported = new();
    private readonly string _source;

    public RemoteValueWarnings(string source) => _source = source;

    /// <summary>True when <paramref name="key"/> can be looked up; a null or empty key logs an error once.</summary>
    public bool CheckKey(string? key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        if (_reported.Add((string.Empty, "key")))
            Log.Error($"{_source}: a remote value was asked for with a null or empty key; the default is used.");
        return false;
    }

    public void WrongType(string key, string asked, string found, object defaultValue)
    {
        if (_reported.Add((key, asked)))
            Log.Warning(FormattableString.Invariant($"{_source}: '{key}' holds {found}, not {asked}; using the default {defaultValue}."));
    }
}
