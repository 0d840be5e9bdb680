using CorvelHaptics.Scriptables;

namespace CorvelHaptics.Scripts;

/// <summary>
/// The one place the game asks for vibration: presets, a continuous vibration and curves. No vibration reaches a
/// device on this platform; the facade keeps its on/off switch and continuous-playing flag (and, through
/// <see cref="HapticCurvePlayer"/>, the curve timer) so that callers can fire and forget. The state belongs to the
/// run and is never saved; the switch starts off.
/// </summary>
public static class Haptics
{
    private static bool _isActive;
    private static bool _isPlayingContinuous;

    /// <summary>The on/off switch; only <see cref="SetActive"/> writes it.</summary>
    public static bool IsActive
    {
        get
        {
            HapticsRun.Sync();
            return _isActive;
        }
    }

    /// <summary>Whether a continuous vibration is deemed to be playing.</summary>
    public static bool IsPlayingContinuous
    {
        get
        {
            HapticsRun.Sync();
            return _isPlayingContinuous;
        }
    }

    /// <summary>Plays a preset. With no device here it changes nothing, whatever the switch.</summary>
    public static void Trigger(HapticPreset preset)
    {
        // Nothing to drive on this platform; a device build would hand the preset to HapticsIosWrapper.PlayPreset.
        _ = preset;
    }

    /// <summary>Sets the switch; switching off also ends the continuous vibration (a running curve's timer goes on).</summary>
    public static void SetActive(bool flag)
    {
        HapticsRun.Sync();
        _isActive = flag;
        if (!flag) _isPlayingContinuous = false;
    }

    /// <summary>With the switch on, marks a continuous vibration as playing; otherwise nothing. The values are not kept.</summary>
    public static void PlayContinuous(float intensity, float sharpness)
    {
        HapticsRun.Sync();
        if (_isActive) _isPlayingContinuous = true;
    }

    /// <summary>Changes the running continuous vibration: nothing on this platform.</summary>
    public static void UpdateContinuous(float intensity, float sharpness)
    {
    }

    /// <summary>Marks the continuous vibration as not playing, whatever the switch.</summary>
    public static void PauseContinuous()
    {
        HapticsRun.Sync();
        _isPlayingContinuous = false;
    }

    /// <summary>With the switch on, marks a continuous vibration as playing (also when nothing was paused); otherwise nothing.</summary>
    public static void ResumeContinuous()
    {
        HapticsRun.Sync();
        if (_isActive) _isPlayingContinuous = true;
    }

    /// <summary>Marks the continuous vibration as not playing.</summary>
    public static void StopContinuous()
    {
        HapticsRun.Sync();
        _isPlayingContinuous = false;
    }

    /// <summary>With the switch on, starts <paramref name="curve"/> (see <see cref="HapticCurvePlayer.PlayCurve"/>); otherwise nothing, silently.</summary>
    public static void PlayCurve(HapticCurve? curve)
    {
        HapticsRun.Sync();
        if (_isActive) HapticCurvePlayer.PlayCurve(curve);
    }

    internal static void ResetForRun()
    {
        _isActive = false;
        _isPlayingContinuous = false;
    }
}
