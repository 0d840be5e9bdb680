using BenchmarkDotNet.Running;
using Bench.Stages;

namespace Bench;

/// <summary>
/// The game's benchmarks. With no arguments (or BenchmarkDotNet's own), runs them through BenchmarkDotNet; with
/// "quick" prints one line per stage from a plain timed run, which is enough to compare changes on one machine;
/// with "window" opens the game under a display and prints its frame times and draw calls (see <see cref="WindowProbe"/>).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "quick") return QuickRun.Run(args[1..]);
        if (args.Length > 0 && args[0] == "window") return WindowProbe.Run(args[1..]);
        if (args.Length > 0 && args[0] == "ragdoll-frames") return QuickRun.RagdollFrames(args[1..]);
        if (args.Length > 0 && args[0] == "alloc") return QuickRun.Allocations(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
