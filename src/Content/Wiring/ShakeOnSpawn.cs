using Content.Effects;
using Platform.Core;
using Platform.Pooling;

namespace Content.Wiring;

/// <summary>Shakes the player camera each time its object comes out of the pool (an explosion going off).</summary>
public sealed class ShakeOnSpawn : Component, IPoolable
{
    void IPoolable.OnSpawned() => CameraShakes.Explosion.Shake();

    void IPoolable.OnDespawned() { }
}
