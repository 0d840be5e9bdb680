using Corvel.Scripts.ScriptableEvent;
using Platform.Core;

namespace Game.Tests.Core.ScriptableEvent;

/// <summary>Raises an event from its every-frame call, once per pending request, as game code raises events.</summary>
public sealed class EventRaiser : Component
{
    public GameEvent? Event;
    public int Pending;

    protected override void Update()
    {
        for (; Pending > 0; Pending--) Event?.Raise();
    }
}
