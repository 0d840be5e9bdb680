using Platform.Diagnostics;

namespace Platform.Analytics;

/// <summary>
/// Remote values kept in memory, for tests. Reads follow the file-backed rules: an int reads as a float, a whole float
/// reads as an int, anything else of the wrong type gives the default with a warning.
/// </summary>
public sealed class MemoryRemoteConfig : IRemoteConfig
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly RemoteValueWarnings _warnings = new("MemoryRemoteConfig");

    /// <summary>Keys held.</summary>
    public int Count => _values.Count;

    /// <summary>Stores an int under <paramref name="key"/> (a null or empty key is refused with an error).</summary>
    public void Set(string key, int value) => Store(key, value);

    /// <summary>Stores a bool under <paramref name="key"/>.</summary>
    public void Set(string key, bool value) => Store(key, value);

    /// <summary>Stores a float under <paramref name="key"/>; NaN or infinity is refused with an error.</summary>
    public void Set(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Error($"MemoryRemoteConfig: {value} for '{key}' refused.");
            return;
        }
        Store(key, value);
    }

    /// <summary>Forgets <paramref name="key"/>; true when it was held.</summary>
    public bool Remove(string key) => !string.IsNullOrEmpty(key) && _values.Remove(key);

    /// <summary>Forgets every key.</summary>
    public void Clear() => _values.Clear();

    public int GetInt(string key, int defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        switch (value)
        {
            case int i: return i;
            case float f when f == MathF.Floor(f) && f >= int.MinValue && f < 2147483648f: return (int)f;
        }
        _warnings.WrongType(key, "a whole number", Describe(value), defaultValue);
        return defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        if (value is bool b) return b;
        _warnings.WrongType(key, "true or false", Describe(value), defaultValue);
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        if (!TryGet(key, out var value)) return defaultValue;
        switch (value)
        {
            case float f: return f;
            case int i: return i;
        }
        _warnings.WrongType(key, "a number", Describe(value), defaultValue);
        return defaultValue;
    }

    private void Store(string key, object value)
    {
        if (string.IsNullOrEmpty(key))
        {
            Log.Error("MemoryRemoteConfig: a null or empty key is refused.");
            return;
        }
        _values[key] = value;
    }

    private bool TryGet(string key, out object value)
    {
        value = null!;
        return _warnings.CheckKey(key) && _values.TryGetValue(key, out value!);
    }

    private static string Describe(object value) => value switch
    {
        bool => "a bool",
        float f => FormattableString.Invariant($"the number {f}"),
        int i => FormattableString.Invariant($"the number {i}"),
        _ => value.GetType().Name,
    };
}
