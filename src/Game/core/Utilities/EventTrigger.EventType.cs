namespace Corvel.Scripts.Utilities;

public sealed partial class EventTrigger
{
    /// <summary>What a trigger raises: a game event asset or its own designer list.</summary>
    public enum EventType
    {
        GameEvent = 0,
        DesignerEvent = 1,
    }
}
