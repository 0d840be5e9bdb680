/*
 * Runs the game scene headless and checks what the home screen shows, sells and saves when it is
 * tapped or dragged. A test puts its saved values into a SaveStore first, then starts a host,
 * through Open or directly when the very first frame matters. It finds blocks by name through
 * HomeRig, which also turns a block into a press at its centre. Results are read from the static
 * balance, talent, card, upgrade and settings data as well as from the blocks, so the host has to
 * be open before they are read.
 */
using Content.Data;
using Content.Home;
using Content.Hud;
using Content.Shared;
using Corvel.Scripts.Audio;
using Corvel.Scripts.Manager;
using Corvel.Scripts.UI;
using Corvel_Upgradables.Scripts;
using CorvelHaptics.Scripts;
using PathSystem;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using Platform.UI;
using System_CardCollection_CC;
using System_Talent.UI;

namespace Content.Tests.Home;

public sealed class HomeScreenTests
{
    /// <summary>
    /// Runs three frames after building the host, so the tests start from a screen that has been
    /// through its first updates. Money is written only when above zero, so the default of 0 leaves
    /// a balance already in the given store alone.
    /// </summary>
    private static HeadlessHost Open(SaveStore? saves = null, int money = 0)
    {
        saves ??= new SaveStore(null);
        if (money > 0) saves.SetInt(BalanceManager.BALANCE_SAVE_KEY, money);
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: saves, width: 480, height: 1040);
        host.Run(3);
        return host;
    }

    /// <summary>
    /// The tests take this component's IsFollowingPath as the sign that the level has started.
    /// </summary>
    private static PathFollower Follower() => SceneFixture.Find(Content.Characters.PlayerRig.NAME).GetComponent<PathFollower>()!;

    [Fact]
    public void BeforeTheFirstTouch_TheHomeScreenStandsOverTheLevel_WithItsTabsAndTheSettingsButton()
    {
        var host = Open();
        Assert.True(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        Assert.True(HomeRig.Shows(HomeScreen.CARDS_TAB_NAME));
        Assert.True(HomeRig.Shows(HomeScreen.UPGRADES_TAB_NAME));
        Assert.True(HomeRig.Shows(HomeScreen.SETTINGS_BUTTON_NAME));
        Assert.False(HomeRig.Shows(HomeScreen.TALENTS_PANEL_NAME));
        Assert.True(SceneFixture.HudShows(GameHud.MONEY_NAME));
        // The level is loaded behind the home screen but must stand still until a touch reaches
        // it.
        Assert.False(Follower().IsFollowingPath());
        host.Quit();
    }

    [Fact]
    public void ATab_OpensItsPanelAndClosesTheOthers_AndATouchOnItAgainClosesIt_WithoutStartingTheLevel()
    {
        var host = Open();
        HomeRig.Tap(host, HomeScreen.TALENTS_TAB_NAME);
        Assert.True(HomeRig.Shows(HomeScreen.TALENTS_PANEL_NAME));
        HomeRig.Tap(host, HomeScreen.CARDS_TAB_NAME);
        // The talents tab was not tapped a second time, so it is the cards tab that closed this
        // panel.
        Assert.False(HomeRig.Shows(HomeScreen.TALENTS_PANEL_NAME));
        Assert.True(HomeRig.Shows(HomeScreen.CARDS_PANEL_NAME));
        // A touch inside the open panel is the panel's.
        HomeRig.Tap(host, HomeScreen.CARDS_PANEL_NAME);
        HomeRig.Tap(host, HomeScreen.CARDS_TAB_NAME);
        Assert.False(HomeRig.Shows(HomeScreen.CARDS_PANEL_NAME));
        // Four taps have landed on the home screen by now, and none may count as the touch that
        // starts the level.
        Assert.False(Follower().IsFollowingPath());
        host.Quit();
    }

    [Fact]
    public void TheStartOffer_IsChosenWithoutTheHomeScreen_WhichComesBackUntilTheFirstTouch()
    {
        var saves = new SaveStore(null);
        // A saved level of 1 for this talent is what brings up the offer at the start. It has to
        // be in the store before Open.
        saves.SetInt(GameData.Talents.StartOffer.SaveName, 1);
        var host = Open(saves);
        var panel = Content.Tests.Scenes.OfferChooser.OpenPanel();
        Assert.NotNull(panel);
        Assert.False(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        // Attached only after the open panel and the hidden tab are checked, because the chooser
        // settles the offer once the host runs on.
        var chooser = Content.Tests.Scenes.OfferChooser.Attach(host);
        // Waits at most 600 frames for both signs: one choice recorded and the panel gone.
        Assert.True(host.RunUntil(() => chooser.Chosen.Count == 1 && Content.Tests.Scenes.OfferChooser.OpenPanel() is null, 60 * 10));
        host.RunSeconds(3f);
        Assert.True(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        // Choosing the offer must not pass for the first touch; the tap on the level below is the
        // one that puts the home screen away.
        Assert.False(Follower().IsFollowingPath());
        host.Tap(Content.Tests.Scenes.ScreenPoints.Centre);
        host.Run(3);
        Assert.False(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        host.Quit();
    }

    [Fact]
    public void ATouchOnTheLevel_StartsItAndPutsTheHomeScreenAway()
    {
        var host = Open();
        host.Tap(Content.Tests.Scenes.ScreenPoints.Centre);
        host.Run(3);
        Assert.True(Follower().IsFollowingPath());
        Assert.False(HomeRig.Shows(HomeScreen.TALENTS_TAB_NAME));
        host.Quit();
    }

    [Fact]
    public void TalentTab_TheUnlockSpinsAndRaisesOneTalent_AndItsBadgeShowsWhileTheBalanceBuysIt()
    {
        // 130 covers the first unlock at 100 and leaves 30, too little for the next at 150. That
        // is why the badge goes from shown to hidden within this one test.
        var host = Open(money: 130);
        var badge = HomeRig.Block(HomeScreen.TALENTS_BADGE_NAME);
        Assert.True(badge.Visible);
        HomeRig.Tap(host, HomeScreen.TALENTS_TAB_NAME);
        var grid = HomeRig.Block(TalentTab.GRID_NAME);
        var panel = HomeRig.Component<TalentPanelController>();
        Assert.Equal(GameData.Talents.All.Count, panel.TalentCards.Count(c => c is not null));
        Assert.Equal("100", ((TextBlock)HomeRig.Block(TalentTab.UNLOCK_COST_NAME)).Text);
        // ToArray fixes the levels now. The talents are shared objects, so a lazy query would read
        // the raised levels later and the difference would come out as 0.
        var before = GameData.Talents.All.Select(t => t.Level).ToArray();

        HomeRig.Tap(host, TalentTab.UNLOCK_NAME);
        var unlock = HomeRig.Component<RandomTalentSelectButton>();
        Assert.True(unlock.IsTicking);
        // The price is taken when the spin starts, not when it lands on a talent.
        Assert.Equal(30, BalanceManager.CurrentBalance);
        Assert.False(badge.Visible);
        Assert.True(host.RunUntil(() => !unlock.IsTicking, 60 * 6));
        var after = GameData.Talents.All.Select(t => t.Level).ToArray();
        // The spin may land on any talent, so the test adds up the gains over the whole list
        // instead of naming one.
        Assert.Equal(1, after.Zip(before, (a, b) => a - b).Sum());
        Assert.Equal("150", ((TextBlock)HomeRig.Block(TalentTab.UNLOCK_COST_NAME)).Text);
        Assert.NotNull(grid);
        host.Quit();
    }

    [Fact]
    public void CardsTab_ShowsEveryCard_AndSellsTheRankUpOfACardThatHasItsCards()
    {
        var saves = new SaveStore(null);
        var grenade = GameData.Cards.Grenade;
        // Three cards held against two needed gives the label \"3 / 2\" and makes this card ready
        // to rank up.
        saves.SetInt(grenade.CurrentCountSaveKey, 3);
        var host = Open(saves, money: 500);
        Assert.True(HomeRig.Block(HomeScreen.CARDS_BADGE_NAME).Visible);
        HomeRig.Tap(host, HomeScreen.CARDS_TAB_NAME);
        host.Run(2);
        var panel = HomeRig.Component<CcPanel>();
        var views = panel.CardsContainer!.Views.Cast<CcCardUiVisuals>().ToList();
        Assert.Equal(GameData.Cards.All.Count, views.Count);
        var view = views.Single(v => ReferenceEquals(v.Data, grenade));
        Assert.Equal("3 / 2", view.CardCount!.Text);
        // Read before the tap, since the purchase changes the same grenade object.
        int rank = grenade.Rank;
        // The buyer is a component, so the tap needs the root block of the view beside it.
        var buy = view.UpgradeBuyer!.GetComponent<UIView>()!.Root!;
        HomeRig.Tap(host, buy);
        Assert.Equal(rank + 1, grenade.Rank);
        // The rank-up costs 100 of the 500.
        Assert.Equal(400, BalanceManager.CurrentBalance);
        Assert.Equal(Buyer.MAX_COST, view.UpgradeBuyer.Cost);
        // A card without its cards is not for sale.
        var laser = views.Single(v => ReferenceEquals(v.Data, GameData.Cards.Laser));
        Assert.True(laser.LockState!.Visible);
        HomeRig.Tap(host, laser.UpgradeBuyer!.GetComponent<UIView>()!.Root!);
        Assert.Equal(400, BalanceManager.CurrentBalance);
        host.Quit();
    }

    [Fact]
    public void CardsTab_ADragScrollsTheGridToItsLastRow()
    {
        var host = Open();
        HomeRig.Tap(host, HomeScreen.CARDS_TAB_NAME);
        var grid = HomeRig.Component<CcPanel>().CardsContainer!;
        // Without this check a grid that fits its panel would pass the last comparison with 0
        // equal to 0.
        Assert.True(grid.MaxScroll > 0f);
        var at = HomeRig.Centre(HomeRig.Block(CardsTab.GRID_NAME));
        host.Press(at);
        host.Run();
        // Twenty moves of 20 pixels, one per frame, make a drag of 400 pixels in steps a finger
        // could make.
        for (int i = 1; i <= 20; i++)
        {
            host.Move(at + new System.Numerics.Vector2(0f, i * 20f));
            host.Run();
        }
        host.Release();
        host.Run();
        // Compared to one decimal place. The offset has to end on the limit itself, neither short
        // of it nor past it.
        Assert.Equal(grid.MaxScroll, grid.ScrollOffset, 1);
        Assert.True(HomeRig.Shows(HomeScreen.CARDS_PANEL_NAME));
        host.Quit();
    }

    [Fact]
    public void UpgradesTab_SellsTheNextLevelOfEachUpgrade()
    {
        // 400 pays for the coin upgrade's step at 100 and leaves 300; the following step then asks
        // 200.
        var host = Open(money: 400);
        Assert.True(HomeRig.Block(HomeScreen.UPGRADES_BADGE_NAME).Visible);
        HomeRig.Tap(host, HomeScreen.UPGRADES_TAB_NAME);
        var rows = GameObject.FindObjectsByType<UpgradeableButton>();
        Assert.Equal(3, rows.Count);
        // Picked by its data object, so the order in which the rows are found does not matter.
        var coin = rows.Single(r => ReferenceEquals(r.UpgradeData, GameUpgrades.CoinValue));
        Assert.Equal("10 per coin", coin.CurrentValueText.Text!.Text);
        HomeRig.Tap(host, coin.BuyController!.GetComponent<UIView>()!.Root!);
        Assert.Equal(2, GameUpgrades.CoinValue.Level);
        Assert.Equal(300, BalanceManager.CurrentBalance);
        Assert.Equal("12 per coin", coin.CurrentValueText.Text!.Text);
        Assert.Equal("200", coin.BuyController.CostText!.Text);
        host.Quit();
    }

    [Fact]
    public void Settings_SavedOff_MuteAndSilenceFromTheFirstFrame_AndTheSwitchesFlipAndSave()
    {
        var saves = new SaveStore(null);
        saves.SetBool(GameSettings.SOUND_KEY, false);
        saves.SetBool(GameSettings.HAPTICS_KEY, false);
        // Built here and not through Open, which would run three frames: the saved settings must
        // already hold after one.
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: saves, width: 480, height: 1040);
        host.Run(1);
        Assert.False(GameSettings.IsSoundOn.Value);
        Assert.All(AudioManager.Instance!.AudioSources, s => Assert.True(s.Mute));
        Assert.False(Haptics.IsActive);
        Assert.False(HomeRig.Shows(SettingsSheet.PANEL_NAME));

        HomeRig.Tap(host, HomeScreen.SETTINGS_BUTTON_NAME);
        Assert.True(HomeRig.Shows(SettingsSheet.PANEL_NAME));
        HomeRig.Tap(host, SettingsSheet.SOUND_SWITCH_NAME);
        Assert.True(GameSettings.IsSoundOn.Value);
        // The fallback is false, so true can only come from a value the switch has saved.
        Assert.True(saves.GetBool(GameSettings.SOUND_KEY, false));
        Assert.All(AudioManager.Instance!.AudioSources, s => Assert.False(s.Mute));
        HomeRig.Tap(host, SettingsSheet.HAPTICS_SWITCH_NAME);
        Assert.True(Haptics.IsActive);
        HomeRig.Tap(host, SettingsSheet.CLOSE_NAME);
        Assert.False(HomeRig.Shows(SettingsSheet.PANEL_NAME));
        host.Quit();
    }
}
