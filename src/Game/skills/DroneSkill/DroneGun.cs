using Platform.Core;

namespace System_Skills.Skills.DroneSkill;

/// <summary>The drone's gun, which shoots the nearest living enemy.</summary>
public sealed class DroneGun : Component
{
}
