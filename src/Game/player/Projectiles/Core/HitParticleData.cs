using Platform.Core;

namespace WeaponSystem.Core;

/// <summary>One row of a hit particle table: the particle played where a projectile hits anything on <see cref="Layer"/>.</summary>
[Serializable]
public sealed class HitParticleData
{
    /// <summary>The particle-system template, taken from the pool at the hit point.</summary>
    public Template? Particle;

    /// <summary>The layers of hit objects this row answers for.</summary>
    public LayerMask Layer;
}
