/*
 * Checks the order and the robustness of GameEvent.Raise: listeners answer from the last
 * registered to the first, then code callbacks run in the order they were added. Listeners made by
 * MakeListener write their names to _journal, and most tests compare that journal with the
 * expected sequence. Several tests change the registrations or raise again from inside a response,
 * which is where the order is easiest to break. Enabling a listener registers it and disabling it
 * removes it.
 */
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;

namespace Game.Tests.Core.ScriptableEvent;

public sealed class GameEventTests
{
    private readonly HeadlessHost _host = new(step: 0.25f);
    private readonly GameEvent _event = new() { Name = "TestEvent" };
    private readonly List<string> _journal = new();

    private GameEventListener MakeListener(string name, Action<GameEventListener>? configure = null) =>
        new GameObject(name).AddComponent<GameEventListener>(l =>
        {
            l.Event = _event;
            // The name is written by the first response. Responses that a test adds later run
            // after it, so a listener appears in the journal before it changes anything.
            l.Response.AddListener(() => _journal.Add(name));
            configure?.Invoke(l);
        });

    [Fact]
    public void Raise_CallsListenersFromLastRegisteredThenCodeCallbacksInOrderAdded()
    {
        MakeListener("A");
        MakeListener("B");
        MakeListener("C");
        _event.OnEventRaisedAction += () => _journal.Add("code 1");
        _event.OnEventRaisedAction += () => _journal.Add("code 2");

        _event.Raise();

        Assert.Equal(["C", "B", "A", "code 1", "code 2"], _journal);
    }

    [Fact]
    public void Raise_WithNoListenersOrCallbacks_DoesNothing()
    {
        using var log = new LogRecorder();
        _event.Raise();
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void RegisterTwice_AnswersTwice_OneUnregisterLeavesOne()
    {
        var a = MakeListener("A");
        // The listener was already registered when it was enabled, so this adds a second entry.
        // Registrations are not merged, and each UnregisterListener call removes one of them.
        _event.RegisterListener(a);
        Assert.Equal(2, _event.ListenerCount);

        _event.Raise();
        Assert.Equal(["A", "A"], _journal);

        _journal.Clear();
        _event.UnregisterListener(a);
        _event.Raise();
        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void UnregisterOfAListenerNotRegistered_DoesNothing()
    {
        var a = MakeListener("A");
        // This listener has no event, so it was never registered with _event; removing it must not
        // take A out instead.
        var stranger = new GameObject("S").AddComponent<GameEventListener>();
        _event.UnregisterListener(stranger);
        _event.Raise();
        Assert.Equal(["A"], _journal);
        Assert.Equal(1, _event.ListenerCount);
    }

    [Fact]
    public void Listener_RegistersWhenEnabledAndLeavesWhenDisabled()
    {
        var a = MakeListener("A");
        a.Enabled = false;
        _event.Raise();
        Assert.Empty(_journal);

        a.Enabled = true;
        _event.Raise();
        a.GameObject.SetActive(false);
        _event.Raise();
        Assert.Equal(["A"], _journal);
        Assert.Equal(0, _event.ListenerCount);
    }

    /// <summary>
    /// The columns are who acts, what it does, to whom, and the resulting order; without a change
    /// the order is C, B, A. Removing a listener still to come skips it, while removing one already
    /// visited must not make another be skipped or repeated. In the row where B removes A, B and C,
    /// only C and B have answered by then, giving "C,B".
    /// </summary>
    [Theory]
    [InlineData("C", "unregister", "A", "C,B")]
    [InlineData("C", "unregister", "B", "C,A")]
    [InlineData("C", "disable", "A", "C,B")]
    [InlineData("C", "unregister", "C", "C,B,A")]
    [InlineData("B", "unregister", "C", "C,B,A")]
    [InlineData("A", "unregister", "B", "C,B,A")]
    [InlineData("C", "unregister", "A+B", "C")]
    [InlineData("B", "unregister", "A+B+C", "C,B")]
    [InlineData("C", "register", "D", "C,B,A")]
    [InlineData("B", "initialize", "", "C,B")]
    public void ChangeDuringRaise_VisitsOnlyRegistrationsStillDueAndEachOnce(string actor, string action, string targets, string expected)
    {
        var listeners = new Dictionary<string, GameEventListener>
        {
            ["A"] = MakeListener("A"),
            ["B"] = MakeListener("B"),
            ["C"] = MakeListener("C"),
        };
        var d = MakeListener("D");
        // D is disabled to take it out of the list, which leaves A, B, C. It is the spare listener
        // for the "register" row, where it must not answer in the raise already running.
        d.Enabled = false;
        listeners["D"] = d;

        listeners[actor].Response.AddListener(() =>
        {
            // An empty target string gives no names, so the "initialize" row skips this loop and
            // acts once below.
            foreach (var name in targets.Split('+', StringSplitOptions.RemoveEmptyEntries))
            {
                var target = listeners[name];
                switch (action)
                {
                    case "unregister": _event.UnregisterListener(target); break;
                    case "disable": target.Enabled = false; break;
                    case "register": _event.RegisterListener(target); break;
                }
            }
            if (action == "initialize") _event.Initialize();
        });

        using var log = new LogRecorder();
        _event.Raise();

        Assert.Equal(expected.Split(','), _journal);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ListenerRegisteredDuringRaise_AnswersTheNextRaiseFirst()
    {
        MakeListener("A");
        var d = MakeListener("D");
        d.Enabled = false;
        var b = MakeListener("B");
        // Enabling D adds it to the end of the list. The running raise has already passed that
        // end, so D waits for the next raise and then answers first. Setting Enabled again in that
        // raise changes nothing.
        b.Response.AddListener(() => d.Enabled = true);

        _event.Raise();
        Assert.Equal(["B", "A"], _journal);

        _journal.Clear();
        _event.Raise();
        Assert.Equal(["D", "B", "A"], _journal);
    }

    [Fact]
    public void NestedRaise_RunsWholeInsideAndTheOuterRaiseGoesOn()
    {
        MakeListener("A");
        var b = MakeListener("B");
        MakeListener("C");
        bool nested = false;
        b.Response.AddListener(() =>
        {
            // The flag stops the recursion: B also answers the inner raise and would otherwise
            // raise without end. In the outer raise only A and the code callback remain after the
            // inner one has finished.
            if (nested) return;
            nested = true;
            _journal.Add("raise again");
            _event.Raise();
        });
        _event.OnEventRaisedAction += () => _journal.Add("code");

        _event.Raise();

        Assert.Equal(["C", "B", "raise again", "C", "B", "A", "code", "A", "code"], _journal);
    }

    [Fact]
    public void NestedRaiseThatUnregisters_KeepsTheOuterRaiseInBounds()
    {
        var a = MakeListener("A");
        var b = MakeListener("B");
        var c = MakeListener("C");
        bool nested = false;
        c.Response.AddListener(() =>
        {
            if (nested) return;
            nested = true;
            _event.Raise();
        });
        b.Response.AddListener(() =>
        {
            // B runs twice, once in the inner and once in the outer raise. The second time both
            // listeners are already gone and the calls have no effect.
            _event.UnregisterListener(a);
            _event.UnregisterListener(c);
        });

        _event.Raise();

        // Outer: C, then the inner raise C, B (which drops A and C); the outer raise has visited C, and B answers it.
        Assert.Equal(["C", "C", "B", "B"], _journal);
    }

    [Fact]
    public void Initialize_DropsRegistrationsOnlyTheFirstTime()
    {
        var a = MakeListener("A");
        _event.Initialize();
        _event.Raise();
        Assert.Empty(_journal);

        // A is still enabled but lost its registration in the first Initialize, so it has to be
        // registered by hand. The second Initialize must leave this entry in place.
        _event.RegisterListener(a);
        _event.Initialize();
        _event.Raise();
        Assert.Equal(["A"], _journal);
    }

    [Fact]
    public void CodeCallbackThatThrows_IsLoggedAndTheOthersRun()
    {
        // The name is written before this response throws, so "A" still appears in the journal. An
        // exception from a listener or a code callback must not stop the callbacks after it.
        MakeListener("A").Response.AddListener(() => throw new InvalidOperationException("listener boom"));
        _event.OnEventRaisedAction += () => throw new InvalidOperationException("code boom");
        _event.OnEventRaisedAction += () => _journal.Add("code 2");
        using var log = new LogRecorder();

        _event.Raise();

        Assert.Equal(["A", "code 2"], _journal);
        Assert.True(log.Has(LogLevel.Error, "listener boom"));
        Assert.True(log.Has(LogLevel.Error, "code boom"));
    }

    [Fact]
    public void ListenerWithoutEvent_LogsAnErrorAndAnswersNothing()
    {
        using var log = new LogRecorder();
        var l = new GameObject("Lonely").AddComponent<GameEventListener>();
        _host.Run(2);
        l.Enabled = false;
        // The count covers creation, two frames and disabling, so the error is logged once and not
        // repeated when the listener tries to leave.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
