namespace Corvel.Scripts.Utilities;

public sealed partial class EventTrigger
{
    /// <summary>The moments of a trigger's life at which it can raise.</summary>
    public enum ExecutionTime
    {
        OnCreation = 0,
        OnEnabled = 1,
        OnDisabled = 2,
        OnFirstFrame = 3,
    }
}
