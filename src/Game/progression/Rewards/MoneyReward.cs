using Corvel.Scripts.Manager;

namespace Corvel.Scripts.RewardSystem;

/// <summary>Money added to the balance when paid.</summary>
public sealed class MoneyReward : RewardItemConsumable
{
    public override void Pay() => BalanceManager.AddToBalance(DrawAmount());
}
