using System.Numerics;
using Corvel.Scripts.Extensions;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Offer;
using System_Talent.Core;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;

namespace WeaponSystem.WeaponControllers;

/// <summary>
/// The player's gun. While the player holds the screen it fires a volley at the crosshair hit point at every tick of
/// its fire loop; a tick with the finger up only makes it ready, so that the next press fires at once. The damage of
/// its bullets is credited to the multi-shot and fire-rate skills' tallies.
/// </summary>
public sealed class SimpleGun : Weapon
{
    /// <summary>The talent value that speeds the gun up.</summary>
    public const string ATTACK_SPEED_VALUE = "AttackSpeedMultiplier";

    private const float SECONDS_PER_MINUTE = 60f;

    /// <summary>Spacing of a volley's projectiles along the muzzle's right axis.</summary>
    public float DistanceBetweenProjectiles;

    /// <summary>The hold-to-fire flag.</summary>
    public BoolRef? IsEnemyDetected;

    /// <summary>The aim point, written by the screen-centre aim ray.</summary>
    public Vector3Ref? CrosshairHitPoint;

    /// <summary>Optional: the skill credited with the damage of a volley's extra projectiles.</summary>
    public SkillSo? MultipleShotSkill;

    /// <summary>The fire-rate skill; its maximum level sizes the per-level damage table on the first frame.</summary>
    public SkillSo? FireRateSkill;

    /// <summary>Optional: a shared count of projectiles fired.</summary>
    public IntRef? FireCountRef;

    /// <summary>The attack-speed talent.</summary>
    public TalentSo? FireRateTalent;

    // Damage dealt by volleys' first projectiles, by fire-rate skill level (entry L − 1 for level L).
    private float[] _fireRateSkillDamagesPerLevel = [];

    private readonly Action _onTalentLevelChanged;
    private readonly Action<float> _addMultipleHitDamage;
    private readonly Action<float> _setFireRateDamage;
    private TalentSo? _subscribedTalent;
    private bool _missingFlagReported;
    private bool _missingAimReported;
    private bool _missingTalentReported;
    private bool _missingProjectileReported;

    public SimpleGun()
    {
        _onTalentLevelChanged = UpdateFireRate;
        _addMultipleHitDamage = AddMultipleHitDamage;
        _setFireRateDamage = SetFireRateDamage;
    }

    /// <summary>The fire-rate skill's level (0 without the skill).</summary>
    public int CurrentFireRateSkillLevel => FireRateSkill?.Level ?? 0;

    /// <summary>The first frame: the damage table, the talent subscription, then the interval and the fire loop.</summary>
    protected override void Start()
    {
        if (FireRateSkill is null)
            Log.Error($"Weapon '{Name}' has no fire-rate skill; its damage table stays empty.", this);
        _fireRateSkillDamagesPerLevel = new float[Math.Max(FireRateSkill?.MaxLevel ?? 0, 0)];
        if (FireRateTalent is not null)
        {
            FireRateTalent.OnLevelChanged += _onTalentLevelChanged;
            _subscribedTalent = FireRateTalent;
        }
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (_subscribedTalent is not null) _subscribedTalent.OnLevelChanged -= _onTalentLevelChanged;
        _subscribedTalent = null;
    }

    /// <summary>
    /// Sets the fire interval to 60 ÷ (attack speed × multiplier × rounds per minute) seconds, so a multiplier above 1
    /// makes the player's gun fire more often. An interval that is not a positive number of seconds is not applied.
    /// </summary>
    public override void UpdateFireRate()
    {
        if (!HasData()) return;
        float attackSpeed = 1f;
        if (FireRateTalent is not null)
            attackSpeed = FireRateTalent.GetCurrentValue(ATTACK_SPEED_VALUE);
        else if (!_missingTalentReported)
        {
            _missingTalentReported = true;
            Log.Error($"Weapon '{Name}' has no attack-speed talent; its speed counts as 1.", this);
        }
        ApplyFireInterval(SECONDS_PER_MINUTE / (attackSpeed * FireRateMultiplier * Data.FireRate));
    }

    /// <summary>
    /// The player pressed: fires a volley at once when a tick has found the finger up since the last volley, and then
    /// starts the period again so the next tick is a whole period away. Otherwise nothing happens now; the next tick fires.
    /// </summary>
    public void Fire()
    {
        if (!CanShootYet) return;
        OnFired();
        RestartFireLoop();
    }

    /// <summary>A tick: a volley while the screen is held, otherwise the gun only becomes ready.</summary>
    protected override void OnFired()
    {
        if (IsEnemyDetected is null || !IsEnemyDetected.Value)
        {
            if (IsEnemyDetected is null) ReportOnce(ref _missingFlagReported, "hold-to-fire flag");
            CanShootYet = true;
            return;
        }
        if (!HasData() || !HasFirePoint()) return;
        if (CrosshairHitPoint is null)
        {
            ReportOnce(ref _missingAimReported, "crosshair hit point");
            return;
        }

        var random = Engine.Current.Random;
        var muzzle = FirePoint.Position;
        var right = FirePoint.Right;
        var direction = muzzle.DirectionTo(CrosshairHitPoint.Value);
        float spread = random.Range(Data.Spread.X, Data.Spread.Y);
        int count = Data.ProjectileCount;
        float rowCentre = (count - 1) * 0.5f;

        for (int i = 0; i < count; i++)
        {
            // Each projectile turns from the previous one, so the deviations add up along the volley.
            direction = SpreadMath.RotateTowards(direction, random.OnUnitSphere(), spread);
            var origin = muzzle + right * (DistanceBetweenProjectiles * (i - rowCentre));
            SpawnProjectile(origin, direction, i);
            FireCountRef?.MathAdd(1);
            CanShootYet = false;
        }
        OnFire.Invoke();
    }

    /// <summary>Takes one projectile from the pool at <paramref name="origin"/>, looking along <paramref name="direction"/>, and hooks up its skill credit.</summary>
    public void SpawnProjectile(Vector3 origin, Vector3 direction, int index)
    {
        var template = Data?.Projectile?.ProjectilePrefab;
        if (template is null)
        {
            ReportOnce(ref _missingProjectileReported, "projectile template");
            return;
        }
        var projectile = Pool.Spawn(template, origin, SpreadMath.LookAlong(direction));
        CalculateMultipleShotDamage(index, projectile);
        CalculateFireRateDamage(index, projectile);
    }

    /// <summary>A volley's extra projectile credits its hit on a living enemy to the multi-shot skill.</summary>
    public void CalculateMultipleShotDamage(int index, GameObject projectile)
    {
        if (index <= 0 || MultipleShotSkill is null) return;
        if (projectile.GetComponent<RifleHitBehaviour>() is { } rifle) rifle.HitAction.Add(_addMultipleHitDamage);
    }

    /// <summary>Adds <paramref name="damage"/> to the multi-shot skill's tally.</summary>
    public void AddMultipleHitDamage(float damage)
    {
        if (MultipleShotSkill?.CurrentGivenDamage is { } tally && float.IsFinite(damage)) tally.MathAdd(damage);
    }

    /// <summary>A volley's first projectile feeds the fire-rate skill's damage table with its hit on a living enemy.</summary>
    public void CalculateFireRateDamage(int index, GameObject projectile)
    {
        if (index != 0) return;
        if (projectile.GetComponent<RifleHitBehaviour>() is { } rifle) rifle.HitAction.Add(_setFireRateDamage);
    }

    /// <summary>
    /// Records <paramref name="damage"/> at the fire-rate skill's current level L (the top entry when L lies beyond the
    /// table), then sets the skill's tally to the table's sum minus L times the level-1 entry: the damage the faster
    /// rate added over what level 1 would have dealt. The tally is never stored below 0. Nothing happens below level 1.
    /// </summary>
    public void SetFireRateDamage(float damage)
    {
        if (FireRateSkill is null || !float.IsFinite(damage)) return;
        int level = FireRateSkill.Level;
        if (level < 1) return;
        var table = _fireRateSkillDamagesPerLevel;
        if (table.Length == 0) return;
        table[Math.Min(level, table.Length) - 1] += damage;

        float sum = 0f;
        for (int i = 0; i < table.Length; i++) sum += table[i];
        float gained = sum - table[0] * level;
        if (FireRateSkill.CurrentGivenDamage is { } tally) tally.Value = MathF.Max(gained, 0f);
    }
}
