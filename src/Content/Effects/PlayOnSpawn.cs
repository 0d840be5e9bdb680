using Corvel.Scripts.Audio;
using Platform.Core;
using Platform.Pooling;

namespace Content.Effects;

/// <summary>Plays its object's sound each time the pool hands the object out.</summary>
public sealed class PlayOnSpawn : Component, IPoolable
{
    public AudioPlayer? Audio;

    public void OnSpawned()
    {
        if (EngineObject.IsAlive(Audio)) Audio!.Play();
    }

    public void OnDespawned() { }
}
