/*
 * Checks the level-end panel: its rows of earnings, the cards it hands out, and MoneyPayer. Panel
 * builds an inactive object with an accuracy row, optional extra rows and an optional card reward,
 * then activates it and runs one frame. From there tests advance the host's clock, because money
 * and cards arrive with a delay, and compare balance, texts and card counts at chosen moments.
 * Several tests end the panel, a card view or the game early, to check that outstanding payments
 * are made at that point and not repeated.
 */
using Corvel.Scripts.Manager;
using Corvel.Scripts.ReferenceValue;
using Game.Tests.Progression.CardCollection;
using Game.Tests.UI.Money;
using MoneyManagement;
using Platform.Core;
using Platform.Hosting;
using Platform.Pooling;
using Platform.Saving;
using Platform.UI;
using System_CardCollection_CC.Core;
using System_CardCollection_CC.LevelEndCard;
using System_Talent.Core;
using Ui;

namespace Game.Tests.Progression.LevelEnd;

public sealed class LevelEndPanelTests : IDisposable
{
    private readonly SaveStore _saves = new(null);
    private readonly HeadlessHost _host;
    private readonly CultureScope _culture = new("en-US");
    private readonly IntRef _fired = new();
    private readonly IntRef _hits = new();

    public LevelEndPanelTests()
    {
        _host = new HeadlessHost(saves: _saves);
        // The balance is static and not owned by this instance, so it is set to give each test a
        // known start.
        BalanceManager.CurrentBalance = 0;
    }

    public void Dispose()
    {
        _host.Quit();
        _culture.Dispose();
    }

    // The income talent at level 0 reads its curve's level 1: the multiplier given.
    private static TalentSo Income(float multiplier) => new()
    {
        Name = "Income",
        TalentName = "Income",
        DefaultLevel = 0,
        ValueDetails = [new IncrementalValueUpgradable { ValueName = "IncomeMultiplier", Details = TestCurves.Manual(multiplier) }],
    };

    /// <summary>
    /// configure runs after the defaults, so a test can override them. The income multiplier
    /// defaults to 1, which leaves amounts unscaled.
    /// </summary>
    private static EndPanelDetailRow Row(GameObject parent, string name, Action<EndPanelDetailRow> configure, float income = 1f)
    {
        var go = new GameObject(name, parent.Transform);
        return go.AddComponent<EndPanelDetailRow>(r =>
        {
            r.AmountText = new TextBlock();
            r.MoneyText = new TextBlock();
            r.IncomeTalent = Income(income);
            configure(r);
        });
    }

    /// <summary>
    /// income applies to the accuracy row alone; rows made in the callback pass their own value to
    /// Row. The callback runs while the panel is inactive, so its rows are in place when the panel
    /// first wakes.
    /// </summary>
    private (EndPanelController Panel, EndPanelDetailRow Accuracy) Panel(Action<GameObject>? rows = null, LevelCardReward? reward = null, float income = 1f)
    {
        var go = new GameObject("End Panel");
        go.SetActive(false);
        var accuracy = Row(go, "Accuracy", r =>
        {
            r.AmountSuffix = "%";
            r.MoneyPerAmount = 1f;
        }, income);
        rows?.Invoke(go);
        var container = new Block("Cards");
        new GameObject("Screen").AddComponent<UIDocument>().Root.Add(container);
        var panel = go.AddComponent<EndPanelController>(p =>
        {
            p.TotalFireCount = _fired;
            p.TotalHitCount = _hits;
            p.AccuracyRow = accuracy;
            p.TotalMoneyText = new TextBlock();
            p.LevelCardReward = reward;
            p.LevelEndCardPrefab = CardTestData.RewardCard;
            p.LevelEndCardContainer = container;
        });
        // Activation comes after the wiring, so the panel starts with its rows, references and
        // reward set. The frame that follows lets it fill its texts and total.
        go.SetActive(true);
        _host.Run();
        return (panel, accuracy);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 7, 70)]
    [InlineData(2, 1, 50)]
    [InlineData(8, 1, 12)]
    [InlineData(8, 3, 38)]
    public void Accuracy_IsHitsOverShotsRoundedHalfToEven_AndNoShotGivesZero(int fired, int hits, int expected)
    {
        _fired.Value = fired;
        _hits.Value = hits;
        var (panel, accuracy) = Panel();
        // With one coin per percent and no income bonus, the same number has to appear as
        // percentage, money text and total.
        Assert.Equal(expected, EndPanelController.Accuracy(fired, hits));
        Assert.Equal(expected + "%", accuracy.AmountText!.Text);
        Assert.Equal("+" + expected, accuracy.MoneyText!.Text);
        Assert.Equal(expected, panel.Total);
    }

    [Fact]
    public void Row_IsScaledByTheIncomeTalent_AndPaysOneSecondLater()
    {
        var amount = new IntRef { Value = 7 };
        EndPanelDetailRow? kills = null;
        var (panel, _) = Panel(go => kills = Row(go, "Kills", r =>
        {
            r.AutoAmount = true;
            r.AmountRef = amount;
            r.AmountSuffix = " kills";
            r.MoneyPerAmount = 10f;
        }, income: 1.25f), income: 1.25f);
        // 7 × 1.25 = 8.75 is cut to 8 before the money is worked out, so the profit is 8 × 10 = 80
        // and not 87. The accuracy row adds nothing because no shot was fired.
        Assert.Equal("8 kills", kills!.AmountText!.Text);
        Assert.Equal("+80", kills.MoneyText!.Text);
        Assert.Equal(80, kills.GetProfit());
        Assert.Equal("+80", panel.TotalMoneyText!.Text);
        // The two runs bracket the one-second mark: nothing at about 0.9 seconds, the full 80 by
        // about 1.1. The longer run after that shows that it is paid once.
        _host.RunSeconds(0.9f);
        Assert.Equal(0, BalanceManager.CurrentBalance);
        _host.RunSeconds(0.2f);
        Assert.Equal(80, BalanceManager.CurrentBalance);
        _host.RunSeconds(3f);
        Assert.Equal(80, BalanceManager.CurrentBalance);
    }

    [Fact]
    public void AccuracyRow_IsScaledByTheIncomeTalentToo()
    {
        _fired.Value = 20;
        _hits.Value = 17;
        var (_, accuracy) = Panel(income: 1.25f);
        // 17 of 20 is 85 percent, and 85 × 1.25 = 106.25 shows as 106, so the scaled figure is not
        // capped at 100.
        Assert.Equal("106%", accuracy.AmountText!.Text);
    }

    [Fact]
    public void HiddenRow_StillCountsAndPays_AnInactiveRowDoesNotCount()
    {
        var amount = new IntRef { Value = 4 };
        var (panel, _) = Panel(go =>
        {
            var hidden = Row(go, "Hidden", r =>
            {
                r.AutoAmount = true;
                r.AmountRef = amount;
                r.MoneyPerAmount = 5f;
                r.HideAmount = true;
                r.HideMoney = true;
            });
            // The row's own object stays active; its switched-off parent is what excludes it.
            // Counted, it would add 4 × 100 = 400 to the total.
            var off = new GameObject("Off", go.Transform);
            off.SetActive(false);
            Row(off, "Inactive", r =>
            {
                r.AutoAmount = true;
                r.AmountRef = amount;
                r.MoneyPerAmount = 100f;
            });
        });
        // Only the hidden row contributes: 4 × 5 = 20.
        Assert.Equal(20, panel.Total);
        var hidden = panel.GetComponentsInChildren<EndPanelDetailRow>().Single(r => r.Name == "Hidden");
        Assert.Equal(string.Empty, hidden.AmountText!.Text);
        Assert.Equal(string.Empty, hidden.MoneyText!.Text);
        _host.RunSeconds(1.1f);
        Assert.Equal(20, BalanceManager.CurrentBalance);
    }

    [Fact]
    public void RowsShownOneAfterAnother_CountUpAndPayASecondApart()
    {
        var a = new IntRef { Value = 10 };
        var rows = new List<EndPanelDetailRow>();
        Panel(go =>
        {
            // The lambda captures the loop variable itself, so the row must be configured during
            // the call, before i moves on. The rows then get delays of 1 and 2 seconds and 1 and 2
            // coins per unit.
            for (int i = 0; i < 2; i++)
                rows.Add(Row(go, "Row " + i, r =>
                {
                    r.AutoAmount = true;
                    r.AmountRef = a;
                    r.MoneyPerAmount = 1f + i;
                    r.ShowDelay = i + 1;
                    r.CountUpTime = 0.5f;
                }));
        });
        Assert.Equal("0", rows[0].AmountText!.Text);
        // At about 1.25 seconds the first row is roughly halfway through its half-second count, so
        // some value between 0 and 10 shows. The second row has not begun.
        _host.RunSeconds(1.25f);
        int shown = int.Parse(rows[0].AmountText!.Text);
        Assert.InRange(shown, 1, 9);
        Assert.Equal("0", rows[1].AmountText!.Text);
        _host.RunSeconds(0.85f);
        Assert.Equal("10", rows[0].AmountText!.Text);
        // A row pays one second after its delay. At about 2.1 seconds the first has paid 10 × 1;
        // at about 3.1 the second adds 10 × 2, making 30.
        Assert.Equal(10, BalanceManager.CurrentBalance);
        _host.RunSeconds(1f);
        Assert.Equal(30, BalanceManager.CurrentBalance);
        Assert.Equal("+20", rows[1].MoneyText!.Text);
    }

    [Fact]
    public void RowsNotPaidWhenThePanelGoes_PayThen_AndNeverTwice()
    {
        var amount = new IntRef { Value = 3 };
        var (panel, _) = Panel(go => Row(go, "Kills", r =>
        {
            r.AutoAmount = true;
            r.AmountRef = amount;
            r.MoneyPerAmount = 10f;
        }));
        // Stops well short of the one-second payment, so the 30 can only come from the panel's
        // destruction. The later run would expose a timer that survived and paid again.
        _host.RunSeconds(0.3f);
        GameObject.Destroy(panel.GameObject);
        _host.Run();
        Assert.Equal(30, BalanceManager.CurrentBalance);
        _host.RunSeconds(2f);
        Assert.Equal(30, BalanceManager.CurrentBalance);
    }

    [Fact]
    public void RowsNotPaidWhenTheGameQuits_PayAndAreSaved()
    {
        var amount = new IntRef { Value = 3 };
        Panel(go => Row(go, "Kills", r =>
        {
            r.AutoAmount = true;
            r.AmountRef = amount;
            r.MoneyPerAmount = 10f;
        }));
        _host.Quit();
        // Reads the store and not the live balance, so the payment has to happen early enough in
        // quitting to be saved. Dispose then quits the host a second time.
        Assert.Equal(30, _saves.GetInt(BalanceManager.BALANCE_SAVE_KEY, 0));
    }

    /// <summary>
    /// amount is the number of copies given for each drawn card; min and max bound how many
    /// different cards are drawn.
    /// </summary>
    private static LevelCardReward Reward(int min, int max, int amount, params CcDataSo[] cards) => new()
    {
        CardData = cards,
        MinCardCount = min,
        MaxCardCount = max,
        Amount = amount,
    };

    [Fact]
    public void CardDraw_TwoOfThree_ReportsTwoDistinctCards_AndAddsNothingItself()
    {
        var cards = new[] { CardTestData.Card("A"), CardTestData.Card("B"), CardTestData.Card("C") };
        // Equal bounds fix the number drawn, so the test holds whichever two cards come up.
        var reward = Reward(2, 2, 4, cards);
        var drawn = new List<(CcDataSo, int)>();
        reward.OnCardAdded += (c, n) => drawn.Add((c, n));
        reward.Pay();
        Assert.Equal(2, drawn.Count);
        Assert.NotSame(drawn[0].Item1, drawn[1].Item1);
        Assert.All(drawn, d => Assert.Equal(4, d.Item2));
        // Pay only reports the draw. Adding the cards is left to the listener, which on the panel
        // is the reward card view.
        Assert.All(cards, c => Assert.Equal(0, c.CurrentCount));
    }

    [Fact]
    public void CardDraw_NeverAsksForMoreCardsThanTheListHolds()
    {
        var reward = Reward(5, 5, 1, CardTestData.Card("A"), CardTestData.Card("B"));
        int drawn = 0;
        reward.OnCardAdded += (_, _) => drawn++;
        reward.Pay();
        Assert.Equal(2, drawn);
        // An empty card list with no listener must simply pass without an exception.
        Reward(1, 3, 1).Pay();
    }

    [Fact]
    public void RewardCard_AddsItsCardsAtOneSecondThenEveryTenthOfASecond_CountingUp()
    {
        var card = CardTestData.Card("Grenade");
        var (panel, _) = Panel(reward: Reward(1, 1, 3, card));
        var view = Assert.Single(panel.RewardCards);
        Assert.Same(card, view.Data);
        Assert.Equal("x0", view.MultiplierText!.Text);
        Assert.Same(panel.LevelEndCardContainer, view.Root!.Parent);
        // Steps frame by frame and notes the time of each change in the count. The expected times
        // are about 1.0, 1.1 and 1.2 seconds.
        var times = new List<float>();
        float t = 0f;
        int last = 0;
        while (t < 2f)
        {
            _host.Run();
            t += _host.StepSeconds;
            if (card.CurrentCount != last)
            {
                times.Add(t);
                last = card.CurrentCount;
                // The save must keep pace with each single card, not just the final count. The
                // multiplier text can be compared with the card's count because the card began at
                // 0.
                Assert.Equal(last, _saves.GetInt("Grenade_Count", 0));
                Assert.Equal("x" + last, view.MultiplierText.Text);
            }
        }
        Assert.Equal(3, times.Count);
        // The ranges leave room for whole-frame steps and for the frame Panel already ran before t
        // began at 0.
        Assert.InRange(times[0], 0.98f, 1.06f);
        Assert.InRange(times[1] - times[0], 0.08f, 0.12f);
        Assert.InRange(times[2] - times[1], 0.08f, 0.12f);
    }

    [Fact]
    public void RewardCard_SwitchedOffBeforeItIsDone_AddsTheRestThen_AndAReusedViewStartsAtX0()
    {
        var card = CardTestData.Card("Grenade");
        var (panel, _) = Panel(reward: Reward(1, 1, 5, card));
        var view = panel.RewardCards.Single();
        _host.RunSeconds(1.15f);
        // By now about two of the five cards have been added, so some are still outstanding when
        // the view is despawned.
        Assert.InRange(card.CurrentCount, 1, 3);
        Pool.Despawn(view.GameObject);
        // The remainder is added during the despawn itself, with no frame in between. The two
        // seconds that follow show that the old schedule no longer runs.
        Assert.Equal(5, card.CurrentCount);
        Assert.Null(view.Root!.Parent);
        _host.RunSeconds(2f);
        Assert.Equal(5, card.CurrentCount);

        var again = UIView.Spawn<LevelEndCardVisual>(CardTestData.RewardCard, panel.LevelEndCardContainer!, panel.Transform)!;
        // Getting the same instance back matters: only a reused view can carry over an old count,
        // card or schedule.
        Assert.Same(view, again);
        var other = CardTestData.Card("Laser");
        again.Initialize(other, 1);
        Assert.Equal("x0", again.MultiplierText!.Text);
        _host.RunSeconds(1.2f);
        // The new card gets its single copy, while the first stays at 5, so nothing from the
        // view's earlier use reaches either card.
        Assert.Equal(1, other.CurrentCount);
        Assert.Equal(5, card.CurrentCount);
    }

    [Fact]
    public void RewardCard_OfASkillAtItsTopRunLevel_ShowsMAX()
    {
        var card = CardTestData.Card("Drone", skillLevel: 5, skillMax: 5);
        var (panel, _) = Panel(reward: Reward(1, 1, 1, card));
        Assert.Equal("MAX", panel.RewardCards.Single().CurrentLevel!.Text);
    }

    [Fact]
    public void MoneyPayer_PaysAtOnceOrIntoTheLevelsProfit()
    {
        var profit = new IntRef();
        var payer = new GameObject("Payer").AddComponent<MoneyPayer>(p =>
        {
            p.Amount = 15;
            p.LevelTotalProfit = profit;
        });
        // With PayOnEarn unset, the amount goes to the level's profit and the balance is
        // untouched.
        payer.Pay();
        Assert.Equal(15, profit.Value);
        Assert.Equal(0, BalanceManager.CurrentBalance);
        payer.PayOnEarn = true;
        payer.Pay();
        Assert.Equal(15, BalanceManager.CurrentBalance);
        payer.RandomAmount = true;
        // Equal bounds make the random amount exactly 2.5, which is paid as a whole 2: 15 + 2 =
        // 17.
        payer.AmountRange = new System.Numerics.Vector2(2.5f, 2.5f);
        payer.Pay();
        Assert.Equal(17, BalanceManager.CurrentBalance);
    }
}
