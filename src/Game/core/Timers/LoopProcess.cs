namespace Corvel.Scripts.ProcessSystem.Core;

/// <summary>A process that starts its next period as soon as one completes, until it is stopped by force.</summary>
public sealed class LoopProcess : ProcessCore
{
    protected override void OnProcessStart(Action onPreparationCompleted) => onPreparationCompleted?.Invoke();

    protected override void OnProcess()
    {
    }

    protected override void OnProcessEnd() => StartProcessing();
}
