using Platform.Diagnostics;

namespace Platform.Audio;

/// <summary>
/// Makes the game's sounds in code: tones and sweeps, filtered noise bursts, UI clicks and blips, a pickup chime and a
/// short music loop. Every clip is the same for the same arguments (noise comes from a seeded generator of our own),
/// peaks at its volume or below, and starts and ends at silence so that it never clicks. Call these while building
/// content, not per frame: each call computes and allocates a whole clip. Out-of-range or NaN arguments are logged as
/// errors and replaced by the nearest allowed value (NaN by the lowest), so a clip always comes back.
/// </summary>
public static partial class ClipSynth
{
    /// <summary>Sample rate of the clips made here unless one is given (retro enough, and half the memory of CD rate).</summary>
    public const int DEFAULT_SAMPLE_RATE = 22050;

    /// <summary>Shortest clip, in seconds.</summary>
    public const float MIN_SECONDS = 0.005f;

    /// <summary>Longest clip, in seconds.</summary>
    public const float MAX_SECONDS = 30f;

    /// <summary>Lowest frequency of tones and filters, in hertz; the highest is half the sample rate.</summary>
    public const float MIN_HZ = 20f;

    /// <summary>
    /// A tone gliding from <paramref name="startHz"/> to <paramref name="endHz"/> (evenly in pitch, not in hertz) over
    /// <paramref name="seconds"/>, rising from silence over <paramref name="attack"/> seconds and fading to silence
    /// over the last <paramref name="decay"/> seconds; its peak is <paramref name="volume"/> (0..1). Equal start and
    /// end give a steady tone.
    /// </summary>
    public static AudioClip Tone(string name, float seconds, float startHz, float endHz, Waveform wave = Waveform.Square,
        float attack = 0.005f, float decay = 0.05f, float volume = 0.5f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        var buffer = NewBuffer(seconds, rate, out seconds);
        AddTone(buffer, 0, buffer.Length, rate, CheckHz(startHz, rate, nameof(startHz)), CheckHz(endHz, rate, nameof(endHz)), wave,
            Seconds(attack, seconds, rate, nameof(attack)), Seconds(decay, seconds, rate, nameof(decay)), Check(volume, 0f, 1f, nameof(volume)), wrap: false);
        return new AudioClip(name, rate, buffer);
    }

    /// <summary>
    /// White noise through a low-pass filter whose cutoff glides from <paramref name="startCutoffHz"/> to
    /// <paramref name="endCutoffHz"/>: a falling cutoff sounds like a shot or a blast dying away. It rises over
    /// <paramref name="attack"/> seconds and fades over the last <paramref name="decay"/> seconds (a negative decay
    /// fades over the whole clip after the attack); its peak is <paramref name="volume"/>. <paramref name="seed"/>
    /// picks the noise: the same seed gives the same samples.
    /// </summary>
    public static AudioClip NoiseBurst(string name, float seconds, float startCutoffHz, float endCutoffHz, int seed = 1,
        float attack = 0.002f, float decay = -1f, float volume = 0.6f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        var buffer = NewBuffer(seconds, rate, out seconds);
        int attackSamples = Seconds(attack, seconds, rate, nameof(attack));
        int decaySamples = decay < 0f ? buffer.Length - attackSamples : Seconds(decay, seconds, rate, nameof(decay));
        var noise = new NoiseSource(seed);
        AddNoise(buffer, 0, buffer.Length, rate, CheckHz(startCutoffHz, rate, nameof(startCutoffHz)), CheckHz(endCutoffHz, rate, nameof(endCutoffHz)),
            ref noise, attackSamples, decaySamples, 1f, wrap: false);
        Normalize(buffer, Check(volume, 0f, 1f, nameof(volume)));
        return new AudioClip(name, rate, buffer);
    }

    /// <summary>A very short tick for buttons and toggles: a pitched click with a breath of noise, about 25 ms.</summary>
    public static AudioClip Click(string name = "Click", float hz = 1800f, float volume = 0.4f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        var buffer = NewBuffer(0.025f, rate, out _);
        float pitch = CheckHz(hz, rate, nameof(hz));
        AddTone(buffer, 0, buffer.Length, rate, pitch, pitch * 0.7f, Waveform.Sine, Samples(0.001f, rate), buffer.Length, 1f, wrap: false);
        var noise = new NoiseSource(7);
        AddNoise(buffer, 0, buffer.Length / 3, rate, Math.Min(8000f, rate / 2f), 2000f, ref noise, Samples(0.001f, rate), buffer.Length / 3, 0.3f, wrap: false);
        Normalize(buffer, Check(volume, 0f, 1f, nameof(volume)));
        return new AudioClip(name, rate, buffer);
    }

    /// <summary>A short square-wave beep (about 70 ms) for UI confirmations; a higher pitch sounds more positive.</summary>
    public static AudioClip Blip(string name = "Blip", float hz = 880f, float volume = 0.35f, int sampleRate = DEFAULT_SAMPLE_RATE) =>
        Tone(name, 0.07f, hz, hz, Waveform.Square, 0.002f, 0.045f, volume, sampleRate);

    /// <summary>
    /// The pickup chime of coins and collectibles: a quick note and then a longer one a fourth above, both square
    /// waves, about 0.3 s in all.
    /// </summary>
    public static AudioClip Chime(string name = "Chime", float baseHz = 988f, float volume = 0.4f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        var buffer = NewBuffer(0.32f, rate, out _);
        float first = CheckHz(baseHz, rate, nameof(baseHz));
        float second = Math.Min(first * 4f / 3f, rate / 2f);
        int split = Samples(0.07f, rate);
        AddTone(buffer, 0, split, rate, first, first, Waveform.Square, Samples(0.002f, rate), Samples(0.01f, rate), 1f, wrap: false);
        AddTone(buffer, split, buffer.Length - split, rate, second, second, Waveform.Square, Samples(0.002f, rate), Samples(0.2f, rate), 1f, wrap: false);
        Normalize(buffer, Check(volume, 0f, 1f, nameof(volume)));
        return new AudioClip(name, rate, buffer);
    }

    /// <summary>A gunshot: a sharp noise crack over a low thump, about 0.18 s.</summary>
    public static AudioClip Gunshot(string name = "Gunshot", int seed = 1, float volume = 0.7f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        var buffer = NewBuffer(0.18f, rate, out _);
        var noise = new NoiseSource(seed);
        AddNoise(buffer, 0, buffer.Length, rate, Math.Min(7000f, rate / 2f), 400f, ref noise, Samples(0.001f, rate), buffer.Length, 1f, wrap: false);
        AddTone(buffer, 0, buffer.Length * 2 / 3, rate, 160f, 50f, Waveform.Sine, Samples(0.002f, rate), buffer.Length * 2 / 3, 0.5f, wrap: false);
        Normalize(buffer, Check(volume, 0f, 1f, nameof(volume)));
        return new AudioClip(name, rate, buffer);
    }

    /// <summary>An explosion: a long low rumble of filtered noise with a falling sub tone, about 0.9 s.</summary>
    public static AudioClip Explosion(string name = "Explosion", int seed = 2, float volume = 0.8f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        var buffer = NewBuffer(0.9f, rate, out _);
        var noise = new NoiseSource(seed);
        AddNoise(buffer, 0, buffer.Length, rate, 1500f, 60f, ref noise, Samples(0.004f, rate), buffer.Length, 1f, wrap: false);
        AddTone(buffer, 0, buffer.Length / 2, rate, 70f, 30f, Waveform.Sine, Samples(0.005f, rate), buffer.Length / 2, 0.6f, wrap: false);
        Normalize(buffer, Check(volume, 0f, 1f, nameof(volume)));
        return new AudioClip(name, rate, buffer);
    }

    /// <summary>A hit on a body or a prop: a short dull thud with a little grit, about 0.11 s.</summary>
    public static AudioClip Hit(string name = "Hit", int seed = 3, float volume = 0.6f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        var buffer = NewBuffer(0.11f, rate, out _);
        var noise = new NoiseSource(seed);
        AddNoise(buffer, 0, buffer.Length, rate, 3000f, 300f, ref noise, Samples(0.001f, rate), buffer.Length, 0.8f, wrap: false);
        AddTone(buffer, 0, buffer.Length, rate, 240f, 90f, Waveform.Triangle, Samples(0.001f, rate), buffer.Length, 0.7f, wrap: false);
        Normalize(buffer, Check(volume, 0f, 1f, nameof(volume)));
        return new AudioClip(name, rate, buffer);
    }

    private static int CheckRate(int sampleRate)
    {
        if (sampleRate is >= AudioClip.MIN_SAMPLE_RATE and <= AudioClip.MAX_SAMPLE_RATE) return sampleRate;
        Log.Error($"ClipSynth: sample rate {sampleRate} is outside {AudioClip.MIN_SAMPLE_RATE}..{AudioClip.MAX_SAMPLE_RATE}; using {DEFAULT_SAMPLE_RATE}.");
        return DEFAULT_SAMPLE_RATE;
    }

    private static float Check(float value, float min, float max, string what)
    {
        if (float.IsFinite(value) && value >= min && value <= max) return value;
        float used = float.IsFinite(value) ? Math.Clamp(value, min, max) : min;
        Log.Error($"ClipSynth: {what} {value} is outside {min}..{max}; using {used}.");
        return used;
    }

    private static float CheckHz(float hz, int rate, string what) => Check(hz, MIN_HZ, rate / 2f, what);

    private static float[] NewBuffer(float seconds, int rate, out float used)
    {
        used = Check(seconds, MIN_SECONDS, MAX_SECONDS, "seconds");
        return new float[Math.Max(1, Samples(used, rate))];
    }

    // Attack and decay longer than the clip are not an error: the envelope shares the clip between them.
    private static int Seconds(float seconds, float clipSeconds, int rate, string what) =>
        Samples(Math.Min(Check(seconds, 0f, float.MaxValue, what), clipSeconds), rate);

    private static int Samples(float seconds, int rate) => (int)MathF.Round(seconds * rate);
}
