using System.Collections;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Routines;

namespace Corvel.Scripts.ReferenceValue;

/// <summary>
/// Runs a designer-bound response whenever a reference value is written while this component is enabled, optionally
/// only while a comparison with a constant or with another reference value holds.
/// </summary>
public sealed class ValueObserver : Component
{
    /// <summary>The observed value; must be set.</summary>
    public RefValue? Reference;

    /// <summary>Ignore every write made before the end of this component's first frame.</summary>
    public bool WaitUntilStart = true;

    /// <summary>Respond only while the comparison holds (number and bool kinds; other kinds always respond).</summary>
    public bool HasCondition;

    public NumberValueComparisonRule ResponseIfNumberComparison = NumberValueComparisonRule.LessThan;

    public BoolValueComparisonRule CompareToValueBool = BoolValueComparisonRule.True;
    public BoolRef? CompareToValueBoolRef;

    public float CompareToValueFloat;
    public FloatRef? CompareToValueFloatRef;

    private float _compareToValueFloat01;
    public Float01Ref? CompareToValueFloat01Ref;

    public int CompareToValueInt;
    public IntRef? CompareToValueIntRef;

    /// <summary>The response.</summary>
    public ActionList OnReferenceChanged = new();

    private bool _isActive;

    // The value this observer actually subscribed to, so a reference swapped while enabled is still left cleanly.
    private RefValue? _subscribed;
    private Routine? _activation;
    private bool _activationPending;
    private bool _reportedMissingReference;
    private bool _reportedMissingComparisonReference;

    /// <summary>The 0..1 constant for a <see cref="Float01Ref"/>; kept within 0..1 as the designer's range allows.</summary>
    public float CompareToValueFloat01
    {
        get => _compareToValueFloat01;
        set => _compareToValueFloat01 = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Compare with the comparison reference values instead of the constants. Changed only by <see cref="ToggleRefValueComparison"/>.</summary>
    public bool UsingRefValueForComparison { get; private set; }

    public int ValueToBeComparedInt =>
        UsingRefValueForComparison && CompareToValueIntRef is not null ? CompareToValueIntRef.Value : CompareToValueInt;

    public float ValueToBeComparedFloat =>
        UsingRefValueForComparison && CompareToValueFloatRef is not null ? CompareToValueFloatRef.Value : CompareToValueFloat;

    public float ValueToBeComparedFloat01 =>
        UsingRefValueForComparison && CompareToValueFloat01Ref is not null ? CompareToValueFloat01Ref.Value : CompareToValueFloat01;

    public bool ValueToBeComparedBool =>
        UsingRefValueForComparison && CompareToValueBoolRef is not null
            ? CompareToValueBoolRef.Value
            : CompareToValueBool == BoolValueComparisonRule.True;

    public bool ValidateIfComparableNumber() => RefValueComparison.IsComparableNumber(Reference);

    public bool ValidateIfComparableBool() => RefValueComparison.IsComparableBool(Reference);

    public bool ValidateIfComparable() => RefValueComparison.IsComparable(Reference);

    public bool UseRefValueForComparison() => UsingRefValueForComparison;

    public void ToggleRefValueComparison() => UsingRefValueForComparison = !UsingRefValueForComparison;

    /// <summary>
    /// Whether <see cref="Reference"/> passes the comparison with the right-hand side of its kind. False for a kind
    /// that cannot be compared, and false (logged once) when comparing with a reference value that is not set.
    /// </summary>
    public bool GetComparisonResult()
    {
        if (UsingRefValueForComparison && !HasComparisonReferenceFor(Reference))
        {
            if (!_reportedMissingComparisonReference)
            {
                _reportedMissingComparisonReference = true;
                Log.Error($"{Name}: compares {Reference?.Name} with a reference value that is not set", this);
            }
            return false;
        }
        return RefValueComparison.Compare(Reference, ResponseIfNumberComparison,
            ValueToBeComparedInt, ValueToBeComparedFloat, ValueToBeComparedFloat01, ValueToBeComparedBool);
    }

    /// <summary>Subscribed to <see cref="Reference"/>'s change event while enabled.</summary>
    public void ResponseToValueChange()
    {
        if (!_isActive) return;
        if (HasCondition && ValidateIfComparable() && !GetComparisonResult()) return;
        if (OnReferenceChanged.HasActions) OnReferenceChanged.Invoke();
    }

    protected override void Awake()
    {
        if (!WaitUntilStart) _isActive = true;
    }

    protected override void OnEnable()
    {
        // Switched off before its first frame had ended: that frame is over now, so start answering.
        if (_activationPending && (_activation is null || !_activation.IsRunning)) Activate();

        if (Reference is null)
        {
            if (!_reportedMissingReference)
            {
                _reportedMissingReference = true;
                Log.Error($"{Name}: value observer has no reference value", this);
            }
            return;
        }
        _subscribed = Reference;
        _subscribed.OnValueChanged += ResponseToValueChange;
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnValueChanged -= ResponseToValueChange;
        _subscribed = null;
    }

    protected override void Start()
    {
        if (!WaitUntilStart) return;
        _activationPending = true;
        _activation = StartCoroutine(ActivateAtEndOfFrame());
    }

    private IEnumerator ActivateAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        Activate();
    }

    private void Activate()
    {
        _activationPending = false;
        _isActive = true;
    }

    private bool HasComparisonReferenceFor(RefValue? reference) => reference switch
    {
        IntRef => CompareToValueIntRef is not null,
        FloatRef => CompareToValueFloatRef is not null,
        Float01Ref => CompareToValueFloat01Ref is not null,
        BoolRef => CompareToValueBoolRef is not null,
        _ => true,
    };
}
