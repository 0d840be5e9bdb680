/*
 * Builds a small headless scene in which tests can fire the player's gun and inspect the result.
 * The constructor creates the host first, then the bullet template, the data assets and the gun
 * object, and AddGun wires them into a SimpleGun. Spawned bullets carry a SpawnProbe that writes
 * to the rig's shared Spawns list, while an OnFire listener counts Volleys. Tests can steer the
 * gun by changing the shared references it holds, such as Aim or Multiplier.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Game.Tests.Progression;
using Platform.Core;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Timing;
using System_Offer;
using System_Talent.Core;
using Utilities;
using WeaponSystem.Core;
using WeaponSystem.HitBehaviours;
using WeaponSystem.WeaponControllers;

namespace Game.Tests.Player.Weapons;

/// <summary>One projectile hand-out, as the projectile saw it when the pool switched it on.</summary>
internal readonly record struct SpawnRecord(GameObject Object, Vector3 Position, Vector3 Forward, int Frame);

/// <summary>Records every hand-out of the object it sits on.</summary>
internal sealed class SpawnProbe : Component, IPoolable
{
    public List<SpawnRecord>? Journal;

    /// <summary>
    /// Position and direction are copied as values, so a later move of the bullet does not alter
    /// its record.
    /// </summary>
    public void OnSpawned() => Journal?.Add(new SpawnRecord(GameObject, Transform.Position, Transform.Forward, Time.FrameCount));

    public void OnDespawned() { }
}

/// <summary>
/// The player's gun on a small scene: frames of 1/8 s, a muzzle at (0, 1, 0) facing +z with its right axis along +x,
/// the aim point 10 units ahead, and bullets that stay where they were spawned.
/// </summary>
internal sealed class WeaponRig
{
    /// <summary>
    /// An exact binary fraction, so adding up frames gives no rounding error: four steps make
    /// exactly 0.5 s.
    /// </summary>
    public const float STEP = 0.125f;

    /// <summary>120 rounds per minute with every multiplier at 1: a period of 0.5 s, four frames.</summary>
    public const float RATE = 120f;

    public static readonly Vector3 Muzzle = new(0f, 1f, 0f);

    public readonly HeadlessHost Host;
    public readonly List<SpawnRecord> Spawns = new();
    public readonly Template Bullet;
    public readonly ProjectileDataSo Projectile;
    public readonly WeaponDataSo Data;
    public readonly BoolRef IsEnemyDetected = new() { Name = "IsEnemyDetected" };
    public readonly Vector3Ref Aim = new() { Name = "CrosshairHitPoint", Value = new Vector3(0f, 1f, 10f) };
    public readonly FloatRef Multiplier = new() { Name = "FIRE_RATE_MULTIPLIER", Value = 1f };
    public readonly IntRef FireCount = new() { Name = "FireCount" };
    public readonly SkillSo FireRateSkill;
    public readonly SkillSo MultipleShotSkill;
    public readonly TalentSo Talent;
    public readonly GameObject GunObject;
    public readonly LoopTimerCore Timer;
    public readonly Transform FirePoint;
    /// <summary>
    /// Stays null until AddGun runs, which with start false is left to the test.
    /// </summary>
    public SimpleGun Gun = null!;
    /// <summary>
    /// Counts OnFire events, not bullets; the bullets handed out are in Spawns.
    /// </summary>
    public int Volleys;

    /// <summary>
    /// With start false the distance argument is not used, so pass it to AddGun instead.
    /// </summary>
    public WeaponRig(int seed = 7, float attackSpeed = 1f, int count = 1, Vector2 spread = default, float distance = 0f, bool start = true)
    {
        Host = new HeadlessHost(seed: seed, step: STEP);
        // The probe gets its journal here, and RifleHitBehaviour is what CallbacksOf later looks
        // up on the spawned object.
        Bullet = new Template("Bullet", () =>
        {
            var go = new GameObject("Bullet");
            go.AddComponent<SpawnProbe>(p => p.Journal = Spawns);
            go.AddComponent<RifleHitBehaviour>();
            return go;
        });
        Projectile = new ProjectileDataSo { Name = "Bullet", ProjectilePrefab = Bullet, Speed = 10f, Damage = 1f, LifeTime = 5f };
        Data = new WeaponDataSo { Name = "Rifle", FireRate = RATE, Projectile = Projectile, ProjectileCount = count, Spread = spread };
        FireRateSkill = Skill("FireRate", maxLevel: 5);
        MultipleShotSkill = Skill("MultipleShot", maxLevel: 5);
        Talent = ConstantTalent("AttackSpeed", SimpleGun.ATTACK_SPEED_VALUE, attackSpeed);

        GunObject = new GameObject("Gun");
        var fire = new GameObject("FirePoint", GunObject.Transform);
        fire.Transform.Position = Muzzle;
        FirePoint = fire.Transform;
        Timer = GunObject.AddComponent<LoopTimerCore>();
        if (start) AddGun(distance);
    }

    public SimpleGun AddGun(float distance = 0f)
    {
        // The callback fills the fields before the component wakes, so the gun does not start with
        // missing references.
        Gun = GunObject.AddComponent<SimpleGun>(g =>
        {
            g.FireProcess = Timer;
            g.Data = Data;
            g.FirePoint = FirePoint;
            g.FireRateMultiplierRef = Multiplier;
            g.DistanceBetweenProjectiles = distance;
            g.IsEnemyDetected = IsEnemyDetected;
            g.CrosshairHitPoint = Aim;
            g.MultipleShotSkill = MultipleShotSkill;
            g.FireRateSkill = FireRateSkill;
            g.FireCountRef = FireCount;
            g.FireRateTalent = Talent;
        });
        Gun.OnFire.AddListener(() => Volleys++);
        return Gun;
    }

    public static SkillSo Skill(string name, int maxLevel) => new()
    {
        Name = name,
        SkillName = name,
        MaxLevel = maxLevel,
        CurrentGivenDamage = new FloatRef { Name = name + "Damage" },
    };

    /// <summary>A talent whose value is <paramref name="value"/> at every level.</summary>
    public static TalentSo ConstantTalent(string name, string valueName, float value) => CurveTalent(name, valueName, TestCurves.Linear(value, 0f));

    /// <summary>
    /// TalentName also forms the save key: AttackSpeed is stored under Talent_AttackSpeed_Level. A
    /// lookup under a name other than valueName logs an error and gives 0.
    /// </summary>
    public static TalentSo CurveTalent(string name, string valueName, Corvel_Upgradables.Scripts.IncrementalValue curve) => new()
    {
        Name = name,
        TalentName = name,
        ValueDetails = [new IncrementalValueUpgradable { ValueName = valueName, Details = curve }],
    };

    /// <summary>The hit callbacks the gun left on a spawned bullet for its flight.</summary>
    public static List<Action<float>> CallbacksOf(SpawnRecord spawn) => spawn.Object.GetComponent<RifleHitBehaviour>()!.HitAction;

    /// <summary>
    /// Gives radians from 0 to pi, for example pi/2 between +z and +x. Rounding can push the dot
    /// product of unit vectors just past 1, where Acos returns NaN, hence the clamp. Neither vector
    /// may be zero, as it has no direction to normalize.
    /// </summary>
    public static float AngleBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f));
}
