using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using CorvelHaptics.Scripts;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Skills.Core;
using System_Skills.Skills.AirSupportSkill;

namespace System_Skills.Skills;

/// <summary>
/// The grenade launcher: at the start of every cycle it throws one grenade from its spawn point, a little scattered
/// and lifted, with the skill's "Damage"; the cycle lasts the skill's "Cooldown".
/// </summary>
public sealed class GrenadeLauncher : Skill
{
    public const string DAMAGE_VALUE = "Damage";
    public const string COOLDOWN_VALUE = "Cooldown";

    /// <summary>The strength of every throw.</summary>
    public const float THROW_FORCE = 20f;

    /// <summary>How far a throw strays from the spawn point's forward direction, at most.</summary>
    public const float SCATTER = 0.05f;

    /// <summary>The lift added to every throw.</summary>
    public static readonly Vector3 Lift = new(0f, 0.1f, 0f);

    /// <summary>The grenade taken from the pool.</summary>
    public Template? GrenadePrefab;

    /// <summary>The transform grenades leave from, along its forward direction.</summary>
    public TransformRef? SpawnPoint;

    /// <summary>Played after each throw.</summary>
    public HapticPreset Haptic = HapticPreset.LightImpact;

    private bool _missingPartsReported;

    public float Damage => SkillData?.GetUpgradeValue(DAMAGE_VALUE) ?? 0f;

    public float Cooldown => SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f;

    /// <summary>Makes the skill's "Cooldown" the cycle's length.</summary>
    public void UpdateProcessDuration() => SetDuration(Cooldown);

    protected override void OnProcessStart(Action onPreparationCompleted)
    {
        Throw();
        onPreparationCompleted();
    }

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    private void Throw()
    {
        var point = SpawnPoint?.Value;
        if (GrenadePrefab is null || !EngineObject.IsAlive(point))
        {
            if (!_missingPartsReported) Log.Error($"Grenade launcher '{Name}' needs a grenade template and a spawn point; it throws nothing.", this);
            _missingPartsReported = true;
            return;
        }
        var forward = point!.Forward;
        int damage = SkillMath.RoundDamage(Damage);
        var grenade = Pool.Spawn(GrenadePrefab, point.Position, Quaternion.Identity);
        var direction = forward + SCATTER * Engine.Current.Random.InsideUnitSphere() + Lift;
        var bomb = grenade.GetComponent<Bomb>();
        if (bomb is null)
        {
            Log.Error($"Grenade launcher '{Name}': '{GrenadePrefab.Name}' carries no bomb; it is sent back.", this);
            Pool.Despawn(grenade);
            return;
        }
        bomb.SetTotalDamageHolder(SkillData?.CurrentGivenDamage);
        bomb.Throw(damage, direction, THROW_FORCE);
        Haptics.Trigger(Haptic);
    }
}
