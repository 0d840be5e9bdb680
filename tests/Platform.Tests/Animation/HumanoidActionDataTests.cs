/*
 * Checks how HumanoidAction and HumanoidActionEvent take in their settings: defaults per kind,
 * clamping, null handling and the ordering of events. Bad input never throws here; the object
 * keeps a usable value and logs a warning or an error, so most tests compare both the stored value
 * and the log count. The recorder has to be created before the object, because the checks run
 * while it is being constructed and initialised. Only the last test plays an action on a rig.
 */
using Platform.Animation;
using Platform.Diagnostics;

namespace Platform.Tests.Animation;

public sealed class HumanoidActionDataTests
{
    /// <summary>
    /// The kind alone decides the default length and whether the action is held by a bool or played
    /// once by a trigger. Layer and restart behaviour start out the same for all the kinds listed.
    /// </summary>
    [Theory]
    [InlineData(HumanoidActionKind.MeleeStrike, 0.5f, false)]
    [InlineData(HumanoidActionKind.Fire, 0.12f, false)]
    [InlineData(HumanoidActionKind.HitReactionUpper, 0.3f, false)]
    [InlineData(HumanoidActionKind.HitReactionMiddle, 0.3f, false)]
    [InlineData(HumanoidActionKind.Inspect, 1f, false)]
    [InlineData(HumanoidActionKind.StunTwitch, 0.08f, true)]
    [InlineData(HumanoidActionKind.AimRifle, 0f, true)]
    public void Constructor_EachKind_TakesItsDefaultLengthAndHoldKind(HumanoidActionKind kind, float seconds, bool held)
    {
        var action = new HumanoidAction("Act", kind);

        Assert.Equal(kind, action.Kind);
        Assert.Equal(seconds, action.Seconds);
        Assert.Equal(held, action.IsHeld);
        Assert.Equal(Animator.StringToHash("Act"), action.ParameterId);
        Assert.Equal(HumanoidActionLayer.UpperBody, action.Layer);
        Assert.True(action.RestartWhilePlaying);
    }

    /// <summary>
    /// The range is 0 to 30 seconds: -1 becomes 0 and 45 becomes 30. NaN has no nearest limit, so
    /// it falls back to the default of the kind, 0.5 for MeleeStrike.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f, 0)]
    [InlineData(-1f, 0f, 1)]
    [InlineData(45f, 30f, 1)]
    [InlineData(float.NaN, 0.5f, 1)]
    public void Seconds_OutOfRangeOrNotFinite_ClampedOrDefaultedWithAWarning(float value, float expected, int warnings)
    {
        using var log = new LogRecorder();
        var action = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Seconds = value };

        Assert.Equal(expected, action.Seconds);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Settings_BadValues_EachKeptInItsRange()
    {
        using var log = new LogRecorder();
        // The two bad values are handled differently: 9 is clamped to the upper limit 3, while
        // infinity is replaced by the default 0.15. Each logs its own warning.
        var action = new HumanoidAction("Aim", HumanoidActionKind.AimRifle) { Strength = 9f, BlendSeconds = float.PositiveInfinity };

        Assert.Equal(3f, action.Strength);
        Assert.Equal(0.15f, action.BlendSeconds);
        Assert.Equal(2, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Constructor_KindOutsideTheEnum_PlaysAsFireWithAnError()
    {
        using var log = new LogRecorder();
        // A cast can produce a kind that the enum lacks. It is replaced by Fire and logged as an
        // error, where a bad number gives only a warning.
        var action = new HumanoidAction("Act", (HumanoidActionKind)42);

        Assert.Equal(HumanoidActionKind.Fire, action.Kind);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Parameters_Null_CountAsEmpty()
    {
        using var log = new LogRecorder();
        var action = new HumanoidAction(null!, HumanoidActionKind.Fire) { IndexParameter = null!, Events = null! };

        Assert.Equal(string.Empty, action.Parameter);
        Assert.Equal(string.Empty, action.IndexParameter);
        Assert.Empty(action.Events);
        // The three nulls together give one warning, not three.
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Events_GivenOutOfOrderWithANull_SortedStablyByTimeAndTheNullDropped()
    {
        using var log = new LogRecorder();
        // B and C share the time 0.6, so their order in the result shows whether the sort is
        // stable.
        var given = new List<HumanoidActionEvent> { new(0.6f, "B"), null!, new(0.2f, "A"), new(0.6f, "C") };
        var action = new HumanoidAction("Attack", HumanoidActionKind.MeleeStrike) { Events = given };
        // Emptying the caller's list must not change the action, which therefore has to hold its
        // own copy.
        given.Clear();

        Assert.Equal(["A", "B", "C"], action.Events.Select(e => e.Method));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Both ends, 0 and 1, are valid and stay silent. NaN becomes 0, the start of the clip.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0)]
    [InlineData(1f, 1f, 0)]
    [InlineData(-0.2f, 0f, 1)]
    [InlineData(1.5f, 1f, 1)]
    [InlineData(float.NaN, 0f, 1)]
    public void EventTime_OutOfRangeOrNotFinite_ClampedWithAWarning(float time, float expected, int warnings)
    {
        using var log = new LogRecorder();
        var e = new HumanoidActionEvent(time, "Hit");

        Assert.Equal(expected, e.Time);
        Assert.Equal("Hit", e.Method);
        Assert.Equal(warnings, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void EventMethod_Empty_KeptEmptyWithAWarningAndCallsNothing()
    {
        using var log = new LogRecorder();
        var e = new HumanoidActionEvent(0.5f, null!);
        var fire = new HumanoidAction("Fire", HumanoidActionKind.Fire) { Events = [e] };
        using var rig = new HumanoidTestRig();
        rig.Animation.Actions.Add(fire);
        rig.Animator!.SetTrigger("Fire");
        // 0.3 s is longer than the 0.12 s Fire clip, so playback passes the event at its middle.
        rig.Run(0.3f);

        Assert.Equal(string.Empty, e.Method);
        // The one warning comes from constructing the event; reaching it during playback adds no
        // further warning and no error.
        Assert.Equal(1, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
