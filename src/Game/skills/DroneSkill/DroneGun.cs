using WeaponSystem.Core;

namespace System_Skills.Skills.DroneSkill;

/// <summary>The drone's gun, which shoots the nearest living enemy.</summary>
public sealed class DroneGun : Weapon
{
    // The volley at the nearest living enemy comes with the drone skill; until then a tick fires nothing.
    protected override void OnFired()
    {
    }
}
