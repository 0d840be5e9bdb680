using Platform.Core;

namespace Corvel.Scripts.Extensions;

/// <summary>Layer-mask membership.</summary>
public static class LayerMaskExtensions
{
    /// <summary>True when the mask holds <paramref name="layer"/>; layers are taken modulo 32 (33 is layer 1, -1 is layer 31).</summary>
    public static bool Contains(this LayerMask mask, int layer) => (mask.Value & (1 << (layer & 31))) != 0;
}
