using System.Globalization;
using System.Text;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Reads colour tags out of a text: <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> colours what follows
/// until the matching <c>&lt;/color&gt;</c>, or to the end of the text when the tag is left open; tags nest. The tags
/// themselves are not shown. Anything else in angle brackets, and a closing tag with nothing open, stays as text.
/// </summary>
public static class TextColorTags
{
    private const string OPEN = "<color=#";
    private const string CLOSE = "</color>";

    /// <summary>
    /// Writes the text without its colour tags into <paramref name="shown"/> and the coloured ranges of that text, in
    /// order and not overlapping, into <paramref name="runs"/> (both are cleared first).
    /// </summary>
    public static void Parse(string text, StringBuilder shown, List<TextColorRun> runs)
    {
        shown.Clear();
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        if (text.IndexOf('<') < 0)
        {
            shown.Append(text);
            return;
        }
        var open = new List<Color>(2);
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                if (TryOpenTag(text, i, out var color, out int length))
                {
                    CloseRun(shown.Length);
                    open.Add(color);
                    i += length;
                    continue;
                }
                if (open.Count > 0 && string.CompareOrdinal(text, i, CLOSE, 0, CLOSE.Length) == 0)
                {
                    CloseRun(shown.Length);
                    open.RemoveAt(open.Count - 1);
                    i += CLOSE.Length;
                    continue;
                }
            }
            shown.Append(c);
            i++;
        }
        CloseRun(shown.Length);

        // Ends the range coloured by the innermost open tag at the current point, and starts the next range there.
        void CloseRun(int end)
        {
            if (open.Count > 0 && end > runStart) runs.Add(new TextColorRun(runStart, end - runStart, open[^1]));
            runStart = end;
        }
    }

    private static bool TryOpenTag(string text, int at, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (string.CompareOrdinal(text, at, OPEN, 0, OPEN.Length) != 0) return false;
        int digitsStart = at + OPEN.Length;
        int close = text.IndexOf('>', digitsStart);
        if (close < 0) return false;
        int digits = close - digitsStart;
        if (digits != 6 && digits != 8) return false;
        if (!uint.TryParse(text.AsSpan(digitsStart, digits), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint value)) return false;
        if (digits == 6) value = (value << 8) | 0xFFu;
        color = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        length = close - at + 1;
        return true;
    }
}
