using Corvel.Scripts.InputHelpers;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using WeaponSystem.WeaponControllers;

namespace Player;

/// <summary>
/// Turns the hold input into firing: a press sets the hold-to-fire flag, raises the detection-start event and asks
/// the gun for an immediate shot; a release clears the flag and raises the detection-end event.
/// </summary>
public sealed class AutoShootController : Component
{
    public HoldInput? InputController;
    public SimpleGun? GunController;
    public GameEvent? OnDetectionStartEvent;
    public GameEvent? OnDetectionEndEvent;

    /// <summary>The hold-to-fire flag the gun reads.</summary>
    public BoolRef? IsEnemyDetected;

    private readonly Action _onDetectionStart;
    private readonly Action _onDetectionEnd;

    // The input actually subscribed to, so a swapped reference is still left cleanly.
    private HoldInput? _subscribed;
    private bool _missingInputReported;

    public AutoShootController()
    {
        _onDetectionStart = OnDetectionStart;
        _onDetectionEnd = OnDetectionEnd;
    }

    protected override void OnEnable()
    {
        if (!EngineObject.IsAlive(InputController))
        {
            if (!_missingInputReported) Log.Error($"Auto-shoot '{Name}' has no hold input; pressing does not fire.", this);
            _missingInputReported = true;
            return;
        }
        _subscribed = InputController;
        _subscribed!.OnHoldStart.Add(_onDetectionStart);
        _subscribed.OnHoldEnd.Add(_onDetectionEnd);
    }

    protected override void OnDisable()
    {
        if (_subscribed is null) return;
        _subscribed.OnHoldStart.Remove(_onDetectionStart);
        _subscribed.OnHoldEnd.Remove(_onDetectionEnd);
        _subscribed = null;
    }

    private void OnDetectionStart()
    {
        if (IsEnemyDetected is not null) IsEnemyDetected.Value = true;
        OnDetectionStartEvent?.Raise();
        if (EngineObject.IsAlive(GunController)) GunController!.Fire();
    }

    private void OnDetectionEnd()
    {
        if (IsEnemyDetected is not null) IsEnemyDetected.Value = false;
        OnDetectionEndEvent?.Raise();
    }
}
