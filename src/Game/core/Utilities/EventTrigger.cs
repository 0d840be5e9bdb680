using System.Collections;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Routines;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Raises a game event, or runs a designer list, at one moment of its own life (creation, each enable, each
/// disable or its first frame), at once or after a delay in game time.
/// </summary>
public sealed partial class EventTrigger : Component
{
    /// <summary>The moment of the trigger's life at which it raises.</summary>
    public ExecutionTime RaiseExecutionTime;

    /// <summary>Seconds of game time between the moment and the raise; 0 or less raises at once.</summary>
    public float Delay;

    /// <summary>Whether <see cref="Event"/> is raised or <see cref="DesignerEvent"/> is run.</summary>
    public EventType Type;

    /// <summary>The event raised when <see cref="Type"/> is <see cref="EventType.GameEvent"/>.</summary>
    public GameEvent? Event;

    /// <summary>The list run when <see cref="Type"/> is <see cref="EventType.DesignerEvent"/>.</summary>
    public ActionList DesignerEvent = new();

    /// <summary>Raises <see cref="Event"/> or runs <see cref="DesignerEvent"/>, as <see cref="Type"/> says.</summary>
    public void RaiseEvent()
    {
        if (Type == EventType.GameEvent)
        {
            if (Event is null)
            {
                Log.Error($"Event trigger '{Name}' has no game event to raise.", this);
                return;
            }
            Event.Raise();
            return;
        }
        if (DesignerEvent.HasActions)
            DesignerEvent.Invoke();
    }

    protected override void Awake()
    {
        if (RaiseExecutionTime == ExecutionTime.OnCreation)
            StartRaise();
    }

    protected override void OnEnable()
    {
        if (RaiseExecutionTime == ExecutionTime.OnEnabled)
            StartRaise();
    }

    protected override void OnDisable()
    {
        if (RaiseExecutionTime == ExecutionTime.OnDisabled)
            StartRaise();
    }

    protected override void Start()
    {
        if (RaiseExecutionTime == ExecutionTime.OnFirstFrame)
            StartRaise();
    }

    private void StartRaise()
    {
        float delay = Delay;
        if (!(delay > 0f))
        {
            RaiseEvent();
            return;
        }
        if (GameObject.ActiveInHierarchy)
        {
            StartCoroutine(RaiseAfter(delay));
            return;
        }
        // Switched off (or being destroyed), the object can run no waiting routine; the wait goes on in game time
        // as a delayed call that dies with the trigger, so a trigger that is only switched off still raises.
        Tween.DelayedCall(delay, RaiseEvent, realTime: false, owner: this);
    }

    private IEnumerator RaiseAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        RaiseEvent();
    }
}
