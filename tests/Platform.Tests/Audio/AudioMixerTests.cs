/*
 * Tests AudioMixer by mixing short blocks from sources with predictable clips and comparing the
 * output sample by sample. Sources are set up on a headless host, whose engine is then handed to
 * the mixer together with the buffer to fill. Constant clips expose gain and summing, while ramps
 * expose the read position, since each sample's value tells its index. Many tests run no frame
 * between mixes, so progress there comes from the samples mixed and not from the engine clock.
 */
using Platform.Audio;
using Platform.Hosting;
using static Platform.Tests.Audio.AudioTestKit;

namespace Platform.Tests.Audio;

public sealed class AudioMixerTests : IDisposable
{
    /// <summary>
    /// AudioSystem is static, so a master volume set by one test would leak into the next; it is
    /// reset both before and after.
    /// </summary>
    public AudioMixerTests() => AudioSystem.Reset();

    public void Dispose() => AudioSystem.Reset();

    [Fact]
    public void Mix_PlayingClip_WritesItsSamplesTimesVolumeAndMasterVolume()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(1f, 0.5f);
        source.Volume = 0.5f;
        AudioSystem.MasterVolume = 0.5f;
        source.Play();
        var output = new float[64];

        new AudioMixer(RATE).Mix(host.Engine, output);

        // Clip 0.5 times source volume 0.5 times master volume 0.5 gives 0.125.
        Assert.All(output, s => Assert.Equal(0.125f, s, 5));
    }

    [Fact]
    public void Mix_NothingPlaying_OverwritesWithSilence()
    {
        var host = Host();
        var output = new float[16];
        // The buffer starts out dirty, so the mixer has to overwrite it; adding to it would leave
        // 0.7 behind.
        Array.Fill(output, 0.7f);

        new AudioMixer(RATE).Mix(host.Engine, output);
        Assert.All(output, s => Assert.Equal(0f, s));

        Array.Fill(output, 0.7f);
        // Having no engine counts as having nothing to play, and the buffer must still be cleared.
        new AudioMixer(RATE).Mix(null, output);
        Assert.All(output, s => Assert.Equal(0f, s));
    }

    [Theory]
    [InlineData(1f, RATE, 1.0)]
    [InlineData(2f, RATE, 2.0)]
    [InlineData(0.5f, RATE, 0.5)]
    [InlineData(1f, RATE * 2, 0.5)] // a faster device reads the clip more slowly per output sample
    public void Mix_PitchAndRates_SetHowFastTheClipIsRead(float pitch, int mixRate, double clipSamplesPerOutput)
    {
        var host = Host();
        var source = Source();
        source.Clip = Ramp(4000);
        source.Pitch = pitch;
        source.Play();
        var output = new float[100];

        new AudioMixer(mixRate).Mix(host.Engine, output);

        // Ramp sample n has the value n / 4000. At pitch 2, output 50 reads sample 100 and gives
        // 0.025; at a step of 0.5, odd outputs fall halfway between two clip samples.
        for (int k = 0; k < output.Length; k++) Assert.Equal((float)(k * clipSamplesPerOutput / 4000.0), output[k], 4);
    }

    [Fact]
    public void Mix_SuccessiveBlocks_ContinueWhereTheLastStopped()
    {
        var host = Host();
        var source = Source();
        source.Clip = Ramp(4000);
        source.Play();
        var mixer = new AudioMixer(RATE);
        var first = new float[50];
        var second = new float[50];

        mixer.Mix(host.Engine, first);
        mixer.Mix(host.Engine, second);

        // The first block consumed samples 0 to 49, so the second opens at sample 50, which is
        // 0.0125.
        Assert.Equal(50f / 4000f, second[0], 5);
    }

    [Fact]
    public void Mix_NonLoopingClip_IsFollowedBySilence_AndALoopStartsOver()
    {
        var host = Host();
        var once = Source("once");
        once.Clip = Constant(0.001f, 0.5f); // 8 samples
        once.Play();
        var output = new float[12];

        new AudioMixer(RATE).Mix(host.Engine, output);
        // Index 7 is the clip's last sample and index 9 lies past its end; index 8, right at the
        // boundary, is not checked.
        Assert.Equal(0.5f, output[7], 5);
        Assert.Equal(0f, output[9]);

        // Stopped so that only the looping source can contribute to the next mix.
        once.Stop();
        var looped = Source("looped");
        looped.Clip = Ramp(8);
        looped.Loop = true;
        looped.Play();
        new AudioMixer(RATE).Mix(host.Engine, output);
        // The ramp has eight samples, so output 8 wraps to sample 0 and output 9 reads sample 1,
        // which is 1/8.
        Assert.Equal(0f, output[8], 5);
        Assert.Equal(1f / 8f, output[9], 5);
    }

    [Fact]
    public void Mix_OverlappingClips_AddUpAndAreClampedToOne()
    {
        var host = Host();
        var source = Source();
        source.PlayOneShot(Constant(1f, 0.3f));
        source.PlayOneShot(Constant(1f, 0.3f), 0.5f);
        var output = new float[8];
        var mixer = new AudioMixer(RATE);

        mixer.Mix(host.Engine, output);
        // 0.3 at full scale plus 0.3 at half scale makes 0.45.
        Assert.All(output, s => Assert.Equal(0.45f, s, 5));

        for (int i = 0; i < 4; i++) source.PlayOneShot(Constant(1f, 0.9f));
        mixer.Mix(host.Engine, output);
        // The first two one-shots are still sounding, so the sum is 0.45 + 4 × 0.9 = 4.05 before
        // it is clamped.
        Assert.All(output, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Mix_Muted_IsSilentAndUnmutingRampsBackUp()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(1f, 0.5f);
        source.Mute = true;
        source.Play();
        var mixer = new AudioMixer(RATE);
        var output = new float[32];

        mixer.Mix(host.Engine, output);
        Assert.All(output, s => Assert.Equal(0f, s));

        source.Mute = false;
        mixer.Mix(host.Engine, output);
        // The gain climbs from 0 within this 32-sample block and reaches the full 0.5 by its last
        // sample, so the next block is level throughout.
        Assert.True(output[0] < 0.1f, "the gain should ramp, not jump");
        Assert.Equal(0.5f, output[^1], 5);
        mixer.Mix(host.Engine, output);
        Assert.All(output, s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void Mix_PausedClip_AddsNothingAndHoldsItsPlace()
    {
        var host = Host();
        var source = Source();
        source.Clip = Ramp(4000);
        source.Play();
        var mixer = new AudioMixer(RATE);
        var output = new float[10];
        mixer.Mix(host.Engine, output);

        source.Pause();
        mixer.Mix(host.Engine, output);
        Assert.All(output, s => Assert.Equal(0f, s));

        source.UnPause();
        mixer.Mix(host.Engine, output);
        // Ten samples were read before the pause and none during the paused block, so reading
        // resumes at sample 10.
        Assert.Equal(10f / 4000f, output[0], 5);
    }

    [Fact]
    public void Mix_ClipThatTheClockHasEnded_IsDroppedEvenIfTheMixerWasBehind()
    {
        var host = Host();
        var source = Source();
        source.PlayOneShot(Constant(0.1f, 0.5f));
        // The clock passes the clip's 0.1 s before anything has been mixed, so the mixer's own
        // read position is still at the start.
        host.RunSeconds(0.15f);
        var output = new float[8];

        new AudioMixer(RATE).Mix(host.Engine, output);

        Assert.All(output, s => Assert.Equal(0f, s));
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mix_OnlyHearsTheEngineItIsGiven()
    {
        var first = new HeadlessHost();
        var speaker = Source("first");
        speaker.PlayOneShot(Constant(1f, 0.5f));
        // Created after the speaker, so the speaker belongs to the first engine; swapping the
        // order would change which mix hears it.
        var second = new HeadlessHost();
        var output = new float[8];

        new AudioMixer(RATE).Mix(second.Engine, output);
        Assert.All(output, s => Assert.Equal(0f, s));

        new AudioMixer(RATE).Mix(first.Engine, output);
        Assert.All(output, s => Assert.Equal(0.5f, s, 5));
    }

    [Fact]
    public void Mix_SynthesisedSounds_StayFiniteAndWithinRange()
    {
        var host = Host();
        var source = Source();
        source.Clip = ClipSynth.MusicLoop();
        source.Loop = true;
        source.Play();
        // An uneven read rate and four overlapping voices push both the sample reading and the
        // clamping over 40 blocks, 40,960 samples in all.
        source.Pitch = 2.7f;
        source.PlayOneShot(ClipSynth.Explosion());
        source.PlayOneShot(ClipSynth.Gunshot());
        source.PlayOneShot(ClipSynth.Chime());
        var mixer = new AudioMixer();
        var output = new float[1024];

        for (int block = 0; block < 40; block++)
        {
            mixer.Mix(host.Engine, output);
            foreach (float s in output) Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(100)]
    [InlineData(200000)]
    public void Constructor_SampleRateOutOfRange_Throws(int rate)
    {
        // Rates too low and too high are both refused with an exception rather than clamped.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioMixer(rate));
    }
}
