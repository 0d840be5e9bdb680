using Enemy;

namespace CustomRefValue;

/// <summary>The living enemies: an enemy's health joins when enabled and leaves at its death or when it is switched off or destroyed alive; readers skip entries that are no longer alive.</summary>
public class EnemyHealthListRef : ListRefValue<EnemyHealth>
{
}
