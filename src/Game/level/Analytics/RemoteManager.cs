using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.Utilities;
using Platform.Diagnostics;
using AnalyticsServices = Platform.Analytics.Services;

namespace Managers;

/// <summary>
/// Copies the remotely tuned fire-rate and damage multipliers into their shared values when created; the guns and
/// bullets read those values for the rest of the run. Lives across scene loads; a later copy destroys its own object
/// but still copies the values.
/// </summary>
public sealed class RemoteManager : CorvelSingletonPersistent<RemoteManager>
{
    public const string KEY_FIRE_RATE_MULTIPLIER = "FIRE_RATE_MULTIPLIER";
    public const string KEY_DAMAGE_MULTIPLIER = "DAMAGE_MULTIPLIER";

    /// <summary>The multiplier used when the remote value is absent or unusable.</summary>
    public const float DEFAULT_MULTIPLIER = 1f;

    public FloatRef? FireRateMultiplierRef;
    public FloatRef? DamageMultiplierRef;

    // The designers' ranges for the remote multipliers, both ends included: a value outside them is a mistake in the
    // remote configuration (1e-30 or 3e38 would make the first level unwinnable), so the default is used instead.
    public float MinFireRateMultiplier = 0.1f;
    public float MaxFireRateMultiplier = 10f;
    public float MinDamageMultiplier = 0.1f;
    public float MaxDamageMultiplier = 10f;

    protected override void Awake()
    {
        base.Awake();
        GetValues();
    }

    /// <summary>Writes both multipliers (each write notifies its listeners); a missing value asset is logged and skipped.</summary>
    public void GetValues()
    {
        CopyMultiplier(FireRateMultiplierRef, KEY_FIRE_RATE_MULTIPLIER, nameof(FireRateMultiplierRef), MinFireRateMultiplier, MaxFireRateMultiplier);
        CopyMultiplier(DamageMultiplierRef, KEY_DAMAGE_MULTIPLIER, nameof(DamageMultiplierRef), MinDamageMultiplier, MaxDamageMultiplier);
    }

    public static float GetFloatWithKey(string key, float def) => AnalyticsServices.RemoteConfig.GetFloat(key, def);

    public static int GetIntWithKey(string key, int def) => AnalyticsServices.RemoteConfig.GetInt(key, def);

    public static bool GetBoolWithKey(string key, bool def) => AnalyticsServices.RemoteConfig.GetBool(key, def);

    private void CopyMultiplier(FloatRef? target, string key, string fieldName, float min, float max)
    {
        if (target is null)
        {
            Log.Error($"RemoteManager '{Name}': {fieldName} is not set; \"{key}\" is not copied.", this);
            return;
        }
        float value = GetFloatWithKey(key, DEFAULT_MULTIPLIER);
        // A multiplier of 0 or below would stop the guns or the damage for the whole run; far out of range, the same.
        if (!float.IsFinite(value) || value <= 0f || !(value >= min && value <= max))
        {
            Log.Warning(FormattableString.Invariant(
                $"RemoteManager: remote \"{key}\" is {value}, outside its range {min} to {max}; using {DEFAULT_MULTIPLIER} instead."), this);
            value = DEFAULT_MULTIPLIER;
        }
        target.Value = value;
    }
}
