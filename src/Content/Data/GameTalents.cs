using Corvel_Upgradables.Scripts;
using System_Talent.Core;

namespace Content.Data;

/// <summary>
/// The nine talents and their library, in the order the talent grid shows them. Every talent starts at level 0
/// (never bought) and its values are read one level up, so level 0 reads the first step of each curve: that step is
/// the neutral value (multiplier 1, share 0), and a talent that was never bought changes nothing.
/// </summary>
public sealed class GameTalents
{
    /// <summary>The level of a talent never bought.</summary>
    public const int NOT_BOUGHT = 0;

    /// <summary>Ten buys for every talent with values; the two switches are bought once.</summary>
    public const int MAX_LEVEL = 10;

    internal GameTalents()
    {
        // Ranges and gun rate grow 5 % and 4 % a level: steady, felt over a few buys, never game-breaking at ten.
        AttackRange = Talent("AttackRange", "Attack Range", "Your gun reaches further.",
            Value("AttackRangeMultiplier", Curves.Linear(1f, 0.05f)));
        AttackSpeed = Talent("AttackSpeed", "Attack Speed", "Your gun fires faster.",
            Value("AttackSpeedMultiplier", Curves.Linear(1f, 0.04f)));

        // The first buy makes criticals exist at all (5 % for one and a half times the damage); later buys add
        // mostly chance, up to one hit in four for double damage.
        Crit = Talent("Crit", "Critical Hits", "A chance for your bullets to deal extra damage.",
            Value("CritChance", Curves.Manual(0f, 0.05f, 0.07f, 0.09f, 0.11f, 0.13f, 0.15f, 0.17f, 0.19f, 0.22f, 0.25f)),
            Value("CritDamage", Curves.Manual(1f, 1.5f, 1.55f, 1.6f, 1.65f, 1.7f, 1.75f, 1.8f, 1.85f, 1.9f, 2f)));

        Damage = Talent("Damage", "Damage", "Everything you fire hits harder.",
            Value("DamageMultiplier", Curves.Linear(1f, 0.05f)));

        // A table, not a line, so that no saved level can ever push the reduction past 30 %: the enemies must stay a threat.
        DamageReduction = Talent("DamageReduction", "Damage Reduction", "You take less damage from every hit.",
            Value("DamageReductionPercentage", Curves.Manual(0f, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f)));

        // Income and health grow 10 % a level: the talents a player buys to get past a wall.
        Income = Talent("Income", "Income", "Levels pay more money.",
            Value("IncomeMultiplier", Curves.Linear(1f, 0.1f)));
        MaxHp = Talent("MaxHp", "Max Health", "You can take more hits.",
            Value("MaxHpMultiplier", Curves.Linear(1f, 0.1f)));

        // The two switches are on from their one buy; their controllers read the level, not a value.
        ReRoll = Switch("ReRoll", "Re-Roll", "Draw a new set of skills when you do not like an offer.");
        StartOffer = Switch("StartOffer", "Start Offer", "Choose a skill at the start of every level.");

        Library = new TalentLibrary
        {
            Name = "Talent Library",
            AllTalents = [AttackRange, AttackSpeed, Crit, Damage, DamageReduction, Income, MaxHp, ReRoll, StartOffer],
        };
    }

    public TalentLibrary Library { get; }

    public TalentSo AttackRange { get; }

    public TalentSo AttackSpeed { get; }

    /// <summary>Critical hits: "CritChance" (0..1) and "CritDamage" (the factor of a critical hit).</summary>
    public TalentSo Crit { get; }

    public TalentSo Damage { get; }

    public TalentSo DamageReduction { get; }

    public TalentSo Income { get; }

    public TalentSo MaxHp { get; }

    public TalentSo ReRoll { get; }

    /// <summary>Bought once, it opens a skill offer at the start of every level.</summary>
    public TalentSo StartOffer { get; }

    /// <summary>The library's list, in grid order.</summary>
    public IReadOnlyList<TalentSo> All => Library.AllTalents;

    private static TalentSo Talent(string assetName, string name, string description, params IncrementalValueUpgradable[] values) => new()
    {
        Name = assetName,
        TalentName = name,
        TalentDescription = description,
        TalentIcon = Content.Icons.TalentIcons.Of(assetName),
        DefaultLevel = NOT_BOUGHT,
        MaxLevel = MAX_LEVEL,
        ValueDetails = values,
    };

    private static TalentSo Switch(string assetName, string name, string description)
    {
        var talent = Talent(assetName, name, description);
        talent.MaxLevel = 1;
        return talent;
    }

    private static IncrementalValueUpgradable Value(string valueName, IncrementalValue curve) => new()
    {
        ValueName = valueName,
        Details = curve,
    };
}
