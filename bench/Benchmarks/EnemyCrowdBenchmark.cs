/*
 * Times single frames of one crowd per enemy count, its world running on from one call to the
 * next.
 */
using BenchmarkDotNet.Attributes;
using Bench.Stages;

namespace Bench.Benchmarks;

/// <summary>A frame with this many enemies alive, standing and animating.</summary>
[Config(typeof(FrameConfig))]
public class EnemyCrowdBenchmark
{
    private EnemyCrowd _crowd = null!;

    [Params(5, 20, 50, 100)]
    public int Enemies;

    [GlobalSetup]
    public void Setup()
    {
        _crowd = new EnemyCrowd(Enemies);
        // Thirty steps of 1/60 s let half a second of game time pass untimed.
        _crowd.Host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _crowd.Dispose();

    [Benchmark]
    public void Frame() => _crowd.Host.Run(1);
}
