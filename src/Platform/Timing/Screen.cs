using Platform.Core;

namespace Platform.Timing;

/// <summary>The screen's size in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;

    public static int Height => Engine.Current.ScreenHeight;
}
