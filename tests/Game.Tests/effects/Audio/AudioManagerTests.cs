/*
 * Checks how AudioManager spreads clips over its pool of sources, keeps music on a source of its
 * own and mutes both from a BoolRef setting. A test creates a headless host first, then either
 * places a manager or lets a static call make one. It acts through the static methods and reads
 * the outcome from the sources, the setting's subscriber count or a log recorder. Clip lengths are
 * chosen against the time the host is run, which decides which sources are still busy.
 */
using Corvel.Scripts.Audio;
using Corvel.Scripts.ReferenceValue;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using static Game.Tests.Effects.Audio.AudioTestRig;

namespace Game.Tests.Effects.Audio;

public sealed class AudioManagerTests
{
    /// <summary>
    /// Pool size and setting are given in the AddComponent callback because the manager uses them
    /// while it is being created: tests read the finished pool and its mute state straight after
    /// this returns, without running a frame.
    /// </summary>
    private static AudioManager Place(int poolSize = AudioManager.DEFAULT_POOL_SIZE, BoolRef? isOn = null) =>
        new GameObject("Audio").AddComponent<AudioManager>(m =>
        {
            m.AudioSourcesPoolSize = poolSize;
            m.IsOn = isOn;
        });

    [Fact]
    public void PlayClip_NoManagerPlaced_CreatesOneWithDefaultPoolAndPlaysOnSourceZero()
    {
        var host = Host();
        var clip = Clip("A", 1f);

        AudioManager.PlayClip(clip, 0.5f, 1.25f);

        var manager = AudioManager.Instance!;
        Assert.Equal("_AudioManager", manager.GameObject.Name);
        Assert.True(manager.GameObject.IsPersistent);
        Assert.Equal(AudioManager.DEFAULT_POOL_SIZE, manager.AudioSources.Count);
        var first = manager.AudioSources[0];
        Assert.True(first.IsPlaying);
        Assert.Same(clip, first.Clip);
        Assert.Equal(0.5f, first.Volume);
        Assert.Equal(1.25f, first.Pitch);
        // Starts at 1, since source zero is the one that should be playing; the rest of the pool
        // must be untouched.
        for (int i = 1; i < manager.AudioSources.Count; i++) Assert.False(manager.AudioSources[i].IsPlaying);
        Assert.NotNull(manager.MusicSource);
        Assert.False(manager.MusicSource.IsPlaying);
    }

    [Fact]
    public void PlacedInSceneBuild_MakesItsPoolAndPlays()
    {
        AudioManager? placed = null;
        // The manager is made by the scene's own builder here, not by the test body, so the
        // captured variable is how the test gets hold of it.
        var host = new Platform.Hosting.HeadlessHost(new Platform.Scenes.SceneList(new Platform.Scenes.SceneDefinition("Only", () =>
            placed = new GameObject("Audio").AddComponent<AudioManager>(m => m.AudioSourcesPoolSize = 3))));
        host.Run(1);

        AudioManager.PlayClip(Clip("A", 1f), 1f, 1f);
        AudioManager.PlayMusic(Clip("Music", 1f), 1f, 1f);

        Assert.Same(placed, AudioManager.Instance);
        Assert.Equal(3, placed!.AudioSources.Count);
        Assert.True(placed.AudioSources[0].IsPlaying);
        Assert.True(placed.MusicSource!.IsPlaying);
        // The name given to a manager made on demand must not be found, which shows the static
        // calls used the placed one.
        Assert.Null(GameObject.Find("_AudioManager"));
    }

    [Fact]
    public void PlayClip_NineOverlappingPlaysOnEightSources_NinthTakesSourceZero()
    {
        var host = Host();
        var manager = Place();
        var clips = new AudioClip[9];
        // Two-second clips with no frame run between the plays keep the sources busy, so the ninth
        // play finds none free among eight.
        for (int i = 0; i < clips.Length; i++) clips[i] = Clip("C" + i, 2f);

        for (int i = 0; i < 8; i++) AudioManager.PlayClip(clips[i], 1f, 1f);
        for (int i = 0; i < 8; i++) Assert.Same(clips[i], manager.AudioSources[i].Clip);
        AudioManager.PlayClip(clips[8], 0.3f, 1.5f);

        var fallback = manager.AudioSources[0];
        Assert.Same(clips[8], fallback.Clip);
        Assert.Equal(0.3f, fallback.Volume);
        Assert.Equal(1.5f, fallback.Pitch);
        // The ninth clip is added to source zero beside the first one, which goes on sounding: two
        // voices. Clip, volume and pitch on the source now show the ninth play's values.
        Assert.Equal(2, fallback.VoiceCount);
        Assert.Same(clips[1], manager.AudioSources[1].Clip);
    }

    [Fact]
    public void PlayClip_EarlierSourceHasFinished_TakesTheFirstFreeInPoolOrder()
    {
        var host = Host();
        var manager = Place();
        var shortClip = Clip("Short", 0.1f);
        var longClip = Clip("Long", 2f);
        AudioManager.PlayClip(shortClip, 1f, 1f);
        AudioManager.PlayClip(longClip, 1f, 1f);

        // After 0.2 s the 0.1 s clip on source zero is over and the 2 s clip on source one is not.
        // Source two was free all along, so taking source zero proves the search begins at the
        // start of the pool and not after the last source used.
        host.RunSeconds(0.2f);
        var next = Clip("Next", 1f);
        // Asking for a source doesn't reserve it: the play that follows lands on the same one.
        Assert.Same(manager.AudioSources[0], manager.GetAvailableSource());
        AudioManager.PlayClip(next, 1f, 1f);

        Assert.Same(next, manager.AudioSources[0].Clip);
        Assert.True(manager.AudioSources[0].IsPlaying);
        Assert.Same(longClip, manager.AudioSources[1].Clip);
        Assert.False(manager.AudioSources[2].IsPlaying);
    }

    [Fact]
    public void StopClip_ClipOnSeveralSources_StopsEveryOneHoldingItAndNoOther()
    {
        var host = Host();
        var manager = Place();
        var a = Clip("A", 2f);
        var b = Clip("B", 2f);
        AudioManager.PlayClip(a, 1f, 1f);
        AudioManager.PlayClip(b, 1f, 1f);
        // With no time passing, the three plays fill sources 0, 1 and 2 with a, b, a. Stopping a
        // must therefore reach past the first match and skip source one.
        AudioManager.PlayClip(a, 1f, 1f);

        AudioManager.StopClip(a);

        Assert.False(manager.AudioSources[0].IsPlaying);
        Assert.True(manager.AudioSources[1].IsPlaying);
        Assert.False(manager.AudioSources[2].IsPlaying);
    }

    [Theory]
    [InlineData("PlayClip")]
    [InlineData("StopClip")]
    [InlineData("PlayMusic")]
    public void Call_NullClip_LogsClipIsNullAndTouchesNoManager(string call)
    {
        var host = Host();
        using var log = new LogRecorder();

        switch (call)
        {
            case "PlayClip": AudioManager.PlayClip(null, 1f, 1f); break;
            case "StopClip": AudioManager.StopClip(null); break;
            default: AudioManager.PlayMusic(null, 1f, 1f); break;
        }

        Assert.True(log.Has(LogLevel.Error, "Audio clip is null"));
        // The null check has to come before the manager is looked up, because looking it up for a
        // play would create one, as the first test shows.
        Assert.Null(GameObject.FindFirstObjectByType<AudioManager>());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void PlayClip_PoolSizeBelowOne_LogsErrorAtCreationAndPlaysNothing(int poolSize)
    {
        var host = Host();
        // Opened before the manager is placed, so that an error logged during creation is caught.
        using var log = new LogRecorder();

        var manager = Place(poolSize);
        AudioManager.PlayClip(Clip("A", 1f), 1f, 1f);

        Assert.True(log.Has(LogLevel.Error, "AudioSourcesPoolSize"));
        Assert.Empty(manager.AudioSources);
        // An empty pool gives null instead of falling back to source zero, which doesn't exist.
        // The music source is still made, but the clip must not end up on it.
        Assert.Null(manager.GetAvailableSource());
        Assert.False(manager.MusicSource!.IsPlaying);
    }

    [Fact]
    public void PlayClip_EveryPooledSourceBusy_NeverTakesTheMusicSource()
    {
        var host = Host();
        var manager = Place(poolSize: 2);
        var music = Clip("Music", 5f);
        AudioManager.PlayMusic(music, 1f, 1f);

        // From the third shot on, both pooled sources are busy, as no frame is run and nothing can
        // finish. The remaining 18 shots go through the fallback, which must stay within the pool.
        for (int i = 0; i < 20; i++)
        {
            AudioManager.PlayClip(Clip("Shot" + i, 2f), 0.5f, 2f);
            Assert.NotSame(manager.MusicSource, manager.GetAvailableSource());
        }

        var musicSource = manager.MusicSource!;
        Assert.Same(music, musicSource.Clip);
        Assert.Equal(1, musicSource.VoiceCount);
        // The shots use pitch 2 and volume 0.5, so a shot that reached the music source would show
        // up in these two values as well as in the voice count.
        Assert.Equal(1f, musicSource.Pitch);
        Assert.Equal(1f, musicSource.Volume);
        Assert.DoesNotContain(musicSource, manager.AudioSources);
    }

    /// <summary>
    /// Finite pitches are clamped, not refused: 5 becomes MAX_PITCH, 0.01 becomes MIN_PITCH, and
    /// 0.8 lies within the range and stays as it is.
    /// </summary>
    [Theory]
    [InlineData(5f, AudioSource.MAX_PITCH)]
    [InlineData(0.01f, AudioSource.MIN_PITCH)]
    [InlineData(0.8f, 0.8f)]
    public void PlayClip_PitchOutsideSourceRange_PlaysAtNearestPlayablePitch(float pitch, float expected)
    {
        var host = Host();
        var manager = Place();

        AudioManager.PlayClip(Clip("A", 1f), 1f, pitch);

        Assert.True(manager.AudioSources[0].IsPlaying);
        Assert.Equal(expected, manager.AudioSources[0].Pitch);
    }

    /// <summary>
    /// These values are refused instead of clamped. NaN has no nearest playable value, since
    /// comparisons with it are false, and an infinite volume is treated the same way. One error is
    /// expected per call.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.NaN)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void PlayClip_NonFiniteVolumeOrPitch_LogsErrorAndPlaysNothing(float volume, float pitch)
    {
        var host = Host();
        var manager = Place();
        using var log = new LogRecorder();

        AudioManager.PlayClip(Clip("A", 1f), volume, pitch);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.False(manager.AudioSources[0].IsPlaying);
    }

    [Fact]
    public void IsOnWritten_SettingOffThenOn_MutesAndUnmutesEverySourceMusicIncluded()
    {
        var host = Host();
        var setting = new BoolRef { Value = true };
        var manager = Place(isOn: setting);
        AudioManager.PlayClip(Clip("Shot", 2f), 1f, 1f);
        AudioManager.PlayMusic(Clip("Music", 5f), 1f, 1f);
        Assert.False(manager.AudioSources[0].Mute);

        // Writing the value is enough: the manager listens to the setting, so neither UpdateMute
        // nor a frame is needed.
        setting.Value = false;
        Assert.All(manager.AudioSources, s => Assert.True(s.Mute));
        Assert.True(manager.MusicSource!.Mute);
        // Turning sound off mutes but doesn't stop, so a long sound is still under way when the
        // setting comes back on.
        Assert.True(manager.AudioSources[0].IsPlaying);

        setting.Value = true;
        Assert.All(manager.AudioSources, s => Assert.False(s.Mute));
        Assert.False(manager.MusicSource.Mute);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void UpdateMute_SettingValue_SetsEverySourceMuteToItsNegation(bool soundOn, bool muted)
    {
        var host = Host();
        var setting = new BoolRef();
        var manager = Place(isOn: setting);
        setting.Value = soundOn;

        manager.UpdateMute();

        Assert.All(manager.AudioSources, s => Assert.Equal(muted, s.Mute));
        Assert.Equal(muted, manager.MusicSource!.Mute);
    }

    [Fact]
    public void Creation_SettingAlreadyOff_StartsMuted()
    {
        var host = Host();

        // The value is set before the manager can listen to it, so no change will be announced;
        // the manager has to read it once while being created.
        var manager = Place(isOn: new BoolRef { Value = false });

        Assert.All(manager.AudioSources, s => Assert.True(s.Mute));
        Assert.True(manager.MusicSource!.Mute);
    }

    [Fact]
    public void SceneCopyWithSetting_ManagerMadeOnFirstUse_CopyGoesAndLiveManagerFollowsItsSetting()
    {
        var setting = new BoolRef { Value = false };
        AudioManager? copy = null;
        // Loading the second scene builds another manager with a smaller pool and a setting, while
        // one made on first use is already alive.
        var host = Host(second: () => copy = new GameObject("Scene audio").AddComponent<AudioManager>(m =>
        {
            m.AudioSourcesPoolSize = 3;
            m.IsOn = setting;
        }));
        AudioManager.PlayClip(Clip("Boot", 0.1f), 1f, 1f);
        var live = AudioManager.Instance!;
        Assert.Null(live.IsOn);

        host.Engine.LoadScene(1);
        host.Run(3);

        Assert.True(copy!.IsDestroyed);
        Assert.Same(live, AudioManager.Instance);
        Assert.Same(setting, live.IsOn);
        // The live manager takes over the copy's setting but not its pool size: it keeps its
        // default number of sources, not 3.
        Assert.Equal(AudioManager.DEFAULT_POOL_SIZE, live.AudioSources.Count);
        Assert.All(live.AudioSources, s => Assert.True(s.Mute));
        Assert.True(live.MusicSource!.Mute);

        // A write after the takeover shows that the live manager listens to the setting and didn't
        // just read it once.
        setting.Value = true;
        Assert.All(live.AudioSources, s => Assert.False(s.Mute));
        Assert.False(live.MusicSource.Mute);
    }

    [Fact]
    public void IsOnAssigned_ManagerMadeOnFirstUse_AppliesAtOnceAndFollowsWrites()
    {
        var host = Host();
        AudioManager.PlayClip(Clip("Boot", 0.1f), 1f, 1f);
        var live = AudioManager.Instance!;
        var setting = new BoolRef { Value = false };

        // Assigning the setting applies it immediately, so sources that started unmuted are muted
        // before any frame runs.
        live.IsOn = setting;
        Assert.All(live.AudioSources, s => Assert.True(s.Mute));

        setting.Value = true;
        Assert.All(live.AudioSources, s => Assert.False(s.Mute));
    }

    [Fact]
    public void UpdateMute_CalledOnCopyBeforeItGoes_ActsOnTheLiveManager()
    {
        var host = Host();
        var setting = new BoolRef { Value = true };
        var live = Place(isOn: setting);
        var copy = new GameObject("Copy").AddComponent<AudioManager>();
        // The single subscriber is the live manager. No frame has run since the copy was added, so
        // the copy can still be called below.
        Assert.Equal(1, setting.SubscriberCount);

        // A source out of line with the setting: only a call that reaches the live manager puts it back.
        live.AudioSources[0].Mute = true;
        copy.UpdateMute();

        Assert.False(live.AudioSources[0].Mute);
        // The copy never built a pool, so its call had nothing of its own to act on.
        Assert.Empty(copy.AudioSources);
    }

    [Fact]
    public void UpdateMute_NoSetting_WarnsOnceAndLeavesSources()
    {
        var host = Host();
        var manager = Place();
        using var log = new LogRecorder();

        // Without a setting there is nothing to apply. Two calls give one warning, so repeated
        // calls don't fill the log, and the sources stay unmuted.
        manager.UpdateMute();
        manager.UpdateMute();

        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.All(manager.AudioSources, s => Assert.False(s.Mute));
    }

    [Fact]
    public void SceneLoad_ManagerAndPlayingSoundSurvive()
    {
        var host = Host();
        var manager = Place();
        // Three seconds is far longer than the two frames run below, so a silent source would mean
        // the load cut it off.
        var clip = Clip("Long", 3f);
        AudioManager.PlayClip(clip, 1f, 1f);

        host.Engine.LoadScene(1);
        host.Run(2);

        Assert.True(EngineObject.IsAlive(manager));
        Assert.Same(manager, AudioManager.Instance);
        Assert.True(manager.AudioSources[0].IsPlaying);
    }

    [Fact]
    public void Quit_AfterwardsPlaysNothingCreatesNothingAndListensNoMore()
    {
        var host = Host();
        var setting = new BoolRef { Value = true };
        Place(isOn: setting);

        host.Quit();
        AudioManager.PlayClip(Clip("Late", 1f), 1f, 1f);
        AudioManager.StopClip(Clip("Late", 1f));
        // Written after quitting to show that nothing reacts any more.
        setting.Value = false;

        Assert.Null(AudioManager.Instance);
        // The setting can outlive the host, so the manager must unsubscribe on quit or it would be
        // kept reachable and called again.
        Assert.Equal(0, setting.SubscriberCount);
        Assert.Empty(host.Engine.PersistentRoots);
    }
}
