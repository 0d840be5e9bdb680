using Platform.Core;

namespace Corvel.Scripts.RewardSystem;

/// <summary>A reward paid once, remembered in the save under its key + "_isPaid".</summary>
public abstract class RewardItemNonConsumable : DataAsset, IPayableNonConsumable
{
    public const string PAID_SUFFIX = "_isPaid";

    public bool IsPaidBefore { get; set; }

    public abstract string SaveKey { get; }

    public abstract void Pay();

    public void Load() => IsPaidBefore = Engine.Current.Saves.GetBool(SaveKey + PAID_SUFFIX, false);

    public void Save() => Engine.Current.Saves.SetBool(SaveKey + PAID_SUFFIX, IsPaidBefore);
}
