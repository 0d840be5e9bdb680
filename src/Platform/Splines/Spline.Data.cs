namespace Platform.Splines;

public sealed partial class Spline
{
    /// <summary>The keys of this spline's object data channels, in no set order.</summary>
    public IEnumerable<string> GetObjectDataKeys() => _objectData.Keys;

    /// <summary>The object data channel named <paramref name="key"/> (exact match), if it exists.</summary>
    public bool TryGetObjectData(string key, out SplineData<object?> data)
    {
        if (key is not null && _objectData.TryGetValue(key, out var found))
        {
            data = found;
            return true;
        }
        data = null!;
        return false;
    }

    /// <summary>The object data channel named <paramref name="key"/>, made empty when it did not exist.</summary>
    public SplineData<object?> GetOrCreateObjectData(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_objectData.TryGetValue(key, out var data))
        {
            data = new SplineData<object?>();
            _objectData[key] = data;
        }
        return data;
    }
}
