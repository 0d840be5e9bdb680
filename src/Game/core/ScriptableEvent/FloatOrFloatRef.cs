namespace Corvel.Scripts.ScriptableEvent;

/// <summary>Where a listener takes its delay from: its own number or a shared float value.</summary>
public enum FloatOrFloatRef
{
    Float = 0,
    RefValue = 1,
}
