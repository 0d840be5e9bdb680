using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Tweening;
using System_Skills.Core;

namespace System_Skills.Skills.DroneSkill;

/// <summary>
/// Drone support: at the start of every cycle the drone flies to its attack position, where its gun shoots the
/// nearest living enemy, and after the skill's "Duration" it flies back; the cycle lasts the skill's "Cooldown". A new
/// cycle cancels the return still pending from the last one.
/// </summary>
public sealed class Drone : Skill
{
    public const string COOLDOWN_VALUE = "Cooldown";
    public const string DURATION_VALUE = "Duration";

    /// <summary>The drone's gun.</summary>
    public DroneGunRef? DroneRef;

    private DroneMovementController? _movementController;
    private DelayedCallSlot? _returnCall;
    private bool _missingDroneReported;

    /// <summary>Makes the skill's "Cooldown" the cycle's length.</summary>
    public void UpdateProcessDuration() => SetDuration(SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f);

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        SendOut();
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    protected override void OnDisable()
    {
        _returnCall?.Cancel();
        base.OnDisable();
    }

    private void SendOut()
    {
        if (!EngineObject.IsAlive(_movementController))
        {
            var gun = DroneRef?.Value;
            _movementController = EngineObject.IsAlive(gun) ? gun!.GetComponentInChildren<DroneMovementController>(includeInactive: true) : null;
        }
        if (!EngineObject.IsAlive(_movementController))
        {
            if (!_missingDroneReported) Log.Error($"Drone '{Name}' finds no drone to fly out.", this);
            _missingDroneReported = true;
            return;
        }
        var mover = _movementController!;
        mover.MoveToAttackPos();
        float stay = (SkillData?.GetUpgradeValue(DURATION_VALUE) ?? 0f) + mover.MoveDuration;
        if (!float.IsFinite(stay) || stay < 0f) stay = 0f;
        (_returnCall ??= new DelayedCallSlot(ReturnDrone, realTime: true, owner: this)).Schedule(stay);
    }

    private void ReturnDrone()
    {
        if (EngineObject.IsAlive(_movementController)) _movementController!.MoveToInitialPosition();
    }
}
