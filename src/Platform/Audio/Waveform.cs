namespace Platform.Audio;

/// <summary>The oscillator shapes <see cref="ClipSynth"/> can play.</summary>
public enum Waveform
{
    /// <summary>A pure tone: soft, for chimes and low thumps.</summary>
    Sine,

    /// <summary>Half-duty square: the bright chiptune lead.</summary>
    Square,

    /// <summary>Quarter-duty pulse: thinner and nasal.</summary>
    Pulse,

    /// <summary>Triangle: the round chiptune bass.</summary>
    Triangle,

    /// <summary>Rising sawtooth: buzzy.</summary>
    Saw,
}
