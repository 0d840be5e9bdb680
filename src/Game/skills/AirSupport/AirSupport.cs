using System.Numerics;
using PathSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Pooling;
using System_Skills.Core;

namespace System_Skills.Skills.AirSupportSkill;

/// <summary>
/// Air support: at the start of every cycle one helicopter leaves from behind and above this object and flies ahead
/// along the player's heading, firing missiles of the skill's "Damage" every "Fire Rate" seconds; the cycle lasts
/// the skill's "Cooldown".
/// </summary>
public sealed class AirSupport : Skill
{
    public const string DAMAGE_VALUE = "Damage";
    public const string FIRE_RATE_VALUE = "Fire Rate";
    public const string COOLDOWN_VALUE = "Cooldown";

    /// <summary>The height helicopters start at, metres.</summary>
    public const float SPAWN_HEIGHT = 15f;

    /// <summary>How far behind this object helicopters start, metres.</summary>
    public const float SPAWN_BACK = 15f;

    public Template? HelicopterPrefab;

    /// <summary>The player's path follower; helicopters face along its forward direction.</summary>
    public PathFollower? PlayerPathFollower;

    private bool _missingPartsReported;

    public float Damage => SkillData?.GetUpgradeValue(DAMAGE_VALUE) ?? 0f;

    /// <summary>Seconds between two missiles of one helicopter.</summary>
    public float FireRate => SkillData?.GetUpgradeValue(FIRE_RATE_VALUE) ?? 0f;

    public float Cooldown => SkillData?.GetUpgradeValue(COOLDOWN_VALUE) ?? 0f;

    /// <summary>Makes the skill's "Cooldown" the cycle's length.</summary>
    public void UpdateProcessDuration() => SetDuration(Cooldown);

    protected override void OnProcessStart(Action onPreparationCompleted) => SpawnHeli(onPreparationCompleted);

    protected override void OnProcess() { }

    protected override void OnProcessEnd() => StartProcessing();

    /// <summary>Sends one helicopter, then calls <paramref name="onPreparationCompleted"/>.</summary>
    public void SpawnHeli(Action onPreparationCompleted)
    {
        int damage = SkillMath.RoundDamage(Damage);
        float interval = FireRate;
        if (HelicopterPrefab is null || !EngineObject.IsAlive(PlayerPathFollower))
        {
            if (!_missingPartsReported) Log.Error($"Air support '{Name}' needs a helicopter template and the player's path follower; no helicopter flies.", this);
            _missingPartsReported = true;
        }
        else
        {
            var position = Transform.Position with { Y = SPAWN_HEIGHT };
            position -= SPAWN_BACK * Transform.Forward;
            var rotation = SkillMath.Facing(PlayerPathFollower!.Transform.Forward);
            var heli = Pool.Spawn(HelicopterPrefab, position, rotation);
            var helicopter = heli.GetComponent<Helicopter>();
            if (helicopter is null)
            {
                Log.Error($"Air support '{Name}': '{HelicopterPrefab.Name}' carries no helicopter; it is sent back.", this);
                Pool.Despawn(heli);
            }
            else
            {
                helicopter.Initialize(interval, damage, SkillData?.CurrentGivenDamage);
            }
        }
        onPreparationCompleted();
    }
}
