namespace Platform.Audio;

/// <summary>
/// A sound held in memory: mono samples at a fixed sample rate. Clips are made in code (see <see cref="ClipSynth"/>),
/// are immutable once made, and are shared by reference like data assets.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Lowest sample rate a clip may have, in samples per second.</summary>
    public const int MIN_SAMPLE_RATE = 8000;

    /// <summary>Highest sample rate a clip may have, in samples per second.</summary>
    public const int MAX_SAMPLE_RATE = 96000;

    private readonly float[] _samples;

    /// <summary>
    /// Makes a clip from a copy of <paramref name="samples"/> (mono, nominally −1..1). Samples outside −1..1 are
    /// clamped and NaN or infinite ones become 0, so a clip never holds a value the mixer cannot add. A null name
    /// becomes "". Throws <see cref="ArgumentOutOfRangeException"/> for a sample rate outside
    /// <see cref="MIN_SAMPLE_RATE"/>..<see cref="MAX_SAMPLE_RATE"/>.
    /// </summary>
    public AudioClip(string name, int sampleRate, ReadOnlySpan<float> samples)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, MIN_SAMPLE_RATE);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, MAX_SAMPLE_RATE);
        Name = name ?? string.Empty;
        SampleRate = sampleRate;
        _samples = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            _samples[i] = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
        }
        Length = _samples.Length / (float)sampleRate;
    }

    /// <summary>The clip's name, for logs and the designer data.</summary>
    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of samples (mono frames).</summary>
    public int SampleCount => _samples.Length;

    /// <summary>Length in seconds at pitch 1 (0 for an empty clip).</summary>
    public float Length { get; }

    /// <summary>The samples, each within −1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The largest absolute sample (0 for an empty or silent clip).</summary>
    public float Peak
    {
        get
        {
            float peak = 0f;
            foreach (float s in _samples) peak = MathF.Max(peak, MathF.Abs(s));
            return peak;
        }
    }

    // The mixer reads the array directly: no span creation per sample.
    internal float[] SampleArray => _samples;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name} ({Length:0.###} s)");
}
