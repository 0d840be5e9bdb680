namespace Corvel.Scripts.RewardSystem;

/// <summary>A reward that can be paid any number of times, with an amount.</summary>
public interface IPayableConsumable
{
    int GetAmount();

    void Pay();
}
