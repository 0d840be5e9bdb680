/*
 * Recomputes one badge from scratch on each signal: enabling hooks UpdateUI to the balance event
 * and the listed upgrades' callbacks, and disabling unhooks the same delegates.
 */
using Corvel.Scripts.Manager;
using Platform.Core;
using Platform.UI;

namespace Corvel_Upgradables.Scripts;

/// <summary>The badge on the upgrade shop's tab: shown while the balance buys the next level of any listed upgrade. It follows balance changes and upgrades.</summary>
public sealed class UpgradeNotification : Component
{
    public Block? NotificationBadge;
    public UpgradableSo[] Upgrades = [];

    /// <summary>
    /// Held in a field so that OnDisable removes the very delegate OnEnable added; a new lambda
    /// there would not match.
    /// </summary>
    private readonly BalanceManager.BalanceChanged _onBalanceChanged;
    private readonly Action _onLevelChanged;

    public UpgradeNotification()
    {
        _onBalanceChanged = _ => UpdateUI();
        _onLevelChanged = UpdateUI;
    }

    public void UpdateUI()
    {
        if (NotificationBadge is null) return;
        bool any = false;
        // A maxed-out upgrade still returns a price, so it is ruled out before the balance is
        // asked.
        foreach (var upgrade in Upgrades)
            if (upgrade is not null && !upgrade.IsMaxedOut && BalanceManager.CanAfford(upgrade.UpgradeCost)) any = true;
        NotificationBadge.Visible = any;
    }

    protected override void OnEnable()
    {
        BalanceManager.OnBalanceChange += _onBalanceChanged;
        foreach (var upgrade in Upgrades)
            if (upgrade is not null) upgrade.OnLevelChanged += _onLevelChanged;
        // Catches up with changes missed while disabled.
        UpdateUI();
    }

    protected override void OnDisable()
    {
        BalanceManager.OnBalanceChange -= _onBalanceChanged;
        // Relies on the array holding the same upgrades as in OnEnable; one swapped out meanwhile
        // would keep its handler.
        foreach (var upgrade in Upgrades)
            if (upgrade is not null) upgrade.OnLevelChanged -= _onLevelChanged;
    }
}
