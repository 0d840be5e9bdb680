using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Corvel.Scripts.ScriptableEvent;
using CorvelHaptics.Scripts;
using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Talent.Core;
using WeaponSystem.HitBehaviours;

namespace Player;

/// <summary>
/// The player character's health: the maximum grows with the maximum-health talent on the first frame, every hit is
/// reduced by the damage-reduction talent, a hit that lands shakes the device, lights the HUD's hit indicator, raises
/// <see cref="OnPlayerHit"/> and bursts particles where it landed, and the death raises <see cref="LevelFail"/> once
/// and then plays the character's fall.
/// </summary>
public sealed class PlayerHealth : HealthCore
{
    /// <summary>The talent value that scales the maximum health.</summary>
    public const string MAX_HP_VALUE = "MaxHpMultiplier";

    /// <summary>The talent value that takes a share (0..1) off every hit.</summary>
    public const string DAMAGE_REDUCTION_VALUE = "DamageReductionPercentage";

    /// <summary>The vibration of a hit.</summary>
    public const HapticPreset HIT_HAPTIC = HapticPreset.HeavyImpact;

    /// <summary>Burst where a hit lands, turned to face back along the hit; optional.</summary>
    public Template? TakeHitParticles;

    public PlayerAnimationController? AnimationController;

    /// <summary>Holds the HUD's hit-direction indicators; a hit goes on without them when it holds none.</summary>
    public HitIndicatorControllerRef? HitIndicatorController;

    public GameEvent? LevelFail;
    public GameEvent? OnPlayerHit;
    public TalentSo? DamageReduceTalent;
    public TalentSo? MaxHpTalent;

    private bool _missingReductionReported;

    /// <summary>
    /// One hit: ignored while immortal or dead; otherwise the damage is cut by the damage-reduction talent (its value
    /// clamped to 0..1) and the hit runs as every health's does, everything after it seeing the reduced damage.
    /// </summary>
    public override void OnTakeDamage(HitSource source)
    {
        if (IsImmortal || CurrentHealth <= 0f) return;
        source.Damage *= 1f - DamageReduction();
        base.OnTakeDamage(source);
    }

    /// <summary>First frame: the maximum times the talent's multiplier, and a refill to it.</summary>
    protected override void Start()
    {
        if (MaxHpTalent is null)
        {
            Log.Error($"{Name}: no MaxHpTalent; the maximum health stays {MaxHealth}.", this);
            return;
        }
        SetMaxHealth(MaxHealth * MaxHpTalent.GetCurrentValue(MAX_HP_VALUE));
    }

    protected override void OnTakeHit(HitSource hitSource)
    {
        Haptics.Trigger(HIT_HAPTIC);

        // A HUD that is not there (not yet published, or gone with its scene) must not stop the hit.
        var indicator = HitIndicatorController?.Value;
        if (EngineObject.IsAlive(indicator))
        {
            try
            {
                indicator!.TakeHit(hitSource);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "the hit indicator", this);
            }
        }

        OnPlayerHit?.Raise();

        if (TakeHitParticles is not null) SpawnHitParticles(hitSource);
    }

    protected override void Die(HitSource hitSource)
    {
        if (LevelFail is null) Log.Error($"{Name}: no LevelFail event to raise at the player's death.", this);
        else LevelFail.Raise();

        if (EngineObject.IsAlive(AnimationController)) AnimationController!.TriggerDeath(hitSource.HitDirection);
        else Log.Error($"{Name}: no AnimationController; the character does not fall.", this);
    }

    private float DamageReduction()
    {
        if (DamageReduceTalent is null)
        {
            if (!_missingReductionReported) Log.Error($"{Name}: no DamageReduceTalent; hits are not reduced.", this);
            _missingReductionReported = true;
            return 0f;
        }
        float reduction = DamageReduceTalent.GetCurrentValue(DAMAGE_REDUCTION_VALUE);
        // Above 1 a hit would heal, below 0 it would grow; NaN would poison the health.
        return float.IsNaN(reduction) ? 0f : Math.Clamp(reduction, 0f, 1f);
    }

    private void SpawnHitParticles(HitSource hitSource)
    {
        var particles = Pool.Spawn(TakeHitParticles!, hitSource.HitPoint, Quaternion.Identity);
        if (!EngineObject.IsAlive(particles)) return;
        var back = -hitSource.HitDirection;
        // A hit straight down or up still faces back along itself.
        if (Rotations.TryLookRotation(back, Vector3.UnitY, out var facing) || Rotations.TryLookRotation(back, Vector3.UnitZ, out facing))
            particles.Transform.Rotation = facing;
    }
}
