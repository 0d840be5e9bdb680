using System.Text;

namespace Platform.Raylib;

/// <summary>
/// A reusable zero-terminated UTF-8 buffer, so that drawing a label each frame does not allocate a new native string.
/// </summary>
internal sealed class Utf8Text
{
    private byte[] _bytes = new byte[256];

    /// <summary>Encodes <paramref name="text"/> into the buffer (growing it when needed) and returns the buffer.</summary>
    public byte[] Encode(string text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _bytes.Length) _bytes = new byte[Math.Max(needed, _bytes.Length * 2)];
        int written = Encoding.UTF8.GetBytes(text, 0, text.Length, _bytes, 0);
        _bytes[written] = 0;
        return _bytes;
    }
}
