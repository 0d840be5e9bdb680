using BenchmarkDotNet.Attributes;
using Bench.Stages;

namespace Bench.Benchmarks;

/// <summary>A frame with this many of the player's bullets in flight, topped up from the pool as they end.</summary>
[Config(typeof(FrameConfig))]
public class ProjectileBenchmark
{
    private ProjectileSwarm _swarm = null!;

    [Params(10, 100, 300)]
    public int Projectiles;

    [GlobalSetup]
    public void Setup()
    {
        _swarm = new ProjectileSwarm(Projectiles);
        _swarm.Fire();
        _swarm.Host.Run(10);
    }

    [Benchmark]
    public void Frame()
    {
        _swarm.Fire();
        _swarm.Host.Run(1);
    }
}
