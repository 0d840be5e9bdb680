using Platform.Core;

namespace Platform.Audio;

/// <summary>
/// Turns an engine's playing sources into one mono stream of samples, for a device backend to hand to the sound card.
/// Each clip is resampled for its pitch and its clip rate, scaled by its source's volume (0 when muted) and one-shot
/// scale, summed, scaled by <see cref="AudioSystem.MasterVolume"/> and clamped to −1..1. Volume changes ramp over a block so
/// they do not click. Every call continues where the last one stopped: the stream runs ahead of the sources' real
/// clock by what the device buffers. Main thread only; it allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The rate devices are opened at unless told otherwise.</summary>
    public const int DEFAULT_SAMPLE_RATE = 44100;

    /// <summary>
    /// Makes a mixer writing <paramref name="sampleRate"/> samples per second. Throws
    /// <see cref="ArgumentOutOfRangeException"/> outside <see cref="AudioClip.MIN_SAMPLE_RATE"/>..<see cref="AudioClip.MAX_SAMPLE_RATE"/>.
    /// </summary>
    public AudioMixer(int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioClip.MIN_SAMPLE_RATE);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioClip.MAX_SAMPLE_RATE);
        SampleRate = sampleRate;
    }

    /// <summary>Samples per second of the mixed stream.</summary>
    public int SampleRate { get; }

    /// <summary>
    /// Overwrites <paramref name="output"/> with the next samples of <paramref name="engine"/>'s sound, first dropping
    /// the clips that the engine's real clock says have ended. Paused clips hold their place and add nothing. A null
    /// engine gives silence.
    /// </summary>
    public void Mix(Engine? engine, Span<float> output)
    {
        output.Clear();
        if (engine is null || output.IsEmpty) return;
        var sources = AudioSystem.PlayingIn(engine);
        double now = engine.RealClock.Now;
        // From the end: a source that turns out to have ended leaves the list, and the one moved into its place was seen.
        for (int i = sources.Count - 1; i >= 0; i--)
        {
            if (i >= sources.Count) continue;
            var source = sources[i];
            source.Refresh(now);
            if (!source.HasVoices) continue;
            float gain = source.Mute ? 0f : source.Volume;
            float pitch = source.Pitch;
            if (source.MainActive) MixVoice(ref source.MainVoice, gain, pitch, source.Loop, output);
            var shots = source.OneShots;
            for (int j = 0; j < shots.Length; j++) MixVoice(ref shots[j], gain * shots[j].VolumeScale, pitch, false, output);
        }
        float master = AudioSystem.MasterVolume;
        for (int k = 0; k < output.Length; k++) output[k] = Math.Clamp(output[k] * master, -1f, 1f);
    }

    private void MixVoice(ref AudioVoice voice, float targetGain, float pitch, bool loop, Span<float> output)
    {
        if (voice.Paused || voice.MixDone) return;
        var samples = voice.Clip.SampleArray;
        int count = samples.Length;
        if (count == 0)
        {
            voice.MixDone = true;
            return;
        }
        if (!voice.MixStarted)
        {
            voice.MixStarted = true;
            voice.MixGain = targetGain;
        }
        double step = pitch * (double)voice.Clip.SampleRate / SampleRate;
        double cursor = voice.MixCursor;
        float gain = voice.MixGain;
        float gainStep = (targetGain - gain) / output.Length;
        for (int k = 0; k < output.Length; k++)
        {
            if (cursor >= count)
            {
                if (!loop)
                {
                    voice.MixDone = true;
                    break;
                }
                cursor %= count;
            }
            int at = (int)cursor;
            float frac = (float)(cursor - at);
            float a = samples[at];
            float b = at + 1 < count ? samples[at + 1] : loop ? samples[0] : 0f;
            gain += gainStep;
            output[k] += (a + (b - a) * frac) * gain;
            cursor += step;
        }
        voice.MixCursor = cursor;
        voice.MixGain = targetGain;
    }
}
