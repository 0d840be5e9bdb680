namespace Platform.Audio;

public static partial class ClipSynth
{
    // Adds a gliding tone to buffer[start .. start + count). With wrap, samples past the end continue at the start, so
    // that a loop's last note rings on into its first bar instead of being cut.
    private static void AddTone(float[] buffer, int start, int count, int rate, float startHz, float endHz, Waveform wave,
        int attack, int decay, float gain, bool wrap)
    {
        double phase = 0;
        double ratio = endHz / (double)startHz;
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            double hz = count > 1 ? startHz * Math.Pow(ratio, i / (double)(count - 1)) : startHz;
            buffer[at] += gain * Envelope(i, count, attack, decay) * Oscillator(wave, phase);
            phase += hz / rate;
            phase -= Math.Floor(phase);
        }
    }

    // Adds low-passed noise; two one-pole stages give a gentler, less hissy roll-off than one.
    private static void AddNoise(float[] buffer, int start, int count, int rate, float startCutoffHz, float endCutoffHz,
        ref NoiseSource noise, int attack, int decay, float gain, bool wrap)
    {
        double ratio = endCutoffHz / (double)startCutoffHz;
        float low1 = 0f, low2 = 0f;
        for (int i = 0; i < count; i++)
        {
            int at = start + i;
            if (at >= buffer.Length)
            {
                if (!wrap) break;
                at %= buffer.Length;
            }
            double cutoff = count > 1 ? startCutoffHz * Math.Pow(ratio, i / (double)(count - 1)) : startCutoffHz;
            float k = (float)(1.0 - Math.Exp(-2.0 * Math.PI * cutoff / rate));
            low1 += k * (noise.Next() - low1);
            low2 += k * (low1 - low2);
            buffer[at] += gain * Envelope(i, count, attack, decay) * low2;
        }
    }

    // Linear rise over the first samples, then a curved fall to exactly zero at the last sample. Attack and decay
    // longer than the note share it in proportion.
    private static float Envelope(int i, int count, int attack, int decay)
    {
        if (attack + decay > count)
        {
            float share = count / (float)(attack + decay);
            attack = (int)(attack * share);
            decay = count - attack;
        }
        float level = 1f;
        if (attack > 0 && i < attack) level = i / (float)attack;
        int fromEnd = count - 1 - i;
        if (decay > 0 && fromEnd < decay)
        {
            float d = fromEnd / (float)decay;
            level *= d * d;
        }
        return level;
    }

    private static float Oscillator(Waveform wave, double phase)
    {
        float p = (float)phase;
        return wave switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Pulse => p < 0.25f ? 1f : -1f,
            Waveform.Triangle => p < 0.25f ? 4f * p : p < 0.75f ? 2f - 4f * p : 4f * p - 4f,
            Waveform.Saw => 2f * p - 1f,
            _ => 0f,
        };
    }

    // Scales the buffer so that its largest sample is exactly peak (a silent buffer stays silent).
    private static void Normalize(float[] buffer, float peak)
    {
        float max = 0f;
        foreach (float s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 1e-9f) return;
        float scale = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= scale;
    }

    // A small xorshift generator: the same seed gives the same noise on every machine and runtime version.
    private struct NoiseSource
    {
        private uint _state;

        public NoiseSource(int seed)
        {
            _state = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
            if (_state == 0) _state = 0x6D2B79F5u;
        }

        /// <summary>The next value, uniform in −1..1.</summary>
        public float Next()
        {
            uint x = _state;
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            _state = x;
            return (x >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
