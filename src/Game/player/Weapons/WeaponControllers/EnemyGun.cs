using Corvel.Scripts.Extensions;
using Enemy;
using Platform.Core;
using Platform.Pooling;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;

namespace WeaponSystem.WeaponControllers;

/// <summary>
/// An enemy's rifle: while armed and while its AI has a target, every tick of its fire loop plays the attack
/// animation and fires one bullet at the target's chest. The bullet reports the enemy as its source, so the player's
/// hit indicator points at the shooter.
/// </summary>
public sealed class EnemyGun : Weapon
{
    /// <summary>How far above the target's position the rifle aims.</summary>
    public const float AIM_HEIGHT = 0.75f;

    /// <summary>The owning enemy, whose current target is aimed at.</summary>
    public EnemyAIController? AIController;

    /// <summary>The muzzle flash (a particle-system template) spawned at the fire point after each shot.</summary>
    public Template? MuzzleFlash;

    private bool _missingAiReported;
    private bool _missingProjectileReported;

    /// <summary>Arms or disarms the rifle; the gun itself never disarms.</summary>
    public void SetActive(bool value) => CanShootYet = value;

    protected override void OnFired()
    {
        if (!CanShootYet) return;
        if (!EngineObject.IsAlive(AIController))
        {
            ReportOnce(ref _missingAiReported, "AI controller");
            return;
        }
        if (AIController!.GetTarget() is null) return;
        if (!HasData() || !HasFirePoint()) return;
        var template = Data.Projectile?.ProjectilePrefab;
        if (template is null)
        {
            ReportOnce(ref _missingProjectileReported, "projectile template");
            return;
        }

        if (EngineObject.IsAlive(AIController.AnimatorController)) AIController.AnimatorController!.TriggerAttack(null);

        var random = Engine.Current.Random;
        var muzzle = FirePoint.Position;
        var aimPoint = AIController.GetTargetPosition().WithAddedY(AIM_HEIGHT);
        var direction = muzzle.DirectionTo(aimPoint);
        float spread = random.Range(Data.Spread.X, Data.Spread.Y);
        direction = SpreadMath.RotateTowards(direction, random.OnUnitSphere(), spread);

        // One bullet a tick, whatever the data's projectile count says.
        var bullet = Pool.Spawn(template, muzzle, SpreadMath.LookAlong(direction));
        bullet.GetComponent<BasicHitBehaviour>()?.OverrideBulletSource(AIController.Transform);

        SpawnMuzzleFlash();
        OnFire.Invoke();
    }

    /// <summary>Takes the muzzle flash from the pool at the fire point's position and rotation.</summary>
    public void SpawnMuzzleFlash()
    {
        if (MuzzleFlash is null || !HasFirePoint()) return;
        Pool.Spawn(MuzzleFlash, FirePoint.Position, FirePoint.Rotation);
    }
}
