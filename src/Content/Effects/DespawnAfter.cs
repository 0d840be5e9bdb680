using Platform.Core;
using Platform.Pooling;

namespace Content.Effects;

/// <summary>Sends its pooled object back after <see cref="Seconds"/> of game time, each time it is handed out.</summary>
public sealed class DespawnAfter : Component, IPoolable
{
    public float Seconds = 1f;

    public void OnSpawned() => Pool.Despawn(GameObject, Seconds);

    public void OnDespawned() { }
}
