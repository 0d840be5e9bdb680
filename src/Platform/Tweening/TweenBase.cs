using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Tweening;

/// <summary>
/// What every tween, sequence and delayed call shares: its clock, delay, loops, target, callbacks and controls.
/// Handles stay safe to query and control after the tween has ended (completed or killed); controls then do nothing.
/// Fluent settings live in <see cref="TweenSettings"/>. Tweens advance only in <see cref="TweenManager.Update"/>,
/// from the frame after the one that created them.
/// </summary>
public abstract partial class TweenBase
{
    private float _delay;
    private int _loops = 1;
    private LoopType _loopType;
    private float _timeScale = 1f;
    private bool _realTime;
    private object? _target;

    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;

    private bool _killed;
    private bool _completed;
    private bool _paused;
    private bool _startupDone;
    private bool _pastDelay;
    private double _delayElapsed;
    private bool _countedActive;
    private bool _completing;
    // Above 0 while the tween runs a pass or a control that can fire its callbacks: it cannot be revived then.
    private int _busy;

    /// <summary>Length of one loop in seconds, never negative; set by the concrete tween.</summary>
    private protected double _loopDuration;

    private protected TweenBase(TweenManager manager) => Manager = manager;

    internal TweenManager Manager { get; }

    /// <summary>The sequence that owns and drives this tween, or null for an independent one.</summary>
    internal Sequence? Parent { get; set; }

    /// <summary>The manager's pass counter when the tween was registered; it does not advance in that pass.</summary>
    internal long CreatedPass { get; set; }

    /// <summary>Counts the tween's registrations in its manager (one, plus one for each <see cref="Revive"/>).</summary>
    internal int Registration { get; set; }

    internal bool IsKilled => _killed;

    /// <summary>True while <see cref="Pause"/> holds the tween (also after it has ended, if it was paused then).</summary>
    internal bool IsPaused => _paused;

    /// <summary>True until the tween is killed or has completed.</summary>
    public bool IsActive => !_killed;

    /// <summary>True while the tween is active and not paused (also while it waits out its delay).</summary>
    public bool IsPlaying => !_killed && !_paused && (Parent is null || Parent.IsPlaying);

    /// <summary>True once the tween has played to its end (or was completed by <see cref="Kill"/> with complete).</summary>
    public bool IsComplete => _completed;

    /// <summary>Seconds of one loop, not counting the delay. For a sequence, the length of its timeline.</summary>
    public float Duration => (float)_loopDuration;

    /// <summary>Seconds waited before the tween starts, on its own clock.</summary>
    public float Delay => _delay;

    /// <summary>Number of loops; -1 means infinite.</summary>
    public int Loops => _loops;

    /// <summary>How each loop after the first begins.</summary>
    public LoopType LoopType => _loopType;

    /// <summary>True when the tween runs on real time rather than game time.</summary>
    public bool IsRealTime => _realTime;

    /// <summary>The object the tween is about; used by <see cref="Tween.Kill"/> and liveness checks. May be null.</summary>
    public object? Target => _target;

    /// <summary>
    /// Multiplies the clock's delta for this tween only (default 1). NaN, infinite or negative values are stored as 0.
    /// Ignored while the tween is inside a sequence (the sequence's scale applies).
    /// </summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Seconds played since the delay ended, across all loops so far; stays put once the tween has ended.</summary>
    public float Elapsed => (float)_total;

    /// <summary>
    /// Progress from 0 to 1: over all loops (<paramref name="includeLoops"/>, finite loops only) or within the current
    /// loop. 1 after completion; frozen where it was when the tween was killed.
    /// </summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (_completed) return 1f;
        if (!_hasEvaluated) return 0f;
        double d = _loopDuration;
        if (d <= 0) return 1f;
        double p;
        if (includeLoops && EffectiveLoops > 0)
        {
            p = _total / TotalLength;
        }
        else
        {
            LoopPosition(_total, out _, out double local);
            p = local / d;
        }
        return (float)Math.Clamp(p, 0.0, 1.0);
    }

    /// <summary>
    /// Ends the tween now. With <paramref name="complete"/> it first jumps to its end (the end of the current loop
    /// when loops are infinite), firing what it passes and OnComplete once; then OnKill. Does nothing on a tween that
    /// already ended; on a tween owned by a sequence it logs a warning and does nothing (control the sequence).
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (Parent is not null)
        {
            Log.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence.", _target);
            return;
        }
        _busy++;
        try
        {
            if (complete && !_completed) CompleteNow();
            KillInternal();
        }
        finally
        {
            _busy--;
        }
    }

    /// <summary>Same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Stops advancing the tween until <see cref="Play"/>. Nothing happens on an ended or nested tween.</summary>
    public void Pause()
    {
        if (!CanControl(nameof(Pause))) return;
        _paused = true;
    }

    /// <summary>Resumes a paused tween. Nothing happens on an ended or nested tween.</summary>
    public void Play()
    {
        if (!CanControl(nameof(Play))) return;
        _paused = false;
    }

    /// <summary>
    /// Rewinds the tween to its start (its values back to the start values, the delay to wait again) and plays it.
    /// OnStart does not fire again and start values are not read again. Nothing happens on an ended or nested tween.
    /// </summary>
    public void Restart()
    {
        if (!CanControl(nameof(Restart))) return;
        _busy++;
        try
        {
            if (_hasEvaluated) RewindRender();
        }
        finally
        {
            _busy--;
        }
        ResetPlayhead();
        _pastDelay = false;
        _delayElapsed = 0;
        _paused = false;
    }

    /// <summary>
    /// Brings an ended independent tween back as if it had just been made with the same settings and callbacks: its
    /// manager lists it anew (it first advances in the manager's next pass), and it waits out its delay, starts up
    /// (reading start values, firing OnStart) and plays from its beginning. False, with nothing changed, when the
    /// tween has not ended, belongs to a sequence, its manager is not <see cref="TweenManager.Current"/> any more, or
    /// it is asked from inside one of its own callbacks (its pass is not over yet).
    /// </summary>
    private protected bool Revive()
    {
        if (!CanRevive) return false;
        _killed = false;
        _completed = false;
        _paused = false;
        _startupDone = false;
        _pastDelay = false;
        _delayElapsed = 0;
        _completing = false;
        ResetPlayhead();
        Manager.Register(this);
        return true;
    }

    private protected bool CanRevive => _killed && _busy == 0 && Parent is null && ReferenceEquals(Manager, TweenManager.Current);

    /// <summary>Loops the timeline really plays: infinite loops play once inside a sequence.</summary>
    internal int EffectiveLoops => Parent is not null && _loops < 0 ? 1 : _loops;

    /// <summary>Seconds of all loops, without the delay; infinite for infinite loops.</summary>
    internal double TotalLength => EffectiveLoops < 0 ? double.PositiveInfinity : _loopDuration * EffectiveLoops;

    /// <summary>The room the tween takes on a sequence's timeline: delay plus all loops (one when infinite).</summary>
    internal double PlacementLength => _delay + _loopDuration * Math.Max(1, _loops);

    /// <summary>Reads start values and the like, once, when the tween first starts (after its delay).</summary>
    private protected virtual void Startup()
    {
    }

    /// <summary>Puts the tween's values back to their state before it started.</summary>
    private protected abstract void RewindRender();

    /// <summary>Called once when the tween ends, before OnKill (a sequence kills its children here).</summary>
    private protected virtual void OnKilled()
    {
    }

    /// <summary>A callback that throws is logged and the tween goes on.</summary>
    private protected void Invoke(Action? action, string what)
    {
        if (action is null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"tween {what}", _target);
        }
    }

    /// <summary>Ends the tween without completing it: no OnComplete; children are killed; OnKill fires.</summary>
    internal void KillInternal()
    {
        if (_killed) return;
        _killed = true;
        ReleaseFromManager();
        OnKilled();
        Invoke(_onKill, "OnKill");
    }

    internal void MarkCounted() => _countedActive = true;

    /// <summary>Stops counting this tween as an independent one (it ended or a sequence took it).</summary>
    internal void ReleaseFromManager()
    {
        if (!_countedActive) return;
        _countedActive = false;
        Manager.OnReleased();
    }

    /// <summary>One pass of the manager for an independent tween, with the raw delta of its clock.</summary>
    internal void AdvanceFromManager(float delta)
    {
        if (_killed || _paused) return;
        _busy++;
        try
        {
            Advance(delta);
        }
        finally
        {
            _busy--;
        }
    }

    private void Advance(float delta)
    {
        if (_target is EngineObject && !EngineObject.IsAlive(_target))
        {
            KillInternal();
            return;
        }
        double dt = (double)delta * _timeScale;
        if (!(dt > 0) || double.IsInfinity(dt)) dt = 0;
        if (!_pastDelay)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay - SNAP) return;
            dt = Math.Max(0, _delayElapsed - _delay);
            _pastDelay = true;
            EnsureStartup();
            if (_killed) return;
        }
        if (_loopDuration <= 0 && EffectiveLoops < 0 && _hasEvaluated)
        {
            RunZeroLengthLoop();
            return;
        }
        GotoTotal(_total + dt);
    }

    private void EnsureStartup()
    {
        if (_startupDone) return;
        _startupDone = true;
        Startup();
        if (_killed) return;
        Invoke(_onStart, "OnStart");
    }

    private bool CanControl(string what)
    {
        if (_killed) return false;
        if (Parent is null) return true;
        Log.Warning($"A tween inside a sequence cannot {what} on its own; control the sequence.", _target);
        return false;
    }

    private void CompleteNow()
    {
        // Completing plays through to the end: a pause asked for by a callback on the way does not hold it.
        _completing = true;
        try
        {
            CompleteToEnd();
        }
        finally
        {
            _completing = false;
        }
    }

    private void CompleteToEnd()
    {
        _pastDelay = true;
        EnsureStartup();
        if (_killed) return;
        double end;
        if (EffectiveLoops >= 0 || _loopDuration <= 0)
        {
            end = EffectiveLoops >= 0 ? TotalLength : 0;
        }
        else
        {
            LoopPosition(_total, out long loop, out double local);
            end = _hasEvaluated && local >= _loopDuration ? _total : (loop + 1) * _loopDuration;
        }
        GotoTotal(end);
        if (!_killed && !_completed) ReachEnd();
    }

    /// <summary>The timeline reached its end: an independent tween completes and dies; a nested one reports it.</summary>
    private void ReachEnd()
    {
        if (Parent is not null)
        {
            Invoke(_onComplete, "OnComplete");
            return;
        }
        if (_completed) return;
        _completed = true;
        Invoke(_onComplete, "OnComplete");
        KillInternal();
    }
}
