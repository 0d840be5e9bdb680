using Corvel.Scripts.ReferenceValue;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Copies a shared whole number that outlives the scene into one of the scene's own, each frame it differs, so the
/// scene's displays can follow it without subscribing to (and being kept alive by) the longer-lived value.
/// </summary>
public sealed class IntRefMirror : Component
{
    public IntRef? Source;
    public IntRef? Target;

    protected override void Update()
    {
        if (Source is null || Target is null || Target.Value == Source.Value) return;
        Target.Value = Source.Value;
    }
}
