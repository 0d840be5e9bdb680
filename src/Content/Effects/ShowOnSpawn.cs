using Platform.Core;
using Platform.Pooling;

namespace Content.Effects;

/// <summary>Switches <see cref="Target"/> on each time the pool hands its object out (an effect that hides a part as it ends).</summary>
public sealed class ShowOnSpawn : Component, IPoolable
{
    public GameObject? Target;

    public void OnSpawned()
    {
        if (EngineObject.IsAlive(Target)) Target!.SetActive(true);
    }

    public void OnDespawned() { }
}
