/*
 * Exercises a fixed-capacity buffer of float samples, each test on a ring of its own. The
 * single-threaded tests pin the order of samples, the partial write when the ring is full, the
 * silence after a short read and the rounding of the capacity. The last test runs a writer and a
 * reader at the same time with no lock around the calls.
 */
using Platform.Raylib;

namespace Desktop.Tests.Raylib;

public sealed class SampleRingTests
{
    [Fact]
    public void ReadAfterWrite_GivesTheSamplesInOrder_AcrossTheWrap()
    {
        var ring = new SampleRing(8);
        var into = new float[3];
        // Five rounds of 3 samples put 15 through 8 slots, so the third block (6, 7, 8) straddles
        // the end of the storage.
        for (int round = 0; round < 5; round++)
        {
            float first = round * 3;
            ring.Write([first, first + 1, first + 2]);

            Assert.Equal(3, ring.Read(into));

            Assert.Equal([first, first + 1, first + 2], into);
        }
        Assert.Equal(0, ring.Count);
    }

    [Fact]
    public void Write_MoreThanFits_KeepsWhatFitsAndSaysSo()
    {
        var ring = new SampleRing(4);

        int written = ring.Write([1f, 2f, 3f, 4f, 5f, 6f]);

        Assert.Equal(4, written);
        Assert.Equal(4, ring.Count);
    }

    [Fact]
    public void Read_MoreThanThereIs_FillsSilenceAndCountsTheShortfall()
    {
        var ring = new SampleRing(8);
        ring.Write([0.5f, 0.25f]);
        // Prefilled with 9 so that the zeros expected in the last two places must have been
        // written by Read.
        var into = new float[] { 9f, 9f, 9f, 9f };

        int read = ring.Read(into);

        Assert.Equal(2, read);
        Assert.Equal([0.5f, 0.25f, 0f, 0f], into);
        Assert.Equal(2, ring.Starved);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(5, 8)]
    [InlineData(13230, 16384)]
    public void Capacity_IsRoundedUpToAPowerOfTwo(int asked, int expected)
    {
        Assert.Equal(expected, new SampleRing(asked).Capacity);
    }

    [Fact]
    public async Task WriterAndReaderThreads_PassEverySampleOnceInOrder()
    {
        var ring = new SampleRing(64);
        const int total = 200_000;
        var reader = Task.Run(() =>
        {
            var into = new float[17];
            int expected = 0;
            while (expected < total)
            {
                int got = ring.Read(into);
                // Only the first got entries are samples; the silence behind them would fail the
                // comparison.
                for (int i = 0; i < got; i++)
                {
                    if (into[i] != expected) return false;
                    expected++;
                }
            }
            return true;
        });
        var block = new float[23];
        int next = 0;
        while (next < total)
        {
            int n = Math.Min(block.Length, total - next);
            for (int i = 0; i < n; i++) block[i] = next + i;
            // A full ring accepts fewer than n samples, so next moves on by the accepted count and
            // the rest is offered again.
            next += ring.Write(block.AsSpan(0, n));
        }

        Assert.True(await reader.WaitAsync(TimeSpan.FromSeconds(30)));
    }
}
