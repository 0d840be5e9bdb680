using CorvelHaptics.Scripts;
using Platform.Core;

namespace CorvelHaptics.Scriptables;

/// <summary>A vibration whose intensity and sharpness follow two curves over <see cref="Duration"/> seconds of real time.</summary>
public sealed class HapticCurve : DataAsset
{
    /// <summary>Where designers find this asset.</summary>
    public const string ASSET_MENU = "Corvel/Haptics/Curve";

    /// <summary>The name a new asset gets.</summary>
    public const string DEFAULT_FILE_NAME = "HapticCurve";

    /// <summary>Seconds of real time; 0 or less ends the curve at its first tick.</summary>
    public float Duration;

    /// <summary>Intensity over the normalised time 0..1.</summary>
    public FloatCurve Intensity = new();

    /// <summary>Sharpness over the normalised time 0..1.</summary>
    public FloatCurve Sharpness = new();

    public HapticCurve() => Name = DEFAULT_FILE_NAME;

    public void Trigger() => Haptics.PlayCurve(this);
}
