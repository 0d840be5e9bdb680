using System.Diagnostics;
using Platform.Hosting;

namespace Bench.Stages;

/// <summary>The frame step every stage runs at, and a plain timer for a run of frames.</summary>
public static class Frames
{
    public const float STEP = 1f / 60f;

    /// <summary>Runs <paramref name="frames"/> frames; the mean milliseconds and bytes allocated a frame.</summary>
    public static (double Milliseconds, double Bytes) Measure(HeadlessHost host, int frames, Action? beforeEach = null)
    {
        long bytes = 0;
        long ticks = 0;
        for (int i = 0; i < frames; i++)
        {
            beforeEach?.Invoke();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Run(1);
            ticks += Stopwatch.GetTimestamp() - t0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        return (ticks * 1000.0 / Stopwatch.Frequency / frames, (double)bytes / frames);
    }
}
