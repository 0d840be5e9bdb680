using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>
/// Starts the game many times, each on a virtual display of its own that nothing else uses, several at once. A fresh
/// Xvfb resets whenever its last client leaves and refuses connections meanwhile, which is what a start-up that
/// touches the display twice trips over, most often on a busy machine. RAILSHOT_LAUNCHES sets how many launches (default 12).
/// </summary>
public sealed class LaunchTests : IDisposable
{
    public const string LAUNCHES_VARIABLE = "RAILSHOT_LAUNCHES";
    private const int DEFAULT_LAUNCHES = 12;

    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railshot-launches-" + Guid.NewGuid().ToString("N"));

    public LaunchTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Main_ManyLaunchesOnFreshDisplays_EveryOneOpensItsWindowAndExitsCleanly()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            if (WindowFixture.WindowRequired) Assert.Fail($"{WindowFixture.REQUIRE_VARIABLE}=1 but Xvfb is not installed.");
            _output.WriteLine("Skipped: Xvfb is not installed.");
            return;
        }
        int launches = ReadLaunches();
        int parallel = Math.Clamp(Environment.ProcessorCount / 2, 2, 8);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        // A loaded machine: every core busy, so that the game's start-up and the servers' resets are slow.
        using var load = new CpuLoad(Environment.ProcessorCount);
        Parallel.For(0, launches, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            string data = Path.Combine(_folder, i.ToString(CultureInfo.InvariantCulture));
            using var server = VirtualDisplay.Start(xvfb);
            var (exitCode, _, stdErr) = GameProcess.Run(data, null, env =>
            {
                env["DISPLAY"] = server.Display;
                env.Remove("XAUTHORITY");
                env.Remove("WAYLAND_DISPLAY");
                env["RAILSHOT_SCREENSHOT"] = Path.Combine(data, "frame.png");
                env["RAILSHOT_FRAMES"] = "2";
            });
            if (exitCode != 0) failures.Add($"launch {i}: exit {exitCode}: {stdErr.Trim()}");
        });

        _output.WriteLine($"{launches} launches, {parallel} at a time, {failures.Count} failed.");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    private static int ReadLaunches()
    {
        string? text = Environment.GetEnvironmentVariable(LAUNCHES_VARIABLE);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count > 0 ? count : DEFAULT_LAUNCHES;
    }

    private static string? FindOnPath(string name)
    {
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (folder.Length == 0) continue;
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Threads that keep the cores busy until disposed.</summary>
    private sealed class CpuLoad : IDisposable
    {
        private readonly Thread[] _threads;
        private volatile bool _stop;

        public CpuLoad(int threads)
        {
            _threads = new Thread[threads];
            for (int i = 0; i < threads; i++)
            {
                _threads[i] = new Thread(Spin) { IsBackground = true, Priority = ThreadPriority.Lowest };
                _threads[i].Start();
            }
        }

        public void Dispose()
        {
            _stop = true;
            foreach (var thread in _threads) thread.Join();
        }

        private void Spin()
        {
            double x = 1;
            while (!_stop) x = Math.Sqrt(x + 1);
            GC.KeepAlive(x);
        }
    }

    /// <summary>An Xvfb server of our own on a display number it picks itself, stopped on dispose.</summary>
    private sealed class VirtualDisplay : IDisposable
    {
        private readonly Process _process;

        private VirtualDisplay(Process process, string display)
        {
            _process = process;
            Display = display;
        }

        public string Display { get; }

        public static VirtualDisplay Start(string xvfb)
        {
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -displayfd: the server takes a free display number and writes it once it accepts connections.
            foreach (string argument in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
                start.ArgumentList.Add(argument);
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLineAsync();
            if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
            {
                process.Kill();
                process.Dispose();
                Assert.Fail("Xvfb did not report a display number.");
            }
            return new VirtualDisplay(process, ":" + line.Result!.Trim());
        }

        public void Dispose()
        {
            try
            {
                if (!_process.HasExited)
                {
                    _process.Kill();
                    _process.WaitForExit(10_000);
                }
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            _process.Dispose();
        }
    }
}
