/*
 * Plays a whole round in the game's real scenes with simulated touches: level 1 to its end panel,
 * a talent, a card rank and an upgrade bought on the home screen, then a second host opened on the
 * same save file. The save is seeded before the first host opens. A local running total follows
 * the money through the purchases and is compared with the balance before and after the restart.
 * The constructor puts a recorder in the shared analytics service, and Dispose resets the services
 * and deletes the save folder.
 */
using Content.Data;
using Content.Home;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Content.Tests.Scenes;
using Corvel.Scripts.Manager;
using Corvel_Upgradables.Scripts;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using Platform.UI;
using System_CardCollection_CC;
using System_Talent.UI;
using Ui;

using Content.Tests.Levels;

namespace Content.Tests.Home;

/// <summary>A new player's first round: level 1 to its end panel, then the shops of the home screen, then a restart.</summary>
public sealed class BetweenLevelsTests : IDisposable
{
    /// <summary>
    /// Has to cover the purchases: the talent and the upgrade take 100 each, which leaves 200 plus
    /// the level's earnings for the card.
    /// </summary>
    private const int START_MONEY = 400;

    /// <summary>
    /// The new GUID gives each test instance a folder of its own, so no save left by another run is
    /// read.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railshot-between-" + Guid.NewGuid().ToString("N"));

    public BetweenLevelsTests() => Services.Analytics = new AnalyticsRecorder();

    public void Dispose()
    {
        Services.Reset();
        // The test creates the folder, not the constructor, so it may be missing here, and
        // deleting a missing folder throws.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string SavePath => Path.Combine(_folder, "save.json");

    /// <summary>
    /// Each call makes a new SaveStore on the same path, so the second host reads its values from
    /// the file and not from the first host's store.
    /// </summary>
    private HeadlessHost Open() =>
        new(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: new SaveStore(SavePath), width: 480, height: 1040);

    private static EndPanelDetailRow Row(string name) => SceneFixture.Find(name).GetComponent<EndPanelDetailRow>()!;

    [Fact]
    public void LevelOne_ToItsEndPanel_ThenTheShops_AllSurvivesARestart()
    {
        Directory.CreateDirectory(_folder);
        var seed = new SaveStore(SavePath);
        seed.SetInt(BalanceManager.BALANCE_SAVE_KEY, START_MONEY);
        // Two grenade cards from an earlier level: enough for a rank-up whatever this level's draw gives.
        seed.SetInt(GameData.Cards.Grenade.CurrentCountSaveKey, 2);
        // The host reads through a store of its own, so the seeded values must be in the file
        // before it opens.
        seed.Flush();

        using var log = new LogRecorder();
        var host = Open();
        // The finger also takes a skill at each level-up, as a player does.
        OfferChooser.Attach(host);
        host.Run(5);
        Assert.True(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        // The baseline for the reward check after the level; it already includes the two seeded
        // grenade cards.
        var counts = GameData.Cards.All.ToDictionary(c => c, c => c.CurrentCount);

        // The level, played by a finger that holds the screen and aims at the nearest enemy.
        HumanPacedFinger.Hold(host);
        host.Run(3);
        Assert.False(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        // The limit is 9000 frames; RunUntil returning false means that the panel never showed
        // within them.
        Assert.True(host.RunUntil(() => SceneFixture.HudShows(GameHud.COMPLETE_PANEL_NAME), 60 * 150), "the level did not end");
        // The finger is lifted so that the hold that played the level does not go on over the end
        // panel.
        host.Release();
        host.Run();

        // The end panel: kills, the coins' profit and the accuracy, counted up and paid a second apart.
        var kills = Row(GameHud.KILLS_ROW_NAME);
        var profit = Row(GameHud.PROFIT_ROW_NAME);
        var accuracy = Row(GameHud.ACCURACY_ROW_NAME);
        // The expected amounts come from the level's layout, so the run must kill every enemy and
        // collect every coin to pass.
        Assert.Equal(FirstLevel.Layout.EnemyCount, kills.ShownAmount);
        Assert.Equal(FirstLevel.Coins.Length * Coin.VALUE, profit.ShownAmount);
        Assert.InRange(accuracy.ShownAmount, 1, 100);
        // Uses the game's own formula on the live counters, so it checks that the row shows the
        // result, not that the formula is right.
        Assert.Equal(EndPanelController.Accuracy(LevelCounters.ShotsFired.Value, LevelCounters.Hits.Value), accuracy.ShownAmount);
        var panel = SceneFixture.Find(GameHud.LEVEL_END_NAME).GetComponent<EndPanelController>()!;
        int total = kills.GetProfit() + profit.GetProfit() + accuracy.GetProfit();
        Assert.Equal("+" + total, ((TextBlock)SceneFixture.HudBlock(GameHud.TOTAL_NAME)).Text);
        Assert.Equal(FirstLevel.Layout.EnemyCount * GameUpgrades.KillBounty.CurrentValue, kills.GetProfit());
        // The waits add up to 1.05, 2.05 and 3.55 seconds, each a little past a payment. The
        // checks for unpaid rows in between prove that the rows pay in turn and not all at once.
        host.RunSeconds(1.05f);
        Assert.True(kills.IsPaid);
        Assert.False(profit.IsPaid);
        host.RunSeconds(1f);
        Assert.True(profit.IsPaid);
        Assert.False(accuracy.IsPaid);
        host.RunSeconds(1.5f);
        Assert.True(accuracy.IsPaid);
        Assert.Equal(START_MONEY + total, BalanceManager.CurrentBalance);

        // Its cards, each counted in on its own view.
        var rewards = panel.RewardCards;
        Assert.InRange(rewards.Count, 1, 3);
        Assert.All(rewards, r =>
        {
            // Equal only once the count-in has finished, which the waits above allow for.
            Assert.Equal(r.Amount, r.AddedCount);
            // Holds only if a card appears once among the rewards; two views of one card would
            // each miss the other's copies.
            Assert.Equal(counts[r.Data!] + r.Amount, r.Data!.CurrentCount);
            Assert.Equal("x" + r.Amount, r.MultiplierText!.Text);
        });

        // Next level: the game scene opens level 2 behind the home screen.
        HomeRig.Tap(host, SceneFixture.HudBlock(GameHud.NEXT_NAME));
        host.Run(3);
        Assert.Equal(2, SharedValues.CurrentLevel.Value);
        Assert.True(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        // Read again here as the base of the running total; from now on the test subtracts each
        // expected price itself.
        int money = BalanceManager.CurrentBalance;

        // A talent.
        HomeRig.Tap(host, HomeScreen.TALENTS_TAB_NAME);
        HomeRig.Tap(host, TalentTab.UNLOCK_NAME);
        var unlock = HomeRig.Component<RandomTalentSelectButton>();
        // The draw runs over several frames, so the levels are read only after the ticking has
        // ended.
        Assert.True(host.RunUntil(() => !unlock.IsTicking, 60 * 6));
        var talents = GameData.Talents.All.ToDictionary(t => t.SaveName, t => t.Level);
        // Which talent comes up is left to the draw, so the test asks only that one level was
        // gained in total.
        Assert.Equal(1, talents.Values.Sum());
        money -= 100;

        // A rank-up of a card that has the copies it needs.
        HomeRig.Tap(host, HomeScreen.CARDS_TAB_NAME);
        var views = HomeRig.Component<CcPanel>().CardsContainer!.Views.Cast<CcCardUiVisuals>().ToList();
        var ready = views.FirstOrDefault(v => v.Data!.CanUpgrade());
        Assert.True(ready is not null, "no card earned enough copies for a rank-up: " + string.Join(", ", rewards.Select(r => r.Data!.Name + " x" + r.Amount)));
        // Price and rank are read before the tap, as the purchase changes the rank and may change
        // the next price.
        int price = ready!.UpgradeBuyer!.Cost;
        int rank = ready.Data!.Rank;
        HomeRig.Tap(host, ready.UpgradeBuyer.GetComponent<UIView>()!.Root!);
        Assert.Equal(rank + 1, ready.Data.Rank);
        money -= price;

        // An upgrade.
        HomeRig.Tap(host, HomeScreen.UPGRADES_TAB_NAME);
        // The row is found by the identity of its upgrade data; Single throws when no row or more
        // than one matches.
        var coinRow = GameObject.FindObjectsByType<UpgradeableButton>().Single(r => ReferenceEquals(r.UpgradeData, GameUpgrades.CoinValue));
        HomeRig.Tap(host, coinRow.BuyController!.GetComponent<UIView>()!.Root!);
        Assert.Equal(2, GameUpgrades.CoinValue.Level);
        money -= 100;
        // One comparison covers all three purchases, so a wrong price in any of them shows up
        // here.
        Assert.Equal(money, BalanceManager.CurrentBalance);

        // The sound off.
        HomeRig.Tap(host, HomeScreen.SETTINGS_BUTTON_NAME);
        HomeRig.Tap(host, SettingsSheet.SOUND_SWITCH_NAME);
        Assert.False(GameSettings.IsSoundOn.Value);
        // Copies the values out, because the card objects are shared and the second host loads
        // into the same ones.
        var ranks = GameData.Cards.All.ToDictionary(c => c.RankSaveKey, c => (c.Rank, c.CurrentCount));
        host.Quit();
        Assert.True(log.Count(LogLevel.Error) == 0, string.Join("\n", log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)));

        // A restart finds it all as it was.
        GameSettings.IsSoundOn.Value = true;
        var again = Open();
        again.Run(3);
        Assert.Equal(money, BalanceManager.CurrentBalance);
        Assert.Equal(2, SharedValues.CurrentLevel.Value);
        Assert.All(GameData.Talents.All, t => Assert.Equal(talents[t.SaveName], t.Level));
        Assert.All(GameData.Cards.All, c => Assert.Equal(ranks[c.RankSaveKey], (c.Rank, c.CurrentCount)));
        Assert.Equal(2, GameUpgrades.CoinValue.Level);
        // This upgrade was not bought, so it must still be at its first level; a load that mixed
        // up the two upgrades would show here.
        Assert.Equal(1, GameUpgrades.HeadStart.Level);
        // The setting was put back to true in memory before the second host opened, so false can
        // only have come from the save.
        Assert.False(GameSettings.IsSoundOn.Value);
        Assert.True(GameSettings.IsHapticsOn.Value);
        again.Quit();
    }
}
