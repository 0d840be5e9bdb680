using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Platform.Raylib;

/// <summary>
/// Draws, over everything, the save store's one-line notice while progress is not reaching the disk (the save file
/// could not be read, or the last write failed): a dark strip at the top of the window with the line in it, shrunk to
/// fit the width. Draws nothing, and costs nothing, while saving works.
/// </summary>
internal sealed unsafe class SaveNoticeRenderer
{
    private const int MIN_FONT = 10;

    private readonly Utf8Text _text = new();
    private string? _encoded;
    private int _fontSize;

    /// <summary>Draws <paramref name="notice"/> (null: nothing) across a screen of the given size.</summary>
    public void Draw(string? notice, int width, int height)
    {
        if (notice is null) return;
        byte[] bytes = _text.Encode(notice);
        fixed (byte* p = bytes)
        {
            if (!ReferenceEquals(notice, _encoded))
            {
                // Measured once per distinct notice, not every frame.
                _encoded = notice;
                int size = Math.Max(MIN_FONT, height / 60);
                while (size > MIN_FONT && RL.MeasureText((sbyte*)p, size) > width - 16) size--;
                _fontSize = size;
            }
            int strip = _fontSize + 12;
            RL.DrawRectangle(0, 0, width, strip, new Color(20, 20, 24, 230));
            RL.DrawText((sbyte*)p, 8, 6, _fontSize, new Color(255, 210, 90, 255));
        }
    }
}
