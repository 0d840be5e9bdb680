using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Sits on the object that carries the UI input event system and keeps the game down to one: when another such object
/// is already active, this one removes its own object at creation.
/// </summary>
public sealed class SafeEventSystem : Component
{
    protected override void Awake()
    {
        // Creation-time only, so the list the lookup allocates is no per-frame cost.
        var guards = GameObject.FindObjectsByType<SafeEventSystem>();
        foreach (var other in guards)
        {
            if (ReferenceEquals(other.GameObject, GameObject) || !IsAlive(other) || !other.Enabled) continue;
            // One already on its way out does not count: two copies created together would otherwise both leave.
            if (other.GameObject.IsDestroyPending) continue;
            GameObject.Destroy(GameObject);
            return;
        }
    }
}
