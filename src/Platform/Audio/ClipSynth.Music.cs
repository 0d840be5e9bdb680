namespace Platform.Audio;

public static partial class ClipSynth
{
    /// <summary>Bars in the music loop (4/4 time).</summary>
    public const int MUSIC_BARS = 4;

    /// <summary>Eighth-note steps in the music loop.</summary>
    public const int MUSIC_STEPS = MUSIC_BARS * 8;

    private const sbyte REST = -1;
    private const sbyte HOLD = -2;

    // A minor, i–VI–III–VII (Am, F, C, G), one chord a bar, as MIDI note numbers per eighth note. HOLD carries the
    // note before it on; the lead rests at the end of the last bar so that the loop breathes before it starts over.
    private static readonly sbyte[] _lead =
    [
        76, HOLD, 81, HOLD, 79, 76, 74, 76,
        77, HOLD, 76, 74, 72, HOLD, 69, HOLD,
        72, HOLD, 76, HOLD, 79, 76, 72, 74,
        74, HOLD, 71, HOLD, 67, HOLD, REST, REST,
    ];

    // Octave-jumping eighths on each chord's root; the last two climb B, D back to the A of the first bar.
    private static readonly sbyte[] _bass =
    [
        45, 57, 45, 57, 45, 57, 45, 57,
        41, 53, 41, 53, 41, 53, 41, 53,
        48, 60, 48, 60, 48, 60, 48, 60,
        43, 55, 43, 55, 43, 55, 47, 50,
    ];

    /// <summary>
    /// A four-bar chiptune loop of our own: a triangle bass, a square lead and light noise drums at
    /// <paramref name="beatsPerMinute"/> (60..240; 128 gives about 7.5 s). It loops seamlessly: the clip is a whole
    /// number of eighth notes and what rings past its end is written back over its start, so playing it on repeat has
    /// no seam. Its peak is <paramref name="volume"/>.
    /// </summary>
    public static AudioClip MusicLoop(string name = "Music loop", float beatsPerMinute = 128f, float volume = 0.5f, int sampleRate = DEFAULT_SAMPLE_RATE)
    {
        int rate = CheckRate(sampleRate);
        float bpm = Check(beatsPerMinute, 60f, 240f, nameof(beatsPerMinute));
        int step = (int)MathF.Round(rate * 60f / bpm / 2f);
        var buffer = new float[step * MUSIC_STEPS];
        int ms = Samples(0.001f, rate);

        for (int i = 0; i < MUSIC_STEPS; i++)
        {
            int at = i * step;
            int bass = _bass[i];
            AddTone(buffer, at, step, rate, MidiHz(bass), MidiHz(bass), Waveform.Triangle, 3 * ms, step / 2, 0.55f, wrap: true);

            int lead = _lead[i];
            if (lead >= 0)
            {
                int length = step * NoteSteps(_lead, i);
                AddTone(buffer, at, length, rate, MidiHz(lead), MidiHz(lead), Waveform.Square, 5 * ms, length * 3 / 5, 0.22f, wrap: true);
            }

            var noise = new NoiseSource(1000 + i);
            int beatStep = i % 8;
            if (beatStep is 0 or 4)
            {
                // Kick: a fast falling sine.
                AddTone(buffer, at, Samples(0.12f, rate), rate, 120f, 42f, Waveform.Sine, ms, Samples(0.11f, rate), 0.6f, wrap: true);
            }
            else if (beatStep is 2 or 6)
            {
                AddNoise(buffer, at, Samples(0.09f, rate), rate, Math.Min(5000f, rate / 2f), 1500f, ref noise, ms, Samples(0.085f, rate), 0.9f, wrap: true);
            }
            else
            {
                AddNoise(buffer, at, Samples(0.025f, rate), rate, rate / 2f, Math.Min(7000f, rate / 2f), ref noise, 0, Samples(0.024f, rate), 0.35f, wrap: true);
            }
        }

        Normalize(buffer, Check(volume, 0f, 1f, nameof(volume)));
        return new AudioClip(name, rate, buffer);
    }

    private static int NoteSteps(sbyte[] notes, int index)
    {
        int steps = 1;
        while (index + steps < notes.Length && notes[index + steps] == HOLD) steps++;
        return steps;
    }

    private static float MidiHz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
