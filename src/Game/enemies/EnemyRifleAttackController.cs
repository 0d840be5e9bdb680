using System.Numerics;
using Corvel.Scripts.Extensions;
using Platform.Core;
using Platform.Diagnostics;
using WeaponSystem.WeaponControllers;

namespace Enemy;

/// <summary>
/// A rifle enemy's aim: while the AI has a target the rifle is armed and this object faces the target at once (at
/// the enemy root's height, so it does not tilt); without one, and when disabled, the rifle is disarmed. The rifle
/// itself fires only while its fire loop runs.
/// </summary>
public sealed class EnemyRifleAttackController : Component
{
    public EnemyGun? Gun;

    public EnemyAIController? AIController;

    private bool _missingReferenceReported;

    protected override void Update()
    {
        if (!EngineObject.IsAlive(Gun) || !EngineObject.IsAlive(AIController))
        {
            if (!_missingReferenceReported)
            {
                _missingReferenceReported = true;
                Log.Error($"EnemyRifleAttackController '{Name}' needs a Gun and an AIController; the rifle stays as it is.", this);
            }
            return;
        }
        var target = AIController!.GetTarget();
        if (target is null)
        {
            Gun!.CanShootYet = false;
            return;
        }
        Gun!.CanShootYet = true;
        var aimPoint = target.Transform.Position.WithY(AIController.Transform.Position.Y);
        if (Rotations.TryLookRotation(aimPoint - Transform.Position, Vector3.UnitY, out var look)) Transform.Rotation = look;
    }

    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(Gun)) Gun!.CanShootYet = false;
    }
}
