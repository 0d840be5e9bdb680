namespace Platform.Rendering;

/// <summary>What a <see cref="ParticleSystem"/> does to its object once it has stopped and its last particle died.</summary>
public enum ParticleStopAction
{
    /// <summary>Nothing (the <see cref="ParticleSystem.Stopped"/> event is raised all the same).</summary>
    None,
    /// <summary>Switches its object off.</summary>
    Disable,
    /// <summary>Destroys its object (at the end of the frame).</summary>
    Destroy,
    /// <summary>Gives its object back to the pool (an object the pool did not make is destroyed, with a warning).</summary>
    Despawn,
}
