/*
 * Checks that GetParticle returns the first row, in table order, whose mask contains the given
 * layer, or null when none does.
 */
using Platform.Core;
using WeaponSystem.Core;

namespace Game.Tests.Player.Projectiles.Core;

public sealed class HitParticleDataHolderTests
{
    private static readonly Template FIRST = new("First", () => new GameObject("First"));
    private static readonly Template SECOND = new("Second", () => new GameObject("Second"));

    private static HitParticleDataHolder Make() => new()
    {
        Particles =
        [
            new HitParticleData { Particle = FIRST, Layer = 1 << 8 },
            new HitParticleData { Particle = SECOND, Layer = (1 << 8) | (1 << 9) | (1 << 31) },
        ],
    };

    /// <summary>
    /// Layers wrap at 32 like a C# shift count: 40 - 32 = 8 and -24 + 32 = 8. Layer 8 is in both
    /// masks, so row order decides. Bit 31 makes the masked value negative, so testing for greater
    /// than zero would miss it.
    /// </summary>
    [Theory]
    [InlineData(8, "First")]
    [InlineData(9, "Second")]
    [InlineData(31, "Second")]
    [InlineData(40, "First")]
    [InlineData(-24, "First")]
    [InlineData(3, null)]
    public void GetParticle_FirstRowWhoseMaskHoldsTheLayerModThirtyTwo(int layer, string? expected)
    {
        var entry = Make().GetParticle(layer);

        Assert.Equal(expected, entry?.Particle?.Name);
    }

    [Fact]
    public void GetParticle_EmptyTable_FindsNothing()
    {
        Assert.Null(new HitParticleDataHolder().GetParticle(0));
    }
}
