using Enemy;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using System_Talent.Core;
using WeaponSystem.Core;

namespace WeaponSystem.HitBehaviours;

/// <summary>
/// The player's bullet hit: like the plain hit, with critical hits from the talent and a per-flight list of callbacks
/// through which the player's gun credits skill damage tallies. The callbacks run at most once, at the first hit on a
/// living enemy (a collider on the enemy's object or on one of its body parts below it), and never carry over into
/// the next flight.
/// </summary>
public sealed class RifleHitBehaviour : ProjectileHitBehaviour
{
    /// <summary>The talent value read as the chance of a critical hit (0..1).</summary>
    public const string CRIT_CHANCE_VALUE = "CritChance";

    /// <summary>The talent value read as the factor of a critical hit's damage.</summary>
    public const string CRIT_DAMAGE_VALUE = "CritDamage";

    /// <summary>Callbacks of the current flight, each given the damage dealt; emptied at the enemy hit and at every hand-out.</summary>
    public readonly List<Action<float>> HitAction = new();

    public HitParticleDataHolder? ParticleDataHolder;

    /// <summary>The talent holding both critical-hit values.</summary>
    public TalentSo? CritChanceTalent;

    private bool _missingTalentReported;

    protected override void OnEnable() => HitAction.Clear();

    public override void OnHit(RaycastHit hit)
    {
        DespawnProjectile();
        float chance = 0f;
        float factor = 1f;
        if (CritChanceTalent is not null)
        {
            chance = CritChanceTalent.GetCurrentValue(CRIT_CHANCE_VALUE);
            factor = CritChanceTalent.GetCurrentValue(CRIT_DAMAGE_VALUE);
        }
        else if (!_missingTalentReported)
        {
            _missingTalentReported = true;
            Log.Error($"{Name}: the rifle hit has no critical-hit talent; no hit is critical.", this);
        }
        float baseDamage = GetBaseDamage();
        // Drawn on every hit, whatever was hit, so the random sequence does not depend on the targets.
        float roll = Engine.Current.Random.Value;

        if (HittableUtils.IsHittable(hit, out var hittable))
        {
            float damage = roll < chance ? factor * baseDamage : baseDamage;
            hittable.OnTakeDamage(new HitSource(damage, Transform, hit.Point, -hit.Normal, HIT_FORCE));
            CreditSkill(damage);
            if (CarriesEnemyHealth(hittable)) RunHitActions(damage);
            HitAction.Clear();
        }
        PlayParticle(hit);
    }

    /// <summary>Plays the table's particle for the layer of what was hit, at the hit point, facing along the normal.</summary>
    public void PlayParticle(RaycastHit hit) => PlayHitParticle(ParticleDataHolder, hit);

    // The enemy's health sits on its root, its body parts below it: the hit transform or any parent counts.
    private static bool CarriesEnemyHealth(IHittable hittable)
    {
        var target = hittable.GetTransform();
        return target is { IsDestroyed: false } && target.GameObject.GetComponentInParent<EnemyHealth>(includeInactive: true) is not null;
    }

    private void RunHitActions(float damage)
    {
        int count = HitAction.Count;
        for (int i = 0; i < count && i < HitAction.Count; i++)
        {
            try
            {
                HitAction[i]?.Invoke(damage);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "hit callback of " + Name, this);
            }
        }
    }
}
