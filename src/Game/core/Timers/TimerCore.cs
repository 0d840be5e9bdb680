using System.Collections;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Routines;
using Platform.Timing;

namespace Utilities;

/// <summary>
/// Measures periods of game time by counting each frame's game delta in the every-frame step, and calls the
/// subclass's hooks at the start, during and at the end of each period. A period lasts its duration rounded up to
/// whole frames: it ends on the first frame whose total reaches the duration and the excess is dropped. Can be
/// paused; a start asked for while paused waits until it is resumed. Never starts by itself.
/// </summary>
public abstract class TimerCore : Component
{
    private const string ALREADY_WORKING = "Process is already working";

    /// <summary>A period has been started and has neither ended nor been stopped.</summary>
    public bool IsWorking { get; private set; }

    /// <summary>Code subscribers, called after each start (also a deferred one), in the order added.</summary>
    public Action? OnProcessStartAction;

    /// <summary>Run at each period's end, while <see cref="IsWorking"/> is still true, before the end hook.</summary>
    public ActionList OnProcessEndAction = new();

    /// <summary>Seconds of game time per period. Changing it (or <see cref="SetDuration"/>) takes effect at once.</summary>
    public float ProcessDuration;

    /// <summary>Optional: receives the period's remaining time on every counted frame (may end slightly below 0).</summary>
    public FloatRef? RemainingTime;

    /// <summary>Optional: receives the period's progress on every counted frame.</summary>
    public Float01Ref? ProcessPercentage;

    /// <summary>Elapsed ÷ duration of the current period (1 for a period of no length); 0 after an end or a stop.</summary>
    public float CurrentProcessPercentage;

    private float _elapsedTime;
    private bool _isProcessing;
    private bool _canPlay = true;

    // The waiting start asked for while paused; at most one waits at a time.
    private Routine? _deferredStart;
    private Action? _startProduction;

    /// <summary>
    /// The every-frame step: while counting and not paused, adds the frame's game time, publishes remaining time and
    /// progress, calls <see cref="OnProcess"/>, and ends the period once the duration is reached. Also runs at time
    /// scale 0 (nothing advances, but the hook runs and the values are written). Subclasses that override it call it.
    /// </summary>
    protected override void Update()
    {
        if (!_isProcessing || !_canPlay)
            return;

        float delta = Time.DeltaTime;
        float duration = EffectiveDuration;
        CurrentProcessPercentage = Progress(_elapsedTime + delta, duration);
        _elapsedTime += delta;

        if (RemainingTime is not null)
            RemainingTime.Value = duration - _elapsedTime;
        if (ProcessPercentage is not null)
            ProcessPercentage.Value = CurrentProcessPercentage;

        OnProcess();

        // The hook may have stopped the timer by force; a stopped period has no end to run.
        if (!_isProcessing)
            return;
        if (_elapsedTime >= EffectiveDuration)
        {
            _elapsedTime = 0f;
            _isProcessing = false;
            ProcessEnd();
        }
    }

    /// <summary>
    /// Starts a period. While one runs, logs "Process is already working" and changes nothing. While paused, the start
    /// waits and happens at the first check after <see cref="Resume"/> (checked at once, then once per frame after the
    /// every-frame calls); asking again while it waits changes nothing.
    /// </summary>
    public void StartProcessing()
    {
        if (IsWorking)
        {
            Log.Warning(ALREADY_WORKING, GameObject);
            return;
        }

        if (!float.IsFinite(ProcessDuration))
        {
            Log.Error($"Timer duration {ProcessDuration} is not a number of seconds; 0 is used.", GameObject);
            ProcessDuration = 0f;
        }

        if (!_canPlay)
        {
            if (_deferredStart is { IsRunning: true })
                return;
            _deferredStart = StartCoroutine(DeferredStart());
            return;
        }

        // A start that waited for a resume which has now come happens here instead, so the timer starts once.
        CancelDeferredStart();

        IsWorking = true;
        _isProcessing = true;
        OnProcessStart(StartProductionCallback);
        CallbackInvoker.InvokeEach(OnProcessStartAction, "timer start callback", GameObject);
    }

    /// <summary>
    /// Stops a running period silently: no end list, no end hook, no warning; published values keep their last
    /// values. Also cancels a start that waits for a resume. Does nothing more on an idle timer.
    /// </summary>
    public void ForceStopProcessing()
    {
        CancelDeferredStart();
        if (!IsWorking)
            return;
        IsWorking = false;
        CurrentProcessPercentage = 0f;
        _elapsedTime = 0f;
        _isProcessing = false;
    }

    /// <summary>Stops counting, keeping the elapsed time; the values are no longer written and the hook no longer called.</summary>
    public void Pause() => _canPlay = false;

    /// <summary>Continues counting from the kept elapsed time, and lets a waiting start happen.</summary>
    public void Resume() => _canPlay = true;

    /// <summary>
    /// Sets <see cref="ProcessDuration"/>, effective at once (a value below the elapsed time ends the period on the
    /// next counted frame). A value that is not finite is refused with an error; a negative one is stored as 0.
    /// </summary>
    public void SetDuration(float duration)
    {
        if (!float.IsFinite(duration))
        {
            Log.Error($"Timer duration {duration} refused.", GameObject);
            return;
        }
        if (duration < 0f)
        {
            Log.Error($"Timer duration {duration} is negative; 0 is used.", GameObject);
            duration = 0f;
        }
        ProcessDuration = duration;
    }

    /// <summary>Preparation before counting; must call <paramref name="onPreparationCompleted"/> for a deferred start to count.</summary>
    protected abstract void OnProcessStart(Action onPreparationCompleted);

    /// <summary>Every counted frame, after the values were published.</summary>
    protected abstract void OnProcess();

    /// <summary>After a period's end list, once the timer is no longer working; a loop starts its next period here.</summary>
    protected abstract void OnProcessEnd();

    // A duration that is not a number of seconds (set straight into the field) counts as 0, so nothing non-finite is published.
    private float EffectiveDuration => float.IsFinite(ProcessDuration) ? ProcessDuration : 0f;

    private Action StartProductionCallback => _startProduction ??= StartProduction;

    private void StartProduction() => _isProcessing = true;

    private void ProcessEnd()
    {
        CurrentProcessPercentage = 0f;
        _isProcessing = false;
        OnProcessEndAction.Invoke();
        if (!IsWorking)
            return;
        IsWorking = false;
        OnProcessEnd();
    }

    private IEnumerator DeferredStart()
    {
        while (!_canPlay)
            yield return null;

        _deferredStart = null;
        if (IsWorking)
            yield break;
        IsWorking = true;
        OnProcessStart(StartProductionCallback);
        CallbackInvoker.InvokeEach(OnProcessStartAction, "timer start callback", GameObject);
    }

    private void CancelDeferredStart()
    {
        if (_deferredStart is null)
            return;
        if (_deferredStart.IsRunning)
            StopCoroutine(_deferredStart);
        _deferredStart = null;
    }

    // A period of no length is complete as soon as it is counted; this keeps 0 ÷ 0 from publishing NaN.
    private static float Progress(float elapsed, float duration) => duration > 0f ? elapsed / duration : 1f;
}
