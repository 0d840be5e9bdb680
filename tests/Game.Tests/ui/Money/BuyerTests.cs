/*
 * Checks a purchase widget that compares its cost with the shared balance, writes the cost as text
 * and invokes listeners for affordable, unaffordable and bought. MakeBuyer attaches listeners that
 * append to a journal, so a test can compare both which outcomes occurred and in what order. The
 * widget evaluates when it is enabled, on the first frame, when its cost is set and when the
 * balance notifies. Tests therefore often clear the journal after setup and look only at what
 * their own step adds.
 */
using Corvel.Scripts.Manager;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.UI;

namespace Game.Tests.UI.Money;

public sealed class BuyerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The cost text uses the culture's decimal separator, so results such as 12.3K need a fixed
    /// culture.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");
    private readonly List<string> _journal = new();

    // The balance event and the text list are class-wide: quitting destroys this test's widgets, which unsubscribe.
    public void Dispose()
    {
        _host.Quit();
        BalanceManager.ActiveBalanceTexts.Clear();
        _culture.Dispose();
    }

    /// <summary>
    /// The listeners are added in the configure callback, before the buyer is enabled, so the
    /// evaluation made on enabling is journalled too. The name prefixes the entries to tell several
    /// buyers apart.
    /// </summary>
    private Buyer MakeBuyer(string name = "Buyer", Action<Buyer>? configure = null, bool withText = true) =>
        new GameObject(name).AddComponent<Buyer>(b =>
        {
            if (withText) b.CostText = new TextBlock();
            b.OnCanAfford.AddListener(() => _journal.Add(name + ":can"));
            b.OnCannotAfford.AddListener(() => _journal.Add(name + ":cannot"));
            b.OnBuySuccess.AddListener(() => _journal.Add(name + ":bought"));
            configure?.Invoke(b);
        });

    [Fact]
    public void Constants_AreTheLargestIntAndMAX()
    {
        Assert.Equal(2147483647, Buyer.MAX_COST);
        Assert.Equal("MAX", Buyer.MAX_TEXT);
    }

    [Fact]
    public void EnableAndFirstFrame_DefaultCostZero_EvaluatesAffordableEachTime()
    {
        // The balance is static and assigning it notifies nobody, so it is set before the buyer is
        // created and reads it.
        BalanceManager.CurrentBalance = 0;
        var buyer = MakeBuyer();
        Assert.Equal(["Buyer:can"], _journal);

        _host.Run();

        Assert.Equal(["Buyer:can", "Buyer:can"], _journal);
        Assert.Equal(0, buyer.Cost);
        // The default fixed cost is present but not applied, because HasFixedCost is off; the cost
        // stays zero.
        Assert.Equal(500, buyer.FixedCost);
    }

    [Fact]
    public void FirstFrame_FixedCost_SetsItWritesItAndEvaluatesTwice()
    {
        BalanceManager.CurrentBalance = 100;
        var buyer = MakeBuyer(configure: b => b.HasFixedCost = true);
        _host.Run();

        Assert.Equal(500, buyer.Cost);
        Assert.Equal("500", buyer.CostText!.Text);
        // Enabled at cost 0 (affordable), then SetCost(500) and the first frame's own re-evaluation.
        Assert.Equal(["Buyer:can", "Buyer:cannot", "Buyer:cannot"], _journal);
    }

    /// <summary>
    /// A cost is affordable when the balance is at least as large and the cost is not MAX_COST. A
    /// negative balance cannot even afford a cost of zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(499, 500, false)]
    [InlineData(500, 500, true)]
    [InlineData(501, 500, true)]
    [InlineData(-1, 0, false)]
    [InlineData(2147483646, 2147483647, false)]
    [InlineData(2147483647, 2147483647, false)] // "MAX" never sells, even to a balance held at the largest int
    [InlineData(2147483647, 2147483646, true)]
    public void SetCost_Balance_InvokesTheMatchingListOnce(int balance, int cost, bool affordable)
    {
        BalanceManager.CurrentBalance = balance;
        var buyer = MakeBuyer();
        _host.Run();
        // Drops the entries from enabling and from the first frame, so that only SetCost's own
        // evaluation is compared.
        _journal.Clear();

        buyer.SetCost(cost);

        Assert.Equal([affordable ? "Buyer:can" : "Buyer:cannot"], _journal);
        Assert.Equal(affordable, buyer.IsAffordable);
    }

    /// <summary>
    /// Amounts below 10000 are written in full, larger ones with one decimal and a letter. Only the
    /// largest int becomes MAX; one less still reads 2.1B.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(500, "500")]
    [InlineData(9999, "9999")]
    [InlineData(12345, "12.3K")]
    [InlineData(1500000, "1.5M")]
    [InlineData(2147483646, "2.1B")]
    [InlineData(2147483647, "MAX")]
    public void SetCost_Cost_WritesTheCostText(int cost, string expected)
    {
        var buyer = MakeBuyer();

        buyer.SetCost(cost);

        Assert.Equal(expected, buyer.CostText!.Text);
    }

    [Fact]
    public void BalanceChange_WhileEnabled_ReEvaluatesAtEveryChangeEvenWithoutADifference()
    {
        BalanceManager.CurrentBalance = 0;
        var buyer = MakeBuyer();
        buyer.SetCost(100);
        _host.Run();
        _journal.Clear();

        // Against a cost of 100 the balance goes 60, 100, 100, 99. Adding zero still notifies,
        // which accounts for the second "can".
        BalanceManager.AddToBalance(60);
        BalanceManager.AddToBalance(40);
        BalanceManager.AddToBalance(0);
        BalanceManager.AddToBalance(-1);

        Assert.Equal(["Buyer:cannot", "Buyer:can", "Buyer:can", "Buyer:cannot"], _journal);
    }

    [Fact]
    public void BalanceChange_WhileDisabled_IsNotHeard_EnablingEvaluatesAgain()
    {
        BalanceManager.CurrentBalance = 0;
        var buyer = MakeBuyer();
        buyer.SetCost(100);
        _host.Run();
        buyer.Enabled = false;
        _journal.Clear();

        BalanceManager.AddToBalance(150);
        Assert.Empty(_journal);

        // Enabling evaluates at once and so catches up with the 150 added while the buyer was not
        // listening.
        buyer.Enabled = true;
        Assert.Equal(["Buyer:can"], _journal);
    }

    [Fact]
    public void AttemptToBuy_ExactBalance_LeavesZeroAndEvaluatesBeforeSuccess()
    {
        BalanceManager.CurrentBalance = 300;
        var buyer = MakeBuyer();
        buyer.SetCost(300);
        _host.Run();
        _journal.Clear();

        buyer.AttemptToBuy();

        Assert.Equal(0, BalanceManager.CurrentBalance);
        // The deduction to zero notifies the buyer before the success is reported, so success
        // listeners run when the new balance is already in place.
        Assert.Equal(["Buyer:cannot", "Buyer:bought"], _journal);
    }

    [Fact]
    public void AttemptToBuy_MoreThanEnough_DeductsTheCostAndStaysAffordable()
    {
        BalanceManager.CurrentBalance = 1000;
        var buyer = MakeBuyer();
        buyer.SetCost(300);
        _host.Run();
        _journal.Clear();

        buyer.AttemptToBuy();

        Assert.Equal(700, BalanceManager.CurrentBalance);
        // 700 is left, still enough for another purchase at 300, so the evaluation before the
        // success says "can".
        Assert.Equal(["Buyer:can", "Buyer:bought"], _journal);
    }

    [Fact]
    public void AttemptToBuy_EveryEnabledBuyerReEvaluatesBeforeTheSuccess()
    {
        BalanceManager.CurrentBalance = 500;
        var first = MakeBuyer("A");
        var second = MakeBuyer("B");
        first.SetCost(300);
        second.SetCost(300);
        _host.Run();
        _journal.Clear();

        first.AttemptToBuy();

        // The 200 left is too little for either buyer. Both hear of it, in the order they were
        // created, before the first one reports its success.
        Assert.Equal(["A:cannot", "B:cannot", "A:bought"], _journal);
    }

    /// <summary>
    /// The rows cover one coin too few, a negative balance against a free item, and the MAX cost,
    /// which is refused even at an equal balance.
    /// </summary>
    [Theory]
    [InlineData(299, 300)]
    [InlineData(-5, 0)]
    [InlineData(2147483647, 2147483647)]
    [InlineData(0, 2147483647)]
    public void AttemptToBuy_NotBuyable_ChangesNothingAndReportsNothing(int balance, int cost)
    {
        BalanceManager.CurrentBalance = balance;
        var buyer = MakeBuyer();
        buyer.SetCost(cost);
        _host.Run();
        _journal.Clear();
        int changes = 0;
        BalanceManager.BalanceChanged count = _ => changes++;
        // Counting notifications directly also catches a deduction that was taken and then given
        // back. The event is static, so the finally block has to remove this handler before other
        // tests run.
        BalanceManager.OnBalanceChange += count;
        using var log = new LogRecorder();
        try
        {
            buyer.AttemptToBuy();
        }
        finally
        {
            BalanceManager.OnBalanceChange -= count;
        }

        Assert.Equal(balance, BalanceManager.CurrentBalance);
        Assert.Empty(_journal);
        Assert.Equal(0, changes);
        // A refused purchase is an ordinary outcome and must not be logged.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AttemptToBuy_Repeated_BuysWhileTheMoneyLasts()
    {
        BalanceManager.CurrentBalance = 250;
        var buyer = MakeBuyer();
        buyer.SetCost(100);

        buyer.AttemptToBuy();
        buyer.AttemptToBuy();
        // The balance goes 250, 150, 50; this third attempt is refused because 50 is below 100.
        buyer.AttemptToBuy();

        Assert.Equal(50, BalanceManager.CurrentBalance);
        Assert.Equal(2, _journal.Count(e => e == "Buyer:bought"));
    }

    [Fact]
    public void SetCost_Negative_IsLoggedAndCostsZero()
    {
        BalanceManager.CurrentBalance = 10;
        var buyer = MakeBuyer();
        using var log = new LogRecorder();

        buyer.SetCost(-40);
        // With the cost held at zero the purchase is free. A cost of −40 left as it was would have
        // raised the balance to 50.
        buyer.AttemptToBuy();

        Assert.Equal(0, buyer.Cost);
        Assert.Equal("0", buyer.CostText!.Text);
        Assert.Equal(10, BalanceManager.CurrentBalance);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void SetCost_NoCostText_LogsOnceAndStillSells()
    {
        BalanceManager.CurrentBalance = 100;
        var buyer = MakeBuyer(withText: false);
        using var log = new LogRecorder();

        buyer.SetCost(40);
        buyer.SetCost(60);
        buyer.AttemptToBuy();

        // Two costs are set without a text to write to, but the missing text is reported once. The
        // sale still goes through: 100 − 60 = 40.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(40, BalanceManager.CurrentBalance);
    }

    [Fact]
    public void Destroyed_NoLongerHearsTheBalance()
    {
        BalanceManager.CurrentBalance = 0;
        var buyer = MakeBuyer();
        _host.Run();
        GameObject.Destroy(buyer.GameObject);
        // The frame completes the destruction, and clearing the journal afterwards removes
        // whatever was recorded up to then.
        _host.Run();
        _journal.Clear();

        BalanceManager.AddToBalance(10);

        Assert.Empty(_journal);
    }
}
