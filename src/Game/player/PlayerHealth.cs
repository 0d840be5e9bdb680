using Corvel.Scripts.HealthSystem;

namespace Player;

/// <summary>The player character's health.</summary>
public sealed class PlayerHealth : HealthCore
{
}
