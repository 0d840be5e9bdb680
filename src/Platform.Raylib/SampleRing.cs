namespace Platform.Raylib;

/// <summary>
/// A fixed ring of samples between two threads: the main thread writes the mixed sound after each frame, the audio
/// device's thread reads it when it wants more. One writer and one reader, no locks: each side only moves its own
/// counter, and publishes it after the samples it covers.
/// </summary>
internal sealed class SampleRing
{
    private readonly float[] _samples;
    private readonly int _mask;
    private long _written;
    private long _read;
    private long _starved;

    /// <summary>Makes a ring of <paramref name="capacity"/> samples, rounded up to a power of two.</summary>
    public SampleRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        int size = 1;
        while (size < capacity) size <<= 1;
        _samples = new float[size];
        _mask = size - 1;
    }

    public int Capacity => _samples.Length;

    /// <summary>Samples written and not read yet.</summary>
    public int Count => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Samples the reader wanted and did not find (it got silence instead): a sign that the lead is too short.</summary>
    public long Starved => Interlocked.Read(ref _starved);

    /// <summary>Writer side: appends as many of <paramref name="samples"/> as fit; returns how many.</summary>
    public int Write(ReadOnlySpan<float> samples)
    {
        long written = _written;
        int free = Capacity - (int)(written - Volatile.Read(ref _read));
        int count = Math.Min(free, samples.Length);
        for (int i = 0; i < count; i++) _samples[(int)((written + i) & _mask)] = samples[i];
        Volatile.Write(ref _written, written + count);
        return count;
    }

    /// <summary>Reader side: fills <paramref name="into"/> with the oldest samples, silence past what there is; returns how many were real.</summary>
    public int Read(Span<float> into)
    {
        long read = _read;
        int available = (int)(Volatile.Read(ref _written) - read);
        int count = Math.Min(available, into.Length);
        for (int i = 0; i < count; i++) into[i] = _samples[(int)((read + i) & _mask)];
        if (count < into.Length)
        {
            into[count..].Clear();
            Interlocked.Add(ref _starved, into.Length - count);
        }
        Volatile.Write(ref _read, read + count);
        return count;
    }
}
