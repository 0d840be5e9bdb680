using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.Utilities;
using Platform.Diagnostics;
using Platform.Timing;

namespace CorvelHaptics.Scripts;

/// <summary>
/// Lives across scene loads and ticks haptic curve play every frame with the real frame time (curves run through a
/// pause); pauses the continuous vibration when the window loses focus and resumes it when it comes back; and copies
/// the player's haptics setting into the facade's switch when scene data calls <see cref="UpdateHapticsOn"/>.
/// </summary>
public sealed class HapticsInitializer : CorvelSingletonPersistent<HapticsInitializer>
{
    /// <summary>The haptics setting that the settings toggle writes.</summary>
    public BoolRef? IsHapticsOn;

    private bool _missingSettingReported;

    protected override void Update()
    {
        if (HapticCurvePlayer.IsPlaying) HapticCurvePlayer.TickTimer(Time.UnscaledDeltaTime);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) Haptics.ResumeContinuous();
        else Haptics.PauseContinuous();
    }

    /// <summary>Sets the facade's switch to the haptics setting. Without a setting it logs an error once and changes nothing.</summary>
    public void UpdateHapticsOn()
    {
        if (IsHapticsOn is null)
        {
            if (!_missingSettingReported)
                Log.Error($"HapticsInitializer '{Name}' has no haptics setting (IsHapticsOn); the switch stays as it is.", this);
            _missingSettingReported = true;
            return;
        }
        Haptics.SetActive(IsHapticsOn.Value);
    }
}
