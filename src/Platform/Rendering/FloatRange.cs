namespace Platform.Rendering;

/// <summary>
/// A value drawn anew for each use between <see cref="Min"/> and <see cref="Max"/> (both included; swapped ends work the
/// same). A plain float converts to a range of that one value.
/// </summary>
public readonly record struct FloatRange(float Min, float Max)
{
    /// <summary>A range holding one value.</summary>
    public static FloatRange Constant(float value) => new(value, value);

    /// <summary>A range holding just <paramref name="value"/>.</summary>
    public static implicit operator FloatRange(float value) => new(value, value);

    /// <summary>
    /// One draw from <paramref name="random"/>, always exactly one so that sequences stay in step. An infinite end counts
    /// as the largest finite float; a NaN end gives the other end (0 when <see cref="Min"/> is NaN).
    /// </summary>
    public float Sample(Randomness.RandomSource random) => random.Range(Min, Max);
}
