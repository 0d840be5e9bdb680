using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Tweening;

namespace Corvel.Scripts.ScriptableEvent;

/// <summary>
/// Answers a game event with a designer list, while it is enabled: at once inside the raise, or after a delay in
/// real time. An optional condition on a reference value, tested at the raise, can hold the answer back.
/// </summary>
public sealed class GameEventListener : Component
{
    /// <summary>The event answered; must be set.</summary>
    public GameEvent? Event;

    /// <summary>Answer after a delay in real time (unaffected by the time scale) instead of inside the raise.</summary>
    public bool UseDelay;

    /// <summary>Whether the delay is <see cref="FloatDelay"/> or the value of <see cref="RefDelay"/>.</summary>
    public FloatOrFloatRef DelayType;

    /// <summary>The delay in seconds when <see cref="DelayType"/> is <see cref="FloatOrFloatRef.Float"/>.</summary>
    public float FloatDelay;

    /// <summary>The delay in seconds when <see cref="DelayType"/> is <see cref="FloatOrFloatRef.RefValue"/>; read at each raise.</summary>
    public FloatRef? RefDelay;

    /// <summary>Answer only while the comparison on <see cref="Reference"/> holds (a number kind or a bool; others are not tested).</summary>
    public bool HasCondition;

    /// <summary>The value tested by the condition.</summary>
    public RefValue? Reference;

    /// <summary>How a number reference is compared with its constant.</summary>
    public NumberValueComparisonRule ResponseIfNumberComparison;

    /// <summary>The constant a <see cref="BoolRef"/> must equal.</summary>
    public BoolValueComparisonRule CompareToValueBool;

    /// <summary>The constant a <see cref="FloatRef"/> is compared with.</summary>
    public float CompareToValueFloat;

    /// <summary>The constant (0..1) a <see cref="Float01Ref"/> is compared with.</summary>
    public float CompareToValueFloat01;

    /// <summary>The constant an <see cref="IntRef"/> is compared with.</summary>
    public int CompareToValueInt;

    /// <summary>The answer.</summary>
    public ActionList Response = new();

    private Action? _invokeResponse;

    /// <summary>Called by the event at each raise while registered.</summary>
    public void OnEventRaised() => GiveResponse();

    /// <summary>
    /// Tests the condition, then runs <see cref="Response"/> at once or schedules it after the delay. Every raise
    /// schedules its own delayed answer, which still runs when the listener was disabled meanwhile, but not once the
    /// listener has been destroyed.
    /// </summary>
    public void GiveResponse()
    {
        if (HasCondition && ValidateIfComparable() && !GetComparisonResult())
            return;

        if (!UseDelay)
        {
            InvokeResponse();
            return;
        }

        float delay;
        if (DelayType == FloatOrFloatRef.RefValue)
        {
            if (RefDelay is null)
            {
                Log.Error($"Listener '{Name}' takes its delay from a shared value but has none; no answer.", this);
                return;
            }
            delay = RefDelay.Value;
        }
        else
        {
            delay = FloatDelay;
        }
        Tween.DelayedCall(delay, _invokeResponse ??= InvokeResponse, realTime: true, owner: this);
    }

    /// <summary>True when <see cref="Reference"/> is an int, float or 0..1 float value.</summary>
    public bool ValidateIfComparableNumber() => RefValueComparison.IsComparableNumber(Reference);

    /// <summary>True when <see cref="Reference"/> is a bool value.</summary>
    public bool ValidateIfComparableBool() => RefValueComparison.IsComparableBool(Reference);

    /// <summary>True when <see cref="Reference"/> is a number kind or a bool value; false for any other kind and for none.</summary>
    public bool ValidateIfComparable() => RefValueComparison.IsComparable(Reference);

    /// <summary>The comparison of <see cref="Reference"/> with the constant of its kind; false for a kind that cannot be compared.</summary>
    public bool GetComparisonResult() =>
        RefValueComparison.Compare(Reference, ResponseIfNumberComparison, CompareToValueInt, CompareToValueFloat, CompareToValueFloat01, CompareToValueBool);

    protected override void Awake()
    {
        if (Event is null)
            Log.Error($"Listener '{Name}' has no game event to answer.", this);
    }

    protected override void OnEnable() => Event?.RegisterListener(this);

    protected override void OnDisable() => Event?.UnregisterListener(this);

    private void InvokeResponse()
    {
        if (Response.HasActions)
            Response.Invoke();
    }
}
