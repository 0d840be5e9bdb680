using Platform.Core;

namespace Platform.Timing;

/// <summary>The clocks of the current engine.</summary>
public static class Time
{
    /// <summary>Game seconds of this frame (scaled; the step length inside physics-step calls).</summary>
    public static float DeltaTime => Engine.Current.DeltaTime;

    /// <summary>Real seconds of this frame (capped by the loop).</summary>
    public static float UnscaledDeltaTime => Engine.Current.RealClock.Delta;

    /// <summary>Game seconds since start.</summary>
    public static float TimeSinceStart => (float)Engine.Current.GameClock.Now;

    /// <summary>Real seconds since start.</summary>
    public static float RealTimeSinceStart => (float)Engine.Current.RealClock.Now;

    /// <summary>Global time scale (default 1).</summary>
    public static float TimeScale
    {
        get => Engine.Current.TimeScale;
        set => Engine.Current.TimeScale = value;
    }

    /// <summary>Physics step length in game seconds (default 0.02; 0: no steps).</summary>
    public static float FixedDeltaTime
    {
        get => Engine.Current.FixedDeltaTime;
        set => Engine.Current.FixedDeltaTime = value;
    }

    /// <summary>Frames run since start.</summary>
    public static int FrameCount => Engine.Current.FrameCount;
}
