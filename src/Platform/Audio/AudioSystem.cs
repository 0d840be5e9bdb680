using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Audio;

/// <summary>
/// The audio service: the backend in use (silent until the window host opens a device), the master volume, and the
/// playing sources of each engine. Process-wide, like the log: it survives scene loads and new engines.
/// </summary>
public static class AudioSystem
{
    /// <summary>The one line logged when no audio device could be opened.</summary>
    public const string NO_DEVICE_MESSAGE = "No audio device: the game runs silent.";

    private static readonly ConditionalWeakTable<Engine, PlayingSources> _playing = new();
    private static IAudioBackend _backend = SilentAudioBackend.Instance;
    private static float _masterVolume = 1f;
    private static bool _silenceReported;

    /// <summary>The backend in use; setting null puts back <see cref="SilentAudioBackend"/>.</summary>
    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? SilentAudioBackend.Instance;
    }

    /// <summary>True when sound reaches a device.</summary>
    public static bool IsAudible => _backend.IsAudible;

    /// <summary>
    /// Gain over every source, 0..1 (default 1), applied by the mixer. Values outside are clamped; NaN or infinity is
    /// refused with an error and the volume stays.
    /// </summary>
    public static float MasterVolume
    {
        get => _masterVolume;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Error($"Master volume {value} refused.");
                return;
            }
            _masterVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>
    /// Puts back the silent backend because no device could be had, logging <see cref="NO_DEVICE_MESSAGE"/> the first
    /// time in the process only (as a warning), so a window that is reopened does not repeat it.
    /// </summary>
    public static void RunSilent()
    {
        _backend = SilentAudioBackend.Instance;
        if (_silenceReported) return;
        _silenceReported = true;
        Log.Warning(NO_DEVICE_MESSAGE);
    }

    /// <summary>
    /// Lets the backend bring its sound in line with <paramref name="engine"/>'s playing sources; the window host calls
    /// it once per frame after the frame ended. A backend that throws is logged once and replaced by the silent one, so
    /// a broken device never breaks the frame loop. A null engine does nothing.
    /// </summary>
    public static void Update(Engine? engine)
    {
        if (engine is null) return;
        try
        {
            _backend.Update(engine);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "audio update; the game goes on silent");
            _backend = SilentAudioBackend.Instance;
        }
    }

    /// <summary>Puts back the silent backend and a master volume of 1, and forgets that silence was reported (tests).</summary>
    public static void Reset()
    {
        _backend = SilentAudioBackend.Instance;
        _masterVolume = 1f;
        _silenceReported = false;
    }

    /// <summary>The sources of <paramref name="engine"/> that hold a voice (made on first use).</summary>
    internal static PlayingSources PlayingIn(Engine engine) => _playing.GetValue(engine, static _ => new PlayingSources());
}
