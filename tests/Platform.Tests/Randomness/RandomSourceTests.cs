/*
 * Pins down a seeded random generator: equal seeds must replay equal numbers, and the floats, ints
 * and points drawn must stay in range and spread evenly. The raw-value tests pass chosen uints
 * straight to the static ToUnit and Lerp, so the extreme ends are reached without waiting for a
 * lucky draw. The statistical tests use fixed seeds, so their outcome repeats from run to run.
 * Draw collects raw values for the sequence comparisons and moves the given source forward as it
 * does so.
 */
using System.Numerics;
using Platform.Diagnostics;
using Platform.Randomness;

namespace Platform.Tests.Randomness;

public sealed class RandomSourceTests
{
    /// <summary>
    /// The tolerances below depend on this size. A fair bit over 100,000 draws has a standard
    /// deviation of about 158, so a band of 48,000 to 52,000 leaves over twelve deviations each
    /// way; far fewer draws would need wider bands.
    /// </summary>
    private const int DRAWS = 100_000;

    private static uint[] Draw(RandomSource random, int count)
    {
        var values = new uint[count];
        for (int i = 0; i < count; i++)
            values[i] = random.NextUInt();
        return values;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(12345)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void NextUInt_SameSeed_GivesSameSequence(int seed)
    {
        // Two separate instances are compared, so state shared between sources would break the
        // match too.
        Assert.Equal(Draw(new RandomSource(seed), 1000), Draw(new RandomSource(seed), 1000));
    }

    [Fact]
    public void NextUInt_DifferentSeeds_GiveDifferentSequences()
    {
        // Two draws per seed make a 64-bit key. With one 32-bit draw, 1,000 seeds form about
        // 500,000 pairs, and an innocent collision would have roughly a 1 in 8,600 chance.
        var firstDraws = new HashSet<(uint, uint)>();
        for (int seed = -500; seed < 500; seed++)
        {
            var random = new RandomSource(seed);
            Assert.True(firstDraws.Add((random.NextUInt(), random.NextUInt())), $"seed {seed} repeats another seed's start");
        }
    }

    [Fact]
    public void NextUInt_Seed12345_MatchesRecordedSequence()
    {
        // Recorded once; a change here means every seeded run (tests, replays) plays out differently.
        Assert.Equal(RecordedSequence, Draw(new RandomSource(12345), RecordedSequence.Length));
    }

    /// <summary>
    /// Its length decides how many values the test draws, so the entries must be the first outputs
    /// of seed 12345, in order and without gaps.
    /// </summary>
    private static readonly uint[] RecordedSequence = [2314518269u, 2498321016u, 2055377852u, 4042509560u, 1267802836u, 503974162u, 1443322985u, 3447162595u];

    [Fact]
    public void NextUInt_ManyDraws_UsesEveryBitAndStaysBalanced()
    {
        var random = new RandomSource(7);
        var ones = new int[32];
        for (int i = 0; i < DRAWS; i++)
        {
            uint value = random.NextUInt();
            // Counts how often each bit is set: a value of 5 (binary 101) adds one to ones[0] and
            // ones[2]. A stuck bit would end at 0 or 100,000.
            for (int bit = 0; bit < 32; bit++)
                ones[bit] += (int)((value >> bit) & 1);
        }

        foreach (int count in ones)
            Assert.InRange(count, DRAWS * 0.48, DRAWS * 0.52);
    }

    /// <summary>
    /// Dividing by uint.MaxValue puts both ends exactly on 0 and 1. 2147483647 / 4294967295 is just
    /// under 0.5 and rounds to 0.5f; uint.MaxValue - 1 likewise rounds up to 1f, so 1 comes from
    /// more than one raw value.
    /// </summary>
    [Theory]
    [InlineData(0u, 0f)]
    [InlineData(uint.MaxValue, 1f)]
    [InlineData(uint.MaxValue - 1, 1f)]
    [InlineData(2147483647u, 0.5f)]
    [InlineData(1073741824u, 0.25f)]
    public void ToUnit_RawValues_MapOntoBothEnds(uint raw, float expected)
    {
        Assert.Equal(expected, RandomSource.ToUnit(raw));
    }

    [Fact]
    public void ToUnit_SmallestRaw_IsAboveZeroAndOrdered()
    {
        Assert.True(RandomSource.ToUnit(1) > 0f);
        // Neighbouring small raws must stay distinct, which holds because floats are dense near
        // zero; near the top, neighbours may share one float.
        Assert.True(RandomSource.ToUnit(1000) < RandomSource.ToUnit(1001));
    }

    /// <summary>
    /// Swapped ends are put in order, so (5, 2) with raw 0 gives 2. A NaN end counts as zero: (1,
    /// NaN) spans 0 to 1 and the highest raw gives 1. Infinite ends are cut to the largest finite
    /// float. The last row has a span that overflows float, so max - min cannot be computed in
    /// float there.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 0u, 2f)]
    [InlineData(2f, 5f, uint.MaxValue, 5f)]
    [InlineData(5f, 2f, 0u, 2f)]
    [InlineData(5f, 2f, uint.MaxValue, 5f)]
    [InlineData(-3f, 3f, 2147483647u, 0f)]
    [InlineData(-1f, -1f, 123456u, -1f)]
    [InlineData(0.1f, 0.3f, uint.MaxValue, 0.3f)]
    [InlineData(-1e30f, 1e-30f, uint.MaxValue, 1e-30f)]
    [InlineData(float.NaN, 1f, 0u, 0f)]
    [InlineData(1f, float.NaN, uint.MaxValue, 1f)]
    [InlineData(float.NaN, float.NaN, 5u, 0f)]
    [InlineData(float.NegativeInfinity, 0f, 0u, -float.MaxValue)]
    [InlineData(0f, float.PositiveInfinity, uint.MaxValue, float.MaxValue)]
    [InlineData(-float.MaxValue, float.MaxValue, uint.MaxValue, float.MaxValue)]
    public void Lerp_RawValues_HitTheEndsAndHandleBadEnds(float min, float max, uint raw, float expected)
    {
        Assert.Equal(expected, RandomSource.Lerp(min, max, raw), 1e-6f);
    }

    [Fact]
    public void Lerp_InfiniteEnds_NeverGiveNaNOrInfinity()
    {
        uint[] raws = [0u, 1u, 2147483647u, uint.MaxValue - 1, uint.MaxValue];
        foreach (uint raw in raws)
            Assert.True(float.IsFinite(RandomSource.Lerp(float.NegativeInfinity, float.PositiveInfinity, raw)));
    }

    [Fact]
    public void Value_ManyDraws_StaysInZeroToOneAndSpreads()
    {
        var random = new RandomSource(3);
        // Each starts at the opposite end of the range, so the first draw replaces both unless it
        // lies exactly on an end.
        float lowest = 1f, highest = 0f;
        double sum = 0;
        for (int i = 0; i < DRAWS; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            lowest = MathF.Min(lowest, value);
            highest = MathF.Max(highest, value);
            sum += value;
        }

        Assert.True(lowest < 0.001f);
        Assert.True(highest > 0.999f);
        Assert.InRange(sum / DRAWS, 0.49, 0.51);
    }

    [Theory]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(7.25f, -2.5f)]
    [InlineData(0f, 1e-6f)]
    [InlineData(100f, 100f)]
    [InlineData(-1e20f, 1e20f)]
    public void RangeFloat_ManyDraws_StaysWithinEnds(float a, float b)
    {
        var random = new RandomSource(11);
        float low = MathF.Min(a, b), high = MathF.Max(a, b);
        for (int i = 0; i < DRAWS; i++)
            Assert.InRange(random.Range(a, b), low, high);
    }

    /// <summary>
    /// A NaN end gives a fixed result here, unlike Lerp, which would still spread over 0 to 4. Each
    /// such call must use up one draw, which the twin mirrors with two NextUInt calls; otherwise a
    /// bad argument would shift every later number of a seeded run.
    /// </summary>
    [Fact]
    public void RangeFloat_NaNEnd_GivesMinOrZeroAndStillAdvances()
    {
        var random = new RandomSource(5);
        var twin = new RandomSource(5);

        Assert.Equal(4f, random.Range(4f, float.NaN));
        Assert.Equal(0f, random.Range(float.NaN, 4f));
        twin.NextUInt();
        twin.NextUInt();

        Assert.Equal(twin.NextUInt(), random.NextUInt());
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(-5, 5)]
    [InlineData(3, 4)]
    [InlineData(0, 3)]
    public void RangeInt_ManyDraws_CoversEveryValueButMax(int min, int max)
    {
        var random = new RandomSource(13);
        // One bin per allowed value, with max left out: for (-5, 5) there are ten bins, -5 lands
        // in bin 0 and 4 in bin 9. Each should hold about 10,000, give or take 5%.
        var counts = new int[max - min];
        for (int i = 0; i < DRAWS; i++)
        {
            int value = random.Range(min, max);
            Assert.InRange(value, min, max - 1);
            counts[value - min]++;
        }

        double expected = (double)DRAWS / counts.Length;
        foreach (int count in counts)
            Assert.InRange(count, expected * 0.95, expected * 1.05);
    }

    /// <summary>
    /// The width of the first row is 4294967295, which does not fit an int; computed as int it
    /// would wrap to -1.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void RangeInt_ExtremeEnds_StaysInside(int min, int max)
    {
        var random = new RandomSource(17);
        for (int i = 0; i < 10_000; i++)
            Assert.InRange(random.Range(min, max), min, max - 1);
    }

    /// <summary>
    /// An empty or reversed range gives min and is not put in order as the float version does: (5,
    /// 2) gives 5, not something from 2 to 5.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void RangeInt_MaxNotAboveMin_ReturnsMin(int min, int max)
    {
        var random = new RandomSource(19);
        for (int i = 0; i < 100; i++)
            Assert.Equal(min, random.Range(min, max));
    }

    [Fact]
    public void OnUnitSphere_ManyPoints_HaveLengthOneAndSpreadEvenly()
    {
        var random = new RandomSource(23);
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < DRAWS; i++)
        {
            Vector3 point = random.OnUnitSphere();
            Assert.InRange(point.Length(), 1f - 1e-5f, 1f + 1e-5f);
            sum += point;
        }

        // Evenly spread directions cancel out. The mean of 100,000 unit vectors is typically about
        // 0.003 long, so 0.02 shows a real lean to one side.
        Assert.True((sum / DRAWS).Length() < 0.02f);
    }

    [Fact]
    public void InsideUnitSphere_ManyPoints_StayInsideAndFillTheBall()
    {
        var random = new RandomSource(29);
        int nearCentre = 0;
        for (int i = 0; i < DRAWS; i++)
        {
            float length = random.InsideUnitSphere().Length();
            Assert.True(length <= 1f, $"length {length}");
            if (length < 0.5f)
                nearCentre++;
        }

        // A uniform ball keeps an eighth of its volume within half the radius.
        Assert.InRange(nearCentre, DRAWS * 0.115, DRAWS * 0.135);
    }

    [Fact]
    public void InsideUnitCircle_ManyPoints_StayInsideAndFillTheDisc()
    {
        var random = new RandomSource(31);
        int nearCentre = 0;
        for (int i = 0; i < DRAWS; i++)
        {
            float length = random.InsideUnitCircle().Length();
            Assert.True(length <= 1f, $"length {length}");
            if (length < 0.5f)
                nearCentre++;
        }

        // Half the radius covers a quarter of a disc's area, so 25,000 hits are expected. Drawing
        // the radius evenly would crowd the centre and give about 50,000.
        Assert.InRange(nearCentre, DRAWS * 0.24, DRAWS * 0.26);
    }

    [Fact]
    public void State_WrittenBack_ReplaysTheSameDraws()
    {
        var random = new RandomSource(37);
        // Moves past the seed's starting state, so going back to the start of seed 37 would not
        // pass for a restore.
        Draw(random, 10);
        RandomState saved = random.State;
        uint[] first = Draw(random, 100);
        Vector3 firstPoint = random.OnUnitSphere();

        random.State = saved;

        Assert.Equal(first, Draw(random, 100));
        Assert.Equal(firstPoint, random.OnUnitSphere());
    }

    [Fact]
    public void State_CopiedToAnotherSource_MakesItFollowTheSameSequence()
    {
        var original = new RandomSource(41);
        // The initializer runs after the constructor, so the copied state replaces what seed 43
        // set up.
        var other = new RandomSource(43) { State = original.State };

        Assert.Equal(Draw(original, 100), Draw(other, 100));
    }

    /// <summary>
    /// An all-zero state is not kept: the source logs one warning and takes the state of seed 0.
    /// The last check rules out a source that yields nothing but zeros.
    /// </summary>
    [Fact]
    public void State_AllZero_WarnsAndUsesSeedZero()
    {
        using var log = new LogRecorder();
        var random = new RandomSource(47);

        random.State = new RandomState(0, 0);

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(new RandomSource(0).State, random.State);
        Assert.Contains(Draw(random, 10), value => value != 0);
    }
}
