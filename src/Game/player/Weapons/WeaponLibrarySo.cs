using Platform.Core;
using WeaponSystem.Core;

namespace WeaponSystem;

/// <summary>The list of the game's weapons, created by designers as "Weapon System/Library". Nothing reads it at run time.</summary>
public sealed class WeaponLibrarySo : DataAsset
{
    public WeaponDataSo[] Weapons = [];
}
