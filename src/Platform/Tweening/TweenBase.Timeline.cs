namespace Platform.Tweening;

// The playhead: tweens are evaluated from their absolute position, never by adding up small steps, so a frame that
// jumps far lands on the same values as many small frames, and events between the two positions fire in order.
public abstract partial class TweenBase
{
    // Positions closer than this fraction of a loop to a loop's end count as at the end (float deltas add up unevenly).
    private const double SNAP = 1e-9;

    // A frame that passes more loops than this (a tiny loop length) skips the surplus without firing their events.
    private const int MAX_LOOPS_PER_PASS = 1000;

    private double _total;
    private bool _hasEvaluated;
    private long _zeroLoopIndex;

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
        if (!first && target == old) return;
        _hasEvaluated = true;
        _total = target;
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
            WalkBackward(old, target, d);
        }
        if (!_killed && forward && target >= len) ReachEnd();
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
        LoopPosition(old, out long k0, out double l0);
        LoopPosition(target, out long k1, out double l1);
        if (k0 == k1)
        {
            FinalSegment(k1, l0, l1, first, d, l0 < d);
            return;
        }
        if (l0 < d)
        {
            RenderSegment(k0, l0, d, first, false);
            if (_killed) return;
            LoopFinished();
            if (_killed) return;
        }
        bool restart = _loopType == LoopType.Restart;
        for (long k = Math.Max(k0 + 1, k1 - MAX_LOOPS_PER_PASS); k < k1; k++)
        {
            EnterLoop(k);
            if (_killed) return;
            RenderSegment(k, 0, d, restart, false);
            if (_killed) return;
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
        if (_killed) return;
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
    }
}
