using Enemy;

namespace CustomRefValue;

/// <summary>The living enemies: an enemy's health joins when enabled and leaves at its death.</summary>
public class EnemyHealthListRef : ListRefValue<EnemyHealth>
{
}
