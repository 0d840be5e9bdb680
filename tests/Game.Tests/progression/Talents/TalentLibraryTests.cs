/*
 * Tests how a TalentLibrary hands out its talents: the full list as it is, or a new list, in
 * seeded random order, of those below their maximum level. The helpers build talents with a given
 * level in memory, and each test creates a host first because the level and the random order
 * depend on it.
 */
using Platform.Diagnostics;
using Platform.Hosting;
using System_Talent.Core;

namespace Game.Tests.Progression.Talents;

public sealed class TalentLibraryTests
{
    private static TalentSo Talent(string name, int level, int maxLevel = 10)
    {
        var talent = new TalentSo { Name = name, TalentName = name, MaxLevel = maxLevel };
        talent.Level = level;
        return talent;
    }

    private static TalentLibrary Library(params TalentSo[] talents) => new() { AllTalents = new List<TalentSo>(talents) };

    [Fact]
    public void GetAllTalents_ReturnsTheListItselfAndCountMatches()
    {
        _ = new HeadlessHost();
        var library = Library(Talent("A", 1), Talent("B", 1));

        Assert.Same(library.AllTalents, library.GetAllTalents());
        Assert.Equal(2, library.GetTalentCount());
    }

    /// <summary>
    /// Level 12 of 10 counts as maxed too. With nothing left the result is null, not an empty list,
    /// so callers must check for it.
    /// </summary>
    [Fact]
    public void GetPossibleTalents_AllAtMaxLevel_LogsOncePerCallAndGivesNoList()
    {
        _ = new HeadlessHost();
        var library = Library(Talent("A", 10), Talent("B", 12));
        using var log = new LogRecorder();

        Assert.Null(library.GetPossibleTalents());
        Assert.Null(library.GetPossibleTalents());

        Assert.Equal(2, log.Entries.Count(e => e.Message == "No more talents to unlock"));
    }

    [Fact]
    public void GetPossibleTalents_OneBelowMax_GivesOneElementList()
    {
        _ = new HeadlessHost();
        var left = Talent("B", 9);
        var library = Library(Talent("A", 10), left, Talent("C", 10));

        var possible = library.GetPossibleTalents();

        Assert.NotNull(possible);
        Assert.Same(left, Assert.Single(possible));
    }

    [Fact]
    public void GetPossibleTalents_SomeBelowMax_NewListOfExactlyThoseInSeededOrder()
    {
        // Each draw makes a new host so the random sequence restarts from seed 42.
        List<string> Draw()
        {
            _ = new HeadlessHost(seed: 42);
            var library = Library(Talent("A", 1), Talent("B", 10), Talent("C", 3), Talent("D", 2), Talent("E", 5));
            var possible = library.GetPossibleTalents()!;
            Assert.NotSame(library.AllTalents, possible);
            return possible.Select(t => t.TalentName).ToList();
        }

        var first = Draw();

        // Sorting checks which talents are in the list; the unsorted comparison after it checks
        // that the same seed repeats the same order.
        Assert.Equal(["A", "C", "D", "E"], first.Order());
        Assert.Equal(first, Draw());
    }
}
