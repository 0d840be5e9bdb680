using System.Collections;

namespace Platform.Animation;

/// <summary>
/// The most recent values an animator was given, oldest first, in a ring of fixed size so that a long run does not
/// grow it: once full, each new entry drops the oldest. Not tied to a clock; entries carry their frame number.
/// </summary>
public sealed class AnimatorHistory : IReadOnlyList<AnimatorHistoryEntry>
{
    /// <summary>How many entries a history keeps unless told otherwise.</summary>
    public const int DEFAULT_CAPACITY = 256;

    private AnimatorHistoryEntry[]? _entries;
    private int _start;
    private int _count;

    /// <summary>Creates an empty history holding at most <paramref name="capacity"/> entries (1 or more; smaller values count as 1).</summary>
    public AnimatorHistory(int capacity = DEFAULT_CAPACITY) => Capacity = Math.Max(capacity, 1);

    /// <summary>Most entries kept.</summary>
    public int Capacity { get; }

    /// <summary>Entries held now (at most <see cref="Capacity"/>).</summary>
    public int Count => _count;

    /// <summary>Entries dropped to make room since the last <see cref="Clear"/>.</summary>
    public int Dropped { get; private set; }

    /// <summary>The entry at <paramref name="index"/>, 0 being the oldest kept; throws when out of range (caller misuse).</summary>
    public AnimatorHistoryEntry this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
            return _entries![(_start + index) % Capacity];
        }
    }

    /// <summary>The newest entry, or null when the history is empty.</summary>
    public AnimatorHistoryEntry? Last => _count == 0 ? null : this[_count - 1];

    /// <summary>Forgets every entry.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
        Dropped = 0;
    }

    internal void Add(in AnimatorHistoryEntry entry)
    {
        // The buffer is made on first use, so animators that never record cost nothing.
        _entries ??= new AnimatorHistoryEntry[Capacity];
        if (_count < Capacity)
        {
            _entries[(_start + _count) % Capacity] = entry;
            _count++;
            return;
        }
        _entries[_start] = entry;
        _start = (_start + 1) % Capacity;
        Dropped++;
    }

    public IEnumerator<AnimatorHistoryEntry> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
