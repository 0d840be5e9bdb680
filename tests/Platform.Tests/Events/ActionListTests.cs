/*
 * Checks ActionList and ActionList<T>, which hold two groups of callbacks: entries bound with an
 * optional target, and listeners added from code. Invoke runs the bound group first and then the
 * listeners, each in order of registration, skipping callbacks of destroyed objects and logging
 * those that throw. A pass works on the entries present when it began, so changes made by a
 * callback count from the next Invoke. Most tests register callbacks that write into the shared
 * _calls list and compare it afterwards.
 */
using Platform.Diagnostics;
using Platform.Events;

namespace Platform.Tests.Events;

public sealed class ActionListTests : IDisposable
{
    private readonly LogRecorder _log = new();
    private readonly List<string> _calls = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// Each call returns a new delegate, and two of them are not equal even for the same name.
    /// Tests that remove a listener therefore keep it in a variable.
    /// </summary>
    private Action Record(string name) => () => _calls.Add(name);

    [Fact]
    public void Invoke_BoundAndAdded_RunsBoundFirstThenAddedInOrder()
    {
        var list = new ActionList();
        list.AddListener(Record("code 1"));
        list.Bind(new ActionTarget("a"), Record("designer 1"));
        list.AddListener(Record("code 2"));
        list.Bind(null, Record("designer 2"));

        list.Invoke();

        // Registration alternated between the two groups, so this order shows that the group
        // counts before the time of adding. A null target is valid and means that the entry has no
        // owner.
        Assert.Equal(new[] { "designer 1", "designer 2", "code 1", "code 2" }, _calls);
    }

    [Fact]
    public void Invoke_DestroyedTarget_IsSkippedOthersRun()
    {
        var list = new ActionList();
        var doomed = new ActionTarget("doomed");
        var alive = new ActionTarget("alive");
        list.Bind(doomed, Record("doomed"));
        list.Bind(alive, Record("alive"));
        list.Bind(null, Record("static"));
        // A first pass with all targets alive proves that the doomed entry does run; its calls are
        // then cleared away.
        list.Invoke();
        _calls.Clear();

        doomed.Destroy();
        list.Invoke();

        Assert.Equal(new[] { "alive", "static" }, _calls);
        // Skipping a destroyed target is silent.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Invoke_ListenerOfDestroyedObject_IsSkipped()
    {
        var list = new ActionList();
        var owner = new ActionTarget("owner");
        list.AddListener(owner.Count);
        // Neither registration names the owner, so the list can only learn of it from the
        // delegate's own Target.
        list.Bind(null, owner.Count);
        list.Invoke();

        owner.Destroy();
        list.Invoke();

        // Both calls come from the first Invoke, one per registration; the second Invoke adds
        // none.
        Assert.Equal(2, owner.Calls);
    }

    [Fact]
    public void Invoke_ThrowingEntry_IsLoggedWithTargetAndRestRun()
    {
        var list = new ActionList();
        var target = new ActionTarget("Button");
        list.Bind(target, () => throw new InvalidOperationException("designer broke"));
        list.Bind(null, Record("after designer"));
        list.AddListener(() => throw new ArgumentException("code broke"));
        list.AddListener(Record("after code"));

        list.Invoke();
        // The second pass shows that a throwing entry stays registered: two throwing entries in
        // two passes make four errors.
        list.Invoke();

        Assert.Equal(new[] { "after designer", "after code", "after designer", "after code" }, _calls);
        var errors = _log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(4, errors.Count);
        // A bound entry's error carries its target as context, while the listener's error has
        // none.
        Assert.Same(target, errors[0].Context);
        Assert.Contains("designer broke", errors[0].Message);
        Assert.Null(errors[1].Context);
        Assert.Contains("code broke", errors[1].Message);
    }

    [Fact]
    public void AddListener_DuringInvoke_RunsFromNextInvoke()
    {
        var list = new ActionList();
        list.AddListener(() =>
        {
            _calls.Add("adder");
            list.AddListener(Record("late"));
        });

        list.Invoke();
        Assert.Equal(new[] { "adder" }, _calls);
        // The new listener counts as registered at once, even though the pass that added it did
        // not run it.
        Assert.Equal(2, list.Count);

        _calls.Clear();
        list.Invoke();
        Assert.Equal(new[] { "adder", "late" }, _calls);
    }

    [Fact]
    public void RemoveListener_DuringInvoke_StillRunsThisTimeOnly()
    {
        var list = new ActionList();
        Action second = Record("second");
        list.AddListener(() =>
        {
            _calls.Add("remover");
            list.RemoveListener(second);
        });
        list.AddListener(second);

        list.Invoke();
        list.Invoke();

        // "second" is removed before its turn but still runs in the pass already under way, and is
        // gone from the next.
        Assert.Equal(new[] { "remover", "second", "remover" }, _calls);
    }

    [Fact]
    public void RemoveAllListeners_DuringInvoke_TakesEffectNextInvoke()
    {
        var list = new ActionList();
        list.Bind(null, Record("designer"));
        list.AddListener(() => list.RemoveAllListeners());
        list.AddListener(Record("code"));

        list.Invoke();
        list.Invoke();

        // The listener clears itself and "code", yet "code" still runs in this pass. Afterwards
        // only the bound entry is left.
        Assert.Equal(new[] { "designer", "code", "designer" }, _calls);
    }

    [Fact]
    public void RemoveListener_SameListenerTwice_RemovesTheLastAdded()
    {
        var list = new ActionList();
        Action a = Record("a");
        list.AddListener(a);
        list.AddListener(Record("b"));
        list.AddListener(a);

        // From a, b, a the last one goes, leaving a, b. Removing the first match would leave b, a.
        list.RemoveListener(a);
        list.Invoke();

        Assert.Equal(new[] { "a", "b" }, _calls);
    }

    [Fact]
    public void RemoveListener_NotAddedOrBoundOnly_ChangesNothing()
    {
        var list = new ActionList();
        Action bound = Record("bound");
        list.Bind(null, bound);

        list.RemoveListener(Record("stranger"));
        // The very same delegate is bound, but RemoveListener searches only the added listeners.
        // Null and unknown delegates are ignored without a log entry.
        list.RemoveListener(bound);
        list.RemoveListener(null!);
        list.Invoke();

        Assert.Equal(new[] { "bound" }, _calls);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void RemoveAllListeners_WithBoundEntries_KeepsThem()
    {
        var list = new ActionList();
        list.Bind(null, Record("designer"));
        list.AddListener(Record("code 1"));
        list.AddListener(Record("code 2"));

        list.RemoveAllListeners();
        list.Invoke();

        Assert.Equal(new[] { "designer" }, _calls);
        // Count covers both groups, so the 1 that remains is the bound entry.
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void CountAndHasActions_BindAddRemove_FollowRegistrations()
    {
        var list = new ActionList();
        Assert.False(list.HasActions);
        Assert.Equal(0, list.Count);

        Action listener = Record("x");
        list.Bind(null, Record("d"));
        list.AddListener(listener);
        Assert.True(list.HasActions);
        Assert.Equal(2, list.Count);

        list.RemoveListener(listener);
        Assert.Equal(1, list.Count);
    }

    [Fact]
    public void BindAndAddListener_NullCallback_LogErrorAndIgnoreIt()
    {
        var list = new ActionList();
        var target = new ActionTarget("t");

        list.Bind(target, null!);
        list.AddListener(null!);
        list.Invoke();

        // A null callback is refused when it is registered, so Invoke never meets it. The error
        // from Bind names the target it was meant for.
        Assert.Equal(0, list.Count);
        Assert.Equal(2, _log.Count(LogLevel.Error));
        Assert.Same(target, _log.Entries[0].Context);
    }

    [Fact]
    public void Invoke_Nested_RunsEachEntryPerInvoke()
    {
        var list = new ActionList();
        int depth = 0;
        list.AddListener(() =>
        {
            _calls.Add("outer " + depth);
            // Only the first call nests, since depth is 0 just once; without this the list would
            // invoke itself forever.
            if (depth++ == 0)
            {
                list.AddListener(Record("added while nested"));
                list.Invoke();
            }
        });
        list.AddListener(Record("tail"));

        list.Invoke();

        // The nested pass starts after the addition and runs three entries: "outer 1", "tail" and
        // the new one. The outer pass then resumes with its own two entries, which leaves just
        // "tail".
        Assert.Equal(new[] { "outer 0", "outer 1", "tail", "added while nested", "tail" }, _calls);
    }

    [Fact]
    public void Invoke_Unchanged_AllocatesNothing()
    {
        var list = new ActionList();
        var target = new ActionTarget("t");
        list.Bind(target, target.Count);
        list.AddListener(target.Count);
        // Warms the list up, so that anything built on the first Invoke is not measured.
        list.Invoke();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            list.Invoke();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The target is registered twice and invoked 1 + 100 times: 2 * 101 = 202.
        Assert.Equal(202, target.Calls);
    }

    [Fact]
    public void InvokeOfT_WithArgument_PassesItInOrder()
    {
        var list = new ActionList<int>();
        var seen = new List<string>();
        list.AddListener(v => seen.Add("code " + v));
        list.Bind(null, v => seen.Add("designer " + v));

        list.Invoke(7);

        // The typed list keeps the same order, bound before added, and hands the value to both.
        Assert.Equal(new[] { "designer 7", "code 7" }, seen);
    }

    [Fact]
    public void InvokeOfT_DestroyedOrThrowingEntries_SkippedAndIsolated()
    {
        var list = new ActionList<int>();
        var doomed = new ActionTarget("doomed");
        var alive = new ActionTarget("alive");
        list.Bind(doomed, doomed.CountWith);
        list.Bind(alive, _ => throw new InvalidOperationException("boom"));
        // The same target throws in its bound entry and counts in its listener, so one failure
        // must not block the other callback.
        list.AddListener(alive.CountWith);
        doomed.Destroy();

        list.Invoke(5);

        Assert.Equal(0, doomed.Calls);
        // CountWith adds its argument to Calls, so 5 means one call with the value 5.
        Assert.Equal(5, alive.Calls);
        // A single entry in the whole log: the throw is reported and the skipped target is not.
        var error = Assert.Single(_log.Entries);
        Assert.Same(alive, error.Context);
        Assert.Contains("boom", error.Message);
    }

    [Fact]
    public void RemoveListenerOfT_DuringInvoke_TakesEffectNextInvoke()
    {
        var list = new ActionList<string>();
        var seen = new List<string>();
        Action<string> second = s => seen.Add("second " + s);
        list.AddListener(s =>
        {
            seen.Add("first " + s);
            list.RemoveListener(second);
        });
        list.AddListener(second);

        list.Invoke("a");
        list.Invoke("b");

        // "second" still gets "a", because it was removed during that pass, but not "b".
        Assert.Equal(new[] { "first a", "second a", "first b" }, seen);
        Assert.Equal(1, list.Count);
    }
}
