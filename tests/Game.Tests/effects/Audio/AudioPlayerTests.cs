/*
 * Checks how AudioPlayer picks a clip and a pitch before handing the play to AudioManager. Tests
 * configure a player on a headless host, call one of its Play overloads and compare the player's
 * own Pitch with the pitch on the pooled source that took the clip. Rising pitch depends on
 * frames: the player's first frame records the pitch to return to, and later frames count down the
 * cooldown. Long clips keep sources busy, so the nth play can be read from the nth source.
 */
using System.Numerics;
using Corvel.Scripts.Audio;
using Platform.Audio;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Timing;
using static Game.Tests.Effects.Audio.AudioTestRig;

namespace Game.Tests.Effects.Audio;

public sealed class AudioPlayerTests
{
    private const float TOLERANCE = 1e-4f;

    /// <summary>
    /// Gives a player that starts at pitch 1, rises by 0.1 per play and stops at 1.3. Its single
    /// clip is long enough that successive plays take successive sources.
    /// </summary>
    private static AudioPlayer Rising(HeadlessHost host, float cooldown = 1f)
    {
        var player = new GameObject("Coins").AddComponent<AudioPlayer>(p =>
        {
            p.Clips = [Clip("Coin", 5f)];
            p.IncreasingPitch = true;
            p.PitchIncreasePerPlay = 0.1f;
            p.MaxPitch = 1.3f;
            p.PitchResetCooldown = cooldown;
        });
        host.Run(1); // its first frame records the pitch to return to
        return player;
    }

    private static AudioManager Manager => AudioManager.Instance!;

    [Fact]
    public void Play_IncreasingPitch_RisesByStepUpToTheCap()
    {
        var host = Host();
        var player = Rising(host);

        for (int i = 0; i < 4; i++) player.Play();

        // The rise comes before the play, so the first one already sounds at 1.1. The fourth would
        // reach 1.4 and is held at 1.3.
        float[] expected = [1.1f, 1.2f, 1.3f, 1.3f];
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], Manager.AudioSources[i].Pitch, TOLERANCE);
        Assert.Equal(1.3f, player.Pitch, TOLERANCE);
    }

    [Fact]
    public void Update_CooldownPassesWithoutPlay_PitchReturnsAndNextPlayStartsOver()
    {
        var host = Host();
        var player = Rising(host);
        player.Play();
        player.Play();

        // 0.9 s is just short of the 1 s cooldown; the further 0.2 s makes 1.1 s and passes it.
        host.RunSeconds(0.9f);
        Assert.Equal(1.2f, player.Pitch, TOLERANCE);
        host.RunSeconds(0.2f);
        Assert.Equal(1f, player.Pitch);

        player.Play();
        // Source two, because the first two five-second clips are still playing.
        Assert.Equal(1.1f, Manager.AudioSources[2].Pitch, TOLERANCE);
    }

    [Fact]
    public void Update_TimeScaleZero_PitchNeverResets()
    {
        var host = Host();
        var player = Rising(host);
        player.Play();
        // The cooldown runs on scaled time, so five seconds of frames at scale zero don't bring it
        // any closer.
        Time.TimeScale = 0f;

        host.RunSeconds(5f);

        Assert.Equal(1.1f, player.Pitch, TOLERANCE);
    }

    [Fact]
    public void PlayWithPitch_LeavesPitchAndResetCountAlone()
    {
        var host = Host();
        var player = Rising(host);
        player.Play();
        host.RunSeconds(0.5f);

        player.Play(2f);
        Assert.Equal(2f, Manager.AudioSources[1].Pitch);
        Assert.Equal(1.1f, player.Pitch, TOLERANCE);

        // The count still runs from the rising play, so the reset comes a second after it, not after this one.
        host.RunSeconds(0.55f);
        Assert.Equal(1f, player.Pitch);
    }

    [Fact]
    public void PlayWithVolumeAndPitch_UsesThemAndLeavesPitchAlone()
    {
        var host = Host();
        var player = Rising(host);

        player.Play(0.3f, 0.9f);

        Assert.Equal(0.3f, Manager.AudioSources[0].Volume);
        Assert.Equal(0.9f, Manager.AudioSources[0].Pitch);
        Assert.Equal(1f, player.Pitch);
    }

    [Fact]
    public void Play_BeforeFirstFrame_FirstFrameRecordsTheRaisedPitch()
    {
        var host = Host();
        var player = new GameObject("Early").AddComponent<AudioPlayer>(p =>
        {
            p.Clips = [Clip("Coin", 5f)];
            p.IncreasingPitch = true;
            p.PitchIncreasePerPlay = 0.1f;
            p.MaxPitch = 2f;
            p.PitchResetCooldown = 0.5f;
        });

        // Played before any frame has run, so the pitch is already 1.1 when the first frame
        // records it. The reset after 0.5 s then returns to 1.1, not to 1.
        player.Play();
        host.RunSeconds(2f);

        Assert.Equal(1.1f, player.Pitch, TOLERANCE);
    }

    /// <summary>
    /// Returns the pitches of twelve plays on a new host with the given seed. The 10 s cooldown is
    /// longer than the whole run of about 1.2 s, so no reset gets in between.
    /// </summary>
    private static float[] RandomPitches(int seed)
    {
        var host = Host(seed: seed);
        var player = new GameObject("Shots").AddComponent<AudioPlayer>(p =>
        {
            p.Clips = [Clip("Shot", 0.05f)];
            p.RandomizePitch = true;
            p.PitchMinMax = new Vector2(0.8f, 1.2f);
            p.PitchResetCooldown = 10f;
        });
        var pitches = new float[12];
        for (int i = 0; i < pitches.Length; i++)
        {
            // Fetched before the play, since afterwards this source is busy and another would be
            // returned.
            var source = Manager.GetAvailableSource()!;
            player.Play();
            pitches[i] = source.Pitch;
            Assert.Equal(player.Pitch, source.Pitch);
            // Long enough for the 0.05 s clip to end even at pitch 0.8, where it lasts about 0.063
            // s.
            host.RunSeconds(0.1f);
        }
        return pitches;
    }

    [Fact]
    public void Play_RandomizePitch_DrawsWithinRangeRepeatablyForASeed()
    {
        var first = RandomPitches(seed: 7);
        var again = RandomPitches(seed: 7);

        Assert.Equal(first, again);
        Assert.All(first, p => Assert.InRange(p, 0.8f, 1.2f));
        // The range check alone would pass for a constant pitch; more than six different values
        // out of twelve rule that out.
        Assert.True(first.Distinct().Count() > 6);
    }

    [Fact]
    public void Play_RandomizeAndIncreasing_AddsTheRiseToTheDraw()
    {
        var host = Host(seed: 3);
        var player = new GameObject("Both").AddComponent<AudioPlayer>(p =>
        {
            p.Clips = [Clip("Shot", 1f)];
            p.RandomizePitch = true;
            p.IncreasingPitch = true;
            // A range of 1 to 1 fixes the draw at 1, so the expected 1 + 0.25 = 1.25 is exact and
            // stays below the cap.
            p.PitchMinMax = new Vector2(1f, 1f);
            p.PitchIncreasePerPlay = 0.25f;
            p.MaxPitch = 2f;
        });

        player.Play();

        Assert.Equal(1.25f, player.Pitch, TOLERANCE);
        Assert.Equal(1.25f, Manager.AudioSources[0].Pitch, TOLERANCE);
    }

    [Fact]
    public void Clip_SeveralClips_DrawsEachAndOnlyThem()
    {
        var host = Host(seed: 5);
        AudioClip[] clips = [Clip("A", 0.1f), Clip("B", 0.1f), Clip("C", 0.1f)];
        var player = new GameObject("Hits").AddComponent<AudioPlayer>(p => p.Clips = clips);

        var seen = new HashSet<AudioClip>();
        // Reading Clip makes a new draw. A hundred draws from three clips leave next to no chance
        // of missing one, and the fixed seed makes the outcome repeatable.
        for (int i = 0; i < 100; i++) seen.Add(player.Clip!);

        Assert.Equal(clips.ToHashSet(), seen);
    }

    /// <summary>
    /// The flag chooses between an empty list (true) and a null one (false); the null list is tried
    /// with the plain Play only.
    /// </summary>
    public static TheoryData<string, bool> NoClipCases => new()
    {
        { "Play", true }, { "PlayPitch", true }, { "PlayVolumePitch", true }, { "Play", false },
    };

    [Theory]
    [MemberData(nameof(NoClipCases))]
    public void Play_NoClips_LogsErrorAndPlaysNothing(string call, bool emptyList)
    {
        var host = Host();
        var player = Rising(host);
        player.Clips = emptyList ? [] : null!;
        using var log = new LogRecorder();

        switch (call)
        {
            case "Play": player.Play(); break;
            case "PlayPitch": player.Play(1.5f); break;
            default: player.Play(1f, 1.5f); break;
        }

        Assert.True(log.Has(LogLevel.Error, "has no clips"));
        Assert.Null(player.Clip);
        // A play that fails for lack of clips must not raise the pitch either.
        Assert.Equal(1f, player.Pitch);
        Assert.DoesNotContain(Manager.AudioSources, s => s.IsPlaying);
    }

    [Fact]
    public void Play_NullEntry_LogsClipIsNull()
    {
        var host = Host();
        // The list isn't empty here, so the "no clips" check passes and the null entry is reported
        // in the same words AudioManager uses.
        var player = new GameObject("Broken").AddComponent<AudioPlayer>(p => p.Clips = [null]);
        using var log = new LogRecorder();

        player.Play();

        Assert.True(log.Has(LogLevel.Error, "Audio clip is null"));
    }
}
