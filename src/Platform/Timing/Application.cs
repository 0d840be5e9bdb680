using Platform.Core;

namespace Platform.Timing;

/// <summary>Application-wide settings and quitting, on the current engine.</summary>
public static class Application
{
    /// <summary>The frame-rate cap of the window host (default 60).</summary>
    public static int TargetFrameRate
    {
        get => Engine.Current.TargetFrameRate;
        set => Engine.Current.TargetFrameRate = value;
    }

    /// <summary>Asks the game to quit at the end of this frame.</summary>
    public static void Quit() => Engine.Current.RequestQuit();

    /// <summary>True while the quit sequence runs.</summary>
    public static bool IsQuitting => Engine.Current.IsQuitting;
}
