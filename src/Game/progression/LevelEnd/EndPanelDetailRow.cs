using System.Globalization;
using Corvel.Scripts.Manager;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Tweening;
using Platform.UI;
using System_Talent.Core;

namespace Ui;

/// <summary>
/// One result row of the level-end panel: an amount (kills, profit, accuracy) scaled by the income talent, its money,
/// and the payment of that money a second after the row is shown. A row that has not paid when it goes away (the
/// panel closes, the game quits) pays then; it never pays twice.
/// </summary>
public sealed class EndPanelDetailRow : Component
{
    /// <summary>The talent value that scales every row.</summary>
    public const string INCOME_VALUE = "IncomeMultiplier";

    /// <summary>Seconds after the row is shown that it pays.</summary>
    public const float PAY_DELAY = 1f;

    public bool HideAmount;
    public bool HideMoney;

    /// <summary>The row takes its amount from <see cref="AmountRef"/> at creation.</summary>
    public bool AutoAmount;

    public IntRef? AmountRef;
    public TextBlock? AmountText;
    public string AmountSuffix = string.Empty;
    public TextBlock? MoneyText;

    /// <summary>Money per unit of the shown amount.</summary>
    public float MoneyPerAmount;

    public TalentSo? IncomeTalent;

    /// <summary>Seconds of game time after creation that the row is shown, counts up and starts its second to payment (0: at once).</summary>
    public float ShowDelay;

    /// <summary>Seconds the texts take to count up from 0 when the row is shown (0: written at once).</summary>
    public float CountUpTime;

    private int _profit;
    private int _shownAmount;
    private bool _paid;
    private bool _counting;

    /// <summary>True once the row has paid its money.</summary>
    public bool IsPaid => _paid;

    /// <summary>The amount shown (after the income talent).</summary>
    public int ShownAmount => _shownAmount;

    /// <summary>Scales <paramref name="amount"/> by the income talent (truncated), prices it, and writes both texts.</summary>
    public void SetAmount(int amount)
    {
        float m = IncomeTalent?.GetCurrentValue(INCOME_VALUE) ?? 1f;
        float scaled = m * amount;
        _shownAmount = !float.IsFinite(scaled) ? 0 : (int)Math.Clamp(scaled, int.MinValue, int.MaxValue);
        float money = MoneyPerAmount * _shownAmount;
        _profit = !float.IsFinite(money) ? 0 : (int)Math.Clamp(MathF.Round(money, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
        if (!_counting) WriteTexts(_shownAmount, _profit);
    }

    /// <summary>Adds the row's money to the balance, once.</summary>
    public void PayProfit()
    {
        if (_paid) return;
        _paid = true;
        BalanceManager.AddToBalance(_profit);
    }

    public int GetProfit() => _profit;

    /// <summary>Shows the row and starts its count-up; called <see cref="ShowDelay"/> after creation.</summary>
    public void ShowRow()
    {
        if (GetComponent<UIView>()?.Root is { } block) block.Opacity = 1f;
        if (CountUpTime <= 0f)
        {
            WriteTexts(_shownAmount, _profit);
            return;
        }
        _counting = true;
        Tween.Float(0f, 1f, CountUpTime, share => WriteTexts((int)(_shownAmount * share), (int)(_profit * share)))
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() =>
            {
                _counting = false;
                WriteTexts(_shownAmount, _profit);
            });
    }

    protected override void Awake()
    {
        // A row that counts up shows 0 until its count-up starts.
        _counting = CountUpTime > 0f;
        if (_counting) WriteTexts(0, 0);
        if (AutoAmount && AmountRef is not null) SetAmount(AmountRef.Value);
        if (ShowDelay > 0f)
        {
            if (GetComponent<UIView>()?.Root is { } block) block.Opacity = 0f;
            Invoke(nameof(ShowRow), ShowDelay);
        }
        else
        {
            ShowRow();
        }
        Invoke(nameof(PayProfit), MathF.Max(0f, ShowDelay) + PAY_DELAY);
    }

    protected override void OnApplicationQuit() => PayProfit();

    protected override void OnDestroy() => PayProfit();

    private void WriteTexts(int amount, int money)
    {
        if (AmountText is not null) AmountText.Text = HideAmount ? string.Empty : amount.ToString(CultureInfo.InvariantCulture) + AmountSuffix;
        if (MoneyText is not null) MoneyText.Text = HideMoney ? string.Empty : "+" + money.ToString(CultureInfo.InvariantCulture);
    }
}
