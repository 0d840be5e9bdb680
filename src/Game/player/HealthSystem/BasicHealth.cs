namespace Corvel.Scripts.HealthSystem;

/// <summary>The health of a plain damageable object.</summary>
public sealed class BasicHealth : HealthCore
{
}
