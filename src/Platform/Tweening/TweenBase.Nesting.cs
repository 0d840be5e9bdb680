using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

// A tween inside a sequence is driven by the sequence's playhead instead of a clock: the sequence tells it how far
// past its place on the timeline the playhead is, forward or back.
public abstract partial class TweenBase
{
    private bool _seqEntered;

    /// <summary>Takes the tween out of the manager's independent list and gives it to <paramref name="parent"/>.</summary>
    internal void AdoptInto(Sequence parent)
    {
        ReleaseFromManager();
        Parent = parent;
        _paused = false;
        _pastDelay = false;
        _delayElapsed = 0;
        _seqEntered = false;
        ResetPlayhead();
        if (_loops < 0) Log.Warning("An infinitely looping tween plays one loop inside a sequence.", _target);
    }

    /// <summary>
    /// Puts the tween where the sequence's playhead says: <paramref name="time"/> seconds after the tween's place on
    /// the sequence's timeline (negative: not reached yet). A child whose target was destroyed is left alone.
    /// </summary>
    internal void SequenceGoto(double time)
    {
        if (_killed) return;
        if (_target is EngineObject && !EngineObject.IsAlive(_target)) return;
        double p = time - _delay;
        if (p < 0)
        {
            SequenceRewind();
            return;
        }
        if (!_seqEntered)
        {
            _seqEntered = true;
            EnsureStartup();
            if (_killed) return;
        }
        GotoTotal(p);
    }

    /// <summary>The sequence's playhead went back before this tween (or a loop restarted): back to its start state.</summary>
    internal void SequenceRewind()
    {
        if (!_seqEntered) return;
        _seqEntered = false;
        if (_hasEvaluated) RewindRender();
        ResetPlayhead();
    }
}
