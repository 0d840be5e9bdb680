using BenchmarkDotNet.Attributes;
using Bench.Stages;

namespace Bench.Benchmarks;

/// <summary>
/// A frame of a main level's wave, headless (update only). Every iteration plays a fresh level up to its first wave,
/// since a level played on for long would end and leave only the cheap frames of its end screen.
/// </summary>
[Config(typeof(FrameConfig))]
public class BusyFrameBenchmark
{
    public const int FRAMES = 120;

    private LevelWave? _stage;

    [IterationSetup]
    public void Setup()
    {
        _stage = new LevelWave();
        _stage.Host.Run(30);
    }

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void Frame() => _stage!.Host.Run(FRAMES);
}
