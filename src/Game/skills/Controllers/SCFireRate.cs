using Corvel.Scripts.ScriptableEvent;
using Platform.Diagnostics;
using System_Skills.Core;
using WeaponSystem.Core;

namespace System_Skills.Controllers;

/// <summary>Sets the gun's rounds per minute from the skill's "Rate" and announces the change, so the gun retimes its fire.</summary>
public sealed class SCFireRate : SkillController
{
    public const string RATE_VALUE = "Rate";

    /// <summary>The gun's data; keeps the rate for the rest of the game.</summary>
    public WeaponDataSo? RifleData;

    public GameEvent? OnFireRateChanged;

    /// <summary>The skill's "Rate" at its run level, card multiplier applied.</summary>
    public float RoundsPerMinute => SkillData?.GetUpgradeValue(RATE_VALUE) ?? 0f;

    protected override void OnSkillLevelChanged()
    {
        if (RifleData is null)
        {
            Log.Error($"Fire-rate controller '{Name}' has no gun data to set.", this);
            return;
        }
        float rate = RoundsPerMinute;
        // A missing or broken value would stop the gun or make its interval infinite: the gun keeps its last rate.
        if (!float.IsFinite(rate) || rate <= 0f)
        {
            Log.Error($"Fire-rate controller '{Name}': \"{RATE_VALUE}\" {rate} is not a rate; the gun keeps {RifleData.FireRate} rounds a minute.", this);
            return;
        }
        RifleData.FireRate = rate;
        OnFireRateChanged?.Raise();
    }
}
