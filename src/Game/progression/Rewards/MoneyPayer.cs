using System.Numerics;
using Corvel.Scripts.Manager;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;

namespace MoneyManagement;

/// <summary>Pays a fixed or a random amount, into the balance at once or into the level's profit for the end panel to pay.</summary>
public sealed class MoneyPayer : Component
{
    public int Amount;

    /// <summary>The random amount's range: minimum in x, maximum in y, both included.</summary>
    public Vector2 AmountRange;

    public bool RandomAmount;

    /// <summary>Pays into the balance at once; otherwise into <see cref="LevelTotalProfit"/>.</summary>
    public bool PayOnEarn;

    public IntRef? LevelTotalProfit;

    private bool _reportedMissing;

    public void Pay()
    {
        int amount = RandomAmount ? RandomInRange() : Amount;
        if (PayOnEarn)
        {
            BalanceManager.AddToBalance(amount);
            return;
        }
        if (LevelTotalProfit is null)
        {
            if (!_reportedMissing) Log.Error($"Money payer '{Name}' has no level profit to pay into; {amount} is paid at once instead.", this);
            _reportedMissing = true;
            BalanceManager.AddToBalance(amount);
            return;
        }
        long sum = (long)LevelTotalProfit.Value + amount;
        LevelTotalProfit.Value = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    // Rounded half to even; a range that is not finite pays nothing.
    private int RandomInRange()
    {
        float value = Engine.Current.Random.Range(AmountRange.X, AmountRange.Y);
        if (!float.IsFinite(value)) return 0;
        return (int)Math.Clamp(MathF.Round(value, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }
}
