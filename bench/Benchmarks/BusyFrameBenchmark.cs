using BenchmarkDotNet.Attributes;
using Bench.Stages;

namespace Bench.Benchmarks;

/// <summary>A frame of a main level's wave, headless (update only).</summary>
[Config(typeof(FrameConfig))]
public class BusyFrameBenchmark
{
    private LevelWave _stage = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stage = new LevelWave();
        _stage.Host.Run(30);
    }

    [Benchmark]
    public void Frame() => _stage.Host.Run(1);
}
