/*
 * Drives the static AudioSystem through a fake backend and reads results from its properties, the
 * backend's list and the log. Backend and volume live in static state that outlasts a test, so
 * AudioSystem.Reset runs in the constructor and again in Dispose. LogRecorder is created per test
 * instance, which lets tests assert exact entry counts.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Platform.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly LogRecorder _log = new();

    public AudioSystemTests() => AudioSystem.Reset();

    public void Dispose()
    {
        _log.Dispose();
        AudioSystem.Reset();
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public bool Throws;
        public readonly List<Engine> Updates = new();

        public bool IsAudible => true;

        public void Update(Engine engine)
        {
            // Recorded before the throw, so a failing call still counts as a call.
            Updates.Add(engine);
            if (Throws) throw new InvalidOperationException("device lost");
        }
    }

    [Fact]
    public void Backend_ByDefault_IsSilent()
    {
        Assert.Same(SilentAudioBackend.Instance, AudioSystem.Backend);
        Assert.False(AudioSystem.IsAudible);
    }

    [Fact]
    public void RunSilent_CalledTwice_LogsTheNoDeviceLineOnce()
    {
        // Starts from a non-silent backend, so the Same check below proves that RunSilent replaced
        // it.
        AudioSystem.Backend = new RecordingBackend();

        AudioSystem.RunSilent();
        AudioSystem.RunSilent();

        Assert.Same(SilentAudioBackend.Instance, AudioSystem.Backend);
        var lines = _log.Entries.Where(e => e.Message == AudioSystem.NO_DEVICE_MESSAGE).ToList();
        Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, lines[0].Level);
        // Counts the whole log, so swapping backends must not log anything either.
        Assert.Single(_log.Entries);
    }

    [Fact]
    public void Update_HandsTheEngineToTheBackend()
    {
        var host = new HeadlessHost();
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;

        AudioSystem.Update(host.Engine);
        // A null engine must stop inside AudioSystem; the list below holds just the first call.
        AudioSystem.Update(null);

        Assert.Equal([host.Engine], backend.Updates);
    }

    [Fact]
    public void Update_BackendThrows_LogsOnceAndGoesOnSilent()
    {
        var host = new HeadlessHost();
        var backend = new RecordingBackend { Throws = true };
        AudioSystem.Backend = backend;

        AudioSystem.Update(host.Engine);
        AudioSystem.Update(host.Engine);

        // Two updates but one recorded call: the backend was dropped after its first failure.
        Assert.Single(backend.Updates);
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.False(AudioSystem.IsAudible);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void MasterVolume_IsKeptWithinZeroToOne(float value, float expected)
    {
        AudioSystem.MasterVolume = value;

        Assert.Equal(expected, AudioSystem.MasterVolume);
    }

    [Fact]
    public void MasterVolume_NaN_IsRefusedWithAnError()
    {
        // A value other than 0 or 1 shows that NaN keeps the old volume instead of clamping.
        AudioSystem.MasterVolume = 0.3f;

        AudioSystem.MasterVolume = float.NaN;

        Assert.Equal(0.3f, AudioSystem.MasterVolume);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Backend_SetNull_PutsBackTheSilentOne()
    {
        AudioSystem.Backend = new RecordingBackend();

        AudioSystem.Backend = null!;

        Assert.Same(SilentAudioBackend.Instance, AudioSystem.Backend);
    }
}
