namespace Platform.Rendering;

/// <summary>Where a <see cref="ParticleSystem"/> emits its particles from, and in which direction they start.</summary>
public enum ParticleShape
{
    /// <summary>From the system's origin, along its forward axis (+z).</summary>
    Point,
    /// <summary>From inside a ball of the shape radius, outward from its centre.</summary>
    Sphere,
    /// <summary>From a disc of the shape radius facing +z, in directions within the shape angle of +z.</summary>
    Cone,
}
