using Platform.Core;

namespace Content.Wiring;

/// <summary>Runs a cleanup of scene wiring (unsubscribing from class-wide events) when its object is destroyed.</summary>
public sealed class UnsubscribeOnDestroy : Component
{
    public Action? Cleanup { get; set; }

    protected override void OnDestroy()
    {
        Cleanup?.Invoke();
        Cleanup = null;
    }
}
