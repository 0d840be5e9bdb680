/*
 * Replaces standard error with a writer that throws on each line, logs an error, and checks that a
 * recorder listening to Log still receives it.
 */
using System.Text;
using Platform.Diagnostics;

namespace Platform.Tests.Diagnostics;

public sealed class LogConsoleTests
{
    // Standard error redirected to a file on a full disk.
    private sealed class FullDiskWriter : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Write_StandardErrorFails_DropsTheConsoleLineButStillFeedsTheSinks()
    {
        // Console.Error belongs to the whole process, so the old writer is kept and put back in
        // the finally, before anything is asserted.
        var before = Console.Error;
        using var recorder = new LogRecorder();
        Console.SetError(new FullDiskWriter());
        try
        {
            Log.Error("the console is full");
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.True(recorder.Has(LogLevel.Error, "the console is full"));
    }
}
