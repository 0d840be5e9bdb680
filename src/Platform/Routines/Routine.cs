using System.Collections;
using Platform.Core;

namespace Platform.Routines;

/// <summary>A running waiting routine: an iterator stepped by the frame loop, owned by a component.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(Component? owner) => Owner = owner;

    /// <summary>The component that started it (null for a routine that never ran).</summary>
    public Component? Owner { get; }

    /// <summary>True until it ends, is stopped, or its object is switched off or destroyed.</summary>
    public bool IsRunning { get; internal set; }

    internal WaitKind Wait { get; set; }
    internal double ResumeAt { get; set; }
    internal int WaitFrame { get; set; }
    internal Routine? WaitingOn { get; set; }
    internal Func<bool>? Condition { get; set; }
    internal bool ConditionMeansWait { get; set; }
}

internal enum WaitKind
{
    Frame,
    GameSeconds,
    RealSeconds,
    EndOfFrame,
    Routine,
    Condition,
}
