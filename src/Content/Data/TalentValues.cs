using Corvel.Scripts.ReferenceValue;

namespace Content.Data;

/// <summary>
/// The shared values the talent controllers write and the combat code reads. Each starts at its neutral value, so
/// that anything reading it before the controllers' first frame plays as if no talent had been bought.
/// </summary>
public sealed class TalentValues
{
    internal TalentValues()
    {
    }

    public FloatRef AttackRangeMultiplier { get; } = new() { Name = "AttackRangeMultiplier", Value = 1f };

    public FloatRef AttackSpeedMultiplier { get; } = new() { Name = "AttackSpeedMultiplier", Value = 1f };

    public Float01Ref CritChance { get; } = new() { Name = "CritChance", Value = 0f };

    public FloatRef CritDamageMultiplier { get; } = new() { Name = "CritDamageMultiplier", Value = 1f };

    public FloatRef DamageMultiplier { get; } = new() { Name = "DamageMultiplier", Value = 1f };

    public Float01Ref DamageReductionPercentage { get; } = new() { Name = "DamageReductionPercentage", Value = 0f };

    public FloatRef IncomeMultiplier { get; } = new() { Name = "IncomeMultiplier", Value = 1f };

    public FloatRef MaxHpMultiplier { get; } = new() { Name = "MaxHpMultiplier", Value = 1f };

    public BoolRef IsReRollActive { get; } = new() { Name = "IsReRollActive" };

    public BoolRef IsStartOfferActive { get; } = new() { Name = "IsStartOfferActive" };
}
