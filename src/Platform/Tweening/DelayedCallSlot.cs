namespace Platform.Tweening;

/// <summary>
/// One callback its owner schedules over and over (a patch's end each time it is laid, a drone's return after each
/// sortie). Each <see cref="Schedule"/> kills the call scheduled before and runs the callback as a new
/// <see cref="Tween.DelayedCall"/> made at that moment would, but plays an ended call of its own again instead of
/// making a new one, so steady use allocates nothing. Made in the tween manager current at each schedule.
/// </summary>
public sealed class DelayedCallSlot
{
    private readonly Action _callback;
    private readonly bool _realTime;
    private readonly object? _owner;
    private DelayedCall? _current;
    private DelayedCall? _spare;

    /// <param name="callback">What runs; must not be null.</param>
    /// <param name="realTime">Real time (the default) or game time, as in <see cref="Tween.DelayedCall"/>.</param>
    /// <param name="owner">An engine object the call does not outlive, as in <see cref="Tween.DelayedCall"/>.</param>
    public DelayedCallSlot(Action callback, bool realTime = true, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        _realTime = realTime;
        _owner = owner;
    }

    /// <summary>True while the call scheduled last has not run, been cancelled or been killed.</summary>
    public bool IsPending => _current is { IsActive: true };

    /// <summary>The call scheduled last (null before the first); it may be played again by a later schedule.</summary>
    public DelayedCall? Current => _current;

    /// <summary>
    /// Kills the call scheduled before, then runs the callback once after <paramref name="seconds"/> (invalid lengths
    /// count as 0): the same as <c>last?.Kill(); last = Tween.DelayedCall(seconds, callback, realTime, owner: owner)</c>.
    /// </summary>
    public DelayedCall Schedule(float seconds)
    {
        var previous = _current;
        previous?.Kill();
        DelayedCall next;
        if (previous is not null && previous.Replay(seconds))
        {
            next = previous;
        }
        else if (_spare is not null && _spare.Replay(seconds))
        {
            // The last call is still running its callback (this schedule comes from it): it waits for the next turn.
            next = _spare;
            _spare = previous;
        }
        else
        {
            next = Tween.DelayedCall(seconds, _callback, _realTime, owner: _owner);
            _spare ??= previous;
        }
        _current = next;
        return next;
    }

    /// <summary>Kills the pending call, if any; it does not run.</summary>
    public void Cancel() => _current?.Kill();
}
