using CorvelHaptics.Scriptables;
using Platform.Diagnostics;

namespace CorvelHaptics.Scripts;

/// <summary>
/// Plays one haptic curve at a time: starts a continuous vibration, re-evaluates the curve's intensity and sharpness
/// every <see cref="FRAME_COUNT_PER_REFRESH"/> ticks, and ends it when its duration of real time has passed. The
/// <see cref="HapticsInitializer"/> ticks it each frame with the real frame time, so curves run through a pause.
/// </summary>
public static class HapticCurvePlayer
{
    /// <summary>Ticks of curve play between two re-evaluations of the curve.</summary>
    public const int FRAME_COUNT_PER_REFRESH = 10;

    /// <summary>Logged when a curve is asked for while another plays.</summary>
    public const string ALREADY_PLAYING = "Haptic Curve is already playing";

    private static bool _isPlaying;
    private static HapticCurve? _currentCurve;
    private static int _frameCount;
    private static float _timer;
    private static float _intensity;
    private static float _sharpness;

    /// <summary>True while a curve plays (until its duration of real time has passed).</summary>
    public static bool IsPlaying
    {
        get
        {
            HapticsRun.Sync();
            return _isPlaying;
        }
    }

    /// <summary>The curve playing, or the last one played; null before the first.</summary>
    public static HapticCurve? CurrentCurve
    {
        get
        {
            HapticsRun.Sync();
            return _currentCurve;
        }
    }

    /// <summary>Seconds of real time since the current curve started; 0 when none plays.</summary>
    public static float Timer
    {
        get
        {
            HapticsRun.Sync();
            return _timer;
        }
    }

    /// <summary>Ticks counted toward the next re-evaluation; only a re-evaluation sets it back to 0.</summary>
    public static int FrameCount
    {
        get
        {
            HapticsRun.Sync();
            return _frameCount;
        }
    }

    /// <summary>The intensity last evaluated (at the start or the latest re-evaluation): what a device would be given.</summary>
    public static float CurrentIntensity
    {
        get
        {
            HapticsRun.Sync();
            return _intensity;
        }
    }

    /// <summary>The sharpness last evaluated (at the start or the latest re-evaluation).</summary>
    public static float CurrentSharpness
    {
        get
        {
            HapticsRun.Sync();
            return _sharpness;
        }
    }

    /// <summary>The timer over the current curve's duration; 0 with no curve or a duration that is not above 0.</summary>
    public static float NormalizedTime
    {
        get
        {
            HapticsRun.Sync();
            float duration = _currentCurve?.Duration ?? 0f;
            if (!(duration > 0f) || float.IsPositiveInfinity(duration)) return 0f;
            return _timer / duration;
        }
    }

    /// <summary>
    /// Starts <paramref name="curve"/> from time 0. While a curve plays, logs the warning <see cref="ALREADY_PLAYING"/>
    /// and drops the new one (the running one goes on). A null curve logs an error. Makes sure a
    /// <see cref="HapticsInitializer"/> exists to tick it.
    /// </summary>
    public static void PlayCurve(HapticCurve? curve)
    {
        HapticsRun.Sync();
        if (_isPlaying)
        {
            Log.Warning(ALREADY_PLAYING);
            return;
        }
        if (curve is null)
        {
            Log.Error("HapticCurvePlayer.PlayCurve was given no curve; nothing plays.");
            return;
        }
        // Without a ticker the curve would never end and would refuse every later one.
        _ = HapticsInitializer.Instance;
        _timer = 0f;
        _currentCurve = curve;
        _isPlaying = true;
        StartVibration();
    }

    /// <summary>Evaluates the curve at its start and starts the continuous vibration.</summary>
    public static void StartVibration()
    {
        HapticsRun.Sync();
        _intensity = GetIntensity();
        _sharpness = GetSharpness();
        Haptics.PlayContinuous(_intensity, _sharpness);
    }

    /// <summary>
    /// One tick of curve play with <paramref name="deltaTime"/> seconds of real time (NaN, infinite or negative count
    /// as 0): ends the curve once the timer reaches its duration, otherwise re-evaluates it every
    /// <see cref="FRAME_COUNT_PER_REFRESH"/> ticks. Nothing while no curve plays.
    /// </summary>
    public static void TickTimer(float deltaTime)
    {
        HapticsRun.Sync();
        if (!_isPlaying) return;
        if (!float.IsFinite(deltaTime) || deltaTime < 0f) deltaTime = 0f;
        _timer += deltaTime;
        _frameCount++;
        // Written as "not below" so that a NaN duration ends the curve too.
        if (!(_timer < (_currentCurve?.Duration ?? 0f)))
        {
            _isPlaying = false;
            Haptics.StopContinuous();
            _timer = 0f;
            return;
        }
        if (_frameCount >= FRAME_COUNT_PER_REFRESH)
        {
            _frameCount = 0;
            RefreshParameters();
        }
    }

    /// <summary>Re-evaluates intensity and sharpness at the current time; with no device they go no further.</summary>
    public static void RefreshParameters()
    {
        HapticsRun.Sync();
        _intensity = GetIntensity();
        _sharpness = GetSharpness();
    }

    /// <summary>The current curve's intensity at <see cref="NormalizedTime"/>; 0 with no curve.</summary>
    public static float GetIntensity()
    {
        HapticsRun.Sync();
        return _currentCurve?.Intensity?.Evaluate(NormalizedTime) ?? 0f;
    }

    /// <summary>The current curve's sharpness at <see cref="NormalizedTime"/>; 0 with no curve.</summary>
    public static float GetSharpness()
    {
        HapticsRun.Sync();
        return _currentCurve?.Sharpness?.Evaluate(NormalizedTime) ?? 0f;
    }

    internal static void ResetForRun()
    {
        _isPlaying = false;
        _currentCurve = null;
        _frameCount = 0;
        _timer = 0f;
        _intensity = 0f;
        _sharpness = 0f;
    }
}
