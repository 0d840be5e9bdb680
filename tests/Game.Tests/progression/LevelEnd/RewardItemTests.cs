/*
 * Checks two kinds of level-end reward: money paid into the shared balance, and a one-time item
 * whose paid flag is kept in a save store. Each test first starts a HeadlessHost on a new
 * SaveStore, then pays a reward and reads the result from BalanceManager's static balance or from
 * the store.
 */
using Corvel.Scripts.Manager;
using Corvel.Scripts.RewardSystem;
using Platform.Hosting;
using Platform.Saving;

namespace Game.Tests.Progression.LevelEnd;

public sealed class RewardItemTests
{
    private sealed class Badge : RewardItemNonConsumable
    {
        public override string SaveKey => "Badge";

        public override void Pay() => IsPaidBefore = true;
    }

    [Fact]
    public void MoneyReward_PaysItsAmount_OrARandomOneWithinItsBoundsBothIncluded()
    {
        _ = new HeadlessHost(saves: new SaveStore(null));
        BalanceManager.CurrentBalance = 0;
        var reward = new MoneyReward { Amount = 40, MinAmount = 1, MaxAmount = 3 };
        reward.Pay();
        Assert.Equal(40, BalanceManager.CurrentBalance);
        Assert.Equal(40, reward.GetAmount());
        reward.RandomAmount = true;
        var seen = new HashSet<int>();
        // With an even draw, the chance that 200 payments miss one of three values is negligible,
        // so the set shows that 1 and 3 are both reachable.
        for (int i = 0; i < 200; i++)
        {
            int before = BalanceManager.CurrentBalance;
            reward.Pay();
            seen.Add(BalanceManager.CurrentBalance - before);
        }
        Assert.Equal(new HashSet<int> { 1, 2, 3 }, seen);
        Assert.Equal(40, reward.GetAmount());
    }

    [Fact]
    public void NonConsumable_RemembersItWasPaidUnderItsKey()
    {
        var saves = new SaveStore(null);
        _ = new HeadlessHost(saves: saves);
        var badge = new Badge();
        badge.Load();
        Assert.False(badge.IsPaidBefore);
        badge.Pay();
        badge.Save();
        Assert.True(saves.GetBool("Badge_isPaid", false));
        // The second instance shares just the key with the first, so its flag must come from the
        // store.
        var again = new Badge();
        again.Load();
        Assert.True(again.IsPaidBefore);
    }
}
