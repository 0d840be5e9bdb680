namespace Platform.Tweening;

// The playhead: tweens are evaluated from their absolute position, never by adding up small steps, so a frame that
// jumps far lands on the same values as many small frames, and events between the two positions fire in order.
public abstract partial class TweenBase
{
    // Positions closer than this fraction of a loop to its end count as at the end: durations arrive as floats and
    // frame deltas add up unevenly, so a float-precision gap must not cost a whole frame.
    private const double SNAP = 1e-6;

    // A frame that passes more loops than this (a tiny loop length) skips the surplus without firing their events.
    private const int MAX_LOOPS_PER_PASS = 1000;

    private double _total;
    private bool _hasEvaluated;
    private long _zeroLoopIndex;

    // A callback paused the tween and its playhead was stopped where that happened (see HoldPlayhead): the rest of
    // the pass is dropped, and the next forward move goes on from the exact loop and local time kept here.
    private bool _held;
    private bool _resumeFromHold;
    private long _holdLoop;
    private double _holdLocal;
    private bool _holdEndPending;

    /// <summary>
    /// Plays loop <paramref name="loop"/> from local time <paramref name="from"/> to <paramref name="to"/> (either
    /// direction). <paramref name="inclusive"/>: events exactly at <paramref name="from"/> are due too (a loop just
    /// entered). <paramref name="last"/>: this is where the playhead stops in this pass.
    /// </summary>
    private protected abstract void RenderSegment(long loop, double from, double to, bool inclusive, bool last);

    /// <summary>Called when the playhead enters loop <paramref name="loop"/> (1 or more) going forward.</summary>
    private protected virtual void EnterLoop(long loop)
    {
    }

    /// <summary>A loop was played to its end going forward.</summary>
    private protected virtual void LoopFinished() => Invoke(_onStepComplete, "OnStepComplete");

    /// <summary>Moves the playhead to <paramref name="target"/> seconds after the delay, clamped to the timeline.</summary>
    internal void GotoTotal(double target)
    {
        double len = TotalLength;
        if (!(target > 0)) target = 0;
        if (!double.IsPositiveInfinity(len) && target >= len * (1 - SNAP)) target = len;
        bool first = !_hasEvaluated;
        double old = _total;
        // Held exactly on a loop's end: that end still has to run, even when the playhead does not move on.
        bool endPending = _resumeFromHold && _holdEndPending;
        if (!first && target == old && !endPending) return;
        _hasEvaluated = true;
        _total = target;
        _held = false;
        bool forward = target >= old;
        double d = _loopDuration;
        if (d <= 0)
        {
            if (first) RunZeroLengthLoops();
        }
        else if (forward)
        {
            WalkForward(old, target, first, d);
        }
        else
        {
            _resumeFromHold = false;
            WalkBackward(old, target, d);
        }
        if (_held)
        {
            _held = false;
            if (!_killed) Invoke(_onUpdate, "OnUpdate");
            return;
        }
        if (!_killed && forward && target >= len) ReachEnd();
    }

    /// <summary>
    /// Called from <see cref="RenderSegment"/> by a tween whose callback paused it: the playhead stops at
    /// <paramref name="local"/> seconds into loop <paramref name="loop"/>, the rest of the pass is dropped (no
    /// further segments, loop ends or completion), OnUpdate fires, and playing on later resumes from exactly there.
    /// False when the playhead cannot be held (inside a sequence, while being completed, a zero-length loop): the
    /// caller then plays on.
    /// </summary>
    private protected bool HoldPlayhead(long loop, double local)
    {
        double d = _loopDuration;
        if (Parent is not null || _completing || !_hasEvaluated || d <= 0 || loop < 0) return false;
        if (!(local > 0)) local = 0;
        bool atEnd = local >= d * (1 - SNAP);
        if (atEnd) local = d;
        _total = Math.Min(loop * d + local, TotalLength);
        _held = true;
        _resumeFromHold = true;
        _holdLoop = loop;
        _holdLocal = local;
        _holdEndPending = atEnd;
        return true;
    }

    /// <summary>Loop index and local time of a position; a position exactly on a boundary is the end of the loop before.</summary>
    private void LoopPosition(double position, out long loop, out double local)
    {
        double d = _loopDuration;
        if (!(position > 0) || d <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }
        double q = Math.Min(Math.Floor(position / d), long.MaxValue / 2);
        loop = (long)q;
        local = position - q * d;
        double snap = d * SNAP;
        if (local <= snap && loop > 0)
        {
            loop--;
            local = d;
        }
        else if (local >= d - snap)
        {
            local = d;
        }
        else if (local < 0)
        {
            local = 0;
        }
        int loops = EffectiveLoops;
        if (loops > 0 && loop >= loops)
        {
            loop = loops - 1;
            local = d;
        }
    }

    private void WalkForward(double old, double target, bool first, double d)
    {
        long k0;
        double l0;
        bool open;
        if (_resumeFromHold)
        {
            // A position on a loop boundary reads as the end of the loop before; a held playhead knows better.
            _resumeFromHold = false;
            k0 = _holdLoop;
            l0 = _holdLocal;
            open = l0 < d || _holdEndPending;
        }
        else
        {
            LoopPosition(old, out k0, out l0);
            open = l0 < d;
        }
        LoopPosition(target, out long k1, out double l1);
        if (k1 < k0 || (k1 == k0 && l1 < l0))
        {
            k1 = k0;
            l1 = l0;
        }
        if (k0 == k1)
        {
            FinalSegment(k1, l0, l1, first, d, open);
            return;
        }
        if (open)
        {
            RenderSegment(k0, l0, d, first, false);
            if (_killed || _held) return;
            LoopFinished();
            if (_killed) return;
        }
        bool restart = _loopType == LoopType.Restart;
        for (long k = Math.Max(k0 + 1, k1 - MAX_LOOPS_PER_PASS); k < k1; k++)
        {
            EnterLoop(k);
            if (_killed) return;
            RenderSegment(k, 0, d, restart, false);
            if (_killed || _held) return;
            LoopFinished();
            if (_killed) return;
        }
        EnterLoop(k1);
        if (_killed) return;
        FinalSegment(k1, 0, l1, restart, d, true);
    }

    private void FinalSegment(long loop, double from, double to, bool inclusive, double d, bool canFinish)
    {
        RenderSegment(loop, from, to, inclusive, true);
        if (_killed || _held) return;
        Invoke(_onUpdate, "OnUpdate");
        if (_killed) return;
        if (canFinish && to >= d) LoopFinished();
    }

    // Only a sequence playing a yoyo loop moves its children backward; no loop events fire on the way back.
    private void WalkBackward(double old, double target, double d)
    {
        LoopPosition(old, out long k0, out double l0);
        LoopPosition(target, out long k1, out double l1);
        for (long k = k0; k >= k1; k--)
        {
            bool last = k == k1;
            RenderSegment(k, k == k0 ? l0 : d, last ? l1 : 0, false, last);
            if (_killed) return;
            if (last) Invoke(_onUpdate, "OnUpdate");
            else if (k0 - k >= MAX_LOOPS_PER_PASS) k = k1 + 1;
        }
    }

    private void RunZeroLengthLoops()
    {
        int n = EffectiveLoops < 0 ? 1 : Math.Min(EffectiveLoops, MAX_LOOPS_PER_PASS);
        for (int i = 0; i < n && !_killed; i++) RunZeroLengthLoop();
    }

    /// <summary>A zero-length loop plays whole in one go: start and end at once.</summary>
    private void RunZeroLengthLoop()
    {
        long k = _zeroLoopIndex++;
        if (k > 0) EnterLoop(k);
        if (_killed) return;
        RenderSegment(k, 0, 0, k == 0 || _loopType == LoopType.Restart, true);
        if (_killed) return;
        Invoke(_onUpdate, "OnUpdate");
        if (_killed) return;
        LoopFinished();
    }

    private void ResetPlayhead()
    {
        _total = 0;
        _hasEvaluated = false;
        _zeroLoopIndex = 0;
        _held = false;
        _resumeFromHold = false;
        _holdEndPending = false;
    }
}
