using Content.Data;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using System_Offer;
using Utilities;

namespace Content.Tests.Data;

/// <summary>
/// Hosts for the data tests. The data assets are shared by every test of the process: saved state reloads from each
/// new engine's store by itself, run state (skill levels, the selection, damage tallies) is put back by
/// <see cref="ResetRun"/>, which every test class that raises a skill calls when it is done.
/// </summary>
internal static class DataFixture
{
    /// <summary>A headless host on a fresh in-memory save store, or on <paramref name="saves"/>.</summary>
    public static HeadlessHost Host(SaveStore? saves = null) => new(saves: saves ?? new SaveStore(null));

    /// <summary>A host whose save store holds every card at <paramref name="rank"/>.</summary>
    public static HeadlessHost HostWithCardsAt(int rank)
    {
        var store = new SaveStore(null);
        foreach (var card in GameData.Cards.All) store.SetInt(card.RankSaveKey, rank);
        return Host(store);
    }

    /// <summary>Puts the analytics facade into the open scene, so that raising a skill reports as in the game.</summary>
    public static void AddAnalytics() =>
        new GameObject("Analytics").AddComponent<TallowEventManager>(facade => facade.CurrentLevel = new IntRef { Value = 1 });

    /// <summary>
    /// Raises <paramref name="skill"/> from where it is to its maximum level, calling <paramref name="atLevel"/> at
    /// each level reached; the run is reset afterwards.
    /// </summary>
    public static void ForEachLevel(SkillSo skill, Action<int> atLevel)
    {
        try
        {
            while (!skill.IsMaxedOut())
            {
                skill.Upgrade();
                atLevel(skill.Level);
            }
        }
        finally
        {
            ResetRun();
        }
    }

    /// <summary>The run reset of the game: no skill chosen, nothing selected, no damage counted.</summary>
    public static void ResetRun() => GameData.OfferLibrary.ResetAllOffers();

    /// <summary>The skill of the pool with that asset name; fails the test when there is none.</summary>
    public static SkillSo Skill(string assetName)
    {
        foreach (var skill in GameData.Skills.All)
        {
            if (skill.Name == assetName) return skill;
        }
        Assert.Fail($"No skill named '{assetName}' in the pool.");
        return null!;
    }
}
