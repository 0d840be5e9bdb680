using CorvelHaptics.Scripts;
using Platform.Core;

namespace CorvelHaptics.Scriptables;

/// <summary>A continuous vibration that designers bind to events: <see cref="Trigger"/> starts it, <see cref="Stop"/> ends it.</summary>
public sealed class HapticContinuous : DataAsset
{
    /// <summary>Where designers find this asset.</summary>
    public const string ASSET_MENU = "Corvel/Haptics/Continuous";

    /// <summary>The name a new asset gets.</summary>
    public const string DEFAULT_FILE_NAME = "ContinuousHaptic";

    public float Intensity;
    public float Sharpness;

    public HapticContinuous() => Name = DEFAULT_FILE_NAME;

    public void Trigger() => Haptics.PlayContinuous(Intensity, Sharpness);

    public void Stop() => Haptics.StopContinuous();
}
