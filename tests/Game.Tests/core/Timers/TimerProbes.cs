/*
 * Records how timer and process base classes call their hooks, so tests can check order and state
 * afterwards. The probes override the protected hooks, add a line to a journal and raise a
 * counter. The start hook receives a callback that ends preparation: two probes store it and call
 * it at once unless told not to, while the looping one leaves it to its base class.
 */
using Corvel.Scripts.ProcessSystem.Core;
using Utilities;

namespace Game.Tests.Core.Timers;

/// <summary>A timer that writes its hooks into a journal; it calls its preparation callback unless told not to.</summary>
public sealed class JournalTimer : TimerCore
{
    public List<string> Journal { get; } = new();
    public bool CompletePreparation { get; set; } = true;
    public Action? Prepared { get; private set; }
    public int Starts;
    public int Processes;
    public int Ends;
    public Action<JournalTimer>? OnEnd;
    public Action<JournalTimer>? OnTick;

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        Starts++;
        Journal.Add("start");
        // Stored before it is called, so a test that sets CompletePreparation to false can end
        // preparation itself, later, through Prepared.
        Prepared = onPreparationCompleted;
        if (CompletePreparation) onPreparationCompleted();
    }

    protected override void OnProcess()
    {
        Processes++;
        Journal.Add("process");
        OnTick?.Invoke(this);
    }

    protected override void OnProcessEnd()
    {
        Ends++;
        // IsWorking is read before OnEnd runs, so a callback that restarts the timer can't change
        // what this entry says.
        Journal.Add($"end hook working={IsWorking}");
        OnEnd?.Invoke(this);
    }
}

/// <summary>A looping timer that counts its hooks.</summary>
public sealed class JournalLoopTimer : LoopTimerCore
{
    public List<string> Journal { get; } = new();
    public int Starts;
    public int Ends;

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        Starts++;
        Journal.Add("start");
        base.OnProcessStart(onPreparationCompleted);
    }

    protected override void OnProcessEnd()
    {
        Ends++;
        Journal.Add($"end hook working={IsWorking}");
        base.OnProcessEnd();
        // Paired with the entry before the base call, this shows whether the base end hook changed
        // IsWorking.
        Journal.Add($"after end hook working={IsWorking}");
    }
}

/// <summary>A process that writes the progress it sees and its hooks into a journal.</summary>
public sealed class JournalProcess : ProcessCore
{
    public List<string> Journal { get; } = new();
    public List<float> Progress { get; } = new();
    public bool CompletePreparation { get; set; } = true;
    public bool Loop { get; set; }
    public Action? Prepared { get; private set; }
    public int Starts;
    public int Ends;

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        Starts++;
        Journal.Add("start");
        Prepared = onPreparationCompleted;
        if (CompletePreparation) onPreparationCompleted();
    }

    protected override void OnProcess() => Progress.Add(CurrentProcessPercentage);

    protected override void OnProcessEnd()
    {
        Ends++;
        Journal.Add($"end hook working={IsWorking}");
        // Restarts from inside the end hook, after the entry is written, so the end line precedes
        // the next "start".
        if (Loop) StartProcessing();
    }
}
