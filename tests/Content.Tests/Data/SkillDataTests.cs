/*
 * Checks the balance and wiring of the skill pool against VALUES_READ, a table of the value names
 * the skills' code looks up and the direction in which each improves. The table feeds the theories
 * through ValuesRead and also serves as the expected list when the assets' own names are compared.
 * Tests that raise a skill first open a host, then add the analytics facade to its scene, then
 * step through the levels with DataFixture.ForEachLevel. Skill levels live in shared assets, so
 * the run is reset after each test.
 */
using Content.Data;
using Corvel.Scripts.ReferenceValue;
using System_Offer;

namespace Content.Tests.Data;

public sealed class SkillDataTests : IDisposable
{
    // Every value name each skill's code looks up, and whether a higher value is the better one. "Fire Rate" of the
    // air support is the interval between missiles, so it improves as it falls.
    private static readonly (string Skill, string Value, bool HigherIsBetter)[] VALUES_READ =
    [
        ("GrenadeLauncher", "Damage", true),
        ("GrenadeLauncher", "Cooldown", false),
        ("AirSupport", "Damage", true),
        ("AirSupport", "Fire Rate", false),
        ("AirSupport", "Cooldown", false),
        ("RollingBarrels", "Cooldown", false),
        ("MagneticBomb", "Cooldown", false),
        ("MagneticBomb", "Radius", true),
        ("Laser", "Cooldown", false),
        ("Laser", "Duration", true),
        ("Laser", "Damage", true),
        ("ElectricStun", "Cooldown", false),
        ("ElectricStun", "Damage", true),
        ("ElectricStun", "Duration", true),
        ("Drone", "Cooldown", false),
        ("Drone", "Duration", true),
        ("FireRate", "Rate", true),
        ("MultiShot", "Count", true),
    ];

    // The drone's rig moves out, back to the side and home in half a second each.
    private const float DRONE_MOVES_SECONDS = 3 * 0.5f;

    /// <summary>
    /// MemberData needs a public member, so the private table is copied into one theory row per
    /// skill and value, which lets a failure name the exact pair.
    /// </summary>
    public static TheoryData<string, string, bool> ValuesRead
    {
        get
        {
            var data = new TheoryData<string, string, bool>();
            foreach (var (skill, value, higherIsBetter) in VALUES_READ) data.Add(skill, value, higherIsBetter);
            return data;
        }
    }

    /// <summary>
    /// Covers the tests that do not go through ForEachLevel, which resets the run itself.
    /// </summary>
    public void Dispose() => DataFixture.ResetRun();

    [Fact]
    public void Pool_EverySkill_HasItsOwnCardThatNamesIt()
    {
        _ = DataFixture.Host();
        var skills = GameData.OfferLibrary.Skills;

        Assert.Equal(9, skills.Count);
        Assert.Equal(skills.Count, GameData.Cards.All.Count);
        foreach (var skill in skills)
        {
            Assert.NotNull(skill.CardData);
            // The link must hold in both directions: a card that pointed at another skill would
            // unlock the wrong one.
            Assert.Same(skill, skill.CardData.Skill);
            Assert.Contains(skill.CardData, GameData.Cards.All);
        }
        // Together with the equal counts above, this proves a one-to-one pairing, with no card
        // shared by two skills.
        Assert.Equal(skills.Count, skills.Select(s => s.CardData).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ValuesRead))]
    public void GetUpgradeValue_EveryLevel_PositiveAndNeverWorseThanTheLevelBefore(string skillName, string valueName, bool higherIsBetter)
    {
        _ = DataFixture.Host();
        // Has to follow the host, since the facade is placed in that host's open scene, and
        // precede the first upgrade, which reports to it.
        DataFixture.AddAnalytics();
        var skill = DataFixture.Skill(skillName);
        var values = new List<float>();

        // The callback runs after each upgrade, so values[0] belongs to level 1 and the level
        // before any choice is not recorded.
        DataFixture.ForEachLevel(skill, _ => values.Add(skill.GetUpgradeValue(valueName)));

        // Holds only if the skill started unchosen; a level left over from another test would give
        // fewer values than MaxLevel.
        Assert.Equal(skill.MaxLevel, values.Count);
        for (int i = 0; i < values.Count; i++)
        {
            Assert.True(float.IsFinite(values[i]) && values[i] > 0f, $"{skillName} \"{valueName}\" at level {i + 1} is {values[i]}.");
            if (i == 0) continue;
            Assert.True(higherIsBetter ? values[i] >= values[i - 1] : values[i] <= values[i - 1],
                $"{skillName} \"{valueName}\" gets worse from level {i} ({values[i - 1]}) to {i + 1} ({values[i]}).");
        }
        // Neighbouring levels may be equal, but the ends may not: 10, 10, 12 passes, while 10, 10,
        // 10 fails as an upgrade that does nothing.
        Assert.NotEqual(values[0], values[^1]);
    }

    [Fact]
    public void UpgradeValues_EverySkill_DefineExactlyTheNamesItsCodeReads()
    {
        foreach (var skill in GameData.Skills.All)
        {
            // Both lists are sorted, so the order in the asset does not matter. Duplicates are
            // kept on purpose: a name defined twice makes the lists differ.
            var expected = VALUES_READ.Where(v => v.Skill == skill.Name).Select(v => v.Value).Order(StringComparer.Ordinal);
            var defined = skill.UpgradeValues.Select(v => v.ValueName).Order(StringComparer.Ordinal);

            Assert.Equal(expected, defined);
        }
    }

    [Fact]
    public void ValuesOnRank_EveryCard_ScaleOnlyNamesItsSkillReads()
    {
        foreach (var card in GameData.Cards.All)
        {
            var read = VALUES_READ.Where(v => v.Skill == card.Skill!.Name).Select(v => v.Value).ToHashSet(StringComparer.Ordinal);

            Assert.NotEmpty(card.ValuesOnRank);
            // This is a one-way check: a card may leave some of its skill's values unscaled, but a
            // name the skill never reads would make the rank bonus have no effect.
            Assert.All(card.ValuesOnRank, v => Assert.Contains(v.ValueName, read));
            Assert.Equal(card.ValuesOnRank.Length, card.ValuesOnRank.Select(v => v.ValueName).Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(ValuesRead))]
    public void RankMultiplier_EveryRank_NeutralUpToRankOneThenNeverWorse(string skillName, string valueName, bool higherIsBetter)
    {
        var card = DataFixture.Skill(skillName).CardData!;
        // Starts at the neutral multiplier, so rank 2 is compared with 1: for a cooldown, 0.9
        // would pass and 1.1 would fail.
        float previous = 1f;

        for (int rank = 0; rank <= GameCards.TOP_RANK + 1; rank++)
        {
            // A rank comes from the save store, so each step opens a new host with that rank
            // saved. The card fetched before the loop stays usable because the assets outlive the
            // hosts.
            _ = DataFixture.HostWithCardsAt(rank);
            float multiplier = card.GetCurrentMultiplierValue(valueName);

            if (rank <= 1) Assert.Equal(1f, multiplier);
            Assert.True(multiplier > 0f, $"{card.Name} scales \"{valueName}\" by {multiplier} at rank {rank}.");
            Assert.True(higherIsBetter ? multiplier >= previous : multiplier <= previous,
                $"{card.Name} makes \"{valueName}\" worse at rank {rank} ({previous} to {multiplier}).");
            previous = multiplier;
        }
    }

    [Fact]
    public void Pool_AtStart_NoSkillIsLive()
    {
        _ = DataFixture.Host();

        Assert.All(GameData.Skills.All, skill =>
        {
            Assert.Equal(GameSkills.NOT_CHOSEN, skill.DefaultLevel);
            Assert.Equal(GameSkills.NOT_CHOSEN, skill.Level);
            Assert.False(skill.IsUnlocked);
            Assert.False(skill.UnlockedByDefault);
        });
        Assert.Empty(GameData.OfferLibrary.GetUnlockedSkills());
    }

    [Fact]
    public void SharedValues_EverySkill_OwnTallyAndCooldownValuesOnlyWhenOnACycle()
    {
        // One set holds the tallies and both cooldown values of all skills, compared by reference,
        // so it also catches a single object used in two different roles. Equal numbers in
        // separate objects do not count as shared.
        var seen = new HashSet<RefValue>(ReferenceEqualityComparer.Instance);
        foreach (var skill in GameData.Skills.All)
        {
            // A skill counts as running on a cycle when it defines a "Cooldown" value; FireRate
            // and MultiShot have none and must leave both cooldown references null.
            bool onACycle = skill.UpgradeValues.Any(v => v.ValueName == "Cooldown");

            Assert.True(seen.Add(skill.CurrentGivenDamage!), $"{skill.Name} shares its damage tally.");
            if (onACycle)
            {
                Assert.True(seen.Add(skill.RemainingCooldownRef!), $"{skill.Name} lacks or shares its remaining cooldown.");
                Assert.True(seen.Add(skill.CooldownProcessPercentageRef!), $"{skill.Name} lacks or shares its cooldown progress.");
            }
            else
            {
                Assert.Null(skill.RemainingCooldownRef);
                Assert.Null(skill.CooldownProcessPercentageRef);
            }
            // Unlike the values above, the selection must be the same object for all skills, so
            // that a choice made through one is seen by the others.
            Assert.Same(GameData.SelectedSkills, skill.SelectedSkillList);
        }
    }

    [Fact]
    public void OfferLibrary_Pool_FiveSlotsOffersOfThreeOverTheNineSkills()
    {
        var library = GameData.OfferLibrary;

        Assert.Equal(5, library.SlotCount);
        Assert.Equal(3, library.OfferCount);
        // Compares the two sequences element by element, so the order of the skills has to match
        // as well.
        Assert.Equal(GameData.Skills.All, library.Skills);
        Assert.Same(GameData.SelectedSkills, library.SelectedSkills);
    }

    [Fact]
    public void GetOffers_FirstGame_FullOfferFromTheStartingCards()
    {
        _ = DataFixture.Host();

        var offers = GameData.OfferLibrary.GetOffers();

        Assert.Equal(GameData.OfferLibrary.OfferCount, offers.Count);
        Assert.Equal(offers.Count, offers.Distinct().Count());
        // With nothing saved, only the cards unlocked by default are owned, so an offer outside
        // them would mean the card check was skipped.
        Assert.All(offers, skill => Assert.True(skill.CardData!.UnlockByDefault, $"{skill.Name} is offered without a card."));
    }

    [Theory]
    [InlineData("Laser", 1)]
    [InlineData("Laser", GameCards.TOP_RANK)]
    [InlineData("ElectricStun", 1)]
    [InlineData("ElectricStun", GameCards.TOP_RANK)]
    public void Duration_EveryLevel_EndsBeforeTheNextCycle(string skillName, int rank)
    {
        // Rank 1 leaves the values unscaled and TOP_RANK is the last regular rank, so the two
        // cases cover both ends of the card bonus, which may change duration and cooldown at
        // different rates.
        _ = DataFixture.HostWithCardsAt(rank);
        DataFixture.AddAnalytics();
        var skill = DataFixture.Skill(skillName);

        // Strictly less: a duration equal to the cooldown fails too, since the effect would then
        // run without a break.
        DataFixture.ForEachLevel(skill, level =>
            Assert.True(skill.GetUpgradeValue("Duration") < skill.GetUpgradeValue("Cooldown"), $"{skillName} at level {level} lasts into its next cycle."));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(GameCards.TOP_RANK)]
    public void Drone_EveryLevel_TripFitsIntoTheCycle(int rank)
    {
        _ = DataFixture.HostWithCardsAt(rank);
        DataFixture.AddAnalytics();
        var drone = GameData.Skills.Drone;

        // The moves add 1.5 seconds to the time on station, so a duration of 8 would need a
        // cooldown of at least 9.5. Equality is allowed here, as the drone is then back just as
        // the next cycle begins.
        DataFixture.ForEachLevel(drone, level =>
            Assert.True(drone.GetUpgradeValue("Duration") + DRONE_MOVES_SECONDS <= drone.GetUpgradeValue("Cooldown"), $"The drone's trip at level {level} outlasts its cycle."));
    }
}
