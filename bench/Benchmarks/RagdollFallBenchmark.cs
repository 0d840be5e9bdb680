using BenchmarkDotNet.Attributes;
using Bench.Stages;

namespace Bench.Benchmarks;

/// <summary>A frame of the first second after this many enemies fell as ragdolls at once.</summary>
[Config(typeof(FrameConfig))]
public class RagdollFallBenchmark
{
    public const int FRAMES = 60;

    private EnemyCrowd? _crowd;

    [Params(1, 5, 20, 50, 100)]
    public int Ragdolls;

    [IterationSetup]
    public void Setup()
    {
        _crowd?.Dispose();
        _crowd = new EnemyCrowd(Ragdolls);
        _crowd.Host.Run(10);
        _crowd.RagdollAll();
        _crowd.Host.Run(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _crowd?.Dispose();

    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void Frame() => _crowd!.Host.Run(FRAMES);
}
