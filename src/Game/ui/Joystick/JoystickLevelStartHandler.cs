using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.UI;

/// <summary>Starts the level on the first touch: the scene binds <see cref="CheckFirstTouch"/> to the joystick's press.</summary>
public sealed class JoystickLevelStartHandler : Component
{
    /// <summary>The level-start game event.</summary>
    public GameEvent? LevelStartEvent;

    private bool _touchedBefore;

    /// <summary>Raises <see cref="LevelStartEvent"/> the first time it is called, and never again.</summary>
    public void CheckFirstTouch()
    {
        if (_touchedBefore) return;
        // Marked first: a response to the event that touches again must not start the level twice.
        _touchedBefore = true;
        if (LevelStartEvent is null)
        {
            Log.Error($"JoystickLevelStartHandler '{Name}' has no level-start event; the level does not start.", this);
            return;
        }
        LevelStartEvent.Raise();
    }
}
