namespace Platform.Audio;

/// <summary>
/// One sounding clip of a source: its main clip or a one-shot. Its position is worked out from the real clock when
/// asked (no per-frame step), and the mixer keeps its own read position, which runs ahead of the clock by the
/// device's buffering.
/// </summary>
internal struct AudioVoice
{
    public AudioClip Clip;

    /// <summary>One-shot volume scale (1 for the main clip).</summary>
    public float VolumeScale;

    /// <summary>Position in clip seconds at <see cref="BaseTime"/>.</summary>
    public double BasePosition;

    /// <summary>Real seconds at which <see cref="BasePosition"/> held.</summary>
    public double BaseTime;

    public bool Paused;

    /// <summary>Where the mixer reads next, in clip samples.</summary>
    public double MixCursor;

    /// <summary>Gain the mixer reached at the end of its last block; changes ramp from here so that they never click.</summary>
    public float MixGain;

    public bool MixStarted;

    /// <summary>The mixer has played the clip to its end (the clock may not have got there yet).</summary>
    public bool MixDone;

    public static AudioVoice Start(AudioClip clip, float volumeScale, double position, double now) => new()
    {
        Clip = clip,
        VolumeScale = volumeScale,
        BasePosition = position,
        BaseTime = now,
        MixCursor = position * clip.SampleRate,
    };

    /// <summary>Clip seconds reached at real time <paramref name="now"/> (not wrapped for loops).</summary>
    public readonly double PositionAt(double now, float pitch) => Paused ? BasePosition : BasePosition + Math.Max(0.0, now - BaseTime) * pitch;

    /// <summary>Makes the current position the new base, before the pitch or the loop flag changes.</summary>
    public void Rebase(double now, float pitch, bool loop)
    {
        double position = PositionAt(now, pitch);
        if (loop && Clip.Length > 0f) position %= Clip.Length;
        BasePosition = position;
        BaseTime = now;
    }
}
