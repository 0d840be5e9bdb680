using System.Diagnostics;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Starts the game's executable in a child process, as a player or a CI job would, with its own data folder.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>Starts the game with <paramref name="dataFolder"/> as its data folder; <paramref name="environment"/> edits the rest.</summary>
    public static Process Start(string dataFolder, Action<IDictionary<string, string?>>? environment = null)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Desktop.dll");
        Assert.True(File.Exists(game), $"The game is not beside the tests: {game}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(game);
        start.Environment["RAILSHOT_DATA_DIR"] = dataFolder;
        start.Environment.Remove("RAILSHOT_SCREENSHOT");
        start.Environment.Remove("RAILSHOT_FRAMES");
        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }

    /// <summary>Runs the game to its end (failing the test after <see cref="Timeout"/>) and returns its exit code and output.</summary>
    public static (int ExitCode, string StdOut, string StdErr) Run(string dataFolder, ITestOutputHelper? output, Action<IDictionary<string, string?>>? environment = null)
    {
        using var process = Start(dataFolder, environment);
        return Finish(process, output);
    }

    /// <summary>Waits for a started game to end and returns its exit code and output.</summary>
    public static (int ExitCode, string StdOut, string StdErr) Finish(Process process, ITestOutputHelper? output)
    {
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not exit within {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        output?.WriteLine($"exit {process.ExitCode}\nstdout:\n{stdout.Result}\nstderr:\n{stderr.Result}");
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
