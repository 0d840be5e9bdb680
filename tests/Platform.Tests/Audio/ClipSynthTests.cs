/*
 * Checks the clips ClipSynth makes by measuring their samples: range, peak, repeatability, length,
 * pitch and silence. MakeAll maps names to factories; Synths passes only the names to the
 * theories, which look the factory up again and build the clip inside the test. ZeroCrossings
 * stands in for pitch and brightness, since a higher or brighter sound changes sign more often.
 * Tests of bad arguments open a LogRecorder first and count the errors.
 */
using Platform.Audio;
using Platform.Diagnostics;

namespace Platform.Tests.Audio;

public sealed class ClipSynthTests
{
    public static TheoryData<string> Synths => new(MakeAll().Keys);

    /// <summary>
    /// A clip added here is picked up by the theories that use Synths. Unless its key is "music",
    /// it must also start and end near silence.
    /// </summary>
    private static Dictionary<string, Func<AudioClip>> MakeAll() => new()
    {
        ["tone"] = () => ClipSynth.Tone("tone", 0.3f, 440f, 880f),
        ["sine"] = () => ClipSynth.Tone("sine", 0.2f, 300f, 300f, Waveform.Sine),
        ["triangle"] = () => ClipSynth.Tone("triangle", 0.2f, 200f, 100f, Waveform.Triangle, 0.01f, 0.1f, 0.8f, 44100),
        ["pulse"] = () => ClipSynth.Tone("pulse", 0.1f, 1000f, 1000f, Waveform.Pulse),
        ["saw"] = () => ClipSynth.Tone("saw", 0.1f, 150f, 150f, Waveform.Saw),
        ["noise"] = () => ClipSynth.NoiseBurst("noise", 0.3f, 6000f, 300f, seed: 5),
        ["click"] = () => ClipSynth.Click(),
        ["blip"] = () => ClipSynth.Blip(),
        ["chime"] = () => ClipSynth.Chime(),
        ["gunshot"] = () => ClipSynth.Gunshot(),
        ["explosion"] = () => ClipSynth.Explosion(),
        ["hit"] = () => ClipSynth.Hit(),
        ["music"] = () => ClipSynth.MusicLoop(),
    };

    [Theory]
    [MemberData(nameof(Synths))]
    public void Synth_AnyClip_HasFiniteAudibleSamplesWithinRange(string which)
    {
        var clip = MakeAll()[which]();

        Assert.True(clip.SampleCount > 0);
        Assert.Equal(clip.SampleCount / (float)clip.SampleRate, clip.Length, 5);
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            Assert.InRange(s, -1f, 1f);
        }
        Assert.True(clip.Peak > 0.1f, $"{which} peaks at only {clip.Peak}");
    }

    [Theory]
    [MemberData(nameof(Synths))]
    public void Synth_SameArguments_GiveTheSameSamples(string which)
    {
        var make = MakeAll()[which];

        // Calls the factory twice, so a synth drawing on shared or time-seeded randomness would
        // fail here.
        Assert.Equal(make().Samples.ToArray(), make().Samples.ToArray());
    }

    [Theory]
    [MemberData(nameof(Synths))]
    public void Synth_OneShotClips_StartAndEndAtSilence(string which)
    {
        if (which == "music") return; // a loop is continuous across its ends instead (tested below)
        var samples = MakeAll()[which]().Samples;

        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.02f);
    }

    [Theory]
    [InlineData(0.25f, 22050)]
    [InlineData(1f, 44100)]
    [InlineData(0.05f, 8000)]
    public void Tone_LengthAndRate_AreAsAskedForToOneSample(float seconds, int rate)
    {
        var clip = ClipSynth.Tone("t", seconds, 440f, 440f, sampleRate: rate);

        Assert.Equal(rate, clip.SampleRate);
        // Rounding to whole samples may cost up to one sample: at 8000 Hz that is 0.000125 s
        // either way.
        Assert.InRange(clip.Length, seconds - 1f / rate, seconds + 1f / rate);
    }

    [Fact]
    public void Tone_SteadySine_CrossesZeroTwicePerCycle()
    {
        var clip = ClipSynth.Tone("a", 1f, 441f, 441f, Waveform.Sine, 0f, 0f, 1f, 22050);

        int crossings = ZeroCrossings(clip.Samples);

        // 441 cycles with two sign changes each give 882; the range leaves room for a crossing
        // gained or lost at the ends.
        Assert.InRange(crossings, 878, 884);
    }

    [Fact]
    public void Tone_RisingSweep_HasMoreCyclesInItsSecondHalf()
    {
        var clip = ClipSynth.Tone("up", 1f, 200f, 800f, Waveform.Sine, 0f, 0f);
        var samples = clip.Samples;
        int half = samples.Length / 2;

        // A linear sweep from 200 to 800 Hz averages 350 Hz in the first half and 650 Hz in the
        // second, a ratio of about 1.86, so 1.5 leaves a margin.
        Assert.True(ZeroCrossings(samples[half..]) > 1.5 * ZeroCrossings(samples[..half]));
    }

    [Fact]
    public void NoiseBurst_LowerCutoff_GivesADarkerSound()
    {
        var bright = ClipSynth.NoiseBurst("bright", 0.5f, 8000f, 8000f, seed: 1);
        // Same seed and length as the bright burst, so the cutoff is what differs.
        var dark = ClipSynth.NoiseBurst("dark", 0.5f, 300f, 300f, seed: 1);

        Assert.True(ZeroCrossings(dark.Samples) * 4 < ZeroCrossings(bright.Samples));
    }

    [Fact]
    public void NoiseBurst_PeakIsTheVolume_AndTheSeedPicksTheNoise()
    {
        var a = ClipSynth.NoiseBurst("a", 0.2f, 4000f, 500f, seed: 1, volume: 0.45f);
        var b = ClipSynth.NoiseBurst("b", 0.2f, 4000f, 500f, seed: 2, volume: 0.45f);

        Assert.Equal(0.45f, a.Peak, 4);
        Assert.NotEqual(a.Samples.ToArray(), b.Samples.ToArray());
    }

    /// <summary>
    /// Four bars of four beats are 16 beats: 16 × 60 / 128 = 7.5 s.
    /// </summary>
    [Theory]
    [InlineData(128f, 7.5f)]
    [InlineData(120f, 8f)]
    [InlineData(240f, 4f)]
    public void MusicLoop_IsFourBarsAtTheTempo(float bpm, float expectedSeconds)
    {
        var clip = ClipSynth.MusicLoop(beatsPerMinute: bpm);

        Assert.InRange(clip.Length, expectedSeconds - 0.01f, expectedSeconds + 0.01f);
        // The sample count must split evenly into the steps, with no remainder left at the loop
        // point.
        Assert.Equal(0, clip.SampleCount % ClipSynth.MUSIC_STEPS);
    }

    [Fact]
    public void MusicLoop_AcrossItsEnds_JumpsNoMoreThanWithin()
    {
        var samples = ClipSynth.MusicLoop().Samples;
        float largestStep = 0f;
        // The biggest jump between neighbours inside the loop is the yardstick for the jump from
        // last sample back to first, so the limit follows the music's own sharpness.
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep);
    }

    [Fact]
    public void MusicLoop_HasNoLongSilence()
    {
        var clip = ClipSynth.MusicLoop();
        var samples = clip.Samples;
        // A tenth of a second per window. Windows don't overlap, and a tail shorter than one
        // window goes unchecked.
        int window = clip.SampleRate / 10;

        for (int start = 0; start + window <= samples.Length; start += window)
        {
            float peak = 0f;
            foreach (float s in samples.Slice(start, window)) peak = MathF.Max(peak, MathF.Abs(s));
            Assert.True(peak > 0.02f, $"silent from {start / (float)clip.SampleRate:0.00} s");
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(1000f)]
    public void Tone_BadLength_LogsOneErrorAndStillMakesAClip(float seconds)
    {
        using var log = new LogRecorder();

        var clip = ClipSynth.Tone("bad", seconds, 440f, 440f);

        Assert.Equal(1, log.Count(LogLevel.Error));
        // NaN has no nearest limit, so the test asks only for a length within the limits, with a
        // millisecond to spare for rounding.
        Assert.InRange(clip.Length, ClipSynth.MIN_SECONDS - 0.001f, ClipSynth.MAX_SECONDS + 0.001f);
    }

    [Fact]
    public void Tone_BadSampleRateAndHz_LogErrorsAndUseAllowedValues()
    {
        using var log = new LogRecorder();

        var clip = ClipSynth.Tone("bad", 0.1f, float.PositiveInfinity, 1e6f, sampleRate: 100);

        // One error for each bad argument: the infinite start frequency, the 1e6 end frequency and
        // the sample rate of 100.
        Assert.Equal(3, log.Count(LogLevel.Error));
        Assert.Equal(ClipSynth.DEFAULT_SAMPLE_RATE, clip.SampleRate);
        Assert.All(clip.Samples.ToArray(), s => Assert.True(float.IsFinite(s)));
    }

    private static int ZeroCrossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        // Zero counts as positive, so a run such as -0.1, 0, 0.1 is one crossing and 0.1, 0, 0.1
        // is none.
        for (int i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0f) != (samples[i] < 0f)) count++;
        return count;
    }
}
