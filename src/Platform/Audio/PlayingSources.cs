namespace Platform.Audio;

/// <summary>
/// The sources of one engine that hold a sounding or paused voice: what the mixer walks. Adding and removing are O(1)
/// (a source remembers its slot; removal moves the last one into the gap), so walk it from the end when the walk
/// itself may remove.
/// </summary>
internal sealed class PlayingSources
{
    private readonly List<AudioSource> _items = new();

    public int Count => _items.Count;

    public AudioSource this[int index] => _items[index];

    public void Add(AudioSource source)
    {
        if (source.PlayingSlot >= 0) return;
        source.PlayingSlot = _items.Count;
        _items.Add(source);
    }

    public void Remove(AudioSource source)
    {
        int slot = source.PlayingSlot;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], source)) return;
        int last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            moved.PlayingSlot = slot;
        }
        _items.RemoveAt(last);
        source.PlayingSlot = -1;
    }
}
