namespace Platform.Routines;

/// <summary>Yielded by a routine: resume on the first routine pass (from the next frame on) where the condition is true.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
