using System.Numerics;
using Platform.Diagnostics;

namespace Platform.Randomness;

/// <summary>
/// A seeded random source of our own (xoshiro128** seeded through SplitMix64), so that the same seed gives the same
/// draws on every platform and every run. Draws happen when called, not on any clock; one source is not thread-safe.
/// Float draws never return NaN or infinity.
/// </summary>
public sealed class RandomSource
{
    // Bound on rejection sampling; acceptance is about one in two, so this is never reached in practice.
    private const int MAX_REJECTIONS = 64;

    private uint _s0;
    private uint _s1;
    private uint _s2;
    private uint _s3;

    /// <summary>Starts the sequence for <paramref name="seed"/>; every int is a valid seed, and different seeds give different sequences.</summary>
    public RandomSource(int seed) => Reseed(seed);

    /// <summary>
    /// The generator's whole state: reading it and writing it back later replays the same draws. An all-zero state would
    /// yield only zeros, so writing one logs a warning and gives the state of seed 0 instead.
    /// </summary>
    public RandomState State
    {
        get => new(((ulong)_s1 << 32) | _s0, ((ulong)_s3 << 32) | _s2);
        set
        {
            if (value.Low == 0 && value.High == 0)
            {
                Log.Warning("RandomSource.State: an all-zero state would repeat zeros forever; using the state of seed 0 instead.");
                Reseed(0);
                return;
            }
            _s0 = (uint)value.Low;
            _s1 = (uint)(value.Low >> 32);
            _s2 = (uint)value.High;
            _s3 = (uint)(value.High >> 32);
        }
    }

    /// <summary>A float in 0..1 with both ends included (one draw).</summary>
    public float Value => ToUnit(NextUInt());

    /// <summary>The next raw 32-bit value of the sequence (one draw).</summary>
    public uint NextUInt()
    {
        unchecked
        {
            uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
            uint shifted = _s1 << 9;
            _s2 ^= _s0;
            _s3 ^= _s1;
            _s1 ^= _s2;
            _s0 ^= _s3;
            _s2 ^= shifted;
            _s3 = BitOperations.RotateLeft(_s3, 11);
            return result;
        }
    }

    /// <summary>
    /// A float between <paramref name="min"/> and <paramref name="max"/>, both ends included; swapped ends work the same.
    /// Always one draw. An infinite end counts as the largest finite float; when either end is NaN the result is
    /// <paramref name="min"/>, or 0 when <paramref name="min"/> itself is NaN.
    /// </summary>
    public float Range(float min, float max) => Lerp(min, max, NextUInt());

    /// <summary>
    /// An int from <paramref name="minInclusive"/> up to but never including <paramref name="maxExclusive"/>, without bias.
    /// When <paramref name="maxExclusive"/> is not above <paramref name="minInclusive"/> the result is
    /// <paramref name="minInclusive"/>. One draw, rarely more.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        uint raw = NextUInt();
        if (maxExclusive <= minInclusive)
            return minInclusive;

        // Multiply-and-shift maps the draw onto the span; redrawing the few values of the short final stripe removes the bias.
        uint span = (uint)((long)maxExclusive - minInclusive);
        ulong product = (ulong)raw * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = unchecked(0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }
        return (int)(minInclusive + (long)(product >> 32));
    }

    /// <summary>A point on the sphere of radius 1 around the origin (length 1 within float rounding). Several draws.</summary>
    public Vector3 OnUnitSphere()
    {
        // Rejection in the cube and then projecting keeps to +, * and square root, which give the same bits on every platform.
        for (int i = 0; i < MAX_REJECTIONS; i++)
        {
            var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            float lengthSquared = point.LengthSquared();
            if (lengthSquared <= 1f && lengthSquared > 1e-6f)
                return point / MathF.Sqrt(lengthSquared);
        }
        return Vector3.UnitY;
    }

    /// <summary>A point inside or on the ball of radius 1 around the origin (length at most 1). Several draws.</summary>
    public Vector3 InsideUnitSphere()
    {
        for (int i = 0; i < MAX_REJECTIONS; i++)
        {
            var point = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
                return point;
        }
        return Vector3.Zero;
    }

    /// <summary>A point inside or on the circle of radius 1 around the origin (length at most 1). Several draws.</summary>
    public Vector2 InsideUnitCircle()
    {
        for (int i = 0; i < MAX_REJECTIONS; i++)
        {
            var point = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (point.LengthSquared() <= 1f)
                return point;
        }
        return Vector2.Zero;
    }

    /// <summary>Maps a raw draw onto 0..1: 0 gives exactly 0 and <see cref="uint.MaxValue"/> exactly 1.</summary>
    internal static float ToUnit(uint raw) => (float)(raw / (double)uint.MaxValue);

    /// <summary>Maps a raw draw onto min..max with both ends reachable; the rules for bad ends are those of <see cref="Range(float, float)"/>.</summary>
    internal static float Lerp(float min, float max, uint raw)
    {
        if (float.IsNaN(min))
            return 0f;
        if (float.IsNaN(max))
            return min;
        double low = Math.Clamp(Math.Min(min, max), -float.MaxValue, float.MaxValue);
        double high = Math.Clamp(Math.Max(min, max), -float.MaxValue, float.MaxValue);
        double t = raw / (double)uint.MaxValue;
        // This form gives exactly the ends at t = 0 and t = 1; in double it cannot overflow for float ends.
        double value = low * (1.0 - t) + high * t;
        return (float)Math.Clamp(value, low, high);
    }

    private void Reseed(int seed)
    {
        ulong mix = unchecked((ulong)(long)seed);
        ulong first = SplitMix64(ref mix);
        ulong second = SplitMix64(ref mix);
        if (first == 0 && second == 0)
            first = 1; // cannot happen for two consecutive SplitMix64 outputs, but zero would be a dead state
        _s0 = (uint)first;
        _s1 = (uint)(first >> 32);
        _s2 = (uint)second;
        _s3 = (uint)(second >> 32);
    }

    private static ulong SplitMix64(ref ulong state)
    {
        unchecked
        {
            state += 0x9E3779B97F4A7C15UL;
            ulong z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }
}
