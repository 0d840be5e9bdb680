namespace CorvelHaptics.Scripts;

/// <summary>
/// The device's haptics entry points. This platform has no haptic device: every body is empty and nothing calls
/// them; they mark where a device build would plug in.
/// </summary>
public static class HapticsIosWrapper
{
    /// <summary>Creates the device's haptic engine.</summary>
    public static void CreateEngine()
    {
    }

    public static void PlayPreset(HapticPreset preset)
    {
    }

    public static void PlayContinuous(float intensity, float sharpness)
    {
    }

    /// <summary>Scales the running vibration's intensity by <paramref name="intensityMult"/> and offsets its sharpness by <paramref name="sharpnessAdd"/>.</summary>
    public static void UpdateContinuous(float intensityMult, float sharpnessAdd)
    {
    }

    public static void PauseContinuous()
    {
    }

    public static void ResumeContinuous()
    {
    }

    public static void StopContinuous()
    {
    }
}
