using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Events;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Designer data naming a keyboard key with an event and a list to go with it. It has no behaviour in the game (a
/// touch game has no keyboard): it never raises anything.
/// </summary>
public sealed class KeyboardEventRaiser : Component
{
    /// <summary>The key's name; empty when unset.</summary>
    public string Key = string.Empty;

    public GameEvent? Event;

    public ActionList DesignerEvent = new();
}
