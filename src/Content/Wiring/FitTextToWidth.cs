using Platform.Core;
using Platform.UI;

namespace Content.Wiring;

/// <summary>
/// Keeps one-line texts inside their blocks on any window shape: each late frame a text whose block's width or
/// content has changed is laid out at its designed size and, when it is wider than its block (less a margin), shrunk
/// until it fits. It never grows past the designed size.
/// </summary>
public sealed class FitTextToWidth : Component
{
    /// <summary>The share of the block's width a text may take.</summary>
    public const float FILL = 0.94f;

    private readonly List<Entry> _entries = new();

    private sealed class Entry(TextBlock text)
    {
        public readonly TextBlock Text = text;
        public readonly float DesignSize = text.FontSize;
        public float Width = -1f;
        public string Content = string.Empty;
    }

    /// <summary>Adds <paramref name="text"/>, whose present font size is its designed size.</summary>
    public void Add(TextBlock text) => _entries.Add(new Entry(text));

    protected override void LateUpdate()
    {
        for (int i = 0; i < _entries.Count; i++) Fit(_entries[i]);
    }

    private static void Fit(Entry entry)
    {
        var text = entry.Text;
        float width = text.LocalSize.X;
        if (width == entry.Width && ReferenceEquals(text.Text, entry.Content)) return;
        entry.Width = width;
        entry.Content = text.Text;
        text.FontSize = entry.DesignSize;
        float wide = text.TextWidth;
        float room = width * FILL;
        if (wide > room && wide > 0f && room > 0f) text.FontSize = entry.DesignSize * room / wide;
    }
}
