/*
 * Checks how GameEventListener answers a raised event: whether its condition lets the answer
 * through, and when a delayed answer runs. MakeListener connects a listener to the shared event
 * and counts its responses in _answers. Tests without a delay raise the event directly, while most
 * delay tests use RaiseInAFrame, which raises from a component's Update and runs that frame. The
 * condition and the delay are read at the raise; later changes to their references do not affect
 * an answer already scheduled.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.ScriptableEvent;

public sealed class GameEventListenerTests
{
    /// <summary>
    /// One frame is 0.25 s, so a delay of 1 s takes four frames after the frame of the raise.
    /// </summary>
    private readonly HeadlessHost _host = new(step: 0.25f);
    private readonly GameEvent _event = new() { Name = "TestEvent" };
    private int _answers;
    private EventRaiser? _raiser;

    /// <summary>Raises the event from an every-frame call, as game code does, and runs that frame.</summary>
    private void RaiseInAFrame()
    {
        // One raiser is created on first use and kept. Its Update works off Pending in the frame
        // run below, so each call costs one frame and the delay counts from the frames after it.
        _raiser ??= new GameObject("Raiser").AddComponent<EventRaiser>(r => r.Event = _event);
        _raiser.Pending++;
        _host.Run();
    }

    private GameEventListener MakeListener(Action<GameEventListener> configure) =>
        new GameObject("Listener").AddComponent<GameEventListener>(l =>
        {
            l.Event = _event;
            l.Response.AddListener(() => _answers++);
            // The test's own settings come last, so they can override the event or add to the
            // response, and they are in place before the listener is enabled.
            configure(l);
        });

    [Fact]
    public void BoolCondition_AnswersOnlyWhileTheValueMatches()
    {
        var flag = new BoolRef();
        MakeListener(l =>
        {
            l.HasCondition = true;
            l.Reference = flag;
            l.CompareToValueBool = BoolValueComparisonRule.False;
        });

        // The flag starts false and the rule asks for False, so the first and last raises are
        // answered and the two in between are not.
        _event.Raise();
        flag.Value = true;
        _event.Raise();
        _event.Raise();
        flag.Value = false;
        _event.Raise();

        Assert.Equal(2, _answers);
    }

    /// <summary>
    /// Strings, vectors and an absent reference cannot be compared, so the listener answers even
    /// with the condition switched on. The same bool mismatch blocks the answer only while the
    /// condition is on.
    /// </summary>
    public static TheoryData<string, bool, bool> Conditions => new()
    {
        // reference, condition switched on, answers
        { "string", true, true },
        { "none", true, true },
        { "vector3", true, true },
        { "bool true vs False", true, false },
        { "bool true vs False", false, true },
        { "int 3 >= 3", true, true },
        { "int 2 >= 3", true, false },
        { "float 1000.0005 == 1000", true, true },
        { "float 1000.002 == 1000", true, false },
        { "float01 0.4 < 0.5", true, true },
        { "float01 0.6 < 0.5", true, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Condition_GatesOnlyComparableKinds(string reference, bool hasCondition, bool answers)
    {
        MakeListener(l =>
        {
            l.HasCondition = hasCondition;
            switch (reference)
            {
                case "string": l.Reference = new StringRef { Value = "x" }; break;
                case "vector3": l.Reference = new Vector3Ref(); break;
                case "none": l.Reference = null; break;
                case "bool true vs False":
                    l.Reference = new BoolRef { Value = true };
                    l.CompareToValueBool = BoolValueComparisonRule.False;
                    break;
                case "int 3 >= 3":
                case "int 2 >= 3":
                    // The character at index 4 of the label is the digit, so "int 2 >= 3" gives
                    // '2' - '0' = 2.
                    l.Reference = new IntRef { Value = reference[4] - '0' };
                    l.ResponseIfNumberComparison = NumberValueComparisonRule.GreaterOrEqual;
                    l.CompareToValueInt = 3;
                    break;
                case "float 1000.0005 == 1000":
                case "float 1000.002 == 1000":
                    // Equality has a tolerance: a difference of about 0.0005 counts as equal and
                    // one of about 0.002 does not. Both values are distinct from 1000 as floats,
                    // so an exact comparison would fail the first row.
                    l.Reference = new FloatRef { Value = reference.Contains("0005") ? 1000.0005f : 1000.002f };
                    l.ResponseIfNumberComparison = NumberValueComparisonRule.EqualTo;
                    l.CompareToValueFloat = 1000f;
                    // The int operand is set as a decoy. If the float were cut to an int and
                    // compared with it, 1000.002 would count as equal and the second row would
                    // fail.
                    l.CompareToValueInt = 1000;
                    break;
                case "float01 0.4 < 0.5":
                case "float01 0.6 < 0.5":
                    l.Reference = new Float01Ref { Value = reference.Contains("0.4") ? 0.4f : 0.6f };
                    l.ResponseIfNumberComparison = NumberValueComparisonRule.LessThan;
                    l.CompareToValueFloat01 = 0.5f;
                    // Another decoy: 0.6 is below 1 but not below 0.5, so the row expecting no
                    // answer fails if the plain float operand is used.
                    l.CompareToValueFloat = 1f;
                    break;
            }
        });

        _event.Raise();

        Assert.Equal(answers ? 1 : 0, _answers);
    }

    [Fact]
    public void Validate_NamesTheComparableKinds()
    {
        var l = MakeListener(_ => { });
        l.Reference = new IntRef();
        Assert.True(l.ValidateIfComparableNumber());
        Assert.False(l.ValidateIfComparableBool());
        Assert.True(l.ValidateIfComparable());
        l.Reference = new BoolRef();
        Assert.False(l.ValidateIfComparableNumber());
        Assert.True(l.ValidateIfComparableBool());
        l.Reference = new StringRef();
        Assert.False(l.ValidateIfComparable());
        // The result is false for a kind that cannot be compared, yet such a listener still
        // answers, so this result alone does not decide the answer.
        Assert.False(l.GetComparisonResult());
        l.Reference = null;
        Assert.False(l.ValidateIfComparable());
    }

    [Fact]
    public void Condition_IsTestedAtTheRaiseNotWhenTheDelayedAnswerRuns()
    {
        var flag = new BoolRef { Value = true };
        MakeListener(l =>
        {
            l.HasCondition = true;
            l.Reference = flag;
            l.CompareToValueBool = BoolValueComparisonRule.True;
            l.UseDelay = true;
            l.FloatDelay = 0.5f;
        });

        RaiseInAFrame();
        // The delay of 0.5 s is still running when the flag stops matching; the answer must come
        // all the same.
        flag.Value = false;
        _host.Run(3);

        Assert.Equal(1, _answers);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Delay_AnswersAfterItsRealTimeWhateverTheTimeScale(float timeScale)
    {
        MakeListener(l =>
        {
            l.UseDelay = true;
            l.FloatDelay = 1f;
        });
        _host.Engine.TimeScale = timeScale;

        RaiseInAFrame();
        Assert.Equal(0, _answers);
        // Three frames make 0.75 s and the fourth reaches 1 s, at time scales 0 and 3 as well. The
        // eight frames afterwards would show a repeated answer.
        _host.Run(3);
        Assert.Equal(0, _answers);
        _host.Run();
        Assert.Equal(1, _answers);
        _host.Run(8);
        Assert.Equal(1, _answers);
    }

    [Fact]
    public void Delay_StillAnswersWhenTheListenerWasDisabledMeanwhile()
    {
        var l = MakeListener(l =>
        {
            l.UseDelay = true;
            l.FloatDelay = 1f;
        });
        RaiseInAFrame();
        _host.Run(2);
        // Disabling the listener halfway, at 0.5 s, neither cancels the answer nor shifts it: it
        // still comes on the fourth frame.
        l.Enabled = false;
        _host.Run();
        Assert.Equal(0, _answers);
        _host.Run();
        Assert.Equal(1, _answers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delay_DoesNotAnswerOnceTheListenersObjectIsDestroyed(bool destroyTheListenerOnly)
    {
        var l = MakeListener(l =>
        {
            l.UseDelay = true;
            l.FloatDelay = 1f;
        });
        RaiseInAFrame();
        _host.Run();
        // Unlike disabling, destroying either the component or its whole object drops the pending
        // answer. It also ends the registration, which the listener count confirms.
        GameObject.Destroy(destroyTheListenerOnly ? l : l.GameObject);
        _host.Run(6);
        Assert.Equal(0, _answers);
        Assert.Equal(0, _event.ListenerCount);
    }

    [Fact]
    public void Delay_EveryRaiseSchedulesItsOwnAnswer()
    {
        MakeListener(l =>
        {
            l.UseDelay = true;
            l.FloatDelay = 1f;
        });
        RaiseInAFrame();
        _host.Run();
        RaiseInAFrame();
        // Counting frames from the first raise as frame 1, the second raise falls in frame 3. The
        // answers are due in frames 5 and 7, so a new raise neither restarts nor replaces the
        // earlier wait.
        _host.Run(2);
        Assert.Equal(1, _answers);
        _host.Run(2);
        Assert.Equal(2, _answers);
    }

    [Fact]
    public void RefDelay_IsReadAtTheRaise()
    {
        var delay = new FloatRef { Value = 0.5f };
        MakeListener(l =>
        {
            l.UseDelay = true;
            l.DelayType = FloatOrFloatRef.RefValue;
            l.RefDelay = delay;
            // FloatDelay is a decoy: with DelayType set to RefValue the 0.5 s of the reference
            // applies, which is two frames. Raising the reference to 5 after the event must not
            // lengthen the wait.
            l.FloatDelay = 5f;
        });
        RaiseInAFrame();
        delay.Value = 5f;
        _host.Run();
        Assert.Equal(0, _answers);
        _host.Run();
        Assert.Equal(1, _answers);
    }

    [Fact]
    public void RefDelayMissing_LogsAnErrorAndDoesNotAnswer()
    {
        MakeListener(l =>
        {
            l.UseDelay = true;
            l.DelayType = FloatOrFloatRef.RefValue;
        });
        // Recording starts after the listener is made, so the single error counted comes from the
        // raise or the frames after it.
        using var log = new LogRecorder();
        _event.Raise();
        _host.Run(4);
        Assert.Equal(0, _answers);
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void WithoutDelay_AnswersInsideTheRaise()
    {
        MakeListener(_ => { });
        _event.Raise();
        // No frame has run, so the answer must have come before Raise returned.
        Assert.Equal(1, _answers);
    }
}
