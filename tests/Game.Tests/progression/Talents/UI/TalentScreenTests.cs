/*
 * Drives the talent screen from card binding through the random unlock to pricing, the
 * notification badge and the description popup. Most tests open a TalentScreenRig, start a spin by
 * buying or by calling StartRandomUnlock, and step the headless host until IsTicking turns false.
 * The levels, the highlights, the price and the save store are then compared. The host and the
 * store are created anew for each test, while BalanceManager is static, so tests that depend on
 * the balance set it first.
 */
using Corvel.Scripts.Manager;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Saving;
using Platform.UI;
using System_Talent.UI;

namespace Game.Tests.Progression.Talents.UI;

public sealed class TalentScreenTests : IDisposable
{
    /// <summary>
    /// Handed to the host and kept here too, so a test can seed values before the screen opens and
    /// read what was written afterwards.
    /// </summary>
    private readonly SaveStore _saves = new(null);
    private readonly HeadlessHost _host;

    public TalentScreenTests() => _host = new HeadlessHost(saves: _saves);

    public void Dispose() => _host.Quit();

    /// <summary>
    /// Activates the panel and runs the host once before returning, so the cards are bound when the
    /// caller reads them. Anything the screen should load must be in the store before this call.
    /// </summary>
    private TalentScreenRig Open(int talents, int maxLevel = 99)
    {
        var rig = new TalentScreenRig(talents, maxLevel);
        rig.Panel.SetActive(true);
        _host.Run();
        return rig;
    }

    // Records which card's highlight is on at every frame of the spin.
    private List<TalentCardVisuals> Watch(TalentScreenRig rig, Func<bool> until)
    {
        var seen = new List<TalentCardVisuals>();
        TalentCardVisuals? last = null;
        _host.RunUntil(() =>
        {
            var lit = rig.Cards.Where(c => c.SelectionVisual!.Visible).ToList();
            Assert.True(lit.Count <= 1, "two cards are lit at once");
            // A card is added when it differs from the one lit in the previous frame, so a
            // highlight lasting many frames counts once. A frame with no lit card resets the
            // memory, and the same card lit again after it counts as a new highlight.
            if (lit.Count == 1 && !ReferenceEquals(lit[0], last)) seen.Add(lit[0]);
            last = lit.Count == 1 ? lit[0] : null;
            // The stop condition is checked after sampling, so the frame that ends the spin is
            // still examined.
            return until();
        }, maxFrames: 60 * 10);
        return seen;
    }

    [Fact]
    public void Grid_BindsOneCardPerTalentInLibraryOrder_ThreeToARow()
    {
        var rig = Open(9);
        var cards = rig.Controller.TalentCards;
        Assert.Equal(9, cards.Count);
        for (int i = 0; i < 9; i++) Assert.Same(rig.Talents[i], cards[i]!.Data);
        var grid = rig.Panel.GetComponent<GridView>()!;
        // Nine cards at three per slice fill exactly three slices.
        Assert.Equal(3, grid.Slices.Count);
        Assert.All(grid.Slices, s => Assert.Equal(TalentPanelController.CARD_SPACING, s.Spacing));
        Assert.Equal("T4", cards[4]!.NameText!.Text);
        Assert.Equal("Description 4", cards[4]!.DescriptionPopup!.DescriptionText!.Text);
    }

    [Fact]
    public void Spin_NineCards_HighlightsThirteenTimes_NeverTheSameTwiceInARow_AndRaisesOneTalentOnce()
    {
        var rig = Open(9);
        // Exactly the first price, so the purchase succeeds and leaves a balance of zero.
        BalanceManager.CurrentBalance = 100;
        Assert.Equal("100", rig.CostText.Text);
        rig.Buyer.AttemptToBuy();
        Assert.True(rig.Unlock.IsTicking);
        Assert.False(rig.Button.Interactable);
        Assert.Equal(0, BalanceManager.CurrentBalance);

        var seen = Watch(rig, () => !rig.Unlock.IsTicking);
        Assert.Equal(13, seen.Count);
        for (int i = 1; i < seen.Count; i++) Assert.NotSame(seen[i - 1], seen[i]);
        var raised = rig.Talents.Where(t => t.Level == 2).ToList();
        Assert.Single(raised);
        // The card highlighted last is the one granted, which ties the visible result of the spin
        // to the talent that rose.
        Assert.Same(seen[^1].Data, raised[0]);
        Assert.Equal(8, rig.Talents.Count(t => t.Level == 1));
        // The saved number is the cost level, not the number of spins: it stands at 1 before the
        // first unlock and at 2 after it, which gives the price of 100 + 50 = 150 checked below.
        Assert.Equal(2, _saves.GetInt(RandomTalentSelectButton.SAVE_KEY, 0));
        Assert.Equal(2, _saves.GetInt(raised[0].SaveName, 0));
        Assert.Equal(150, rig.Buyer.Cost);
        Assert.Equal("LEVEL 2", seen[^1].CurrentLevel!.Text);
        Assert.True(seen[^1].UpgradeFx!.ActiveSelf);
        // The wheel has stopped: the next unlock can be bought.
        Assert.True(rig.Button.Interactable);
    }

    [Fact]
    public void Spin_OneCard_GrantsItAfterTwoPausesOfAbout0215SecondsOfRealTime()
    {
        var rig = Open(1);
        // Started directly, so neither a balance nor a purchase is involved.
        rig.Unlock.StartRandomUnlock();
        var card = rig.Cards.Single();
        Assert.True(card.SelectionVisual!.Visible);
        float elapsed = 0f;
        // The two-second cap ends the loop if the spin never stops; the range check below then
        // fails instead of the test hanging.
        while (rig.Unlock.IsTicking && elapsed < 2f)
        {
            _host.Run();
            elapsed += _host.StepSeconds;
            // Between its two highlights the card is lit again in the same step, so it stays lit throughout.
            if (rig.Unlock.IsTicking) Assert.True(card.SelectionVisual.Visible);
        }
        // Elapsed time grows by whole host steps, so the range leaves room for the spin to end a
        // little after its nominal time.
        Assert.InRange(elapsed, 0.2f, 0.26f);
        Assert.False(card.SelectionVisual.Visible);
        Assert.Equal(2, rig.Talents[0].Level);
    }

    [Fact]
    public void Spin_TakesOnlyTalentsBelowTheirMaximum()
    {
        var rig = Open(3, maxLevel: 5);
        // With the first and third talents at their maximum of 5, the middle one is the sole
        // candidate, so each highlight and the grant must fall on it.
        rig.Talents[0].Level = 5;
        rig.Talents[2].Level = 5;
        rig.Unlock.StartRandomUnlock();
        var seen = Watch(rig, () => !rig.Unlock.IsTicking);
        Assert.All(seen, c => Assert.Same(rig.Talents[1], c.Data));
        Assert.Equal(2, rig.Talents[1].Level);
    }

    [Fact]
    public void LeavingTheScreenMidSpin_GrantsTheHighlightedCardAtOnce()
    {
        var rig = Open(9);
        rig.Unlock.StartRandomUnlock();
        // Half a second is still inside a nine-card spin, so exactly one card is lit when the
        // panel closes.
        _host.RunSeconds(0.5f);
        var lit = rig.Cards.Single(c => c.SelectionVisual!.Visible);
        rig.Panel.SetActive(false);
        // No frame runs between closing the panel and these checks, so the grant, its save and the
        // clearing of the highlight must happen during deactivation itself.
        Assert.False(rig.Unlock.IsTicking);
        Assert.Equal(2, lit.Data!.Level);
        Assert.False(lit.SelectionVisual!.Visible);
        Assert.Equal(1, rig.Talents.Count(t => t.Level == 2));
        Assert.Equal(2, _saves.GetInt(RandomTalentSelectButton.SAVE_KEY, 0));
    }

    [Fact]
    public void NoTalentCanRise_TheUnlockCostsMAX_AndCannotBeBought()
    {
        var rig = Open(2, maxLevel: 2);
        BalanceManager.CurrentBalance = 1000;
        foreach (var t in rig.Talents) t.Level = 2;
        // The levels were written directly rather than through a grant, so the test asks for the
        // new price itself.
        rig.Unlock.UpdateCost();
        Assert.Equal("MAX", rig.CostText.Text);
        Assert.Equal(Buyer.MAX_COST, rig.Unlock.GetCost());
        rig.Buyer.AttemptToBuy();
        Assert.Equal(1000, BalanceManager.CurrentBalance);
        Assert.False(rig.Unlock.IsTicking);
    }

    [Fact]
    public void TheLastGrant_MakesTheCostMAX()
    {
        // Talents start at level 1, so with a maximum of 2 a single grant leaves nothing to raise.
        var rig = Open(1, maxLevel: 2);
        rig.Unlock.StartRandomUnlock();
        _host.RunUntil(() => !rig.Unlock.IsTicking, 600);
        Assert.Equal(Buyer.MAX_COST, rig.Buyer.Cost);
        Assert.Equal("MAX", rig.Cards.Single().CurrentLevel!.Text);
    }

    [Fact]
    public void SavedCountOfFive_PricesTheNextUnlockAtCostLevelFive()
    {
        _saves.SetInt(RandomTalentSelectButton.SAVE_KEY, 5);
        var rig = Open(3);
        // Cost level 5 gives 100 + 4 × 50 = 300, and the buyer must hold the same price as the
        // unlock.
        Assert.Equal(300, rig.Unlock.GetCost());
        Assert.Equal(300, rig.Buyer.Cost);
    }

    [Fact]
    public void Card_ShowsLevelWhileBelowTheMaximum_MaxAtIt_AndTheLockedLookAtTheDefaultLevel()
    {
        var rig = Open(1);
        var card = rig.Cards.Single();
        // Level 1 is the rig's default level, and a card at that level hides its level text and
        // greys its icon.
        Assert.False(card.CurrentLevel!.Visible);
        Assert.True(card.LockedVisual!.Visible);
        Assert.False(card.UnlockedVisual!.Visible);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), card.IconImage!.Color);
        Assert.Same(rig.Talents[0].TalentIcon, card.IconImage.Icon);

        // The rig's maximum is 99, so 98 is the highest level still shown as a number and the
        // single upgrade below reaches MAX.
        rig.Talents[0].Level = 98;
        card.UpdateUI();
        Assert.Equal("LEVEL 98", card.CurrentLevel.Text);
        Assert.True(card.CurrentLevel.Visible);
        Assert.True(card.UnlockedVisual.Visible);
        Assert.Equal(Color.White, card.IconImage.Color);
        card.Upgrade();
        Assert.Equal("MAX", card.CurrentLevel.Text);
    }

    [Fact]
    public void Badge_FollowsBalanceChangesOnly()
    {
        var rig = Open(3);
        var badge = new Block("Badge");
        // Enough for the first unlock at 100 but not for the second at 150, so the same balance
        // gives a different answer once the price has risen.
        BalanceManager.CurrentBalance = 120;
        var notification = new GameObject("Badge").AddComponent<TalentNotification>(n =>
        {
            n.NotificationBadge = badge;
            n.TalentButtonController = rig.Unlock;
        });
        _host.Run();
        Assert.True(badge.Visible);
        // A grant raises the price without a balance change: the badge keeps its state.
        rig.Unlock.StartRandomUnlock();
        _host.RunUntil(() => !rig.Unlock.IsTicking, 600);
        Assert.True(badge.Visible);
        // Adding zero leaves 120 in place but still announces a change, which makes the badge
        // compare it with the new price of 150 and hide.
        BalanceManager.AddToBalance(0);
        Assert.False(badge.Visible);
        notification.Enabled = false;
        // The balance of 1120 would cover the price, so a badge that stays hidden shows that the
        // disabled component no longer reacts.
        BalanceManager.AddToBalance(1000);
        Assert.False(badge.Visible);
    }

    [Theory]
    [InlineData(-150f, Alignment.Start)]
    [InlineData(50f, Alignment.Center)]
    [InlineData(150f, Alignment.End)]
    public void Description_OpensToTheSideTheCardSitsOn(float x, Alignment expected)
    {
        var document = new GameObject("Screen").AddComponent<UIDocument>();
        var row = new Block("Row") { Width = 1000f, Height = 300f };
        document.Root.Add(row);
        var cardBlock = new Block("Card") { Width = 200f, Height = 200f, HorizontalAlignment = Alignment.Center, X = x };
        row.Add(cardBlock);
        var popup = new Block("Popup") { Visible = false };
        var notch = new Block("Notch");
        var go = new GameObject("Card");
        go.AddComponent<UIView>(v => v.Root = cardBlock);
        var description = go.AddComponent<CardDescription>(d =>
        {
            d.Parent = popup;
            d.Notch = notch;
        });
        description.RequestDescription();
        Assert.True(popup.Visible);
        Assert.Equal(expected, popup.HorizontalAlignment);
        Assert.Equal(expected, notch.HorizontalAlignment);
        description.HideDescription();
        Assert.False(popup.Visible);
    }

    [Fact]
    public void RandomPanelIndex_ARepeatMovesToTheNextCard_WrappingToTheFirst()
    {
        var rig = Open(3);
        var cards = rig.Cards.ToList();
        for (int i = 0; i < 200; i++)
        {
            int last = i % 3;
            // The draw is random, so each starting index is tried over 66 times to let repeats
            // come up and be moved on.
            int next = RandomTalentSelectButton.GetRandomPanelIndex(last, cards);
            Assert.InRange(next, 0, 2);
            Assert.NotEqual(last, next);
        }
        // With one card the step past a repeat wraps to index 0, so this is the case where the
        // same card may come back.
        Assert.Equal(0, RandomTalentSelectButton.GetRandomPanelIndex(0, cards.Take(1).ToList()));
    }
}
