/*
 * Checks the upgrade tables, the level card reward and the icons against rules that span several
 * tables: save keys that do not collide, prices and values that rise with each level, a first
 * level that matches the plain game, and pictures that are not shared. Tests that read levels open
 * a host first, so that loading reads a fresh in-memory store.
 */
using Content.Data;
using Content.Shared;
using Corvel.Scripts.UI;

namespace Content.Tests.Data;

public sealed class UpgradeDataTests
{
    [Fact]
    public void ThreeUpgrades_WithTheirOwnSaveKeys_ApartFromTheTalentsCardsAndSettings()
    {
        Assert.Equal(3, GameUpgrades.All.Count);
        var keys = GameUpgrades.All.Select(u => u.SaveKey).ToList();
        var others = GameData.Talents.All.Select(t => t.SaveName)
            .Concat(GameData.Cards.All.SelectMany(c => new[] { c.CurrentCountSaveKey, c.RankSaveKey }))
            .Append(GameSettings.SOUND_KEY).Append(GameSettings.HAPTICS_KEY).Append(System_Talent.UI.RandomTalentSelectButton.SAVE_KEY)
            .ToList();
        // Three distinct keys out of three upgrades means that no two share one.
        Assert.Equal(3, keys.Distinct(StringComparer.Ordinal).Count());
        Assert.All(keys, k => Assert.DoesNotContain(k, others));
        Assert.All(GameUpgrades.All, u => Assert.Same(GameUpgrades.Upgraded, u.UpgradeEvent));
    }

    [Fact]
    public void EveryLevelBelowTheTop_HasAPriceThatGrows_AndAValueThatGrows()
    {
        _ = DataFixture.Host();
        foreach (var upgrade in GameUpgrades.All)
        {
            upgrade.Load();
            int lastCost = 0;
            // Negative infinity lets any finite first value pass, such as the head start's 0 at
            // level 1.
            float lastValue = float.NegativeInfinity;
            for (int level = 1; level < upgrade.MaximumLevel; level++)
            {
                upgrade.Level = level;
                // InRange includes both ends, so lastCost + 1 demands a strict rise: after a price
                // of 50 the next must be at least 51. The first price must be at least 1, and each
                // stays below MAX_COST.
                Assert.InRange(upgrade.UpgradeCost, lastCost + 1, Buyer.MAX_COST - 1);
                Assert.True(upgrade.CurrentValue > lastValue, $"{upgrade.Name} does not grow at level {level}");
                lastCost = upgrade.UpgradeCost;
                lastValue = upgrade.CurrentValue;
            }
            // The loop moved the level of a shared asset, so it is loaded from the store again.
            upgrade.Load();
        }
    }

    [Fact]
    public void LevelOne_IsTheGameAsItStarts()
    {
        _ = DataFixture.Host();
        GameUpgrades.LoadAll();
        Assert.Equal(0f, GameUpgrades.HeadStart.CurrentValue);
        Assert.Equal(Content.Levels.Coin.VALUE, GameUpgrades.CoinValue.CurrentValue);
        Assert.True(GameUpgrades.KillBounty.CurrentValue > 0f);
    }

    [Fact]
    public void LevelCardReward_NeverListsFewerCardsThanItDraws()
    {
        var reward = GameRewards.LevelCards;
        // Together the two ranges hold 1 ≤ minimum ≤ maximum ≤ number of cards listed.
        Assert.InRange(reward.MinCardCount, 1, reward.MaxCardCount);
        Assert.InRange(reward.MaxCardCount, 1, reward.CardData.Length);
        Assert.Equal(GameData.Cards.All, reward.CardData);
    }

    [Fact]
    public void EveryTalentAndUpgrade_HasItsOwnPicture()
    {
        var icons = GameData.Talents.All.Select(t => t.TalentIcon).Concat(GameUpgrades.All.Select(u => u.Icon)).ToList();
        Assert.All(icons, icon =>
        {
            Assert.NotNull(icon);
            Assert.True(icon!.TriangleCount > 0);
        });
        // VectorIcon defines no equality of its own, so Distinct compares references: one icon
        // object used by two entries would lower the count.
        Assert.Equal(icons.Count, icons.Distinct().Count());
    }
}
