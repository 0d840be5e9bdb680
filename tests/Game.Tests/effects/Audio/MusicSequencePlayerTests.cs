/*
 * Checks how MusicSequencePlayer steps through its parts: a looping part repeats until a break is
 * asked for, a plain one leads on by itself, and the outro can be called at any moment. Tests
 * build a player with short silent clips, run the host for a set time or until enough parts have
 * started, then compare the recorded starts with the expected order. The sound is read from
 * AudioManager's music source, and the number of running routines shows whether a sequence is
 * still going.
 */
using Audio;
using Corvel.Scripts.Audio;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Timing;
using static Audio.MusicSequencePlayer;
using static Game.Tests.Effects.Audio.AudioTestRig;

namespace Game.Tests.Effects.Audio;

public sealed class MusicSequencePlayerTests
{
    private const float STEP = 1f / 60f;

    /// <summary>
    /// Keeps the name and start time of parts as PartStarted reports them. Real time is used
    /// because it goes on while the time scale is zero.
    /// </summary>
    private sealed class Recorder
    {
        public readonly List<(string Name, float RealTime)> Starts = new();

        public IEnumerable<string> Names => Starts.Select(s => s.Name);
    }

    private static MusicSequencePart Part(string name, float seconds, bool loop) => new() { Clip = Clip(name, seconds), Loop = loop };

    private static MusicSequencePlayer Player(Recorder recorder, params MusicSequencePart[] parts)
    {
        var player = new GameObject("Music").AddComponent<MusicSequencePlayer>(p => p.Sequence = parts);
        // Subscribed before any test calls StartPlaying, so the first part is recorded too.
        // Reading the clip's name relies on the event not being raised for a part without a clip.
        player.PartStarted += part => recorder.Starts.Add((part.Clip!.Name, Time.RealTimeSinceStart));
        return player;
    }

    /// <summary>
    /// Looked up afresh on each use; the manager is made by the first play, so this can't be read
    /// before one.
    /// </summary>
    private static AudioSource MusicSource => AudioManager.Instance!.MusicSource!;

    [Fact]
    public void StartPlaying_IntroThenLoopAtTimeScaleZero_MainRepeatsEveryLengthMinusOverlapOfRealTime()
    {
        var host = Host(step: STEP);
        var recorder = new Recorder();
        var intro = Part("Intro", 0.5f, loop: false);
        var main = Part("Main", 0.3f, loop: true);
        var player = Player(recorder, intro, main);
        Time.TimeScale = 0f;

        player.StartPlaying();
        host.RunSeconds(1.5f);

        Assert.Equal("Intro", recorder.Starts[0].Name);
        Assert.Equal(0f, recorder.Starts[0].RealTime);
        Assert.All(recorder.Starts.Skip(1), s => Assert.Equal("Main", s.Name));
        // Ignoring the overlap, starts fall at about 0, 0.5, 0.8, 1.1 and 1.4 s, which makes five
        // within the 1.5 s run.
        Assert.True(recorder.Starts.Count >= 5);
        float[] waits = [0.5f - PART_OVERLAP_SECONDS, 0.3f - PART_OVERLAP_SECONDS];
        for (int i = 1; i < recorder.Starts.Count; i++)
        {
            float gap = recorder.Starts[i].RealTime - recorder.Starts[i - 1].RealTime;
            // The first gap is the intro's, later ones are the main part's: i = 1 picks index 0,
            // and i = 2 or more picks index 1.
            float wait = waits[Math.Min(i - 1, 1)];
            // A wait ends on the first frame at or past it.
            Assert.InRange(gap, wait - 1e-4f, wait + STEP + 1e-4f);
        }
        Assert.Same(main, player.CurrentPart);
        Assert.Same(main.Clip, MusicSource.Clip);
    }

    [Fact]
    public void BreakCurrentLoop_DuringLoop_CurrentRepetitionIsTheLastAndTheSequenceEnds()
    {
        var host = Host();
        var recorder = new Recorder();
        var player = Player(recorder, Part("Intro", 0.2f, false), Part("Main", 0.3f, true));
        player.StartPlaying();
        // The third start is the second pass of Main, so the break arrives just as that pass
        // begins.
        Assert.True(host.RunUntil(() => recorder.Starts.Count == 3));

        player.BreakCurrentLoop();
        host.RunSeconds(2f);

        Assert.Equal(["Intro", "Main", "Main"], recorder.Names);
        Assert.Equal(0, host.Engine.Routines.RunningCount);
        Assert.False(MusicSource.IsPlaying);
        // The request is used up when the loop ends, so it can't carry over to a later loop.
        Assert.False(player.WillLoopBreak);
        // The current part isn't cleared at the end; it still names the last one played.
        Assert.Equal("Main", player.CurrentPart!.Clip!.Name);
    }

    [Fact]
    public void Sequence_LoopPlainLoop_OneBreakMovesOnAndThePlainPartMovesOnByItself()
    {
        var host = Host();
        var recorder = new Recorder();
        var player = Player(recorder, Part("A", 0.2f, true), Part("B", 0.2f, false), Part("C", 0.2f, true));
        player.StartPlaying();
        Assert.True(host.RunUntil(() => recorder.Starts.Count == 2));

        // Asked for in A's second pass, so A isn't started a third time. B needs no break, and C
        // repeats until it gets its own: 2 + 1 + 3 = 6 starts.
        player.BreakCurrentLoop();
        Assert.True(host.RunUntil(() => recorder.Starts.Count == 6));
        Assert.Equal(["A", "A", "B", "C", "C", "C"], recorder.Names);

        player.BreakCurrentLoop();
        host.RunSeconds(1f);
        Assert.Equal(6, recorder.Starts.Count);
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void BreakCurrentLoop_DuringPlainPart_DoesNotCutTheNextLoopShort()
    {
        var host = Host();
        var recorder = new Recorder();
        var player = Player(recorder, Part("Plain", 0.3f, false), Part("Loop", 0.2f, true));
        player.StartPlaying();

        // A break during a plain part has no loop to end and must not be remembered. If it were,
        // Loop would start once instead of at about 0.3, 0.5, 0.7, 0.9 and 1.1 s.
        player.BreakCurrentLoop();
        host.RunSeconds(1.2f);

        Assert.Equal("Plain", recorder.Starts[0].Name);
        Assert.True(recorder.Names.Count(n => n == "Loop") >= 3);
    }

    [Fact]
    public void PlayOutro_DuringLoop_StopsItAtOnceAndPlaysTheLastPartOnce()
    {
        var host = Host();
        var recorder = new Recorder();
        // Marked as looping on purpose: PlayOutro plays it once regardless.
        var outro = Part("Outro", 0.5f, true);
        var player = Player(recorder, Part("Intro", 0.2f, false), Part("Main", 0.3f, true), outro);
        player.StartPlaying();
        Assert.True(host.RunUntil(() => recorder.Starts.Count == 3));
        host.Run(3);

        player.PlayOutro();

        Assert.Same(outro.Clip, MusicSource.Clip);
        // Three frames into Main its clip is still sounding, so a single voice means it was
        // stopped and not merely played over.
        Assert.Equal(1, MusicSource.VoiceCount);
        Assert.True(MusicSource.IsPlaying);
        // 0.45 s is inside the 0.5 s outro; another 0.1 s takes it past the end.
        host.RunSeconds(0.45f);
        Assert.True(MusicSource.IsPlaying);
        host.RunSeconds(0.1f);
        Assert.False(MusicSource.IsPlaying);
        host.RunSeconds(1f);
        // Still three: the outro doesn't raise PartStarted.
        Assert.Equal(3, recorder.Starts.Count);
        Assert.False(MusicSource.IsPlaying);
        Assert.Equal(0, host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void PlayOutro_BeforeAnyPartPlayed_PlaysTheOutro()
    {
        var host = Host();
        var recorder = new Recorder();
        var outro = Part("Outro", 0.5f, false);
        var player = Player(recorder, Part("Intro", 0.2f, false), outro);
        using var log = new LogRecorder();

        player.PlayOutro();

        // The outro is played outside the sequence, so it never becomes the current part.
        Assert.Null(player.CurrentPart);
        Assert.Same(outro.Clip, MusicSource.Clip);
        Assert.True(MusicSource.IsPlaying);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EmptySequence_StartOrOutro_DoesNothing(bool outro)
    {
        var host = Host();
        var player = new GameObject("Music").AddComponent<MusicSequencePlayer>();

        if (outro) player.PlayOutro();
        else player.StartPlaying();

        Assert.Equal(0, host.Engine.Routines.RunningCount);
        // An empty sequence returns before touching audio, so no manager is created.
        Assert.Null(GameObject.FindFirstObjectByType<AudioManager>());
    }

    [Fact]
    public void StopPlaying_MidPart_ClipPlaysOnAndNothingFollows()
    {
        var host = Host();
        var recorder = new Recorder();
        var player = Player(recorder, Part("Main", 0.3f, true));
        player.StartPlaying();
        host.RunSeconds(0.1f);

        // Stops the stepping, not the sound: the 0.3 s clip plays out its remaining 0.2 s and no
        // repetition follows.
        player.StopPlaying();

        Assert.True(MusicSource.IsPlaying);
        host.RunSeconds(1f);
        Assert.Single(recorder.Starts);
        Assert.False(MusicSource.IsPlaying);
    }

    [Fact]
    public void StartPlaying_Twice_RunsTwoSequences()
    {
        var host = Host();
        var player = Player(new Recorder(), Part("Main", 0.3f, true));

        player.StartPlaying();
        // A second start doesn't replace the first, so both routines run side by side. Callers
        // wanting one sequence have to stop the other first.
        player.StartPlaying();

        Assert.Equal(2, host.Engine.Routines.RunningCount);
    }

    [Fact]
    public void Sequence_OneShotsFloodThePool_MusicKeepsItsSource()
    {
        var host = Host();
        var recorder = new Recorder();
        var main = Part("Main", 0.3f, true);
        var player = Player(recorder, main);
        player.StartPlaying();

        for (int i = 0; i < 30; i++)
        {
            // At pitch 2 a shot lasts one second, longer than the 30 frames of this loop, so shots
            // pile up and exhaust the pool while Main repeats on its own source.
            AudioManager.PlayClip(Clip("Shot", 2f), 1f, 2f);
            host.Run(1);
        }

        Assert.True(recorder.Starts.Count >= 2);
        Assert.Same(main.Clip, MusicSource.Clip);
        Assert.True(MusicSource.IsPlaying);
        Assert.Equal(1f, MusicSource.Pitch);
        Assert.DoesNotContain(AudioManager.Instance!.AudioSources, s => ReferenceEquals(s.Clip, main.Clip));
    }

    [Fact]
    public void Sequence_PartWithoutClip_LogsClipIsNullAndPlaysTheNext()
    {
        var host = Host();
        var recorder = new Recorder();
        // The part without a clip is marked as looping, so this also shows that it is passed over
        // once and not retried for ever.
        var player = Player(recorder, new MusicSequencePart { Loop = true }, Part("Main", 0.3f, false));
        using var log = new LogRecorder();

        player.StartPlaying();
        host.Run(2);

        Assert.True(log.Has(LogLevel.Error, "Audio clip is null"));
        Assert.Equal(["Main"], recorder.Names);
    }

    [Fact]
    public void PartStarted_SubscriberThrows_IsLoggedAndTheMusicGoesOn()
    {
        var host = Host();
        var recorder = new Recorder();
        var player = Player(recorder, Part("Main", 0.2f, true));
        // Added after the recorder, so the recorder has noted the start by the time this one
        // throws.
        player.PartStarted += _ => throw new InvalidOperationException("boom");
        using var log = new LogRecorder();

        player.StartPlaying();
        host.RunSeconds(0.5f);

        Assert.True(recorder.Starts.Count >= 2);
        // At least one error for each of the two or more starts: the exception is caught every
        // time and the loop keeps its pace.
        Assert.True(log.Count(LogLevel.Error) >= 2);
    }
}
