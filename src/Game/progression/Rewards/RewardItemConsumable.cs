using Platform.Core;

namespace Corvel.Scripts.RewardSystem;

/// <summary>A reward item with a fixed or a random amount.</summary>
public abstract class RewardItemConsumable : DataAsset, IPayableConsumable
{
    public bool RandomAmount;
    public int MinAmount;
    public int MaxAmount;
    public int Amount;

    /// <summary><see cref="Amount"/>, also when the amount is random.</summary>
    public int GetAmount() => Amount;

    public abstract void Pay();

    /// <summary>A uniform integer from <see cref="MinAmount"/> to <see cref="MaxAmount"/>, both included, when random; <see cref="Amount"/> otherwise. Bounds given the wrong way round are swapped.</summary>
    protected int DrawAmount()
    {
        if (!RandomAmount) return Amount;
        return DrawInclusive(MinAmount, MaxAmount);
    }

    /// <summary>A uniform integer from <paramref name="min"/> to <paramref name="max"/>, both included (swapped when reversed).</summary>
    protected static int DrawInclusive(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        if (max == int.MaxValue)
        {
            // The upper bound of the draw is exclusive: shift down one so that it still fits.
            return min == int.MaxValue ? max : Engine.Current.Random.Range(min - 1, max) + 1;
        }
        return Engine.Current.Random.Range(min, max + 1);
    }
}
