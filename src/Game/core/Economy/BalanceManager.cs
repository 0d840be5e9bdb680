using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.Manager;

/// <summary>
/// The player's money: one class-wide balance with a class-wide change event, loaded from the save store when a
/// manager is created. Every change is written to the save store at once (the engine writes the store to disk at
/// the end of the frame), so neither a killed process nor a new scene's manager can lose money or hand out a free
/// purchase; the manager also saves when it is disabled.
/// </summary>
public sealed class BalanceManager : Component
{
    public const string BALANCE_SAVE_KEY = "Balance_Money";

    /// <summary>Called with whether the change should be animated; every change in the game passes false.</summary>
    public delegate void BalanceChanged(bool willAnimate);

    /// <summary>Raised after the balance changed through <see cref="AddToBalance"/> or <see cref="SetBalance"/>, in subscription order.</summary>
    public static event BalanceChanged? OnBalanceChange;

    /// <summary>The money texts now enabled, in the order they were enabled; they add and remove themselves.</summary>
    public static List<Transform> ActiveBalanceTexts { get; } = new();

    private static int _currentBalance;

    // The run (engine) the held balance belongs to. A new run, such as each test host, starts from what its own save
    // store holds rather than from money held by a run that is over.
    private static Engine? _run;

    /// <summary>The balance. Writing it saves it but notifies nobody.</summary>
    public static int CurrentBalance
    {
        get
        {
            SyncRun();
            return _currentBalance;
        }
        set
        {
            SyncRun();
            _currentBalance = value;
            StoreBalance();
        }
    }

    /// <summary>The money text enabled most recently and still enabled, or null when none is.</summary>
    public static Transform? ActiveBalanceText
    {
        get
        {
            for (int i = ActiveBalanceTexts.Count - 1; i >= 0; i--)
                if (IsAlive(ActiveBalanceTexts[i])) return ActiveBalanceTexts[i];
            return null;
        }
    }

    /// <summary>Adds <paramref name="amount"/> (negative pays), held at the 32-bit limits, saves and notifies.</summary>
    public static void AddToBalance(int amount)
    {
        long sum = (long)CurrentBalance + amount;
        CurrentBalance = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
        RaiseBalanceChange(false);
    }

    /// <summary>True when the balance covers <paramref name="price"/>.</summary>
    public static bool CanAfford(int price) => CurrentBalance >= price;

    /// <summary>Sets the balance, saves and notifies.</summary>
    public void SetBalance(int amount)
    {
        CurrentBalance = amount;
        RaiseBalanceChange(false);
    }

    /// <summary>
    /// Takes the saved balance, or 0 when none is saved, and notifies once either way. A negative saved balance is
    /// taken as it is: the balance may legally go below 0, and turning a debt into 0 would hand out money.
    /// </summary>
    public void Load()
    {
        var saves = Engine.Current.Saves;
        SetBalance(saves.HasKey(BALANCE_SAVE_KEY) ? saves.GetInt(BALANCE_SAVE_KEY, 0) : 0);
    }

    /// <summary>Writes the balance to the save store.</summary>
    public void Save()
    {
        SyncRun();
        StoreBalance();
    }

    protected override void Awake()
    {
        Load();
    }

    protected override void OnDisable()
    {
        Save();
    }

    private static void StoreBalance() => Engine.Current.Saves.SetInt(BALANCE_SAVE_KEY, _currentBalance);

    private static void SyncRun()
    {
        var current = Engine.Current;
        if (ReferenceEquals(_run, current)) return;
        _run = current;
        _currentBalance = current.Saves.GetInt(BALANCE_SAVE_KEY, 0);
    }

    // The event outlives every scene, so one listener that throws or was left behind by a destroyed object must not
    // keep the others from hearing about the change.
    private static void RaiseBalanceChange(bool willAnimate)
    {
        var handlers = OnBalanceChange;
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            if (d.Target is EngineObject owner && owner.IsDestroyed) continue;
            try { ((BalanceChanged)d)(willAnimate); }
            catch (Exception ex) { Log.Exception(ex, "BalanceManager.OnBalanceChange listener"); }
        }
    }
}
