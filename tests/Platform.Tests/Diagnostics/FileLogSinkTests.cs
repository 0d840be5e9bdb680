/*
 * Runs FileLogSink against real files in a temporary folder and against paths where logging cannot
 * work: a full disk, a device and a named pipe. Lost lines must show up in DroppedLines or vanish
 * quietly, and never as an exception or a hang in the caller. The cases that need a special mount
 * or pipe return early, and so pass unchecked, where the system cannot provide one.
 */
using Platform.Diagnostics;
using Platform.Tests.Saving;

namespace Platform.Tests.Diagnostics;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Write_ThenDispose_KeepsEveryLineInTheFile()
    {
        string path = _folder.File("logs/game.log");
        using (var sink = new FileLogSink(path))
        {
            sink.Write(new LogEntry(LogLevel.Info, "first", null));
            sink.Write(new LogEntry(LogLevel.Error, "second", null));
            // Read while the sink is still open: each line has to reach the file at its Write, not
            // only at Dispose.
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }

        var lines = File.ReadAllLines(path);
        Assert.EndsWith("Info: first", lines[0], StringComparison.Ordinal);
        Assert.EndsWith("Error: second", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void WriteAndDispose_DiskFull_DropTheLinesAndNeverThrow()
    {
        string disk = _folder.File("disk");
        using var mount = HostileFiles.TryMountTiny(disk, 64);
        if (mount is null) return; // mounting needs root and a kernel that lets us
        var sink = new FileLogSink(Path.Combine(disk, "game.log"));
        // The disk is filled only after the sink has opened its file, so it is the writes that
        // fail and not the constructor.
        HostileFiles.Fill(disk);

        for (int i = 0; i < 3; i++) sink.Write(new LogEntry(LogLevel.Warning, new string('x', 10_000), null));
        sink.Dispose();
        // A second Dispose must do nothing harmful, even after failed writes.
        sink.Dispose();

        Assert.Equal(3, sink.DroppedLines);
    }

    [Fact]
    public void Constructor_DeviceAtThePath_IsNotOpened()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Every write to /dev/full fails with "No space left on device"; the sink never gets that far.
        using var sink = new FileLogSink("/dev/full");
        sink.Write(new LogEntry(LogLevel.Warning, "nowhere", null));
        // A line given to a sink that opened nothing is not counted as dropped.
        Assert.Equal(0, sink.DroppedLines);
    }

    [Fact]
    public async Task Constructor_NamedPipeAtThePath_NeverBlocksAndWritesNothing()
    {
        if (!HostileFiles.Supported) return;
        string path = _folder.File("game.log");
        HostileFiles.MakeFifo(path);

        // Opening a pipe for writing normally waits for a reader, so this runs on another thread
        // and a hang becomes a failure after five seconds.
        var opening = Task.Run(() =>
        {
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(LogLevel.Info, "nobody reads this", null));
        });

        var finished = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(5)));
        Assert.True(finished == opening, "opening the log blocked on a pipe");
    }

    [Fact]
    public void AsLogSink_FailingWrites_NeverReachTheCaller()
    {
        string disk = _folder.File("disk");
        using var mount = HostileFiles.TryMountTiny(disk, 64);
        if (mount is null) return;
        using var sink = new FileLogSink(Path.Combine(disk, "game.log"));
        HostileFiles.Fill(disk);
        Log.AddSink(sink);
        try
        {
            Log.Error("the disk is full " + new string('x', 10_000));
        }
        finally
        {
            // Log is shared by the whole process, so the sink has to come off even when the call
            // throws.
            Log.RemoveSink(sink);
        }
        Assert.Equal(1, sink.DroppedLines);
    }
}
