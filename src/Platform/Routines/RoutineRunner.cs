/*
 * Drives iterators through a flat list of routines, each holding a stack of nested iterators and a
 * record of what it waits for. Start runs a routine up to its first wait; after that RunDue or
 * RunEndOfFrame picks it up, depending on the wait, and Advance steps it until SetWait records
 * another. Finish only marks a routine as ended, and Compact drops it from the list after a pass,
 * so routines can start or stop one another while the list is being walked by index.
 */
using System.Collections;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Routines;

/// <summary>
/// Steps waiting routines for the engine: due waits after the every-frame calls, end-of-frame waits after drawing.
/// A routine whose owner's object is switched off or destroyed stops; an exception ends only that routine.
/// </summary>
public sealed class RoutineRunner
{
    private const double EPSILON = 1e-6;
    private readonly Engine _engine;
    private readonly List<Routine> _routines = new();
    private bool _dirty;

    internal RoutineRunner(Engine engine) => _engine = engine;

    /// <summary>Routines still running, for tests.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (r.IsRunning) n++;
            return n;
        }
    }

    internal Routine Start(Component owner, IEnumerator? body)
    {
        var routine = new Routine(owner);
        if (body is null)
        {
            Log.Error("StartCoroutine was given no routine.", owner);
            return routine;
        }
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.Name}' is inactive.", owner);
            return routine;
        }
        // Marked running and listed before the first step, so that a StopAll made inside that step
        // finds it. The step runs before Start returns, so a body that never waits comes back
        // already finished.
        routine.IsRunning = true;
        routine.Stack.Push(body);
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine is null || !routine.IsRunning) return;
        Finish(routine);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines)
            if (r.IsRunning && ReferenceEquals(r.Owner, owner)) Finish(r);
    }

    internal void RunDue()
    {
        // Routines started during this pass have already taken their first step and lie beyond the
        // count, so they are not visited again until the next pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Wait == WaitKind.EndOfFrame) continue;
            if (!OwnerAlive(r)) { Finish(r); continue; }
            if (IsDue(r)) Advance(r);
        }
        Compact();
    }

    internal void RunEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Wait != WaitKind.EndOfFrame) continue;
            if (!OwnerAlive(r)) { Finish(r); continue; }
            if (r.WaitFrame <= _engine.FrameCount) Advance(r);
        }
        Compact();
    }

    private bool IsDue(Routine r)
    {
        // A wait set in frame 10 can end in frame 11 at the earliest, even for zero seconds or a
        // condition that already holds.
        if (r.WaitFrame >= _engine.FrameCount) return false;
        switch (r.Wait)
        {
            case WaitKind.Frame: return true;
            case WaitKind.GameSeconds: return _engine.GameClock.Now + EPSILON >= r.ResumeAt;
            case WaitKind.RealSeconds: return _engine.RealClock.Now + EPSILON >= r.ResumeAt;
            // Stopping or failing counts as ending, and a routine that was refused at Start never
            // ran, so waiting on either resumes in a later frame.
            case WaitKind.Routine: return r.WaitingOn is null || !r.WaitingOn.IsRunning;
            case WaitKind.Condition:
                // WaitUntil stores ConditionMeansWait as false, so a condition returning true
                // differs from it and the routine is due.
                try { return r.Condition!() != r.ConditionMeansWait; }
                catch (Exception ex)
                {
                    Log.Exception(ex, "routine wait condition", r.Owner);
                    Finish(r);
                    return false;
                }
            default: return false;
        }
    }

    private static bool OwnerAlive(Routine r) => r.Owner is not null && !r.Owner.IsDestroyed && r.Owner.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Steps the innermost iterator until something must be waited for. When a nested iterator ends
    /// it is popped and its parent continues in the same call, so nesting costs no extra frame.
    /// </summary>
    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (!OwnerAlive(r)) { Finish(r); return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception ex)
            {
                Log.Exception(ex, $"routine on '{r.Owner?.Name}'", r.Owner);
                Finish(r);
                return;
            }
            // Finish has emptied the stack by then, so going on to Pop would throw.
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when the yielded value is a nested routine to run now.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        r.WaitFrame = _engine.FrameCount;
        r.WaitingOn = null;
        r.Condition = null;
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.Frame;
                return true;
            case WaitForSeconds w:
                r.Wait = WaitKind.GameSeconds;
                r.ResumeAt = _engine.GameClock.Now + Sanitize(w.Seconds);
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealSeconds;
                r.ResumeAt = _engine.RealClock.Now + Sanitize(w.Seconds);
                return true;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                // Yielded before this frame's end-of-frame pass: resume in it; otherwise in the next frame's.
                bool beforeEnd = _engine.Phase is not FramePhase.Idle and < FramePhase.EndOfFrame;
                // Yielded in frame 10 before the end-of-frame phase, it resumes in frame 10;
                // yielded during that phase or while idle, it gets 11, so a loop yielding this
                // wait runs once a frame.
                r.WaitFrame = beforeEnd ? _engine.FrameCount : _engine.FrameCount + 1;
                return true;
            case Routine other:
                r.Wait = WaitKind.Routine;
                r.WaitingOn = other;
                return true;
            case WaitUntil until:
                r.Wait = WaitKind.Condition;
                r.Condition = until.Condition;
                r.ConditionMeansWait = false;
                return true;
            case IEnumerator nested:
                // Returning false keeps Advance looping, which takes the nested iterator's first
                // step at once.
                r.Stack.Push(nested);
                return false;
            default:
                // Anything else waits one frame, as a plain yield does.
                r.Wait = WaitKind.Frame;
                return true;
        }
    }

    /// <summary>
    /// Negative, NaN and infinite waits become 0, which resumes in the next frame instead of never.
    /// </summary>
    private static float Sanitize(float seconds) => float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>
    /// The routine stays listed until Compact runs, so code walking the list must test IsRunning
    /// before touching the emptied stack.
    /// </summary>
    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
        r.WaitingOn = null;
        r.Condition = null;
        _dirty = true;
    }

    /// <summary>
    /// Called after the loops only, since removing entries inside one would shift the indexes and
    /// invalidate its count.
    /// </summary>
    private void Compact()
    {
        if (!_dirty) return;
        _routines.RemoveAll(static r => !r.IsRunning);
        _dirty = false;
    }
}
