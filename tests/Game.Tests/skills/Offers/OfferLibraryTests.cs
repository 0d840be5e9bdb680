/*
 * Checks how the offer library draws skills. A skill is eligible when its card is unlocked and it
 * is below its maximum level; once the selection fills the slots, only selected skills are drawn.
 * Skills and library share one selection list, because Upgrade adds to the list the skill holds
 * while the library reads its own. The first GetOffers call empties that list, so tests that need
 * a selection draw once and upgrade afterwards.
 */
using CustomRefValue;
using Platform.Analytics;
using Platform.Hosting;
using System_Offer;
using static Game.Tests.Skills.SkillTestData;

namespace Game.Tests.Skills.Offers;

public sealed class OfferLibraryTests : IDisposable
{
    private readonly AnalyticsRecorder _analytics = new();
    private readonly SkillSoListRef _selected = new();

    public OfferLibraryTests()
    {
        // Services is static, so each test installs its own recorder and Dispose resets the
        // services for the next one.
        Services.Analytics = _analytics;
    }

    public void Dispose() => Services.Reset();

    /// <summary>
    /// Each skill gets level 1, an unlocked card and the default maximum of 99, which makes it
    /// eligible.
    /// </summary>
    private static List<SkillSo> Skills(int count, SkillSoListRef list) =>
        Enumerable.Range(0, count).Select(i => Skill("Skill" + i, list)).ToList();

    [Fact]
    public void GetOffers_ManyDraws_OnlyEligibleSkillsAtMostThreeNeverTwice()
    {
        _ = new HeadlessHost(seed: 7);
        var eligible = Skills(4, _selected);
        // At level 3 the skill itself counts as unlocked, yet its locked card alone must keep it
        // out of the draws.
        var lockedCard = Skill("Locked", _selected, cardUnlocked: false, level: 3);
        var maxed = Skill("Maxed", _selected, level: 4, maxLevel: 4);
        var library = Library(_selected, [lockedCard, .. eligible, maxed]);
        var seen = new HashSet<SkillSo>();

        for (int i = 0; i < 200; i++)
        {
            var offers = library.GetOffers();
            Assert.Equal(3, offers.Count);
            Assert.Equal(offers.Count, offers.Distinct().Count());
            Assert.All(offers, s => Assert.Contains(s, eligible));
            seen.UnionWith(offers);
        }
        // Three places for four skills leave one out of each draw; over 200 draws all four must
        // have turned up, so the choice is not fixed.
        Assert.Equal(eligible.Count, seen.Count);
    }

    [Fact]
    public void GetOffers_TwoEligible_GivesBoth()
    {
        _ = new HeadlessHost();
        var a = Skill("A", _selected);
        var b = Skill("B", _selected);
        var library = Library(_selected, a, Skill("Locked", _selected, cardUnlocked: false), b);

        var offers = library.GetOffers();

        Assert.Equal(2, offers.Count);
        Assert.Contains(a, offers);
        Assert.Contains(b, offers);
    }

    [Fact]
    public void GetOffers_NoneEligible_EmptyList()
    {
        _ = new HeadlessHost();
        // Level 99 equals the helper's default maxLevel, so the second skill is maxed out.
        var library = Library(_selected, Skill("Locked", _selected, cardUnlocked: false), Skill("Maxed", _selected, level: 99));

        Assert.Empty(library.GetOffers());
    }

    [Fact]
    public void GetOffers_CardWithOneCollectedCard_SkillCanBeOffered()
    {
        var host = new HeadlessHost();
        var skill = Skill("A", _selected, cardUnlocked: false);
        // The card is not unlocked by default; a saved count of 1 under its CurrentCountSaveKey is
        // enough to unlock it.
        host.Engine.Saves.SetInt("A_Count", 1);

        Assert.Equal([skill], Library(_selected, skill).GetOffers());
    }

    [Fact]
    public void GetOffers_SkillWithoutCard_CountsAsLocked()
    {
        _ = new HeadlessHost();
        var skill = Skill("A", _selected);
        skill.CardData = null;
        using var log = new Platform.Diagnostics.LogRecorder();

        Assert.Empty(Library(_selected, skill).GetOffers());
        // A missing card is reported as an error and does not throw, so the draw still returns its
        // empty list.
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void GetOffers_SameSeed_SameOffers()
    {
        // Each call builds a new host with the same seed and its own list and skills, so both runs
        // start from equal random state.
        List<string> Draws()
        {
            _ = new HeadlessHost(seed: 3);
            var list = new SkillSoListRef();
            var library = Library(list, [.. Skills(8, list)]);
            // Names are compared because the two runs hold different skill objects. The "|" closes
            // each draw, so the same names split differently between draws would also fail.
            return Enumerable.Range(0, 5).SelectMany(_ => library.GetOffers().Select(s => s.Name).Append("|")).ToList();
        }

        Assert.Equal(Draws(), Draws());
    }

    [Fact]
    public void GetOffers_FiveSelected_OffersOnlyFromTheSelected()
    {
        _ = new HeadlessHost(seed: 11);
        var skills = Skills(9, _selected);
        var library = Library(_selected, [.. skills]);
        library.GetOffers(); // the first draw starts the run's selection afresh
        // Going from level 1 to 2 unlocks a skill and adds it to the selection; five of them fill
        // the default SlotCount.
        foreach (var skill in skills.Take(5)) skill.Upgrade();
        Assert.Equal(5, _selected.Value!.Count);

        for (int i = 0; i < 100; i++)
        {
            var offers = library.GetOffers();
            Assert.Equal(3, offers.Count);
            Assert.Equal(offers.Count, offers.Distinct().Count());
            Assert.All(offers, s => Assert.Contains(s, skills.Take(5)));
        }
    }

    [Fact]
    public void GetOffers_FiveSelectedAllMaxed_EmptyThoughOthersEligible()
    {
        _ = new HeadlessHost();
        // With maxLevel 2 a single upgrade both selects a skill and maxes it out.
        var skills = Enumerable.Range(0, 8).Select(i => Skill("Skill" + i, _selected, maxLevel: 2)).ToList();
        var library = Library(_selected, [.. skills]);
        library.GetOffers();
        foreach (var skill in skills.Take(5)) skill.Upgrade();

        // The slots are full, so the three untouched skills may not stand in for the maxed ones.
        Assert.Empty(library.GetOffers());
    }

    [Fact]
    public void GetOffers_FourSelected_CanMixSelectedAndNew()
    {
        _ = new HeadlessHost(seed: 5);
        var skills = Skills(9, _selected);
        var library = Library(_selected, [.. skills]);
        library.GetOffers();
        foreach (var skill in skills.Take(4)) skill.Upgrade();
        // Four selected skills leave one of the five slots open, so unselected skills still take
        // part in the draw.
        var selected = skills.Take(4).ToHashSet();

        bool mixed = false;
        // A single draw may hold only selected or only new skills, so up to 100 are tried and the
        // loop stops at the first mix.
        for (int i = 0; i < 100 && !mixed; i++)
        {
            var offers = library.GetOffers();
            Assert.Equal(3, offers.Count);
            mixed = offers.Any(selected.Contains) && offers.Any(s => !selected.Contains(s));
        }

        Assert.True(mixed);
    }

    [Fact]
    public void GetOffers_SelectionListsASkillTwice_OfferShowsItOnce()
    {
        _ = new HeadlessHost();
        var skills = Skills(2, _selected);
        var library = Library(_selected, [.. skills]);
        // With two slots, listing one skill twice fills the selection and shuts skills[1] out,
        // though the draw must still show skills[0] once.
        library.SlotCount = 2;
        library.GetOffers();
        _selected.AddToList(skills[0]);
        _selected.AddToList(skills[0]);

        var offers = library.GetOffers();

        Assert.Equal([skills[0]], offers);
    }

    [Fact]
    public void GetOffers_FirstDraw_EmptiesSelectedListLaterDrawsDoNot()
    {
        _ = new HeadlessHost();
        var skills = Skills(3, _selected);
        // Stands for a selection left over from before the first draw, which that draw must clear.
        _selected.Value = [skills[0]];
        var library = Library(_selected, [.. skills]);

        library.GetOffers();
        Assert.Empty(_selected.Value!);
        _selected.AddToList(skills[1]);
        library.GetOffers();

        Assert.Equal([skills[1]], _selected.Value!);
    }

    [Fact]
    public void ResetAllOffers_AfterRun_EmptiesSelectionLevelsAndDamageTalliesWithoutEvents()
    {
        _ = new HeadlessHost();
        Facade(level: 2);
        var skills = Skills(3, _selected);
        var library = Library(_selected, [.. skills]);
        library.GetOffers();
        skills[0].Upgrade();
        skills[0].Upgrade();
        skills[2].Upgrade();
        skills[0].CurrentGivenDamage!.Value = 120f;
        skills[2].CurrentGivenDamage!.Value = 35f;
        // Drops what the three upgrades sent, so the recorder holds only what the reset itself
        // would send.
        _analytics.Clear();
        int callbacks = 0;
        // The handlers are attached after the upgrades, whose own callbacks must not be counted.
        foreach (var skill in skills)
        {
            skill.OnUnlocked += _ => callbacks++;
            skill.OnUpgraded += _ => callbacks++;
        }

        library.ResetAllOffers();

        Assert.Empty(_selected.Value!);
        Assert.All(skills, s => Assert.Equal(1, s.Level));
        Assert.All(skills, s => Assert.Equal(0f, s.CurrentGivenDamage!.Value));
        Assert.Equal(0, callbacks);
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void ResetAllOffers_ThenDraw_GeneratorKeptSelectionNotEmptiedAgain()
    {
        _ = new HeadlessHost();
        var skills = Skills(3, _selected);
        var library = Library(_selected, [.. skills]);
        library.GetOffers();
        library.ResetAllOffers();
        // Selected after the reset, this skill must survive the next draw: a reset does not make
        // the library treat that draw as its first again.
        skills[1].Upgrade();

        library.GetOffers();

        Assert.Equal([skills[1]], _selected.Value!);
    }

    [Fact]
    public void GetUnlockedSkills_PoolOrderOfUnlockedOnes()
    {
        _ = new HeadlessHost();
        var skills = Skills(4, _selected);
        var library = Library(_selected, [.. skills]);
        skills[3].Upgrade();
        // Unlocked after skills[3] but placed before it in the pool, so the expected order can
        // only come from the pool.
        skills[1].UnlockedByDefault = true;

        var unlocked = library.GetUnlockedSkills();

        Assert.Equal([skills[1], skills[3]], unlocked);
        Assert.NotSame(unlocked, library.GetUnlockedSkills());
    }

    [Fact]
    public void Constants_SlotAndOfferCounts()
    {
        var library = new OfferLibrary();

        // The tests above that select five skills or expect three offers rest on these defaults.
        Assert.Equal(5, library.SlotCount);
        Assert.Equal(3, library.OfferCount);
    }
}
