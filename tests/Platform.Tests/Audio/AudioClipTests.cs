/*
 * Covers what AudioClip does with its constructor input: cleaning and copying the samples,
 * deriving the length and rejecting unsupported rates.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void Constructor_BadSamples_ClampsAndZeroesThem()
    {
        // Finite values stop at the nearest end of -1 to 1, while infinity becomes 0 like NaN, not
        // 1.
        var clip = new AudioClip("c", 8000, [0.25f, 2f, -3f, float.NaN, float.PositiveInfinity]);

        Assert.Equal([0.25f, 1f, -1f, 0f, 0f], clip.Samples.ToArray());
    }

    [Fact]
    public void Constructor_CopiesTheSamples_SoLaterChangesDoNotReachTheClip()
    {
        var samples = new float[] { 0.1f, 0.2f };
        var clip = new AudioClip("c", 8000, samples);

        samples[0] = 0.9f;

        Assert.Equal(0.1f, clip.Samples[0]);
    }

    [Theory]
    [InlineData(8000, 8000, 1f)]
    [InlineData(22050, 11025, 0.5f)]
    [InlineData(44100, 0, 0f)]
    public void Length_IsSampleCountOverRate(int rate, int count, float expected)
    {
        // For example, 11025 samples at 22050 a second last 0.5 s, and no samples give a length of
        // 0.
        var clip = new AudioClip("c", rate, new float[count]);

        Assert.Equal(count, clip.SampleCount);
        Assert.Equal(expected, clip.Length, 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7999)]
    [InlineData(96001)]
    public void Constructor_SampleRateOutOfRange_Throws(int rate)
    {
        // The other tests build clips at 8000, so 7999 pins the lower limit.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("c", rate, new float[4]));
    }
}
