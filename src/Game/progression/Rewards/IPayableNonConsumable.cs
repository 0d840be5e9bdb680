namespace Corvel.Scripts.RewardSystem;

/// <summary>A reward that is paid once.</summary>
public interface IPayableNonConsumable
{
    void Pay();
}
