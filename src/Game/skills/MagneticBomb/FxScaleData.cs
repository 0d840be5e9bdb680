using Platform.Rendering;

namespace System_Skills.Skills.MagneticBomb;

/// <summary>One particle system of the pull effect, and which of its times the bomb's duration sets.</summary>
public sealed record FxScaleData
{
    public ParticleSystem? Particle { get; init; }

    /// <summary>The system's duration becomes the bomb's.</summary>
    public bool SetDuration { get; init; }

    /// <summary>Its particles live as long as the bomb pulls.</summary>
    public bool SetLifeTime { get; init; }

    /// <summary>It starts when the bomb goes off.</summary>
    public bool SetDelay { get; init; }
}
