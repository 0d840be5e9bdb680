namespace Platform.Rendering;

/// <summary>Which space a <see cref="ParticleSystem"/> keeps its particles in.</summary>
public enum ParticleSpace
{
    /// <summary>Relative to the system's transform: particles move along when the object moves.</summary>
    Local,
    /// <summary>In the world: particles stay where they were emitted while the object moves on.</summary>
    World,
}
