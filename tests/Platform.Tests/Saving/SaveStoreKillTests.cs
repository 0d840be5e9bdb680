using System.Diagnostics;
using System.Globalization;
using Platform.Diagnostics;
using Platform.Saving;
using Xunit.Abstractions;

namespace Platform.Tests.Saving;

/// <summary>
/// A process that saves in a loop is killed at random moments, hundreds of times: every load afterwards finds a valid
/// save holding at least the last save that returned. RAILSHOT_SAVE_KILLS sets how many kills (default 300).
/// </summary>
public sealed class SaveStoreKillTests : IDisposable
{
    public const string KILLS_VARIABLE = "RAILSHOT_SAVE_KILLS";
    private const int DEFAULT_KILLS = 300;

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public SaveStoreKillTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void KilledWhileSaving_EveryLoadFindsAValidSaveWithTheLastReturnedSave()
    {
        if (!OperatingSystem.IsLinux()) return;
        int kills = ReadKills();
        int lanes = Math.Clamp(Environment.ProcessorCount, 2, 8);
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();

        // Each lane is its own save file, killed in turn; the lanes run side by side to keep the test short.
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            string path = _folder.File($"lane{lane}/save.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var random = new Random(1000 + lane);
            int confirmed = 0;
            for (int round = lane; round < kills; round += lanes)
            {
                int returned = RunAndKill(path, random, out string? problem);
                if (problem is not null)
                {
                    failures.Add($"lane {lane} round {round}: {problem}");
                    return;
                }
                confirmed = Math.Max(confirmed, returned);
                string? check = Check(path, confirmed);
                if (check is not null)
                {
                    failures.Add($"lane {lane} round {round}: {check}");
                    return;
                }
            }
        });

        _output.WriteLine($"{kills} kills over {lanes} lanes.");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }

    // Starts the child, lets it save for a random while, kills it, and returns the last value it said was saved.
    private static int RunAndKill(string path, Random random, out string? problem)
    {
        problem = null;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(SaveLoopChild).Assembly.Location);
        start.ArgumentList.Add(SaveLoopChild.COMMAND);
        start.ArgumentList.Add(path);
        using var child = Process.Start(start)!;
        _ = child.StandardError.ReadToEndAsync();

        string? first = child.StandardOutput.ReadLine();
        if (first is null || !first.StartsWith("loaded ", StringComparison.Ordinal))
        {
            problem = $"the child did not start: '{first}'";
            child.Kill();
            return 0;
        }
        // Kill somewhere in the next few saves: within a write, between the rename and the sync, or just after.
        int lines = random.Next(0, 40);
        int last = 0;
        for (int i = 0; i < lines; i++)
        {
            string? line = child.StandardOutput.ReadLine();
            if (line is null) break;
            last = int.Parse(line, CultureInfo.InvariantCulture);
        }
        if (random.Next(2) == 0) Thread.SpinWait(random.Next(0, 200_000));
        child.Kill();
        // Values printed before the kill landed were saved too.
        string rest = child.StandardOutput.ReadToEnd();
        foreach (string line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) last = Math.Max(last, value);
        child.WaitForExit();
        return last;
    }

    private static string? Check(string path, int confirmed)
    {
        using var log = new LogRecorder();
        var store = new SaveStore(path);
        int counter = store.GetInt(SaveLoopChild.COUNTER_KEY);
        if (counter < confirmed) return $"the save holds {counter}, but {confirmed} was saved";
        if (log.Count(LogLevel.Error) > 0) return "loading logged: " + string.Join(" | ", log.Entries.Select(e => e.Message));
        if (store.LoadedFrom != store.FilePath && confirmed > 0) return $"loaded {store.LoadedFrom}, not the save itself";
        string folder = Path.GetDirectoryName(path)!;
        if (Directory.GetFiles(folder, "*damaged*").Length > 0) return "a save was set aside as damaged";
        return null;
    }

    private static int ReadKills()
    {
        string? text = Environment.GetEnvironmentVariable(KILLS_VARIABLE);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) && count > 0 ? count : DEFAULT_KILLS;
    }
}
