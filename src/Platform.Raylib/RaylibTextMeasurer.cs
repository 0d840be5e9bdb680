using System.Text;
using Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Measures UI text with Raylib's default font, spaced by a tenth of the size as the UI draws it. The default font
/// scales linearly, so measuring at the layout size gives layout units directly. Valid only while the window is open.
/// </summary>
internal sealed unsafe class RaylibTextMeasurer : ITextMeasurer
{
    private byte[] _bytes = new byte[256];

    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || !float.IsFinite(fontSize) || fontSize <= 0f) return 0f;
        var bytes = Encode(text);
        fixed (byte* p = bytes)
        {
            float width = RL.MeasureTextEx(RL.GetFontDefault(), (sbyte*)p, fontSize, fontSize / 10f).X;
            return float.IsFinite(width) && width > 0f ? width : 0f;
        }
    }

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => float.IsFinite(fontSize) && fontSize > 0f ? fontSize : 0f;

    /// <summary>Encodes <paramref name="text"/> as zero-terminated UTF-8 into a reused buffer (grown when needed) and returns it.</summary>
    public byte[] Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _bytes.Length) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, _bytes);
        _bytes[written] = 0;
        return _bytes;
    }
}
