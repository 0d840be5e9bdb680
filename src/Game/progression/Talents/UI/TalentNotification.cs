using Corvel.Scripts.Manager;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.UI;

namespace System_Talent.UI;

/// <summary>The badge that shows whether the next random talent unlock is affordable; it follows balance changes.</summary>
public sealed class TalentNotification : Component
{
    public Block? NotificationBadge;
    public RandomTalentSelectButton? TalentButtonController;

    private readonly BalanceManager.BalanceChanged _onBalanceChanged;

    public TalentNotification() => _onBalanceChanged = OnBalanceChanged;

    /// <summary>The balance's change handler: the badge shows when the next unlock's price is affordable ("MAX" never is).</summary>
    public void OnBalanceChanged(bool willAnimate)
    {
        if (NotificationBadge is null || !IsAlive(TalentButtonController)) return;
        int price = TalentButtonController!.GetCost();
        NotificationBadge.Visible = price != Buyer.MAX_COST && BalanceManager.CanAfford(price);
    }

    protected override void OnEnable() => BalanceManager.OnBalanceChange += _onBalanceChanged;

    protected override void OnDisable() => BalanceManager.OnBalanceChange -= _onBalanceChanged;

    protected override void Start() => OnBalanceChanged(false);
}
