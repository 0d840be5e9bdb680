namespace Utilities;

/// <summary>A one-shot timer: counts one period per start and does nothing of its own at the start or the end.</summary>
public sealed class BasicTimer : TimerCore
{
    protected override void OnProcessStart(Action onPreparationCompleted) => onPreparationCompleted?.Invoke();

    protected override void OnProcess()
    {
    }

    protected override void OnProcessEnd()
    {
    }
}
