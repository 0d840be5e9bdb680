using Corvel.Scripts.HealthSystem;

namespace Enemy;

/// <summary>An enemy's one health, fed by its body parts.</summary>
public sealed class EnemyHealth : HealthCore
{
}
