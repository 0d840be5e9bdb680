/*
 * Runs the real game executable through GameProcess and judges it by exit code, output and the
 * files it leaves. Each test prepares a data folder or edits the child's environment, then calls
 * RunGame, which waits for the process to end. The cases cover a missing display, a data folder
 * already in use, named pipes in place of files, and a screenshot run that needs a real display.
 * Everything is written below a temporary folder that Dispose deletes.
 */
using System.Buffers.Binary;
using Platform.Raylib;
using Xunit.Abstractions;

namespace Desktop.Tests;

/// <summary>Runs the game's executable in a child process, as a player or a CI job would.</summary>
public sealed class ProgramTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    /// <summary>
    /// The random part gives each test instance its own folder, so nothing left by one run is seen
    /// by another.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railshot-tests-" + Guid.NewGuid().ToString("N"));

    public ProgramTests(ITestOutputHelper output) => _output = output;

    public void Dispose()
    {
        // A skipped test may never have created the folder, and deleting a missing one would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Main_WithoutDisplay_PrintsOneLineAndExitsWithFailure()
    {
        var result = RunGame(env =>
        {
            // Both variables go, so that neither an X11 nor a Wayland session of the machine
            // running the tests is found.
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.NotEqual(0, result.ExitCode);
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Compares the whole of standard error, blank lines aside, so any extra warning or stack
        // trace fails the test.
        Assert.Equal([RaylibHost.NO_DISPLAY_MESSAGE], lines);
        Assert.DoesNotContain("Exception", result.StdOut + result.StdErr, StringComparison.Ordinal);
    }

    [Fact]
    public void Main_WithDisplayNamingNoServer_PrintsOneLineAndExitsWithFailure()
    {
        var result = RunGame(env =>
        {
            env["DISPLAY"] = ":987";
            // With Wayland left in place the game might open a window there instead of failing on
            // the X display.
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.NotEqual(0, result.ExitCode);
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal([RaylibHost.NO_DISPLAY_MESSAGE], lines);
    }

    [Fact]
    public void Main_DataFolderInUseByAnotherCopy_SaysSoInOneLineAndLeavesItsFilesAlone()
    {
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Both files get known contents that are compared after the run, so a second copy that
        // truncates the log or rewrites the save is caught.
        File.WriteAllText(Path.Combine(data, "railshot.log"), "the first copy's log");
        File.WriteAllText(Path.Combine(data, "save.json"), "{\"version\":1,\"ints\":{\"Balance_Money\":12}}");
        // This test process stands in for the copy of the game that runs on the folder.
        Assert.True(Platform.Saving.DataFolderLock.TryAcquire(data, out var held));
        // Keeps the lock until the method ends, so it is held for the child's whole run.
        using var first = held;

        // The environment stays as inherited, so on a machine without a display this passes only
        // if the game checks the lock before it opens a window.
        var result = RunGame(_ => { });

        Assert.Equal(Desktop.Program.ALREADY_RUNNING_EXIT_CODE, result.ExitCode);
        var lines = result.StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal([Desktop.Program.AlreadyRunningMessage(data)], lines);
        Assert.Equal("the first copy's log", File.ReadAllText(Path.Combine(data, "railshot.log")));
        Assert.Equal("{\"version\":1,\"ints\":{\"Balance_Money\":12}}", File.ReadAllText(Path.Combine(data, "save.json")));
    }

    [Fact]
    public void Main_PipesWhereTheSaveAndTheRemoteConfigurationShouldBe_StartsWithoutHangingAndSaysSo()
    {
        // Other systems pass without checking anything, as the test depends on the mkfifo command.
        if (!OperatingSystem.IsLinux()) return;
        string data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        foreach (string name in new[] { "save.json", "remote-config.json" })
        {
            // Opening a named pipe for reading normally blocks until a writer appears, and none
            // ever does here. A game that hung on it would be killed by GameProcess after its 90
            // second timeout, failing the test.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(data, name));
            mkfifo.WaitForExit();
        }

        // Without a display the game stops right after reading both files, which is all this needs.
        var result = RunGame(env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        });

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("named pipe", result.StdErr, StringComparison.Ordinal);
        Assert.Contains("remote-config.json", result.StdErr, StringComparison.Ordinal);
        Assert.Contains(RaylibHost.NO_DISPLAY_MESSAGE, result.StdErr, StringComparison.Ordinal);
        // Exactly one entry must carry this prefix: the save is set aside once, not ignored or set
        // aside twice.
        Assert.Single(Directory.GetFileSystemEntries(data, "save.damaged-*"));
    }

    [Fact]
    public void Main_ScreenshotVariables_SavesPortraitPngAndQuitsCleanly()
    {
        // Held while the game runs, so that the display does not reset under the game's start.
        using var display = DisplayProbe.TryHold(out string? failure);
        if (display is null)
        {
            // A missing display is a skip by default, but a failure where the environment demands
            // window tests.
            if (WindowFixture.WindowRequired) Assert.Fail($"{WindowFixture.REQUIRE_VARIABLE}=1 but there is no display: {failure}");
            _output.WriteLine($"Skipped: no display ({failure}).");
            return;
        }
        // The test does not create the shots folder, so the game has to, or reading the file below
        // throws.
        string shot = Path.Combine(_folder, "shots", "frame.png");

        var result = RunGame(env =>
        {
            // GameProcess clears inherited screenshot variables before it calls this, so only the
            // values set here reach the game.
            env["RAILSHOT_SCREENSHOT"] = shot;
            env["RAILSHOT_FRAMES"] = "5";
        });

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; standard error:\n{result.StdErr}");
        var png = File.ReadAllBytes(shot);
        Assert.Equal(0x89, png[0]);
        // A PNG has an 8-byte signature, then a 4-byte length and a 4-byte chunk type, which puts
        // the width at offset 16 and the height at 20. Both are big-endian: bytes 00 00 02 D0 read
        // as 720.
        int width = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16));
        int height = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20));
        Assert.True(height > width, $"expected a portrait frame, got {width}×{height}");
        Assert.True(File.Exists(Path.Combine(_folder, "data", "railshot.log")), "The log file should be in the data folder.");
    }

    /// <summary>
    /// The child always gets the data subfolder, so tests that seed files must put them at this
    /// same path.
    /// </summary>
    private (int ExitCode, string StdOut, string StdErr) RunGame(Action<IDictionary<string, string?>> environment) =>
        GameProcess.Run(Path.Combine(_folder, "data"), _output, environment);
}
