namespace CorvelHaptics.Scriptables;

/// <summary>
/// A designer-keyed float curve: values at key times, straight lines between neighbouring keys, and the end keys' values
/// held beyond them. Immutable once made; evaluating allocates nothing.
/// </summary>
public sealed class FloatCurve
{
    /// <summary>One key: the curve passes through <see cref="Value"/> at <see cref="Time"/>.</summary>
    public readonly record struct Key(float Time, float Value);

    private readonly Key[] _keys;

    /// <summary>
    /// Makes a curve through <paramref name="keys"/> in time order (they may be given in any order; of keys at the same
    /// time the first given wins). Keys with a NaN or infinite time or value are dropped. No keys: the curve is 0.
    /// </summary>
    public FloatCurve(params Key[] keys)
    {
        var usable = new List<Key>(keys?.Length ?? 0);
        if (keys is not null)
            foreach (var key in keys)
                if (float.IsFinite(key.Time) && float.IsFinite(key.Value)) usable.Add(key);
        // A stable sort, so keys at one time keep the order they were given in.
        _keys = usable.OrderBy(k => k.Time).ToArray();
    }

    /// <summary>The keys in time order.</summary>
    public IReadOnlyList<Key> Keys => _keys;

    /// <summary>A flat curve at <paramref name="value"/>.</summary>
    public static FloatCurve Constant(float value) => new(new Key(0f, value));

    /// <summary>A straight line from <paramref name="start"/> at time 0 to <paramref name="end"/> at time 1.</summary>
    public static FloatCurve Linear(float start, float end) => new(new Key(0f, start), new Key(1f, end));

    /// <summary>The value at <paramref name="time"/>; a NaN time gives the first key's value (0 with no keys).</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (!(time > keys[0].Time)) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int next = 1;
        while (keys[next].Time < time) next++;
        var a = keys[next - 1];
        var b = keys[next];
        float span = b.Time - a.Time;
        if (span <= 0f) return b.Value;
        return a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }
}
