/*
 * Saves a level for one upgrade, opens the game scene with it and checks the amount that upgrade
 * changes in play. Open takes the saving as a callback, so the value is in the store before the
 * host is built, and it attaches an OfferChooser to handle offers.
 */
using Content.Data;
using Content.Hud;
using Content.Levels;
using Content.Shared;
using Content.Tests.Scenes;
using Corvel.Scripts.Manager;
using Platform.Hosting;
using Platform.Saving;
using Ui;

using Content.Tests.Levels;

namespace Content.Tests.Home;

/// <summary>What each upgrade changes in play.</summary>
public sealed class UpgradeEffectsTests
{
    private static HeadlessHost Open(Action<SaveStore> save)
    {
        var saves = new SaveStore(null);
        save(saves);
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: saves, width: 480, height: 1040);
        OfferChooser.Attach(host);
        host.Run(3);
        return host;
    }

    [Fact]
    public void HeadStart_PaysItsValueAtTheFirstTouch()
    {
        var host = Open(s => s.SetInt(GameUpgrades.HeadStart.SaveKey, 3));
        Assert.Equal(0, BalanceManager.CurrentBalance);
        host.Tap(ScreenPoints.Centre);
        host.Run(3);
        Assert.Equal(50, BalanceManager.CurrentBalance);
        // The payment belongs to the first touch alone, so a second one must leave the balance at
        // 50.
        host.Tap(ScreenPoints.Centre);
        host.Run(3);
        Assert.Equal(50, BalanceManager.CurrentBalance);
        host.Quit();
    }

    [Fact]
    public void CoinValue_SetsWhatEachCoinAddsToTheLevelsProfit()
    {
        var host = Open(s => s.SetInt(GameUpgrades.CoinValue.SaveKey, 2));
        Assert.Equal(0, LevelCounters.Profit.Value);
        var finger = HumanPacedFinger.Hold(host);
        var coins = Platform.Core.GameObject.FindObjectsByType<Corvel.Scripts.Collectibles.BasicCollectible>();
        Assert.True(host.RunUntil(() => coins.All(c => c.IsCollected), 60 * 90));
        host.Release();
        // Level 2 makes each coin worth 12, and the sum needs every coin of the first level
        // collected.
        Assert.Equal(FirstLevel.Coins.Length * 12, LevelCounters.Profit.Value);
        host.Quit();
    }

    [Fact]
    public void KillBounty_PricesTheKillsRowOfTheLevelEndPanel()
    {
        var host = Open(s => s.SetInt(GameUpgrades.KillBounty.SaveKey, 4));
        SceneFixture.Find(Content.Home.HomeScreen.NAME).SetActive(false);
        // The kill count is set and the level's end raised by hand, so no fight is needed: 6 kills
        // at 11 each must give 66.
        LevelCounters.Kills.Value = 6;
        GameEvents.LevelComplete.Raise();
        host.Run(2);
        var kills = SceneFixture.Find(GameHud.KILLS_ROW_NAME).GetComponent<EndPanelDetailRow>()!;
        Assert.Equal(6 * 11, kills.GetProfit());
        host.Quit();
    }
}
