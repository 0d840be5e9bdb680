/*
 * Pins that Contains tests a single bit of the mask, and that LayerMask converts to and from int
 * without changing bits.
 */
using Corvel.Scripts.Extensions;
using Platform.Core;

namespace Game.Tests.Core.Extensions;

public sealed class LayerMaskExtensionsTests
{
    /// <summary>
    /// The layer is taken modulo 32, as an int shift does: 33 and 65 test bit 1, and −1 tests bit
    /// 31, the only bit set in int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0b10, 1, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b10, 65, true)]
    [InlineData(0b10, 0, false)]
    [InlineData(0b10, 32, false)]
    [InlineData(1, 32, true)]
    [InlineData(int.MinValue, 31, true)]
    [InlineData(int.MinValue, -1, true)]
    [InlineData(int.MinValue, 30, false)]
    [InlineData(0, 5, false)]
    [InlineData(-1, 17, true)]
    public void Contains_MaskAndLayer_TestsBitOfLayerModulo32(int mask, int layer, bool expected)
    {
        LayerMask layerMask = mask;

        Assert.Equal(expected, layerMask.Contains(layer));
    }

    [Fact]
    public void LayerMask_IntConversions_KeepTheBits()
    {
        // Bits 3 and 8 are 8 + 256 = 264.
        LayerMask mask = (1 << 3) | (1 << 8);
        int bits = mask;

        Assert.Equal(264, bits);
        Assert.Equal(264, mask.Value);
        Assert.Equal(new LayerMask(264), mask);
    }
}
