using Corvel.Scripts.ReferenceValue;
using System_Skills.Skills.DroneSkill;

namespace CustomRefValue;

/// <summary>A shared reference to the drone's gun, published by the drone's scene object. It does not own the object: readers test that it is still alive before use.</summary>
public class DroneGunRef : RefValue
{
    private DroneGun? _value;

    public DroneGun? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }
}
