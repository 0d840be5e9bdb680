using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Player;

namespace CustomRefValue;

/// <summary>A shared reference to the player's health. It does not own the object: readers test that it is still alive before use.</summary>
public class PlayerHealthRef : RefValue
{
    private PlayerHealth? _value;

    public PlayerHealth? Value
    {
        get => _value;
        set
        {
            _value = value;
            ValueHasChanged();
        }
    }

    /// <summary>
    /// Heals the held health by <paramref name="healAmount"/>; the health announces its own change, this value
    /// announces nothing. With no living health held it logs an error and does nothing.
    /// </summary>
    public void Heal(int healAmount)
    {
        if (!EngineObject.IsAlive(_value))
        {
            Log.Error($"{Name} holds no player health to heal", this);
            return;
        }
        _value!.Heal(healAmount);
    }
}
