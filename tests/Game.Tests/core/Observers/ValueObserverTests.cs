/*
 * Pins when a ValueObserver answers a write to its reference and when it stays silent.
 * MakeObserver builds the observer with a counting listener, and the tests then write to the
 * reference and read the count. By default the observer ignores writes until the end of its first
 * frame, so most tests run two frames before their first write. A write is answered inside the
 * assignment, so no frame is needed between a write and its check. The remaining tests cover
 * conditions, missing references, and leaving the reference on disable or destruction.
 */
using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using CustomRefValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.Observers;

public sealed class ValueObserverTests
{
    /// <summary>
    /// Makes an observer and hands back a function that reads the live count of its responses. The
    /// settings are applied inside the AddComponent callback, since the observer can subscribe
    /// during creation and must already have its reference.
    /// </summary>
    private static ValueObserver MakeObserver(RefValue? reference, Action<ValueObserver>? configure, out Func<int> responses)
    {
        int count = 0;
        var observer = new GameObject("Observer").AddComponent<ValueObserver>(o =>
        {
            o.Reference = reference;
            // Added before configure runs, so this listener comes ahead of those a test adds; the
            // throwing test relies on that order.
            o.OnReferenceChanged.AddListener(() => count++);
            configure?.Invoke(o);
        });
        responses = () => count;
        return observer;
    }

    /// <summary>
    /// The first frame carries four ignored writes: 1 from Awake, 2 from Start, then 11 and 21. The
    /// second frame writes 12 and 22, which gives the two responses.
    /// </summary>
    [Fact]
    public void WaitUntilStart_WritesUpToTheEndOfTheFirstFrameAreIgnored_TheNextFrameIsAnswered()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        MakeObserver(value, null, out var responses);
        new GameObject("Writer").AddComponent<HookComponent>(h =>
        {
            h.OnAwake = () => value.Value = 1;
            h.OnStart = () => value.Value = 2;
            h.OnUpdate = frame => value.Value = 10 + frame;
            h.OnLateUpdate = frame => value.Value = 20 + frame;
        });

        host.Run();
        Assert.Equal(0, responses());

        host.Run();
        Assert.Equal(2, responses());
    }

    /// <summary>
    /// Covers the last moment of the waiting period: the observer becomes active in its own
    /// end-of-frame step, so a write made earlier in that same step is still ignored.
    /// </summary>
    [Fact]
    public void WaitUntilStart_WriteInTheEndOfFrameStepBeforeActivation_IsIgnored()
    {
        var host = new HeadlessHost();
        var value = new BoolRef();
        // Made first, so its end-of-frame routine runs before the observer's.
        new GameObject("Writer").AddComponent<HookComponent>(h => h.OnEndOfFirstFrame = () => value.Value = true);
        MakeObserver(value, null, out var responses);

        host.Run();
        Assert.Equal(0, responses());
        // No further frame is run, which shows that the observer was active by the end of the
        // first one.
        value.Value = false;
        Assert.Equal(1, responses());
    }

    [Fact]
    public void WithoutWaitUntilStart_WritesAreAnsweredFromCreation()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        MakeObserver(value, o => o.WaitUntilStart = false, out var responses);

        value.Value = 1;
        Assert.Equal(1, responses());
        host.Run();
        // The same number is written again on purpose: a response follows a write, not a change of
        // value.
        value.Value = 1;
        Assert.Equal(2, responses());
    }

    /// <summary>
    /// Disabling drops the subscription itself, not just the response. The waiting period is not
    /// repeated on enabling, so a write straight afterwards is answered.
    /// </summary>
    [Fact]
    public void Disabled_WritesAreNotSeen_ReenabledStaysActive()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        var observer = MakeObserver(value, null, out var responses);
        host.Run(2);

        observer.Enabled = false;
        value.Value = 1;
        Assert.Equal(0, responses());
        Assert.Equal(0, value.SubscriberCount);

        observer.Enabled = true;
        value.Value = 2;
        Assert.Equal(1, responses());
        Assert.Equal(1, value.SubscriberCount);
    }

    /// <summary>
    /// The observer's object goes inactive in Update of frame 1, before the end-of-frame step that
    /// would normally activate it. Being switched on later must still leave it able to answer,
    /// without another frame.
    /// </summary>
    [Fact]
    public void SwitchedOffDuringItsFirstFrame_AnswersOnceSwitchedOnAgain()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        var observer = MakeObserver(value, null, out var responses);
        new GameObject("Switch").AddComponent<HookComponent>(h => h.OnUpdate = frame =>
        {
            if (frame == 1) observer.GameObject.SetActive(false);
        });
        host.Run(2);

        observer.GameObject.SetActive(true);
        value.Value = 5;

        Assert.Equal(1, responses());
    }

    /// <summary>
    /// The values 2, 3 and 4 lie below, on and above the limit of 3, so the case of 3 tells
    /// GreaterOrEqual from GreaterThan.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void IntCondition_GreaterOrEqualThree_RespondsOnlyWhenItHolds(int written, bool responds)
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        MakeObserver(value, o =>
        {
            o.HasCondition = true;
            o.ResponseIfNumberComparison = NumberValueComparisonRule.GreaterOrEqual;
            o.CompareToValueInt = 3;
        }, out var responses);
        host.Run(2);

        value.Value = written;

        Assert.Equal(responds ? 1 : 0, responses());
    }

    [Fact]
    public void IntCondition_WithReferenceComparison_ReadsTheOtherValueAtEachWrite()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        var threshold = new IntRef { Value = 10 };
        var observer = MakeObserver(value, o =>
        {
            o.HasCondition = true;
            o.ResponseIfNumberComparison = NumberValueComparisonRule.GreaterOrEqual;
            // The constant 0 would let a write of 5 through, so silence on the first write proves
            // that the threshold of 10 is used.
            o.CompareToValueInt = 0;
            o.CompareToValueIntRef = threshold;
            o.ToggleRefValueComparison();
        }, out var responses);
        host.Run(2);
        Assert.True(observer.UseRefValueForComparison());

        value.Value = 5;
        Assert.Equal(0, responses());
        // Lowering the threshold is not answered in itself, as the observer listens only to its
        // own reference. The next write of 5 then passes, because 5 ≥ 5.
        threshold.Value = 5;
        value.Value = 5;
        Assert.Equal(1, responses());

        // Back on the constant, 1 ≥ 0 holds, although 1 is below the threshold of 5.
        observer.ToggleRefValueComparison();
        value.Value = 1;
        Assert.Equal(2, responses());
    }

    [Fact]
    public void BoolCondition_False_RespondsOnlyToFalse_AlsoTwiceInARow()
    {
        var host = new HeadlessHost();
        var value = new BoolRef();
        MakeObserver(value, o =>
        {
            o.HasCondition = true;
            o.CompareToValueBool = BoolValueComparisonRule.False;
        }, out var responses);
        host.Run(2);

        value.Value = true;
        Assert.Equal(0, responses());
        value.Value = false;
        value.Value = false;
        Assert.Equal(2, responses());
        // Toggle turns false into true, which the condition rejects, so the count stays at 2.
        value.Toggle();
        Assert.Equal(2, responses());
    }

    [Fact]
    public void Float01Condition_UsesThe01Constant_NotTheFloatOne()
    {
        var host = new HeadlessHost();
        var value = new Float01Ref();
        MakeObserver(value, o =>
        {
            o.HasCondition = true;
            o.ResponseIfNumberComparison = NumberValueComparisonRule.GreaterThan;
            // The two constants are set so that 0.5 passes only against 0.2; reading the float
            // constant of 0.9 would give no response.
            o.CompareToValueFloat = 0.9f;
            o.CompareToValueFloat01 = 0.2f;
        }, out var responses);
        host.Run(2);

        value.Value = 0.5f;
        Assert.Equal(1, responses());
        value.Value = 0.1f;
        Assert.Equal(1, responses());
    }

    [Fact]
    public void FloatCondition_EqualTo_IsApproximate()
    {
        var host = new HeadlessHost();
        var value = new FloatRef();
        MakeObserver(value, o =>
        {
            o.HasCondition = true;
            o.ResponseIfNumberComparison = NumberValueComparisonRule.EqualTo;
            o.CompareToValueFloat = 1000f;
        }, out var responses);
        host.Run(2);

        // A difference of about 0.0005 at 1000 counts as equal and one of about 0.002 does not, so
        // only the first write is answered.
        value.Value = 1000.0005f;
        value.Value = 1000.002f;

        Assert.Equal(1, responses());
    }

    /// <summary>
    /// A Vector3 has no number to hold against the limit, so the condition is passed over and both
    /// writes are answered, even though they are equal.
    /// </summary>
    [Fact]
    public void Condition_OnAKindThatCannotBeCompared_RespondsToEveryWrite()
    {
        var host = new HeadlessHost();
        var value = new Vector3Ref();
        MakeObserver(value, o =>
        {
            o.HasCondition = true;
            o.ResponseIfNumberComparison = NumberValueComparisonRule.GreaterThan;
            o.CompareToValueInt = 100;
        }, out var responses);
        host.Run(2);

        value.Value = Vector3.One;
        value.Value = Vector3.One;
        // This reference has no observer, so writing null to it must leave the count alone.
        new PathRef().Value = null;

        Assert.Equal(2, responses());
    }

    /// <summary>
    /// The checks look at the Reference held at the time of the call, so one observer can be moved
    /// through the kinds. A string or a missing reference is not comparable.
    /// </summary>
    [Fact]
    public void Validation_TellsNumberAndBoolKindsApart()
    {
        _ = new HeadlessHost();
        var observer = MakeObserver(new Float01Ref(), null, out _);
        Assert.True(observer.ValidateIfComparableNumber());
        Assert.False(observer.ValidateIfComparableBool());
        observer.Reference = new BoolRef();
        Assert.True(observer.ValidateIfComparableBool());
        Assert.True(observer.ValidateIfComparable());
        observer.Reference = new StringRef();
        Assert.False(observer.ValidateIfComparable());
        observer.Reference = null;
        Assert.False(observer.ValidateIfComparableNumber());
        Assert.False(observer.ValidateIfComparableBool());
    }

    /// <summary>
    /// Each constant differs from the value of its paired reference, so the two tuples show which
    /// side was read. The rule False reads as the bool false.
    /// </summary>
    [Fact]
    public void ValuesToBeCompared_ReadConstantsOrReferences()
    {
        _ = new HeadlessHost();
        var observer = MakeObserver(new IntRef(), o =>
        {
            o.CompareToValueInt = 1;
            o.CompareToValueFloat = 2f;
            o.CompareToValueFloat01 = 0.3f;
            o.CompareToValueBool = BoolValueComparisonRule.False;
            o.CompareToValueIntRef = new IntRef { Value = 10 };
            o.CompareToValueFloatRef = new FloatRef { Value = 20f };
            o.CompareToValueFloat01Ref = new Float01Ref { Value = 0.7f };
            o.CompareToValueBoolRef = new BoolRef { Value = true };
        }, out _);

        Assert.Equal((1, 2f, 0.3f, false), (observer.ValueToBeComparedInt, observer.ValueToBeComparedFloat, observer.ValueToBeComparedFloat01, observer.ValueToBeComparedBool));
        observer.ToggleRefValueComparison();
        Assert.Equal((10, 20f, 0.7f, true), (observer.ValueToBeComparedInt, observer.ValueToBeComparedFloat, observer.ValueToBeComparedFloat01, observer.ValueToBeComparedBool));
    }

    [Fact]
    public void CompareToValueFloat01_IsKeptWithin01()
    {
        _ = new HeadlessHost();
        var observer = MakeObserver(new Float01Ref(), o => o.CompareToValueFloat01 = 1.4f, out _);
        Assert.Equal(1f, observer.CompareToValueFloat01);
        // NaN fails comparisons with both limits, so a plain clamp would let it through; it has to
        // come out as 0.
        observer.CompareToValueFloat01 = float.NaN;
        Assert.Equal(0f, observer.CompareToValueFloat01);
    }

    /// <summary>
    /// With nothing to compare against, the condition counts as not met. Two writes must give one
    /// error between them, so that a frequently written value does not flood the log.
    /// </summary>
    [Fact]
    public void ReferenceComparison_WithoutTheComparisonReference_LogsOnceAndDoesNotRespond()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        MakeObserver(value, o =>
        {
            o.HasCondition = true;
            o.ResponseIfNumberComparison = NumberValueComparisonRule.GreaterOrEqual;
            o.ToggleRefValueComparison();
        }, out var responses);
        host.Run(2);
        using var log = new LogRecorder();

        value.Value = 5;
        value.Value = 6;

        Assert.Equal(0, responses());
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Fact]
    public void NoReference_LogsAnErrorOnce_AndRuns()
    {
        var host = new HeadlessHost();
        // Recording starts before the observer is made, so an error logged during creation is
        // counted as well.
        using var log = new LogRecorder();
        var observer = MakeObserver(null, null, out var responses);
        host.Run(2);
        // Enabling again meets the missing reference a second time and must not add a second
        // error.
        observer.Enabled = false;
        observer.Enabled = true;
        host.Run();

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Has(LogLevel.Error, "Observer"));
    }

    /// <summary>
    /// The observer must unsubscribe from the reference it subscribed to, not from the one
    /// Reference holds at that moment; otherwise the first value would keep its subscriber.
    /// </summary>
    [Fact]
    public void ReferenceSwappedWhileEnabled_TheOldOneIsLeftOnDisable()
    {
        var host = new HeadlessHost();
        var first = new IntRef();
        var observer = MakeObserver(first, null, out _);
        host.Run(2);
        observer.Reference = new IntRef();

        observer.Enabled = false;

        Assert.Equal(0, first.SubscriberCount);
    }

    [Fact]
    public void Destroyed_Unsubscribes()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        var observer = MakeObserver(value, null, out var responses);
        host.Run(2);

        GameObject.Destroy(observer.GameObject);
        // Lets the destruction take effect before the write, which must then find no subscriber.
        host.Run();
        value.Value = 3;

        Assert.Equal(0, responses());
        Assert.Equal(0, value.SubscriberCount);
    }

    /// <summary>
    /// The listeners run in the order count, throw, after. Both counters reach 2, so the exception
    /// stops neither the later listener nor the subscription.
    /// </summary>
    [Fact]
    public void ResponseThatThrows_IsLoggedAndTheNextWriteStillResponds()
    {
        var host = new HeadlessHost();
        var value = new IntRef();
        int after = 0;
        var observer = MakeObserver(value, o =>
        {
            o.OnReferenceChanged.AddListener(() => throw new InvalidOperationException("bad response"));
            o.OnReferenceChanged.AddListener(() => after++);
        }, out var responses);
        host.Run(2);
        using var log = new LogRecorder();

        value.Value = 1;
        value.Value = 2;

        Assert.Equal(2, responses());
        Assert.Equal(2, after);
        Assert.True(log.Has(LogLevel.Error, "bad response"));
    }
}
