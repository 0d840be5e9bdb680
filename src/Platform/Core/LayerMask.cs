namespace Platform.Core;

/// <summary>
/// A set of the 32 physics and rendering layers as one bit each (bit n = layer n). Converts to and from a plain int
/// both ways, so masks can be written as bit patterns (<c>LayerMask mask = 1 &lt;&lt; 3;</c>). Every int is a valid mask.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    /// <summary>The mask's bits.</summary>
    public static implicit operator int(LayerMask mask) => mask.Value;

    /// <summary>A mask with these bits.</summary>
    public static implicit operator LayerMask(int value) => new(value);
}
