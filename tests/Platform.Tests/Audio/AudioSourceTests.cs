/*
 * Tests AudioSource playback against the engine clock: when clips end, how one-shots overlap the
 * main clip, and what the setters accept. A typical test creates a host, then a source, starts a
 * clip of known length and runs the host to just before and just after the expected end.
 * VoiceCount counts the main clip and the one-shots together, and IsPlaying is true while either
 * sounds, so tests choose whichever tells the two apart. Misuse is judged by log level, with
 * warnings for calls that cannot play and errors for refused values.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using static Platform.Tests.Audio.AudioTestKit;

namespace Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly LogRecorder _log = new();

    public AudioSourceTests() => AudioSystem.Reset();

    public void Dispose()
    {
        // The recorder belongs to this test instance, whereas AudioSystem is static and has to be
        // reset for the tests that follow.
        _log.Dispose();
        AudioSystem.Reset();
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // audio runs on the real clock, so a paused game still hears its clips end
    public void Play_NonLoopingClip_StopsAfterItsLengthInRealTime(float timeScale)
    {
        var host = Host();
        host.Engine.TimeScale = timeScale;
        var source = Source();
        source.Clip = Constant(0.5f);

        source.Play();
        // The checks sit at 0.45 s and 0.51 s, either side of the 0.5 s length, because time
        // advances in whole frames.
        host.RunSeconds(0.45f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.44f, 0.46f);

        host.RunSeconds(0.06f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.VoiceCount);
    }

    [Fact]
    public void Play_LoopingClip_KeepsPlayingWithItsTimeWrapped()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(0.5f);
        source.Loop = true;

        source.Play();
        host.RunSeconds(1.3f);

        Assert.True(source.IsPlaying);
        // 1.3 s covers two full passes of 0.5 s and leaves 0.3 s in the third.
        Assert.InRange(source.Time, 0.29f, 0.31f);
    }

    [Fact]
    public void Loop_ClearedWhilePlaying_EndsAtTheEndOfThatPass()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(0.5f);
        source.Loop = true;
        source.Play();
        host.RunSeconds(0.7f); // 0.2 s into the second pass

        source.Loop = false;
        // The second pass stands at 0.45 s after this run and would be at 0.55 s after the next,
        // so it ends in between.
        host.RunSeconds(0.25f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_WhileTheMainClipLoops_OverlapsAndLeavesItPlaying()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(1f);
        source.Loop = true;
        source.Play();

        source.PlayOneShot(Constant(0.2f));
        source.PlayOneShot(Constant(0.3f));
        // One main clip plus two one-shots. At 0.25 s the 0.2 s one-shot is gone, and at 0.35 s
        // the 0.3 s one is too.
        Assert.Equal(3, source.VoiceCount);
        host.RunSeconds(0.25f);
        Assert.Equal(2, source.VoiceCount);
        host.RunSeconds(0.1f);

        Assert.Equal(1, source.VoiceCount);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.34f, 0.36f);
    }

    [Fact]
    public void PlayOneShot_OnItsOwn_CountsAsPlayingUntilItEnds()
    {
        var host = Host();
        var source = Source();
        var clip = Constant(0.3f);

        source.PlayOneShot(clip);
        host.RunSeconds(0.1f);
        source.PlayOneShot(clip); // the same clip twice, overlapping

        Assert.True(source.IsPlaying);
        Assert.Equal(2, source.VoiceCount);
        // A one-shot carries its own clip and leaves the source's Clip property unset.
        Assert.Null(source.Clip);
        // At 0.35 s the first copy has passed its 0.3 s, while the second, started at 0.1 s, has
        // played only 0.25 s.
        host.RunSeconds(0.25f);
        Assert.Equal(1, source.VoiceCount);
        host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOneShot_BeyondTheCap_DropsTheOldest()
    {
        var host = Host();
        var source = Source();
        // The lengths differ so that the count reveals which voice was dropped: 3 s for the
        // oldest, 1 s for the fillers and 2 s for the newest.
        source.PlayOneShot(Constant(3f, name: "oldest"));
        for (int i = 1; i < AudioSource.MAX_ONE_SHOTS; i++) source.PlayOneShot(Constant(1f));
        host.Run();

        source.PlayOneShot(Constant(2f, name: "newest"));

        Assert.Equal(AudioSource.MAX_ONE_SHOTS, source.VoiceCount);
        // After 1.5 s the fillers are over, so a surviving oldest would make the count two; at 2.5
        // s it alone would still be sounding.
        host.RunSeconds(1.5f);
        Assert.Equal(1, source.VoiceCount); // the newest is left
        host.RunSeconds(1f);
        Assert.Equal(0, source.VoiceCount); // the oldest went when the cap was passed
    }

    [Fact]
    public void Stop_StopsTheMainClipAndEveryOneShot()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(1f);
        source.Play();
        source.PlayOneShot(Constant(1f));
        host.RunSeconds(0.2f);

        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.VoiceCount);
        // Stopping also rewinds, unlike pausing, which keeps the place.
        Assert.Equal(0f, source.Time);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void Pitch_WithinRange_IsTaken(float pitch)
    {
        Host();
        var source = Source();

        source.Pitch = pitch;

        Assert.Equal(pitch, source.Pitch);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(-1f)]
    [InlineData(3.5f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Pitch_OutOfRange_IsRefusedWithAnError(float pitch)
    {
        Host();
        var source = Source();
        // Starting from 1.2 lets the check tell a refused value from one that was clamped or reset
        // to normal speed.
        source.Pitch = 1.2f;

        source.Pitch = pitch;

        Assert.Equal(1.2f, source.Pitch);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(2f, 0.25f)]
    [InlineData(0.5f, 1f)]
    public void Pitch_ScalesHowLongAClipPlays(float pitch, float seconds)
    {
        var host = Host();
        var source = Source();
        source.Pitch = pitch;
        source.PlayOneShot(Constant(0.5f));

        // Playing time is length over pitch: 0.5 s at pitch 2 lasts 0.25 s, so the checks fall at
        // about 0.22 s and 0.27 s.
        host.RunSeconds(seconds - 0.03f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.05f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pitch_ChangedHalfway_PlaysTheRestAtTheNewSpeed()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(1f);
        source.Play();
        host.RunSeconds(0.5f);

        source.Pitch = 2f;
        host.RunSeconds(0.2f);

        // 0.5 s at normal speed plus 0.2 s at double speed puts the position at 0.9. Another 0.06
        // s adds 0.12 and passes the end at 1.
        Assert.InRange(source.Time, 0.89f, 0.91f);
        host.RunSeconds(0.06f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void Volume_IsKeptWithinZeroToOne(float volume, float expected)
    {
        Host();
        var source = Source();

        // Out-of-range volumes are pulled to the nearest limit, whereas an out-of-range pitch is
        // refused and the old value kept.
        source.Volume = volume;

        Assert.Equal(expected, source.Volume);
    }

    [Fact]
    public void Volume_NaN_IsRefusedWithAnError()
    {
        Host();
        var source = Source();
        source.Volume = 0.4f;

        // NaN has no nearest limit to clamp to, so the earlier 0.4 stays and an error is logged.
        source.Volume = float.NaN;

        Assert.Equal(0.4f, source.Volume);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Mute_KeepsTheClipRunningSilently()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(0.5f);
        source.Play();

        source.Mute = true;
        host.RunSeconds(0.3f);

        Assert.True(source.IsPlaying);
        // Muting affects only what is heard; the position keeps moving with the clock.
        Assert.InRange(source.Time, 0.29f, 0.31f);
    }

    /// <summary>
    /// These names select the cases of the switch in the test below. A name added here without a
    /// case would switch nothing off, and the voice count check would fail.
    /// </summary>
    public static TheoryData<string> SwitchOffs => new() { "component", "object", "parent", "destroy" };

    [Theory]
    [MemberData(nameof(SwitchOffs))]
    public void SwitchingOff_StopsEverythingAndDoesNotResume(string how)
    {
        var host = Host();
        var parent = new GameObject("Parent");
        var source = Source(parent: parent.Transform);
        source.Clip = Constant(1f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(1f));
        host.Run();

        switch (how)
        {
            case "component": source.Enabled = false; break;
            case "object": source.GameObject.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            // The destroyed object needs a frame to be processed before its voices are counted;
            // the other ways take effect at once.
            case "destroy": GameObject.Destroy(source.GameObject); host.Run(); break;
        }
        Assert.Equal(0, source.VoiceCount);
        // Turning all three switches back on undoes whichever was used. The main clip loops, so it
        // could not have ended by itself and would show if it resumed.
        source.Enabled = true;
        source.GameObject.SetActive(true);
        parent.SetActive(true);

        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_OnADisabledSource_LogsAWarningAndPlaysNothing()
    {
        Host();
        var source = Source();
        source.Clip = Constant(1f);
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Constant(1f));

        Assert.False(source.IsPlaying);
        // Each of the two calls logs its own warning.
        Assert.Equal(2, _log.Count(LogLevel.Warning));
    }

    [Fact]
    public void PlayOnAwake_WithAClip_PlaysEachTimeItIsEnabled()
    {
        var host = Host();
        // The callback sets the clip and the flag before the component wakes, which is why it is
        // already playing without a frame having run.
        var source = new GameObject("Speaker").AddComponent<AudioSource>(s =>
        {
            s.Clip = Constant(1f);
            s.PlayOnAwake = true;
        });
        Assert.True(source.IsPlaying);

        source.Enabled = false;
        host.Run();
        source.Enabled = true;

        Assert.True(source.IsPlaying);
        // Enabling again starts the clip from the beginning and does not pick up the earlier
        // position.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PauseAndUnPause_HoldThePlaceAndPushTheEndBack()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(0.5f);
        source.Play();
        host.RunSeconds(0.2f);

        source.Pause();
        // The pause lasts twice the clip's length, so a clock that kept counting would have ended
        // it.
        host.RunSeconds(1f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.InRange(source.Time, 0.19f, 0.21f);

        source.UnPause();
        // Played time is 0.2 + 0.25 = 0.45 s here and would reach 0.55 s after the next run, past
        // the 0.5 s end.
        host.RunSeconds(0.25f);
        Assert.True(source.IsPlaying);
        host.RunSeconds(0.1f);
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }

    [Fact]
    public void Clip_ChangedWhilePlaying_StopsTheMainClipOnly()
    {
        Host();
        var source = Source();
        source.Clip = Constant(1f);
        source.Play();
        source.PlayOneShot(Constant(1f));

        source.Clip = Constant(1f, name: "other");

        // The remaining voice is the one-shot, which also keeps IsPlaying true; the new clip waits
        // for its own Play call.
        Assert.Equal(1, source.VoiceCount);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Time_SetWhilePlaying_JumpsAndSetWhileStopped_IsWhereTheNextPlayStarts()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(1f);
        source.Play();

        source.Time = 0.9f;
        // 0.9 + 0.12 passes the 1 s length, so the jump really moved the clip's end closer.
        host.RunSeconds(0.12f);
        Assert.False(source.IsPlaying);

        // Nothing is playing now, so this only sets the starting place that the next Play uses.
        source.Time = 0.5f;
        source.Play();
        Assert.Equal(0.5f, source.Time, 3);
        // NaN is refused with an error, and the clip carries on.
        source.Time = float.NaN;
        Assert.Equal(1, _log.Count(LogLevel.Error));
        source.Time = 5f; // clamped to the end of the clip, which is then over
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_WithoutClip_OrOneShotOfNull_WarnsAndPlaysNothing()
    {
        Host();
        var source = Source();

        source.Play();
        source.PlayOneShot(null);

        Assert.False(source.IsPlaying);
        Assert.Equal(2, _log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void PlayOneShot_BadVolumeScale_IsRefusedWithAnError(float scale)
    {
        Host();
        var source = Source();

        // A scale that is not finite cancels the one-shot; it is not played at some default
        // volume.
        source.PlayOneShot(Constant(1f), scale);

        Assert.False(source.IsPlaying);
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void Quit_StopsEverySource()
    {
        var host = Host();
        var source = Source();
        source.Clip = Constant(1f);
        // Looping rules out the clip ending by itself, so only the quit can bring the count to
        // zero.
        source.Loop = true;
        source.Play();

        host.Quit();

        Assert.Equal(0, source.VoiceCount);
    }

    [Fact]
    public void Play_EmptyClip_EndsAtOnce()
    {
        Host();
        var source = Source();
        source.Clip = new AudioClip("empty", RATE, []);
        // With no samples a loop would have nothing to repeat, so even a looping source must be
        // finished right after Play, before any frame runs.
        source.Loop = true;

        source.Play();

        Assert.False(source.IsPlaying);
    }
}
