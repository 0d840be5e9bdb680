namespace Platform.Randomness;

/// <summary>
/// The full state of a <see cref="RandomSource"/>, packed in two 64-bit words. Read it to note where a run stands and
/// write it back to replay the same draws from there.
/// </summary>
/// <param name="Low">The generator's first two 32-bit words (first in the low half).</param>
/// <param name="High">The generator's last two 32-bit words (third in the low half).</param>
public readonly record struct RandomState(ulong Low, ulong High);
