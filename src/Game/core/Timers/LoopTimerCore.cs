namespace Utilities;

/// <summary>
/// A repeating timer: each period's end starts the next one in the same frame, until <see cref="BreakTheLoop"/> is
/// called (the current period still finishes) or the timer is stopped by force. Any new start loops again.
/// </summary>
public class LoopTimerCore : TimerCore
{
    private bool _willLoop;

    /// <summary>Lets the current period finish without starting another.</summary>
    public void BreakTheLoop() => _willLoop = false;

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        _willLoop = true;
        onPreparationCompleted?.Invoke();
    }

    protected override void OnProcess()
    {
    }

    protected override void OnProcessEnd()
    {
        if (_willLoop)
            StartProcessing();
    }
}
