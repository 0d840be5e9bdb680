using Platform.Core;

namespace WeaponSystem.Core;

/// <summary>A table of hit particles by the layer of what was hit; the first matching row wins.</summary>
public sealed class HitParticleDataHolder : DataAsset
{
    public HitParticleData[] Particles = [];

    /// <summary>
    /// The first row, in table order, whose layer mask holds the bit of <paramref name="gameObjectLayer"/> (taken mod
    /// 32, so any int is a layer); null when no row matches.
    /// </summary>
    public HitParticleData? GetParticle(int gameObjectLayer)
    {
        var particles = Particles;
        if (particles is null) return null;
        int bit = 1 << (gameObjectLayer & 31);
        for (int i = 0; i < particles.Length; i++)
        {
            var entry = particles[i];
            if (entry is not null && (entry.Layer.Value & bit) != 0) return entry;
        }
        return null;
    }
}
