using System.Numerics;
using System.Text;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A block that shows text in the default font: lines broken at line feeds and, with <see cref="WordWrap"/>, at
/// spaces to fit the content width; each line aligned across the content box and the lines together down it. An
/// Auto width or height fits the text. Measured by the UI's text measurer (the window's font, or an estimate
/// headless). Colour tags in the text (see <see cref="TextColorTags"/>) colour what they enclose and are not
/// shown, unless <see cref="RichText"/> is off.
/// </summary>
public sealed class TextBlock : Block
{
    private readonly List<TextLine> _lines = new();
    private readonly List<TextLine> _measureLines = new();
    private readonly List<TextColorRun> _runs = new();
    private string _text = string.Empty;
    private string _shown = string.Empty;
    private bool _richText = true;
    private float _fontSize = 64f;
    private float _lineSpacing = 1f;
    private bool _wordWrap;
    private HorizontalTextAlign _horizontalTextAlign;
    private VerticalTextAlign _verticalTextAlign;
    private float _outlineWidth;
    private float _textWidth;
    private float _lineHeight;

    /// <summary>Creates a detached text block showing <paramref name="text"/> (null is stored as empty).</summary>
    public TextBlock(string text = "", string name = "") : base(name)
    {
        _text = text ?? string.Empty;
        Reparse();
    }

    /// <summary>The text; null is stored as empty. Line feeds start new lines.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            Reparse();
            MarkLayoutDirty();
        }
    }

    /// <summary>Whether colour tags in <see cref="Text"/> are read (default true); off, the text is shown as written.</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            Reparse();
            MarkLayoutDirty();
        }
    }

    /// <summary>The text as shown: <see cref="Text"/> without its colour tags. <see cref="Lines"/> index into it.</summary>
    public string DisplayText => _shown;

    /// <summary>The ranges of <see cref="DisplayText"/> that colour tags colour, in order; the rest is drawn in <see cref="TextColor"/>.</summary>
    public IReadOnlyList<TextColorRun> ColorRuns => _runs;

    /// <summary>
    /// The colour of the shown character at <paramref name="index"/> and, in <paramref name="end"/>, the index where
    /// that colour stops (the end of the shown text at most).
    /// </summary>
    public Color ColorAt(int index, out int end)
    {
        for (int i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            if (index < run.Start)
            {
                end = run.Start;
                return TextColor;
            }
            if (index < run.Start + run.Length)
            {
                end = run.Start + run.Length;
                return run.Color;
            }
        }
        end = _shown.Length;
        return TextColor;
    }

    /// <summary>Glyph height in layout units (default 64). A value that is not positive and finite is ignored.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value == _fontSize) return;
            _fontSize = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Distance between line tops as a multiple of the line height (default 1). A value that is not positive and finite is ignored.</summary>
    public float LineSpacing
    {
        get => _lineSpacing;
        set
        {
            if (!float.IsFinite(value) || value <= 0f || value == _lineSpacing) return;
            _lineSpacing = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>When true, lines also break at spaces to fit the content width (a word wider than the width stays whole). Has no effect with an Auto width.</summary>
    public bool WordWrap
    {
        get => _wordWrap;
        set
        {
            if (_wordWrap == value) return;
            _wordWrap = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Colour of the glyphs (default white).</summary>
    public Color TextColor { get; set; } = Color.White;

    /// <summary>Where each line sits across the content box (default Left).</summary>
    public HorizontalTextAlign HorizontalTextAlign
    {
        get => _horizontalTextAlign;
        set
        {
            if (_horizontalTextAlign == value) return;
            _horizontalTextAlign = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Where the lines sit down the content box (default Top).</summary>
    public VerticalTextAlign VerticalTextAlign
    {
        get => _verticalTextAlign;
        set
        {
            if (_verticalTextAlign == value) return;
            _verticalTextAlign = value;
            MarkLayoutDirty();
        }
    }

    /// <summary>Thickness of an outline around the glyphs in layout units (default 0: none). Negative or NaN is stored as 0.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => _outlineWidth = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Colour of the outline (default black).</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The lines after layout, in order; empty for empty text.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            _ = LayoutRect;
            return _lines;
        }
    }

    /// <summary>The width of the widest line after layout, in the block's own layout units.</summary>
    public float TextWidth
    {
        get
        {
            _ = LayoutRect;
            return _textWidth;
        }
    }

    /// <summary>The font size in root layout units after layout: <see cref="FontSize"/> times the vertical scale of the block and its ancestors.</summary>
    public float RootFontSize => _fontSize * RootScale.Y;

    /// <summary>The top-left corner of line <paramref name="index"/> in root layout units after layout; the block's content corner for an index outside the lines.</summary>
    public Vector2 GetLinePosition(int index)
    {
        var size = LocalSize;
        var padding = Padding;
        float contentWidth = MathF.Max(0f, size.X - padding.Horizontal);
        float contentHeight = MathF.Max(0f, size.Y - padding.Vertical);
        float x = padding.Left;
        float y = padding.Top;
        if ((uint)index < (uint)_lines.Count)
        {
            float free = contentWidth - _lines[index].Width;
            x += _horizontalTextAlign switch
            {
                HorizontalTextAlign.Center => free * 0.5f,
                HorizontalTextAlign.Right => free,
                _ => 0f,
            };
            float step = _lineHeight * _lineSpacing;
            float total = TotalHeight(_lines.Count, _lineHeight);
            y += _verticalTextAlign switch
            {
                VerticalTextAlign.Middle => (contentHeight - total) * 0.5f,
                VerticalTextAlign.Bottom => contentHeight - total,
                _ => 0f,
            } + index * step;
        }
        return LocalToRoot(new Vector2(x, y));
    }

    /// <inheritdoc/>
    protected override Vector2 MeasureContent(float availableWidth)
    {
        var measurer = TextMeasurer;
        float width = BreakLines(_measureLines, _wordWrap ? availableWidth : float.PositiveInfinity, measurer);
        return new Vector2(width, TotalHeight(_measureLines.Count, measurer.LineHeight(_fontSize)));
    }

    /// <inheritdoc/>
    protected override void OnLayout()
    {
        var measurer = TextMeasurer;
        // An Auto width was measured unwrapped, so wrapping at it breaks nothing that the measure did not.
        float contentWidth = MathF.Max(0f, LocalSize.X - Padding.Horizontal);
        _textWidth = BreakLines(_lines, _wordWrap ? contentWidth : float.PositiveInfinity, measurer);
        _lineHeight = measurer.LineHeight(_fontSize);
    }

    [ThreadStatic] private static StringBuilder? _parseBuffer;

    // Parsed once per change of the text, never while drawing.
    private void Reparse()
    {
        if (!_richText || _text.IndexOf('<') < 0)
        {
            _shown = _text;
            _runs.Clear();
            return;
        }
        var buffer = _parseBuffer ??= new StringBuilder();
        TextColorTags.Parse(_text, buffer, _runs);
        _shown = buffer.ToString();
    }

    private float TotalHeight(int lines, float lineHeight) => lines == 0 ? 0f : lineHeight + (lines - 1) * lineHeight * _lineSpacing;

    // Greedy breaking: words join a line while the line fits; a word that does not fit starts the next line.
    private float BreakLines(List<TextLine> into, float maxWidth, ITextMeasurer measurer)
    {
        into.Clear();
        string text = _shown;
        if (text.Length == 0) return 0f;
        float widest = 0f;
        int paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            int paragraphEnd = text.IndexOf('\n', paragraphStart);
            if (paragraphEnd < 0) paragraphEnd = text.Length;
            int end = paragraphEnd;
            if (end > paragraphStart && text[end - 1] == '\r') end--;
            if (!float.IsFinite(maxWidth)) widest = MathF.Max(widest, AddLine(into, paragraphStart, end, measurer));
            else widest = MathF.Max(widest, BreakParagraph(into, paragraphStart, end, maxWidth, measurer));
            paragraphStart = paragraphEnd + 1;
        }
        return widest;
    }

    private float BreakParagraph(List<TextLine> into, int start, int end, float maxWidth, ITextMeasurer measurer)
    {
        string text = _shown;
        float widest = 0f;
        int lineStart = start;
        int lineEnd = start;
        int i = start;
        while (i < end)
        {
            int wordEnd = i;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            if (lineEnd == lineStart || measurer.MeasureWidth(text.AsSpan(lineStart, wordEnd - lineStart), _fontSize) <= maxWidth)
            {
                lineEnd = wordEnd;
            }
            else
            {
                widest = MathF.Max(widest, AddLine(into, lineStart, lineEnd, measurer));
                lineStart = i;
                lineEnd = wordEnd;
            }
            i = wordEnd;
            while (i < end && text[i] == ' ') i++;
        }
        return MathF.Max(widest, AddLine(into, lineStart, lineEnd, measurer));
    }

    private float AddLine(List<TextLine> into, int start, int end, ITextMeasurer measurer)
    {
        // Trailing spaces take no room, so that centred and right-aligned lines line up with their glyphs.
        while (end > start && _shown[end - 1] == ' ') end--;
        float width = end > start ? measurer.MeasureWidth(_shown.AsSpan(start, end - start), _fontSize) : 0f;
        if (!float.IsFinite(width) || width < 0f) width = 0f;
        into.Add(new TextLine(start, end - start, width));
        return width;
    }
}
