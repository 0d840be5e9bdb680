/*
 * Checks how the card collection screen and its notification badge present cards, and how a
 * purchase ranks a card up. Screen builds a grid and a CcPanel on one object, runs a frame so the
 * card views exist, and returns both. Tests prepare cards through CardTestData, usually before
 * calling Screen, then read texts, bars and badges from the views. Purchases go from the view's
 * Buyer through its success event to the card, and the result is read back from the balance, the
 * card and the save store shared with the host.
 */
using Corvel.Scripts.Manager;
using Corvel.Scripts.UI;
using Game.Tests.UI.Money;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using Platform.UI;
using System_CardCollection_CC;
using System_CardCollection_CC.Core;

namespace Game.Tests.Progression.CardCollection;

public sealed class CardCollectionScreenTests : IDisposable
{
    private readonly SaveStore _saves = new(null);
    private readonly HeadlessHost _host;
    /// <summary>
    /// The tests compare formatted text such as "1 / 2.5", which would use a decimal comma under
    /// some cultures.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");

    public CardCollectionScreenTests() => _host = new HeadlessHost(saves: _saves);

    /// <summary>
    /// The host quits while the fixed culture is still in force, so anything it formats on the way
    /// out does not depend on the machine.
    /// </summary>
    public void Dispose()
    {
        _host.Quit();
        _culture.Dispose();
    }

    private (CcPanel Panel, GridView Grid) Screen(params CcDataSo[] cards)
    {
        var document = new GameObject("Screen").AddComponent<UIDocument>();
        var viewport = new Block("Grid") { Width = 1000f, Height = 800f };
        document.Root.Add(viewport);
        var go = new GameObject("Cards");
        // The grid is configured before the panel because the panel is handed a reference to it.
        // Three items per slice is what makes five cards fill two rows.
        var grid = go.AddComponent<GridView>(g =>
        {
            g.Viewport = viewport;
            g.ItemTemplate = CardTestData.CollectionCard;
            g.ItemsPerSlice = 3;
        });
        var panel = go.AddComponent<CcPanel>(p =>
        {
            p.Cards = cards;
            p.CardsContainer = grid;
        });
        // The views are read from the grid only after this frame. Cards passed in should already
        // hold the counts the first display is meant to show.
        _host.Run();
        return (panel, grid);
    }

    private static CcCardUiVisuals View(GridView grid, int index) => (CcCardUiVisuals)grid.Views[index];

    /// <summary>
    /// A bar counts as shown when its background block is visible; the fill is a child of that
    /// block.
    /// </summary>
    private static bool Shown(CorvelProgressBar? bar) => bar!.Background!.Visible;

    [Fact]
    public void Grid_ShowsEveryCardInOrder_RowsFromTheLeftFiftyApart()
    {
        var cards = Enumerable.Range(0, 5).Select(i => CardTestData.Card("S" + i)).ToArray();
        var (_, grid) = Screen(cards);
        Assert.Equal(5, grid.Views.Count);
        for (int i = 0; i < 5; i++) Assert.Same(cards[i], View(grid, i).Data);
        // Five cards at three per slice give one row of three and one of two. The short second row
        // is why the alignment matters: it must start at the left.
        Assert.Equal(2, grid.Slices.Count);
        Assert.All(grid.Slices, s =>
        {
            Assert.Equal(CcPanel.CARD_SPACING, s.Spacing);
            Assert.Equal(Alignment.Start, s.FlowAlignment);
        });
        Assert.Equal("S1 Skill", View(grid, 1).NameText!.Text);
        Assert.Same(cards[1], View(grid, 1).Controller!.Data);
        Assert.Same(cards[1].Skill!.SkillIcon, View(grid, 1).IconImage!.Icon);
    }

    [Fact]
    public void LockedCard_ShowsTheLock_NoBarsAndNoNewBadge()
    {
        // A locked card reads as rank 0, whereas an unlocked one starts at rank 1.
        var card = CardTestData.Card("Laser", unlocked: false);
        var (_, grid) = Screen(card);
        var view = View(grid, 0);
        Assert.True(view.LockState!.Visible);
        Assert.False(Shown(view.StandartProgressBar));
        Assert.False(Shown(view.UpgradeReadyProgressBar));
        Assert.False(view.NewBadge!.Visible);
        Assert.False(view.UpgradeBadge!.Visible);
        Assert.Equal("RANK 0", view.CurrentLevel!.Text);
    }

    [Fact]
    public void UnlockedCardWithoutCards_ShowsTheNewBadgeAndAnEmptyBar_AndItsRankUpIsNotForSale()
    {
        var card = CardTestData.Card("Grenade");
        var (_, grid) = Screen(card);
        var view = View(grid, 0);
        Assert.False(view.LockState!.Visible);
        Assert.True(view.NewBadge!.Visible);
        Assert.True(Shown(view.StandartProgressBar));
        Assert.Equal(0f, view.StandartProgressBar!.Progress);
        Assert.Equal("0 / 5", view.CardCount!.Text);
        Assert.Equal("RANK 1", view.CurrentLevel!.Text);
        // The buyer would take the money before the rank-up refused: without the cards it shows MAX.
        Assert.Equal(Buyer.MAX_COST, view.UpgradeBuyer!.Cost);
        BalanceManager.CurrentBalance = 10_000;
        // The balance far exceeds the normal price of 100, so only the MAX cost can stop this
        // purchase. Both balance and rank must stay as they were.
        view.UpgradeBuyer.AttemptToBuy();
        Assert.Equal(10_000, BalanceManager.CurrentBalance);
        Assert.Equal(1, card.Rank);
    }

    [Fact]
    public void ReadyCard_ShowsTheFullBarAndBadge_AndBuyingRanksItUp()
    {
        var card = CardTestData.Card("Grenade");
        // Five cards meet the first requirement of 5 exactly, so progress is 5 / 5 = 1 and the
        // buyer gets the real price.
        card.AddCard(5);
        var (_, grid) = Screen(card);
        var view = View(grid, 0);
        Assert.True(Shown(view.UpgradeReadyProgressBar));
        Assert.False(Shown(view.StandartProgressBar));
        Assert.Equal(1f, view.UpgradeReadyProgressBar!.Progress);
        Assert.True(view.UpgradeBadge!.Visible);
        Assert.Equal(100, view.UpgradeBuyer!.Cost);

        BalanceManager.CurrentBalance = 130;
        view.UpgradeBuyer.AttemptToBuy();
        // Paying 100 from 130 leaves 30. The rank-up uses up the five cards and moves on to the
        // second requirement, 10, so the price returns to MAX until more cards arrive. The texts
        // are checked without running another frame, so the view has to refresh from the card's
        // change itself.
        Assert.Equal(30, BalanceManager.CurrentBalance);
        Assert.Equal(2, card.Rank);
        Assert.Equal(0, card.CurrentCount);
        Assert.Equal("RANK 2", view.CurrentLevel!.Text);
        Assert.Equal("0 / 10", view.CardCount!.Text);
        Assert.Equal(Buyer.MAX_COST, view.UpgradeBuyer.Cost);
        Assert.Equal(2, _saves.GetInt("Grenade_Rank", 0));
    }

    [Fact]
    public void SkillAtItsTopRunLevel_ShowsMAX_WhileTheRankUpStaysForSale()
    {
        // The skill's level within a run and the card's rank are separate: level 5 of 5 only
        // replaces the rank text, while the five cards still make the rank-up buyable at 100.
        var card = CardTestData.Card("Drone", skillLevel: 5, skillMax: 5);
        card.AddCard(5);
        var (_, grid) = Screen(card);
        Assert.Equal("MAX", View(grid, 0).CurrentLevel!.Text);
        Assert.Equal(100, View(grid, 0).UpgradeBuyer!.Cost);
    }

    [Fact]
    public void CountText_WritesAFractionalRequirementInTheShortForm()
    {
        var card = CardTestData.Card("Grenade", required: [2.5f]);
        card.AddCard(1);
        var (_, grid) = Screen(card);
        Assert.Equal("1 / 2.5", View(grid, 0).CardCount!.Text);
    }

    [Fact]
    public void Notification_LoadsEveryCardWhenEnabled_AndIsLitWhileAnyCardCanRankUp()
    {
        // Seeded before the notification is created, since card A is expected to pick up its count
        // of 5 from the store and light the badge with no AddCard call.
        _saves.SetInt("A_Count", 5);
        var a = CardTestData.Card("A");
        var b = CardTestData.Card("B");
        var badge = new Block("Badge");
        var notification = new GameObject("Notification").AddComponent<CardPanelNotification>(n =>
        {
            n.NotificationBadge = badge;
            n.Cards = [a, b];
        });
        _host.Run();
        Assert.True(badge.Visible);
        // Ranking A up spends its five cards, leaving 0 of 10, and B has none, so the badge goes
        // out. Five cards for B light it again. No frame runs in between, so the badge must react
        // to the cards' changes directly.
        a.Upgrade();
        Assert.False(badge.Visible);
        b.AddCard(5);
        Assert.True(badge.Visible);

        // Switched off and on again, it reads the save afresh.
        notification.Enabled = false;
        // Written behind the card's back: B still holds 5 in memory. Only a reload on enabling can
        // bring it to 0 and, with A also short of cards, put the badge out.
        _saves.SetInt("B_Count", 0);
        notification.Enabled = true;
        Assert.Equal(0, b.CurrentCount);
        Assert.False(badge.Visible);
    }
}
