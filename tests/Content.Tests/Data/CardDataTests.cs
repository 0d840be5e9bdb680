/*
 * Checks the shared card assets: save keys that cannot collide, the starting collection, the
 * rank-up curves, and how gaining a card opens its skill to the offers. Tests that depend on saved
 * state first create a host on an empty in-memory store, because the cards are shared by the whole
 * process and take their counts and ranks from the current engine's store. The key and curve tests
 * look only at the assets and create no host. OfferedIn turns the random draws into a set that can
 * be searched.
 */
using Content.Data;
using System_Offer;

namespace Content.Tests.Data;

public sealed class CardDataTests
{
    [Fact]
    public void SaveKeys_AllCards_UniqueAndApartFromTheTalents()
    {
        var keys = new List<string>();
        foreach (var card in GameData.Cards.All)
        {
            keys.Add(card.CurrentCountSaveKey);
            keys.Add(card.RankSaveKey);
        }
        // Talents join the same list because cards and talents write into one save store, where an
        // equal key would let one overwrite the other.
        keys.AddRange(GameData.Talents.All.Select(t => t.SaveName));

        Assert.All(keys, key => Assert.False(string.IsNullOrWhiteSpace(key)));
        Assert.Equal(keys.Count, keys.Distinct(StringComparer.Ordinal).Count());
    }

    [Fact]
    public void StartingCollection_NothingSaved_FillsEverySlotAndLeavesCardsToCollect()
    {
        _ = DataFixture.Host();
        var cards = GameData.Cards.All;

        int unlocked = cards.Count(c => c.IsUnlocked);

        // The upper bound of one below the card count means at least one card must start locked.
        Assert.InRange(unlocked, GameData.OfferLibrary.SlotCount, cards.Count - 1);
        Assert.All(cards, card =>
        {
            Assert.Equal(0, card.CurrentCount);
            Assert.Equal(card.UnlockByDefault ? 1 : 0, card.Rank);
            Assert.False(card.CanUpgrade());
        });
    }

    [Fact]
    public void RankUpCurves_EveryRank_AtLeastOneCardAndAPriceNeverFalling()
    {
        foreach (var card in GameData.Cards.All)
        {
            float previousCount = 0f;
            float previousCost = 0f;
            // Runs one rank past TOP_RANK, so the curves must still answer sensibly for a card
            // that is already at the top.
            for (int rank = 0; rank <= GameCards.TOP_RANK + 1; rank++)
            {
                float count = card.RequiredCountToRankUp.GetValueOnLevel(rank);
                float cost = card.UpgradeCost.GetValueOnLevel(rank);

                Assert.True(count >= 1f && count >= previousCount, $"{card.Name} asks {count} cards at rank {rank}.");
                Assert.True(cost > 0f && cost >= previousCost, $"{card.Name} costs {cost} at rank {rank}.");
                previousCount = count;
                previousCost = cost;
            }
        }
    }

    [Fact]
    public void AddCard_LockedCard_ItsSkillJoinsTheOffers()
    {
        _ = DataFixture.Host();
        var card = GameData.Cards.All.First(c => !c.UnlockByDefault);
        // Checked before the card is added, so that the later hit can only come from AddCard.
        Assert.DoesNotContain(card.Skill!, OfferedIn(draws: 50));

        card.AddCard(1);

        Assert.True(card.IsUnlocked);
        Assert.Contains(card.Skill!, OfferedIn(draws: 50));
    }

    // Each draw shows three of the eligible skills at random; enough draws show every one of them.
    private static HashSet<SkillSo> OfferedIn(int draws)
    {
        var offered = new HashSet<SkillSo>();
        for (int i = 0; i < draws; i++) offered.UnionWith(GameData.OfferLibrary.GetOffers());
        return offered;
    }
}
