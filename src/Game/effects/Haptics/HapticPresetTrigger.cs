using Platform.Core;

namespace CorvelHaptics.Scripts;

/// <summary>Triggers one preset when scene data calls <see cref="Trigger"/> (bound to events and buttons).</summary>
public sealed class HapticPresetTrigger : Component
{
    public HapticPreset Preset = HapticPreset.LightImpact;

    public void Trigger() => Haptics.Trigger(Preset);
}
