using PathSystem;
using Platform.Core;
using Platform.Input;

namespace Corvel.Scripts.InputHelpers;

/// <summary>
/// Reports the finger going down, staying down and coming up, every frame while switched on. Scene wiring switches
/// it; a press or release that happens while it is off is never reported later.
/// </summary>
public sealed class HoldInput : Component
{
    /// <summary>Raised in the frame the finger goes down, and when the input is switched on.</summary>
    public readonly List<Action> OnHoldStart = new();

    /// <summary>Raised in every later frame the finger stays down.</summary>
    public readonly List<Action> OnHold = new();

    /// <summary>Raised in the frame the finger comes up, and when the input is switched off.</summary>
    public readonly List<Action> OnHoldEnd = new();

    private bool _isActive;

    /// <summary>Whether presses and releases are reported.</summary>
    public bool IsActive => _isActive;

    /// <summary>
    /// Switches reporting on or off, and at once reports a start (on) or an end (off) whether or not a finger is
    /// down: switching on starts firing until the player's next release.
    /// </summary>
    public void SetDetectionActive(bool isActive)
    {
        _isActive = isActive;
        if (isActive)
            CallbackLists.Raise(OnHoldStart, nameof(OnHoldStart), this);
        else
            CallbackLists.Raise(OnHoldEnd, nameof(OnHoldEnd), this);
    }

    protected override void Update()
    {
        if (!_isActive) return;
        if (Pointer.Pressed)
        {
            CallbackLists.Raise(OnHoldStart, nameof(OnHoldStart), this);
            // A tap inside one frame is a press and a release: the end must follow, or firing would never stop.
            if (Pointer.Released && !Pointer.Held) CallbackLists.Raise(OnHoldEnd, nameof(OnHoldEnd), this);
        }
        else if (Pointer.Held)
        {
            CallbackLists.Raise(OnHold, nameof(OnHold), this);
        }
        else if (Pointer.Released)
        {
            CallbackLists.Raise(OnHoldEnd, nameof(OnHoldEnd), this);
        }
    }
}
