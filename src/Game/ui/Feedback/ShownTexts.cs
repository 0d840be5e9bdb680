namespace Corvel.Scripts.UI;

/// <summary>
/// The strings one text has shown, handed out again when it shows the same characters once more (a counter going
/// back down, a bar filling up again, the next level), so that only a text never shown before is made. Holds at most
/// <see cref="CAPACITY"/> strings, forgetting all of them when it is full.
/// </summary>
public sealed class ShownTexts
{
    public const int CAPACITY = 1024;

    private readonly HashSet<string> _texts = new(StringComparer.Ordinal);

    /// <summary>A string equal to <paramref name="text"/>: one shown before, or a new one kept from now on.</summary>
    public string Get(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return string.Empty;
        var lookup = _texts.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known)) return known;
        if (_texts.Count >= CAPACITY) _texts.Clear();
        var made = new string(text);
        _texts.Add(made);
        return made;
    }
}
