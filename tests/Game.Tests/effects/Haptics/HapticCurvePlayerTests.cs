/*
 * Plays haptic curves through the haptics facade on a headless host and checks the player's static
 * state tick by tick. PlayCurve hands the curve to HapticCurvePlayer and raises the facade's
 * continuous flag; host.Run then advances the timer, refreshes intensity and sharpness on every
 * tenth tick, and clears both the player and the flag at the end. The player and the facade share
 * static state, so a test builds its host first, then turns the switch on, then starts a curve.
 */
using CorvelHaptics.Scriptables;
using CorvelHaptics.Scripts;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Scenes;
using Platform.Timing;
using FacadeHaptics = CorvelHaptics.Scripts.Haptics;

namespace Game.Tests.Effects.Haptics;

public sealed class HapticCurvePlayerTests
{
    /// <summary>
    /// Used both as the host's step and in the expected values, so the two cannot drift apart.
    /// </summary>
    private const float STEP = 1f / 60f;

    private static HeadlessHost Host() => new(new SceneList(new SceneDefinition("Only", () => { })), step: STEP);

    /// <summary>
    /// Intensity rises from 0 to 1 while sharpness falls from 1 to 0, so at any refresh intensity
    /// equals the normalized time and sharpness is one minus it.
    /// </summary>
    private static HapticCurve Ramp(float duration) => new()
    {
        Duration = duration,
        Intensity = FloatCurve.Linear(0f, 1f),
        Sharpness = FloatCurve.Linear(1f, 0f),
    };

    /// <summary>The tick on which summed frame times first reach <paramref name="duration"/>, summed as the player sums them.</summary>
    private static int EndingTick(float duration)
    {
        // Repeated float addition of 1/60 need not land exactly on 0.5, so the ending tick is
        // found by the same summing instead of being taken as 30. The loop body runs before the
        // test, so even a zero duration gives one tick.
        float sum = 0f;
        int ticks = 0;
        do
        {
            sum += STEP;
            ticks++;
        }
        while (sum < duration);
        return ticks;
    }

    [Fact]
    public void PlayCurve_SwitchOff_DoesNothingAndLogsNothing()
    {
        var host = Host();
        using var log = new LogRecorder();

        FacadeHaptics.PlayCurve(Ramp(0.5f));

        Assert.False(HapticCurvePlayer.IsPlaying);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
        Assert.Empty(log.Entries);
        Assert.Null(GameObject.FindFirstObjectByType<HapticsInitializer>());
    }

    [Fact]
    public void PlayCurve_SwitchOn_StartsTheCurveAndTheContinuousFlagAtTimeZero()
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        var curve = Ramp(0.5f);

        curve.Trigger();

        Assert.True(HapticCurvePlayer.IsPlaying);
        Assert.True(FacadeHaptics.IsPlayingContinuous);
        Assert.Same(curve, HapticCurvePlayer.CurrentCurve);
        Assert.Equal(0f, HapticCurvePlayer.Timer);
        Assert.Equal(0f, HapticCurvePlayer.CurrentIntensity);
        Assert.Equal(1f, HapticCurvePlayer.CurrentSharpness);
        // The test adds no initializer itself, so finding one shows that the haptics calls created
        // it; with the switch off none appears.
        Assert.NotNull(GameObject.FindFirstObjectByType<HapticsInitializer>());
    }

    [Fact]
    public void PlayCurve_WhilePlaying_WarnsOncePerCallAndLeavesTheFirstCurve()
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        var first = Ramp(0.5f);
        FacadeHaptics.PlayCurve(first);
        // Five ticks move the timer off zero, so a refused call that restarted the curve would
        // show up in the timer comparison below.
        host.Run(5);
        float timer = HapticCurvePlayer.Timer;
        using var log = new LogRecorder();

        FacadeHaptics.PlayCurve(Ramp(2f));
        FacadeHaptics.PlayCurve(Ramp(3f));

        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message == "Haptic Curve is already playing"));
        Assert.Same(first, HapticCurvePlayer.CurrentCurve);
        Assert.Equal(timer, HapticCurvePlayer.Timer);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Curve_HalfSecondAtSixtyFrames_EndsWhenSummedRealTimeReachesItWhateverTheTimeScale(float timeScale)
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        FacadeHaptics.PlayCurve(Ramp(0.5f));
        // With a time scale of 0 game time stands still, so the curve can end on the same tick in
        // both rows just because it is timed in real time.
        Time.TimeScale = timeScale;
        int ending = EndingTick(0.5f);
        Assert.InRange(ending, 29, 31);

        // Stops one tick short of the end, so that the single tick after it pins the exact moment
        // the curve finishes.
        host.Run(ending - 1);
        Assert.True(HapticCurvePlayer.IsPlaying);
        Assert.True(FacadeHaptics.IsPlayingContinuous);
        Assert.Equal((ending - 1) * STEP, HapticCurvePlayer.Timer, 1e-4f);

        host.Run(1);
        Assert.False(HapticCurvePlayer.IsPlaying);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
        Assert.Equal(0f, HapticCurvePlayer.Timer);
    }

    [Fact]
    public void Curve_WhilePlaying_IsReEvaluatedOnEveryTenthTickOnly()
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        FacadeHaptics.PlayCurve(Ramp(0.5f));

        // Nine ticks advance the timer but not the values, so intensity still reads its starting
        // 0.
        host.Run(HapticCurvePlayer.FRAME_COUNT_PER_REFRESH - 1);
        Assert.Equal(0f, HapticCurvePlayer.CurrentIntensity);

        host.Run(1);
        // At the tenth tick the timer is 10/60 s, which over 0.5 s is a normalized time of about
        // 0.333; sharpness is then about 0.667, and the frame count wraps to 0.
        Assert.Equal(10 * STEP / 0.5f, HapticCurvePlayer.CurrentIntensity, 1e-4f);
        Assert.Equal(1f - 10 * STEP / 0.5f, HapticCurvePlayer.CurrentSharpness, 1e-4f);
        Assert.Equal(0, HapticCurvePlayer.FrameCount);

        host.Run(9);
        Assert.Equal(10 * STEP / 0.5f, HapticCurvePlayer.CurrentIntensity, 1e-4f);
        host.Run(1);
        Assert.Equal(20 * STEP / 0.5f, HapticCurvePlayer.CurrentIntensity, 1e-4f);
    }

    [Fact]
    public void FrameCount_CarriesOverFromOneCurveToTheNext()
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        // Trimmed slightly below four steps, so rounding cannot push the end to a fifth tick:
        // three ticks give 0.05 s, four pass 0.0666 s.
        FacadeHaptics.PlayCurve(Ramp(4 * STEP - 1e-4f));
        host.Run(4);
        Assert.False(HapticCurvePlayer.IsPlaying);
        Assert.Equal(4, HapticCurvePlayer.FrameCount);

        // The count goes on from 4, so the refresh comes at this curve's sixth tick (4 + 6 = 10)
        // and samples it at 6/60 s of its one second, an intensity of 0.1.
        FacadeHaptics.PlayCurve(Ramp(1f));
        host.Run(5);
        Assert.Equal(9, HapticCurvePlayer.FrameCount);
        host.Run(1);

        Assert.Equal(0, HapticCurvePlayer.FrameCount);
        Assert.Equal(6 * STEP, HapticCurvePlayer.CurrentIntensity, 1e-4f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Curve_DurationNotAboveZero_EndsAtItsFirstTickWithoutNaN(float duration)
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        FacadeHaptics.PlayCurve(Ramp(duration));
        // Read before any tick: a zero, negative or NaN duration yields 0 here, so no NaN reaches
        // the curves.
        Assert.Equal(0f, HapticCurvePlayer.NormalizedTime);

        host.Run(1);

        Assert.False(HapticCurvePlayer.IsPlaying);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
        Assert.True(float.IsFinite(HapticCurvePlayer.CurrentIntensity));
    }

    [Theory]
    [InlineData("SwitchOff")]
    [InlineData("FocusLost")]
    public void Curve_FlagClearedMidway_TimerRunsOnAndLaterCurveIsRefused(string how)
    {
        var host = Host();
        new GameObject("Haptics").AddComponent<HapticsInitializer>();
        FacadeHaptics.SetActive(true);
        FacadeHaptics.PlayCurve(Ramp(0.5f));
        host.Run(5);

        if (how == "SwitchOff") FacadeHaptics.SetActive(false);
        else host.Engine.SetFocus(false);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
        // Clearing the flag does not stop the player: its timer keeps summing and reaches ten
        // steps in total.
        host.Run(5);
        Assert.True(HapticCurvePlayer.IsPlaying);
        Assert.Equal(10 * STEP, HapticCurvePlayer.Timer, 1e-4f);

        // The switch must be on for the refusal to be seen, since with it off PlayCurve returns
        // without logging.
        FacadeHaptics.SetActive(true);
        using var log = new LogRecorder();
        FacadeHaptics.PlayCurve(Ramp(1f));
        Assert.True(log.Has(LogLevel.Warning, HapticCurvePlayer.ALREADY_PLAYING));

        host.RunSeconds(0.5f);
        Assert.False(HapticCurvePlayer.IsPlaying);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void TickTimer_UnusableDelta_CountsAsZero(float delta)
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        FacadeHaptics.PlayCurve(Ramp(0.5f));

        // Called directly to pass a delta the host's fixed step does not produce. Time stays at 0
        // but the tick still counts towards the refresh, hence a frame count of 1.
        HapticCurvePlayer.TickTimer(delta);

        Assert.Equal(0f, HapticCurvePlayer.Timer);
        Assert.True(HapticCurvePlayer.IsPlaying);
        Assert.Equal(1, HapticCurvePlayer.FrameCount);
    }

    [Fact]
    public void PlayCurve_NullCurve_LogsErrorAndStaysIdle()
    {
        var host = Host();
        FacadeHaptics.SetActive(true);
        using var log = new LogRecorder();

        FacadeHaptics.PlayCurve(null);

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.False(HapticCurvePlayer.IsPlaying);
        Assert.False(FacadeHaptics.IsPlayingContinuous);
    }
}
