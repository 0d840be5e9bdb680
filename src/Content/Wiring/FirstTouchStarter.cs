using Platform.Core;
using Platform.Events;
using Platform.Input;

namespace Content.Wiring;

/// <summary>Stands in for the joystick's level start: the first press of the finger runs its actions, once.</summary>
public sealed class FirstTouchStarter : Component
{
    public ActionList OnFirstTouch { get; } = new();

    public bool HasStarted { get; private set; }

    protected override void Update()
    {
        if (HasStarted || !Pointer.Pressed) return;
        HasStarted = true;
        OnFirstTouch.Invoke();
    }
}
