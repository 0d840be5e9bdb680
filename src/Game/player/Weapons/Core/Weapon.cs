using System.Diagnostics.CodeAnalysis;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Pooling;
using Utilities;

namespace WeaponSystem.Core;

/// <summary>
/// A gun: fires a volley at the end of every period of its looping fire timer, from its first frame for as long as
/// it lives. The period is the fire interval worked out from the data's rounds per minute and the global fire-rate
/// multiplier; a new interval applies at once, to the running period too.
/// </summary>
public abstract class Weapon : Component, IPoolable
{
    private const float SECONDS_PER_MINUTE = 60f;

    /// <summary>The fire loop; its period is the fire interval.</summary>
    public LoopTimerCore? FireProcess;

    public WeaponDataSo? Data;

    /// <summary>The muzzle: projectiles start here and its right axis spaces a volley.</summary>
    public Transform? FirePoint;

    /// <summary>Invoked after each volley.</summary>
    public ActionList OnFire = new();

    /// <summary>Optional: the global fire-rate multiplier (1 when empty).</summary>
    public FloatRef? FireRateMultiplierRef;

    /// <summary>Whether the gun may fire now. The player's gun manages it itself; the enemy rifle's controller writes it.</summary>
    public bool CanShootYet;

    private readonly Action _fireSuccessfully;

    // The loop waits for a usable interval when the first frame had none, so a zero-length period cannot fire every frame.
    private bool _isLoopStarted;
    private bool _isLoopWaitingForInterval;
    private bool _missingTimerReported;
    private bool _missingDataReported;
    private bool _missingFirePointReported;

    protected Weapon() => _fireSuccessfully = FireSuccessfully;

    /// <summary>True once the fire loop has been started.</summary>
    protected bool IsLoopStarted => _isLoopStarted;

    /// <summary>The multiplier's value, 1 without a reference.</summary>
    protected float FireRateMultiplier => FireRateMultiplierRef?.Value ?? 1f;

    private float _madeInterval;

    protected override void Awake()
    {
        if (EngineObject.IsAlive(FireProcess)) _madeInterval = FireProcess!.ProcessDuration;
    }

    protected override void OnEnable()
    {
        if (HasTimer()) FireProcess.OnProcessEndAction.AddListener(_fireSuccessfully);
    }

    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(FireProcess)) FireProcess!.OnProcessEndAction.RemoveListener(_fireSuccessfully);
    }

    /// <summary>The first frame: works out the interval, then starts the fire loop.</summary>
    protected override void Start()
    {
        UpdateFireRate();
        if (!HasTimer()) return;
        if (IsUsableInterval(FireProcess.ProcessDuration))
            StartLoop();
        else
            _isLoopWaitingForInterval = true;
    }

    void IPoolable.OnSpawned() { }

    // A pooled gun coming back starts its fire loop on its first frame again, as a new one does.
    void IPoolable.OnDespawned()
    {
        _isLoopStarted = false;
        _isLoopWaitingForInterval = false;
        if (EngineObject.IsAlive(FireProcess))
        {
            FireProcess!.ForceStopProcessing();
            // The first frame works the interval out again from the period the timer was made with.
            FireProcess.ProcessDuration = _madeInterval;
        }
        RestartFirstFrame();
    }

    /// <summary>
    /// Sets the fire interval to multiplier × 60 ÷ rounds per minute seconds, so a multiplier above 1 makes the gun
    /// fire less often. An interval that is not a positive number of seconds is not applied (see <see cref="ApplyFireInterval"/>).
    /// </summary>
    public virtual void UpdateFireRate()
    {
        if (!HasData()) return;
        ApplyFireInterval(FireRateMultiplier * SECONDS_PER_MINUTE / Data.FireRate);
    }

    /// <summary>One volley, at the end of each fire-loop period.</summary>
    protected abstract void OnFired();

    /// <summary>The fire loop's end listener: one volley.</summary>
    public void FireSuccessfully() => OnFired();

    /// <summary>
    /// Makes <paramref name="seconds"/> the fire loop's period. A value that is not a positive finite number (a rate of
    /// 0, a skill that wrote no rate) is logged and refused, and the gun keeps its last valid interval. The first valid
    /// interval after a first frame without one starts the loop.
    /// </summary>
    protected bool ApplyFireInterval(float seconds)
    {
        if (!HasTimer()) return false;
        if (!IsUsableInterval(seconds))
        {
            Log.Error($"Weapon '{Name}': fire interval {seconds} s (rate {Data?.FireRate}) is not a positive number of seconds; keeping {FireProcess.ProcessDuration} s.", this);
            return false;
        }
        FireProcess.SetDuration(seconds);
        if (_isLoopWaitingForInterval)
        {
            _isLoopWaitingForInterval = false;
            StartLoop();
        }
        return true;
    }

    /// <summary>Starts the fire period again from 0, so the next tick comes one whole period from now.</summary>
    protected void RestartFireLoop()
    {
        if (!_isLoopStarted || !HasTimer()) return;
        FireProcess.ForceStopProcessing();
        FireProcess.StartProcessing();
    }

    [MemberNotNullWhen(true, nameof(FireProcess))]
    protected bool HasTimer()
    {
        if (FireProcess is not null && !FireProcess.IsDestroyed) return true;
        ReportOnce(ref _missingTimerReported, "fire timer");
        return false;
    }

    [MemberNotNullWhen(true, nameof(Data))]
    protected bool HasData()
    {
        if (Data is not null) return true;
        ReportOnce(ref _missingDataReported, "weapon data");
        return false;
    }

    [MemberNotNullWhen(true, nameof(FirePoint))]
    protected bool HasFirePoint()
    {
        if (FirePoint is not null && !FirePoint.IsDestroyed) return true;
        ReportOnce(ref _missingFirePointReported, "fire point");
        return false;
    }

    /// <summary>Logs a missing designer reference once per gun and kind.</summary>
    protected void ReportOnce(ref bool reported, string what)
    {
        if (reported) return;
        reported = true;
        Log.Error($"Weapon '{Name}' has no {what}; it does not fire.", this);
    }

    private void StartLoop()
    {
        _isLoopStarted = true;
        FireProcess!.StartProcessing();
    }

    private static bool IsUsableInterval(float seconds) => float.IsFinite(seconds) && seconds > 0f;
}
