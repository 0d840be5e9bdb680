using Corvel_Upgradables.Scripts;
using System_CardCollection_CC.Core;
using System_Offer;
using System_Talent.Core;

namespace Content.Data;

/// <summary>
/// One collection card per skill, linked both ways. Five cards are in the collection from the first game, enough for
/// full offers and a full run of five skills; the other four come from level-end card rewards. Ranks 0 and 1 leave
/// the skill as tuned; every rank up to <see cref="TOP_RANK"/> improves it, later ranks keep the top values.
/// </summary>
public sealed class GameCards
{
    /// <summary>The highest rank with its own tuning.</summary>
    public const int TOP_RANK = 7;

    internal GameCards(GameSkills skills)
    {
        Grenade = Card(skills.Grenade, unlockedAtStart: true, Scale("Damage", Stronger()), Scale("Cooldown", Quicker()));
        Laser = Card(skills.Laser, unlockedAtStart: false, Scale("Damage", Stronger()), Scale("Cooldown", Quicker()));
        RollingBarrels = Card(skills.RollingBarrels, unlockedAtStart: true, Scale("Cooldown", Quicker()));
        MagneticBomb = Card(skills.MagneticBomb, unlockedAtStart: false, Scale("Radius", Gently()), Scale("Cooldown", Quicker()));
        // The stun is not scaled, so that it still ends before the next bullet at the top rank.
        ElectricStun = Card(skills.ElectricStun, unlockedAtStart: false, Scale("Damage", Stronger()), Scale("Cooldown", Quicker()));
        // Only the time out grows, gently: a trip still fits into the unscaled cycle at the top rank.
        Drone = Card(skills.Drone, unlockedAtStart: true, Scale("Duration", Gently()));
        // "Fire Rate" is the interval between missiles: scaling it up would slow the helicopter down.
        AirSupport = Card(skills.AirSupport, unlockedAtStart: false, Scale("Damage", Stronger()), Scale("Cooldown", Quicker()));
        FireRate = Card(skills.FireRate, unlockedAtStart: true, Scale("Rate", Gently()));
        // Projectiles are whole: a quarter more from rank 6 gives the top multi-shot a fifth bullet.
        MultiShot = Card(skills.MultiShot, unlockedAtStart: true, Scale("Count", Curves.Manual(1f, 1f, 1f, 1f, 1f, 1.25f, 1.25f)));

        All = [Grenade, Laser, RollingBarrels, MagneticBomb, ElectricStun, Drone, AirSupport, FireRate, MultiShot];
    }

    public CcDataSo Grenade { get; }

    public CcDataSo Laser { get; }

    public CcDataSo RollingBarrels { get; }

    public CcDataSo MagneticBomb { get; }

    public CcDataSo ElectricStun { get; }

    public CcDataSo Drone { get; }

    public CcDataSo AirSupport { get; }

    public CcDataSo FireRate { get; }

    public CcDataSo MultiShot { get; }

    /// <summary>Every card, in the pool's order.</summary>
    public IReadOnlyList<CcDataSo> All { get; }

    private static CcDataSo Card(SkillSo skill, bool unlockedAtStart, params IncrementalValueUpgradable[] scaling)
    {
        var card = new CcDataSo
        {
            Name = skill.Name + "Card",
            Skill = skill,
            UnlockByDefault = unlockedAtStart,
            // A rank-up at rank 0 (a card just collected) or 1 takes two cards; the steps then grow, so that the
            // top rank is 57 cards on from rank 1.
            RequiredCountToRankUp = Curves.Manual(2f, 4f, 6f, 10f, 15f, 20f, 30f),
            UpgradeCost = Curves.Manual(100f, 250f, 500f, 1000f, 2000f, 3500f, 5000f),
            ValuesOnRank = scaling,
            DefaultCount = 0,
            CurrentCountSaveKey = "Card_" + skill.Name + "_Count",
            RankSaveKey = "Card_" + skill.Name + "_Rank",
        };
        skill.CardData = card;
        return card;
    }

    private static IncrementalValueUpgradable Scale(string valueName, IncrementalValue byRank) => new()
    {
        ValueName = valueName,
        Details = byRank,
    };

    // The entries run from rank 1 (which rank 0 shares) to the top rank.
    private static IncrementalValue Stronger() => Curves.Manual(1f, 1.1f, 1.2f, 1.3f, 1.45f, 1.6f, 1.8f);

    private static IncrementalValue Quicker() => Curves.Manual(1f, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f);

    private static IncrementalValue Gently() => Curves.Manual(1f, 1.05f, 1.1f, 1.15f, 1.2f, 1.25f, 1.3f);
}
