/*
 * Plays a sequence's timeline by turning each stretch of loop time into moves of its child tweens
 * and calls of its callbacks. RenderSegment picks the direction, and PlayForward or PlayBackward
 * stops at each callback due, then goes on to the end of the stretch. User code run on the way may
 * kill the sequence, so IsKilled is checked before going on.
 */
namespace Platform.Tweening;

public sealed partial class Sequence
{
    private protected override void RenderSegment(long loop, double from, double to, bool inclusive, bool last)
    {
        double d = _loopDuration;
        bool reversed = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        // Odd loops of a yoyo are mirrored: with d = 2, from 0.5 to 1.5 becomes a = 1.5, b = 0.5
        // and plays backward.
        double a = reversed ? d - from : from;
        double b = reversed ? d - to : to;
        if (b >= a) PlayForward(a, b, inclusive);
        else PlayBackward(a, b, inclusive);
    }

    // Children are brought to each callback's time before it fires, so a callback sees the values of its moment.
    private void PlayForward(double a, double b, bool inclusive)
    {
        for (int i = 0; i < _callbacks.Count; i++)
        {
            var item = _callbacks[i];
            // Stopping here relies on _callbacks being in ascending time order.
            if (item.Time > b) break;
            // A callback exactly at the start fires only when inclusive, so adjoining stretches
            // need not fire it twice.
            if (item.Time < a || (item.Time == a && !inclusive)) continue;
            MoveChildren(item.Time, forward: true);
            if (IsKilled) return;
            Invoke(item.Callback, "sequence callback");
            if (IsKilled) return;
        }
        MoveChildren(b, forward: true);
    }

    private void PlayBackward(double a, double b, bool inclusive)
    {
        for (int i = _callbacks.Count - 1; i >= 0; i--)
        {
            var item = _callbacks[i];
            if (item.Time < b) break;
            if (item.Time > a || (item.Time == a && !inclusive)) continue;
            MoveChildren(item.Time, forward: false);
            if (IsKilled) return;
            Invoke(item.Callback, "sequence callback");
            if (IsKilled) return;
        }
        MoveChildren(b, forward: false);
    }

    // Forward in timeline order and backward in reverse, so that of two children writing the same value the one
    // nearest the playhead writes last.
    private void MoveChildren(double time, bool forward)
    {
        int n = _children.Count;
        for (int k = 0; k < n; k++)
        {
            var item = _children[forward ? k : n - 1 - k];
            // Negative before the child's start: a child at 1 gets -0.75 at time 0.25.
            item.Tween!.SequenceGoto(time - item.Time);
            if (IsKilled) return;
        }
    }

    private protected override void EnterLoop(long loop)
    {
        // A yoyo loop begins where the previous one ended, so only Restart rewinds.
        if (LoopType == LoopType.Restart) RewindRender();
    }

    private protected override void RewindRender()
    {
        // Last to first, so where children share a value the earliest one's rewind is written
        // last.
        for (int k = _children.Count - 1; k >= 0; k--)
        {
            _children[k].Tween!.SequenceRewind();
            if (IsKilled) return;
        }
    }

    private protected override void OnKilled()
    {
        foreach (var item in _children) item.Tween!.KillInternal();
    }
}
