using Corvel.Scripts.Manager;
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.UI;

namespace Corvel.Scripts.UI;

/// <summary>
/// The purchase widget of a shop entry: shows a cost, tells the scene at every balance change whether the player can
/// afford it, and takes the money when its buy action runs. A cost of <see cref="MAX_COST"/> means there is nothing
/// more to buy: it reads "MAX" and can never be bought, whatever the balance.
/// </summary>
public sealed class Buyer : Component
{
    /// <summary>The cost that stands for "nothing more to buy".</summary>
    public const int MAX_COST = int.MaxValue;

    /// <summary>The text shown for <see cref="MAX_COST"/>.</summary>
    public const string MAX_TEXT = "MAX";

    /// <summary>Run after a successful purchase, once the balance has changed and every buyer has re-evaluated.</summary>
    public ActionList OnBuySuccess = new();

    /// <summary>Shows the cost.</summary>
    public TextBlock? CostText;

    /// <summary>The widget sets its own cost, <see cref="FixedCost"/>, on its first frame.</summary>
    public bool HasFixedCost;

    /// <summary>The cost set on the first frame when <see cref="HasFixedCost"/> is on.</summary>
    public int FixedCost = 500;

    /// <summary>Run at every re-evaluation that finds the cost affordable.</summary>
    public ActionList OnCanAfford = new();

    /// <summary>Run at every re-evaluation that finds it not affordable (always for <see cref="MAX_COST"/>).</summary>
    public ActionList OnCannotAfford = new();

    private int _cost;
    private bool _canAfford;
    private bool _reportedMissingText;
    private readonly BalanceManager.BalanceChanged _onBalanceChange;

    public Buyer() => _onBalanceChange = UpdateState;

    /// <summary>The current cost (0 until one is set).</summary>
    public int Cost => _cost;

    /// <summary>The result of the last re-evaluation.</summary>
    public bool IsAffordable => _canAfford;

    /// <summary>
    /// Stores <paramref name="cost"/>, writes "MAX" for <see cref="MAX_COST"/> and the money text otherwise into
    /// <see cref="CostText"/>, then re-evaluates (one of the affordability lists runs). A negative cost is logged and
    /// taken as 0, so that a faulty price never pays the player. Without a cost text the text is skipped (logged once).
    /// </summary>
    public void SetCost(int cost)
    {
        if (cost < 0)
        {
            Log.Error($"Buyer '{Name}' was given the cost {cost}; it costs 0 instead.", this);
            cost = 0;
        }
        _cost = cost;
        WriteCost();
        UpdateState(false);
    }

    /// <summary>
    /// The buy action: when the cost is affordable (never for <see cref="MAX_COST"/>), takes it from the balance, which
    /// lets every enabled buyer and money text hear of the change, then runs <see cref="OnBuySuccess"/>. Otherwise does
    /// nothing and reports nothing.
    /// </summary>
    public void AttemptToBuy()
    {
        if (!IsBuyable(_cost))
            return;
        BalanceManager.AddToBalance(-_cost);
        OnBuySuccess.Invoke();
    }

    /// <summary>
    /// Re-evaluates affordability and runs <see cref="OnCanAfford"/> or <see cref="OnCannotAfford"/>, every time, even
    /// when nothing changed. The argument is ignored; this is the widget's balance-change handler.
    /// </summary>
    public void UpdateState(bool willAnimate)
    {
        _canAfford = IsBuyable(_cost);
        if (_canAfford) OnCanAfford.Invoke();
        else OnCannotAfford.Invoke();
    }

    protected override void OnEnable()
    {
        BalanceManager.OnBalanceChange += _onBalanceChange;
        UpdateState(false);
    }

    protected override void Start()
    {
        if (HasFixedCost)
            SetCost(FixedCost);
        UpdateState(false);
    }

    protected override void OnDisable()
    {
        BalanceManager.OnBalanceChange -= _onBalanceChange;
    }

    // The balance may sit at the largest int itself (it is held there), and "MAX" must still not sell.
    private static bool IsBuyable(int cost) => cost != MAX_COST && BalanceManager.CanAfford(cost);

    private void WriteCost()
    {
        if (CostText is null)
        {
            if (!_reportedMissingText)
            {
                _reportedMissingText = true;
                Log.Error($"Buyer '{Name}' has no cost text; the cost is not shown.", this);
            }
            return;
        }
        CostText.Text = _cost == MAX_COST ? MAX_TEXT : MoneyFormat.DefaultWithoutIcon(_cost);
    }
}
