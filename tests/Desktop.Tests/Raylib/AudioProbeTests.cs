/*
 * Checks AudioProbe.Find on a small folder tree under the temporary folder, so the result does not
 * depend on the sound hardware of the machine. The constructor lays out empty dev/snd, run and
 * user folders, each theory row adds at most one file or one server string, and Dispose deletes
 * the tree.
 */
using Platform.Raylib;

namespace Desktop.Tests.Raylib;

public sealed class AudioProbeTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "railshot-audio-" + Guid.NewGuid().ToString("N"));

    public AudioProbeTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "dev", "snd"));
        Directory.CreateDirectory(Path.Combine(_root, "run"));
        Directory.CreateDirectory(Path.Combine(_root, "user"));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(null, null, false)]
    [InlineData("dev/snd/controlC0", null, false)]   // a mixer control but no playback device
    [InlineData("dev/snd/pcmC0D0c", null, false)]    // capture only
    [InlineData("dev/snd/pcmC0D0p", null, true)]     // ALSA playback
    [InlineData("dev/dsp", null, true)]              // OSS
    [InlineData("user/pulse/native", null, true)]    // a PulseAudio session
    [InlineData("user/pipewire-0", null, true)]      // a PipeWire session
    [InlineData("run/pulse/native", null, true)]     // system-wide PulseAudio
    [InlineData(null, "tcp:sound-box", true)]        // a remote PulseAudio server
    public void Find_DeviceOrServer_DecidesWhetherToTry(string? file, string? pulseServer, bool expected)
    {
        if (file is not null)
        {
            string path = Path.Combine(_root, file);
            // Some rows need folders the constructor did not make, such as user/pulse; for those
            // already there the call does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // An empty ordinary file has to be enough for a true result, without a working device
            // or socket behind it.
            File.WriteAllText(path, string.Empty);
        }

        bool found = AudioProbe.Find(Path.Combine(_root, "dev"), pulseServer, Path.Combine(_root, "user"), Path.Combine(_root, "run"));

        Assert.Equal(expected, found);
    }

    [Fact]
    public void Find_NoRuntimeFolderAndMissingFolders_IsFalse()
    {
        // Blanks must count as no server, and a null or missing folder must give false instead of
        // an exception.
        Assert.False(AudioProbe.Find(Path.Combine(_root, "nothing"), "  ", null, Path.Combine(_root, "nothing")));
    }
}
