/*
 * Pins down the change notification of the value holders: who is called, in what order, and what
 * happens when the subscriber list changes or a handler fails in the middle of a write. Each test
 * builds its own holder, subscribes local functions that count or record, writes, and then checks
 * the record. A write notifies before it returns, so no host or frame loop is needed. Tests that
 * watch the log open their recorder before the act they check.
 */
using Corvel.Scripts.ReferenceValue;
using Platform.Diagnostics;

namespace Game.Tests.Core.ReferenceValue;

public sealed class RefValueTests
{
    [Fact]
    public void ValueHasChanged_CallsSubscribersInSubscriptionOrder_TwiceSubscribedRunsTwice()
    {
        var value = new IntRef();
        var calls = new List<string>();
        void A() => calls.Add("A");
        void B() => calls.Add("B");
        value.OnValueChanged += A;
        value.OnValueChanged += B;
        value.OnValueChanged += A;

        // The assertion follows directly on this line, so the handlers must have run by the time
        // the setter returns.
        value.Value = 1;

        Assert.Equal(new[] { "A", "B", "A" }, calls);
    }

    [Fact]
    public void Unsubscribe_RemovesTheLatestSubscription_AndIsHarmlessWhenAbsent()
    {
        var value = new IntRef();
        var calls = new List<string>();
        void A() => calls.Add("A");
        void B() => calls.Add("B");
        void Never() => calls.Add("never");
        value.OnValueChanged += A;
        value.OnValueChanged += B;
        value.OnValueChanged += A;
        // A stands at places one and three. Taking out the later one leaves A, B; taking out the
        // first would leave B, A and fail the order check below.
        value.OnValueChanged -= A;
        value.OnValueChanged -= Never;

        value.Value = 1;

        Assert.Equal(new[] { "A", "B" }, calls);
        Assert.Equal(2, value.SubscriberCount);
    }

    [Fact]
    public void ValueHasChanged_WithoutSubscribers_DoesNothing()
    {
        using var log = new LogRecorder();
        var value = new BoolRef { Value = true };
        int calls = 0;
        void Counted() => calls++;
        // Subscribed once and gone again: nobody listens any more.
        value.OnValueChanged += Counted;
        value.OnValueChanged -= Counted;

        value.ValueHasChanged();

        Assert.Equal(0, value.SubscriberCount);
        Assert.Equal(0, calls);
        Assert.True(value.Value);
        Assert.Empty(log.Entries);

        // Nothing was held back for a later subscriber either: it hears the next write only.
        value.OnValueChanged += Counted;
        Assert.Equal(0, calls);
        value.ValueHasChanged();
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Write_SubscriberThatUnsubscribesItself_IsCalledForThisWriteOnly()
    {
        var value = new IntRef();
        int calls = 0;
        void Once()
        {
            calls++;
            // The handler leaves the list while that list is being walked, so the second write
            // finds nobody and the count stays at 1.
            value.OnValueChanged -= Once;
        }
        value.OnValueChanged += Once;

        value.Value = 1;
        value.Value = 2;

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Write_SubscriberAddedDuringNotification_CountsFromTheNextWrite()
    {
        var value = new IntRef();
        int late = 0;
        bool added = false;
        void Late() => late++;
        value.OnValueChanged += () =>
        {
            // This handler runs on both writes; the flag keeps it from subscribing Late a second
            // time on the second one.
            if (added) return;
            added = true;
            value.OnValueChanged += Late;
        };

        value.Value = 1;
        Assert.Equal(0, late);
        value.Value = 2;
        Assert.Equal(1, late);
    }

    [Fact]
    public void Write_SubscriberRemovedDuringNotificationBeforeItsTurn_StillRunsForThatWrite()
    {
        var value = new IntRef();
        int second = 0;
        void Second() => second++;
        // Subscribed first, so it takes Second off the list before Second's turn. The write in
        // progress still reaches Second and the next one does not, which gives a total of 1.
        value.OnValueChanged += () => value.OnValueChanged -= Second;
        value.OnValueChanged += Second;

        value.Value = 1;
        value.Value = 2;

        Assert.Equal(1, second);
    }

    [Fact]
    public void Write_SubscriberThrows_IsLoggedAndTheOthersStillRun()
    {
        using var log = new LogRecorder();
        var value = new FloatRef { Name = "Broken" };
        int after = 0;
        // The failing handler is placed ahead of the counting one; in the other order the count
        // would be 1 even if an exception ended the round.
        value.OnValueChanged += () => throw new InvalidOperationException("boom");
        value.OnValueChanged += () => after++;

        value.Value = 3f;

        Assert.Equal(1, after);
        Assert.True(log.Has(LogLevel.Error, "boom"));
        Assert.True(log.Has(LogLevel.Error, "Broken"));
    }

    [Fact]
    public void Write_SubscriberThatWritesAgain_SeesEachWriteInTurn()
    {
        var value = new IntRef();
        var seen = new List<int>();
        value.OnValueChanged += () =>
        {
            // Recording comes before the nested write, so the list keeps write order: 1 adds to 2,
            // 2 adds to 3, and 3 fails the test below, which ends the recursion.
            seen.Add(value.Value);
            if (value.Value < 3) value.MathAdd(1);
        };

        value.Value = 1;

        Assert.Equal(new[] { 1, 2, 3 }, seen);
    }
}
