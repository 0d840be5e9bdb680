using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Tweening;

namespace Corvel.Scripts.ProcessSystem.Core;

/// <summary>
/// Measures one period of game time with a linear progress tween from 0 to 1, and calls the subclass's hooks at the
/// start, on every tween pass and at the end. The tween belongs to this component: it dies with it. Ended tweens
/// are kept and played again for later periods, so a looping process makes no new tween a period.
/// </summary>
public abstract class ProcessCore : Component
{
    private const string ALREADY_WORKING = "Process is already working";

    /// <summary>A period has been started and has neither completed nor been stopped.</summary>
    public bool IsWorking { get; private set; }

    /// <summary>Run when a period completes, while <see cref="IsWorking"/> is still true, before the end hook.</summary>
    public ActionList OnProcessEndAction = new();

    /// <summary>Seconds of game time per period, read when the measuring begins.</summary>
    public float ProcessDuration;

    /// <summary>The progress tween's current value (0..1); 0 after a completion or a stop.</summary>
    public float CurrentProcessPercentage;

    private Tweener? _processTween;
    // Up to two ended tweens to play again: a period that starts from the last one's completion callback cannot take
    // that one (it is still ending), so the two take turns.
    private Tweener? _spareA;
    private Tweener? _spareB;
    private Action? _startProduction;
    private Action<float>? _onTweenValue;
    private Action? _onTweenComplete;

    /// <summary>
    /// Starts a period: the preparation hook runs, and the measuring begins when it calls back. While a period runs,
    /// logs "Process is already working" and changes nothing.
    /// </summary>
    public void StartProcessing()
    {
        if (IsWorking)
        {
            Log.Warning(ALREADY_WORKING, GameObject);
            return;
        }
        IsWorking = true;
        OnProcessStart(_startProduction ??= StartProduction);
    }

    /// <summary>Stops a running period silently: the tween is killed without completing; no end list, no end hook. Nothing on an idle process.</summary>
    public void ForceStopProcessing()
    {
        if (!IsWorking)
            return;
        IsWorking = false;
        _processTween?.Kill(complete: false);
        Keep(_processTween);
        _processTween = null;
        CurrentProcessPercentage = 0f;
    }

    /// <summary>Sets <see cref="ProcessDuration"/> for the next period; a value that is not finite is refused with an error, a negative one stored as 0.</summary>
    public void SetDuration(float duration)
    {
        if (!float.IsFinite(duration))
        {
            Log.Error($"Process duration {duration} refused.", GameObject);
            return;
        }
        if (duration < 0f)
        {
            Log.Error($"Process duration {duration} is negative; 0 is used.", GameObject);
            duration = 0f;
        }
        ProcessDuration = duration;
    }

    /// <summary>Preparation before measuring; the measuring begins only when <paramref name="onPreparationCompleted"/> is called.</summary>
    protected abstract void OnProcessStart(Action onPreparationCompleted);

    /// <summary>Every pass of the progress tween, after <see cref="CurrentProcessPercentage"/> was updated.</summary>
    protected abstract void OnProcess();

    /// <summary>After a period's end list, once the process is no longer working; a loop starts its next period here.</summary>
    protected abstract void OnProcessEnd();

    private void StartProduction()
    {
        // A subclass that calls back twice must not leave a second tween running unseen.
        _processTween?.Kill(complete: false);
        Keep(_processTween);
        _processTween = Replayed(ref _spareA) ?? Replayed(ref _spareB) ?? Tween.Float(0f, 1f, ProcessDuration, _onTweenValue ??= OnTweenValue)
            .SetEase(Ease.Linear)
            .SetUpdate(realTime: false)
            .SetTarget(this)
            .OnComplete(_onTweenComplete ??= OnTweenComplete);
    }

    // A kept tween played again for this period, as a new one with the same settings would play; null when it cannot be.
    private Tweener? Replayed(ref Tweener? spare)
    {
        var tween = spare;
        if (tween is null || !tween.Replay(ProcessDuration)) return null;
        spare = null;
        return tween;
    }

    private void Keep(Tweener? tween)
    {
        if (tween is null || ReferenceEquals(tween, _spareA) || ReferenceEquals(tween, _spareB)) return;
        if (_spareA is null) _spareA = tween;
        else if (_spareB is null) _spareB = tween;
    }

    private void OnTweenValue(float value)
    {
        CurrentProcessPercentage = value;
        OnProcess();
    }

    private void OnTweenComplete()
    {
        // The tween ends as this returns; it is kept for a later period.
        Keep(_processTween);
        _processTween = null;
        CurrentProcessPercentage = 0f;
        OnProcessEndAction.Invoke();
        if (!IsWorking)
            return;
        IsWorking = false;
        OnProcessEnd();
    }
}
