using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// One live particle of a <see cref="ParticleSystem"/>, as the renderer reads it. Positions and velocities are in the
/// system's simulation space (see <see cref="ParticleSystem.SimulationToWorld"/>); sizes are diameters in metres.
/// </summary>
public struct Particle
{
    /// <summary>Where it is, in simulation space.</summary>
    public Vector3 Position { readonly get; internal set; }

    /// <summary>Metres per second, in simulation space.</summary>
    public Vector3 Velocity { readonly get; internal set; }

    /// <summary>Diameter when emitted.</summary>
    public float StartSize { readonly get; internal set; }

    /// <summary>Diameter now.</summary>
    public float Size { readonly get; internal set; }

    /// <summary>Colour now (the start colour, fading when the system fades particles out).</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>Game seconds since it was emitted.</summary>
    public float Age { readonly get; internal set; }

    /// <summary>Game seconds it lives in all.</summary>
    public float Lifetime { readonly get; internal set; }
}
