/*
 * Checks the money balance that BalanceManager offers through static members and keeps in the
 * current engine's save store. Apart from the key check, a test first builds a HeadlessHost, which
 * brings a fresh engine and store, and adds a manager only where its own loading, setting or
 * disabling matters. Handlers are subscribed after the setup, so that only the raises under test
 * are recorded. Tests that need a real file write to a temporary folder and read it back through a
 * second store or host.
 */
using Corvel.Scripts.Manager;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using Platform.Scenes;

namespace Game.Tests.Core.Economy;

public sealed class BalanceManagerTests : IDisposable
{
    private const string KEY = BalanceManager.BALANCE_SAVE_KEY;

    /// <summary>
    /// Holds the argument of each raise in order, so comparing with [false] checks both that there
    /// was exactly one and that it asked for no animation. xUnit builds a new instance per test, so
    /// the list starts empty.
    /// </summary>
    private readonly List<bool> _raises = new();
    /// <summary>
    /// Kept in a field because -= needs a delegate equal to the one added; a second lambda with the
    /// same body would not match.
    /// </summary>
    private readonly BalanceManager.BalanceChanged _record;

    public BalanceManagerTests()
    {
        _record = willAnimate => _raises.Add(willAnimate);
    }

    // The balance, its event and the text list are class-wide: leave nothing behind for the next test.
    public void Dispose()
    {
        // Removing a handler that was not added does nothing, so tests that never subscribe need
        // no special case.
        BalanceManager.OnBalanceChange -= _record;
        BalanceManager.ActiveBalanceTexts.Clear();
    }

    /// <summary>
    /// Awake runs within AddComponent, which is why callers can check the balance straight
    /// afterwards without running a frame. A host must exist first.
    /// </summary>
    private static BalanceManager MakeManager() => new GameObject("Balance").AddComponent<BalanceManager>();

    [Fact]
    public void BalanceSaveKey_Is_BalanceMoney()
    {
        // Compared with a literal, because a renamed key would leave the money in existing saves
        // unread.
        Assert.Equal("Balance_Money", KEY);
    }

    [Fact]
    public void Awake_NothingSaved_SetsZeroAndNotifiesOnceWithoutAnimation()
    {
        var earlier = new HeadlessHost();
        BalanceManager.CurrentBalance = 77; // held from an earlier run
        var host = new HeadlessHost();
        // Subscribed after the 77 was written and before the manager wakes, so the list can only
        // hold what Awake raises.
        BalanceManager.OnBalanceChange += _record;

        MakeManager();

        Assert.Equal(0, BalanceManager.CurrentBalance);
        Assert.Equal([false], _raises);
        _ = earlier;
    }

    [Theory]
    [InlineData(250)]
    [InlineData(0)]
    [InlineData(int.MaxValue)]
    [InlineData(-40)] // the balance may go below 0, so a saved debt comes back as it is
    public void Awake_SavedBalance_LoadsIt(int saved)
    {
        // The store is filled before the host takes it over, so the value is already there when
        // the manager wakes.
        var store = new SaveStore(null);
        store.SetInt(KEY, saved);
        _ = new HeadlessHost(saves: store);

        MakeManager();

        Assert.Equal(saved, BalanceManager.CurrentBalance);
    }

    [Fact]
    public void AddToBalance_Change_IsInSaveStoreAtOnceAndOnDiskAfterTheFrame()
    {
        // The random name keeps test runs apart, and the finally block removes the folder even
        // when an assertion fails.
        string folder = Path.Combine(Path.GetTempPath(), "balance-tests-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "save.json");
        try
        {
            var host = new HeadlessHost(saves: new SaveStore(file));
            MakeManager();

            BalanceManager.AddToBalance(30);
            Assert.Equal(30, host.Engine.Saves.GetInt(KEY));
            // This one frame takes the value from the store to the file. The default of -1 in the
            // check below sets a missing key apart from a saved 0.
            host.Run(1);

            // A process killed now still finds the money.
            Assert.Equal(30, new SaveStore(file).GetInt(KEY, -1));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void CurrentBalance_Written_SavesButNotifiesNobody()
    {
        var host = new HeadlessHost();
        BalanceManager.OnBalanceChange += _record;

        BalanceManager.CurrentBalance = 12;

        Assert.Equal(12, host.Engine.Saves.GetInt(KEY));
        Assert.Empty(_raises);
    }

    [Fact]
    public void OnDisable_StoreOverwrittenMeanwhile_SavesTheBalanceAgain()
    {
        var host = new HeadlessHost();
        var manager = MakeManager();
        BalanceManager.AddToBalance(90);
        // Puts the store at odds with the balance, 5 against 90, so only a save made by the
        // disabling itself can bring the 90 back.
        host.Engine.Saves.SetInt(KEY, 5);

        manager.Enabled = false;

        Assert.Equal(90, host.Engine.Saves.GetInt(KEY));
    }

    [Fact]
    public void Awake_MoneyGainedWithoutManager_NewManagerKeepsIt()
    {
        var host = new HeadlessHost();
        // No manager exists yet, so the money goes through the static method alone; Awake must
        // then keep the 45 and not start again from 0.
        BalanceManager.AddToBalance(45);

        MakeManager();

        Assert.Equal(45, BalanceManager.CurrentBalance);
    }

    [Fact]
    public void Awake_MoneyPaidWhileOldSceneUnloads_NextScenesManagerKeepsIt()
    {
        var host = new HeadlessHost(new SceneList(
            new SceneDefinition("First", () =>
            {
                MakeManager();
                new GameObject("Payer").AddComponent<PayOnDisable>(p => p.Amount = 10);
            }),
            new SceneDefinition("Second", () => MakeManager())));
        BalanceManager.AddToBalance(120);

        // Unloading the first scene disables the payer, which adds 10 to the 120. A manager in the
        // second scene that started from an amount read before that payment would show 120 and
        // lose the 10.
        host.Engine.LoadScene(1);
        host.Run(1);

        Assert.Equal(130, BalanceManager.CurrentBalance);
        Assert.Equal(130, host.Engine.Saves.GetInt(KEY));
    }

    [Fact]
    public void Quit_BalanceChangedThisFrame_SurvivesIntoNextRun()
    {
        string folder = Path.Combine(Path.GetTempPath(), "balance-tests-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, "save.json");
        try
        {
            var first = new HeadlessHost(saves: new SaveStore(file));
            MakeManager();
            BalanceManager.AddToBalance(64);
            // No frame runs between the change and this call, so quitting itself has to write the
            // file.
            first.Quit();

            _ = new HeadlessHost(saves: new SaveStore(file));
            MakeManager();

            Assert.Equal(64, BalanceManager.CurrentBalance);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void CurrentBalance_NewRun_StartsFromItsOwnSaveStore()
    {
        _ = new HeadlessHost();
        BalanceManager.AddToBalance(500);

        var saved = new SaveStore(null);
        saved.SetInt(KEY, 20);
        // The balance follows the newest host's store even with no manager present: the 500 gives
        // way to the saved 20, and the empty store below brings it to 0.
        _ = new HeadlessHost(saves: saved);
        Assert.Equal(20, BalanceManager.CurrentBalance);

        _ = new HeadlessHost();
        Assert.Equal(0, BalanceManager.CurrentBalance);
    }

    /// <summary>
    /// 2147483642 plus 10 must stop at 2147483647, where plain 32-bit addition would wrap to
    /// -2147483644. The rows with int.MinValue matter because that number has no positive 32-bit
    /// counterpart, so a limit check that negates the amount would go wrong on them.
    /// </summary>
    [Theory]
    [InlineData(100, -150, -50)]
    [InlineData(100, 25, 125)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(0, int.MinValue, int.MinValue)]
    [InlineData(-1, int.MinValue, int.MinValue)]
    [InlineData(int.MaxValue, int.MinValue, -1)]
    public void AddToBalance_Amount_AddsAndHoldsAt32BitLimits(int start, int amount, int expected)
    {
        var host = new HeadlessHost();
        // Writing the property raises no event, and the handler is added only afterwards, so the
        // single raise expected below belongs to AddToBalance.
        BalanceManager.CurrentBalance = start;
        BalanceManager.OnBalanceChange += _record;

        BalanceManager.AddToBalance(amount);

        Assert.Equal(expected, BalanceManager.CurrentBalance);
        Assert.Equal(expected, host.Engine.Saves.GetInt(KEY));
        // One raise is due for each call, also when the limit cuts the amount short.
        Assert.Equal([false], _raises);
    }

    /// <summary>
    /// The rule is balance &gt;= price with no exception for 0: a balance of -50 cannot afford
    /// something free, while a price of -1 is within reach of an empty balance.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(100, 101, false)]
    [InlineData(100, 0, true)]
    [InlineData(-50, 0, false)]
    [InlineData(0, -1, true)]
    public void CanAfford_BalanceAndPrice_ComparesAtLeast(int balance, int price, bool expected)
    {
        _ = new HeadlessHost();
        BalanceManager.CurrentBalance = balance;

        Assert.Equal(expected, BalanceManager.CanAfford(price));
    }

    [Fact]
    public void SetBalance_Amount_SetsSavesAndNotifies()
    {
        var host = new HeadlessHost();
        var manager = MakeManager();
        // Must come after MakeManager, as the raise from Awake would otherwise put a second entry
        // in the list.
        BalanceManager.OnBalanceChange += _record;

        manager.SetBalance(333);

        Assert.Equal(333, BalanceManager.CurrentBalance);
        Assert.Equal(333, host.Engine.Saves.GetInt(KEY));
        Assert.Equal([false], _raises);
    }

    [Fact]
    public void OnBalanceChange_Subscriptions_RunInOrderTwiceWhenTwiceAndUnsubscribeRemovesLatest()
    {
        _ = new HeadlessHost();
        var calls = new List<string>();
        BalanceManager.BalanceChanged a = _ => calls.Add("a");
        BalanceManager.BalanceChanged b = _ => calls.Add("b");
        BalanceManager.OnBalanceChange += a;
        BalanceManager.OnBalanceChange += b;
        BalanceManager.OnBalanceChange += a;
        try
        {
            BalanceManager.AddToBalance(1);
            Assert.Equal(["a", "b", "a"], calls);

            calls.Clear();
            // Takes away the last a and leaves the first, so the order becomes a, b; removing the
            // first one would give b, a.
            BalanceManager.OnBalanceChange -= a;
            BalanceManager.AddToBalance(1);
            Assert.Equal(["a", "b"], calls);
        }
        finally
        {
            // The event is static and Dispose only knows _record, so handlers local to a test have
            // to be removed here.
            BalanceManager.OnBalanceChange -= a;
            BalanceManager.OnBalanceChange -= b;
        }
    }

    [Fact]
    public void OnBalanceChange_ListenerThrows_IsLoggedAndLaterListenersStillRun()
    {
        _ = new HeadlessHost();
        using var log = new LogRecorder();
        BalanceManager.BalanceChanged thrower = _ => throw new InvalidOperationException("broken text");
        BalanceManager.OnBalanceChange += thrower;
        // Added after the thrower, so it is reached only if the exception does not end the round
        // of calls.
        BalanceManager.OnBalanceChange += _record;
        try
        {
            BalanceManager.AddToBalance(5);
        }
        finally
        {
            BalanceManager.OnBalanceChange -= thrower;
        }

        Assert.Equal([false], _raises);
        Assert.True(log.Has(LogLevel.Error, "broken text"));
    }

    [Fact]
    public void ActiveBalanceText_Texts_IsTheLastStillAliveOrNone()
    {
        var host = new HeadlessHost();
        // Relies on an empty list, which Dispose ensures by clearing it after each test.
        Assert.Null(BalanceManager.ActiveBalanceText);

        var older = new GameObject("Older").Transform;
        var newer = new GameObject("Newer").Transform;
        BalanceManager.ActiveBalanceTexts.Add(older);
        BalanceManager.ActiveBalanceTexts.Add(newer);
        Assert.Same(newer, BalanceManager.ActiveBalanceText);

        // The test leaves the destroyed transform in the list, so the property has to pass over it
        // and fall back to the older one.
        GameObject.Destroy(newer.GameObject);
        host.Run(1);
        Assert.Same(older, BalanceManager.ActiveBalanceText);
    }

    /// <summary>Pays money from its disabled call, as a reward paid while a scene unloads would.</summary>
    private sealed class PayOnDisable : Component
    {
        public int Amount;

        /// <summary>
        /// Pays on any disabling, not just on a scene unload, and goes through the static method,
        /// so it needs no reference to a manager.
        /// </summary>
        protected override void OnDisable() => BalanceManager.AddToBalance(Amount);
    }
}
