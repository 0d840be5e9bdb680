/*
 * Covers audio on a machine without a sound device and playback inside a running window. The first
 * test applies only where no device is found, and the second needs a window; otherwise they return
 * early. The audio system is static state shared between tests, so the silent test resets it
 * before opening.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Raylib;
using Platform.Scenes;
using Xunit.Abstractions;

namespace Desktop.Tests.Raylib;

[Collection(WindowCollection.NAME)]
public sealed class RaylibAudioTests
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;

    public RaylibAudioTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    [Fact]
    public void Open_WithoutADevice_RunsSilentWithOneLogLine()
    {
        if (AudioProbe.TryFind())
        {
            _output.WriteLine("Skipped: this machine has an audio device or server.");
            return;
        }
        // Clears what an earlier test left behind, so that both Open calls below start without a
        // device and must share a single log line.
        AudioSystem.Reset();
        using var log = new LogRecorder();

        var first = RaylibAudio.Open();
        var second = RaylibAudio.Open();

        Assert.Null(first);
        Assert.Null(second);
        Assert.False(AudioSystem.IsAudible);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(AudioSystem.NO_DEVICE_MESSAGE, entry.Message);
    }

    [Fact]
    public void RunFrames_ClipsPlayingInTheWindow_EndOnTheirRealClockWithoutErrors()
    {
        // Filled in when the scene is built, which is why they are used only after the host has
        // started and run.
        AudioSource? music = null;
        AudioSource? shots = null;
        var scenes = new SceneList(new SceneDefinition("Sound", () =>
        {
            music = new GameObject("Music").AddComponent<AudioSource>(s =>
            {
                s.Clip = ClipSynth.MusicLoop();
                s.Loop = true;
                s.Volume = 0.3f;
                s.PlayOnAwake = true;
            });
            shots = new GameObject("Shots").AddComponent<AudioSource>();
        }));
        using var log = new LogRecorder();
        var host = _window.Start(_output, scenes, 0);
        if (host is null) return;
        var gunshot = ClipSynth.Gunshot();

        host.RunFrames(2);
        shots!.PlayOneShot(gunshot);
        shots.PlayOneShot(ClipSynth.Chime(), 0.5f);
        Assert.True(shots.IsPlaying);
        double startedAt = host.Engine.RealClock.Now;
        // The cap of 600 frames ends the loop even if a sound never finishes; the checks below
        // then judge the time that passed.
        int frames = 0;
        while (shots.IsPlaying && frames < 600 && host.RunFrame()) frames++;

        double heard = host.Engine.RealClock.Now - startedAt;
        // The source counts as playing until both shots are over, so the time is measured against
        // the chime, which has to outlast the gunshot. The quarter second on top leaves room for
        // the frame in which the end is noticed.
        Assert.InRange(heard, ClipSynth.Chime().Length - 0.001, ClipSynth.Chime().Length + 0.25);
        Assert.True(music!.IsPlaying);
        Assert.Equal(0, log.Count(LogLevel.Error));
        // Without a Raylib backend the cast gives null and the count becomes 0. It is only
        // printed, not asserted, as it depends on the machine.
        long starved = (AudioSystem.Backend as RaylibAudio)?.StarvedSamples ?? 0;
        _output.WriteLine($"audible: {AudioSystem.IsAudible}; the chime took {frames} frames; the device went short of {starved} samples");
    }
}
