/*
 * Checks a text widget that shows the shared balance, either at once when it changes or through a
 * delayed count-up with a pulse. Assigning CurrentBalance is silent while AddToBalance notifies,
 * and the tests use the silent way to leave the shown amount behind so that AnimateCounter has
 * something to count. Time advances in fixed steps of the headless host, so the checks fall at
 * known moments of the animation. Enabled widgets also register in a static list whose last entry
 * is the active balance text.
 */
using System.Numerics;
using Corvel.Scripts.Manager;
using Corvel.Scripts.UI;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Tweening;
using Platform.UI;

namespace Game.Tests.UI.Money;

public sealed class MoneyTextTests : IDisposable
{
    /// <summary>
    /// Seconds per simulated frame; the waits below are multiples of it, so 0.95 seconds is 19
    /// frames.
    /// </summary>
    private const float STEP = 0.05f;

    private readonly HeadlessHost _host = new(step: STEP);
    private readonly CultureScope _culture = new("en-US");

    public void Dispose()
    {
        _host.Quit();
        BalanceManager.ActiveBalanceTexts.Clear();
        _culture.Dispose();
    }

    private static MoneyText MakeText(string name = "Money", bool withText = true) =>
        new GameObject(name).AddComponent<MoneyText>(m =>
        {
            if (withText) m.Text = new TextBlock();
        });

    [Fact]
    public void AnimationTime_IsOnePointOneSeconds()
    {
        Assert.Equal(1.1f, MoneyText.ANIMATION_TIME);
    }

    [Fact]
    public void Enabled_ShowsTheBalanceAtOnce_AndEachChangeAtOnce()
    {
        BalanceManager.CurrentBalance = 12345;

        var money = MakeText();
        Assert.Equal("12.3K", money.Text!.Text);

        // 12345 + 55 = 12400, shown as 12.4K without running a frame; VisualValue keeps the
        // unshortened amount.
        BalanceManager.AddToBalance(55);
        Assert.Equal("12.4K", money.Text.Text);
        Assert.Equal(12400, money.VisualValue);
    }

    [Fact]
    public void FirstFrame_BalanceChangedSilently_CatchesUp()
    {
        BalanceManager.CurrentBalance = 10;
        var money = MakeText();
        BalanceManager.CurrentBalance = 20; // written without a notification

        _host.Run();

        Assert.Equal("20", money.Text!.Text);
    }

    [Fact]
    public void Disabled_StillFollowsTheBalance_DestroyedNoLonger()
    {
        BalanceManager.CurrentBalance = 0;
        var money = MakeText();
        _host.Run();
        money.GameObject.SetActive(false);

        // The inactive widget must still hear this: it listens until it is destroyed, unlike a
        // Buyer, which stops when disabled.
        BalanceManager.AddToBalance(700);
        Assert.Equal("700", money.Text!.Text);

        GameObject.Destroy(money.GameObject);
        _host.Run();
        BalanceManager.AddToBalance(100);
        Assert.Equal("700", money.Text.Text);
    }

    [Fact]
    public void ActiveBalanceText_IsTheLastEnabled_DisablingItGivesBackTheEarlier()
    {
        var first = MakeText("First");
        var second = MakeText("Second");
        Assert.Equal([first.Transform, second.Transform], BalanceManager.ActiveBalanceTexts);
        Assert.Same(second.Transform, BalanceManager.ActiveBalanceText);

        second.Enabled = false;
        Assert.Same(first.Transform, BalanceManager.ActiveBalanceText);

        // Enabling puts the second text back in the list, so that deactivating the first leaves
        // exactly one entry.
        second.Enabled = true;
        first.GameObject.SetActive(false);
        Assert.Equal([second.Transform], BalanceManager.ActiveBalanceTexts);

        second.GameObject.SetActive(false);
        Assert.Null(BalanceManager.ActiveBalanceText);
    }

    [Fact]
    public void AnimateCounter_True_WaitsOneSecondThenCountsUpLinearlyOverOnePointOneSeconds()
    {
        BalanceManager.CurrentBalance = 0;
        var money = MakeText();
        _host.Run();
        // Assigned silently, so the text stays at 0. Counting to 1100 in 1.1 seconds then adds
        // about 1000 per second.
        BalanceManager.CurrentBalance = 1100;

        money.AnimateCounter(true);
        Assert.True(money.IsCounting);

        // Still inside the one-second wait, so nothing has moved yet.
        _host.RunSeconds(0.95f);
        Assert.Equal("0", money.Text!.Text);

        // Now 1.6 seconds after the call and about 0.6 into the count, which gives roughly 600;
        // the range leaves room for a few frames of difference.
        _host.RunSeconds(0.55f + 0.1f); // about half way through the count
        Assert.InRange(money.VisualValue, 450, 650);
        Assert.Equal(money.VisualValue.ToString(System.Globalization.CultureInfo.InvariantCulture), money.Text.Text);

        // At 2.2 seconds the count, due to end at 2.1, must be complete.
        _host.RunSeconds(0.6f);
        Assert.Equal(1100, money.VisualValue);
        Assert.Equal("1100", money.Text.Text);
        Assert.False(money.IsCounting);
    }

    [Fact]
    public void AnimateCounter_True_PulsesTheLastEnabledText()
    {
        BalanceManager.CurrentBalance = 0;
        var asking = MakeText("Asking");
        var shown = MakeText("Shown");
        _host.Run();
        BalanceManager.CurrentBalance = 50;

        // The request goes to the first widget, but the pulse belongs to the active balance text,
        // which is the one enabled last.
        asking.AnimateCounter(true);

        // The checks fall at 0.45, 0.75, 1.95 and 2.35 seconds: not yet grown, fully grown, still
        // held, and back to normal size.
        _host.RunSeconds(0.45f);
        Assert.Equal(Vector2.One, shown.Text!.Scale);
        _host.RunSeconds(0.3f);
        Assert.Equal(new Vector2(1.2f), shown.Text.Scale);
        _host.RunSeconds(1.2f); // 1.95 s: still up
        Assert.Equal(new Vector2(1.2f), shown.Text.Scale);
        _host.RunSeconds(0.4f);
        Assert.Equal(Vector2.One, shown.Text.Scale);
        Assert.Equal(Vector2.One, asking.Text!.Scale);
    }

    [Fact]
    public void AnimateCounter_True_KillsTheTweensOnTheActiveText()
    {
        BalanceManager.CurrentBalance = 0;
        var money = MakeText();
        _host.Run();
        bool ran = false;
        // This call is owned by the text's transform and due at 0.2 seconds, so it would have run
        // within the 0.5 seconds below had it not been killed.
        Tween.DelayedCall(0.2f, () => ran = true, realTime: false, owner: money.Transform);
        BalanceManager.CurrentBalance = 10;

        money.AnimateCounter(true);
        _host.RunSeconds(0.5f);

        Assert.False(ran);
    }

    [Fact]
    public void AnimateCounter_AlreadyShowingTheBalance_DoesNothing()
    {
        BalanceManager.CurrentBalance = 40;
        var money = MakeText();
        _host.Run();

        money.AnimateCounter(true);

        Assert.False(money.IsCounting);
        // Long enough to reach the moment when a pulse would have the text at 1.2 times its size.
        _host.RunSeconds(1f);
        Assert.Equal(Vector2.One, money.Text!.Scale);
    }

    [Fact]
    public void BalanceChange_DuringACountUp_ShowsTheNewBalanceAndStopsTheCount()
    {
        BalanceManager.CurrentBalance = 0;
        var money = MakeText();
        _host.Run();
        BalanceManager.CurrentBalance = 1100;
        money.AnimateCounter(true);
        // Stops about half a second into the count, with the text part of the way to 1100.
        _host.RunSeconds(1.5f);

        BalanceManager.AddToBalance(-100);
        Assert.Equal("1000", money.Text!.Text);

        // Runs past the time at which the count would have ended; one left alive would have
        // written 1100 over the 1000.
        _host.RunSeconds(2f);
        Assert.Equal("1000", money.Text.Text);
        Assert.False(money.IsCounting);
    }

    [Fact]
    public void AnimateCounter_Again_KillsTheFirstCountAndCountsToTheNewBalance()
    {
        BalanceManager.CurrentBalance = 0;
        var money = MakeText();
        _host.Run();
        BalanceManager.CurrentBalance = 100;
        money.AnimateCounter(true);
        _host.RunSeconds(1.5f);
        int midway = money.VisualValue;
        BalanceManager.CurrentBalance = 300;

        money.AnimateCounter(true);
        // The new request has its own one-second wait. The amount standing still during it shows
        // that the first count was killed, since that one would have gone on towards 100.
        _host.RunSeconds(0.9f);
        Assert.Equal(midway, money.VisualValue);

        // 2.3 seconds after the second request, beyond its wait and count of 2.1 together.
        _host.RunSeconds(1.4f);
        Assert.Equal("300", money.Text!.Text);
    }

    [Fact]
    public void NoTextBlock_LogsOnce_AndKeepsTheAmount()
    {
        // Recording starts before the widget exists, because enabling it already tries to show the
        // balance.
        using var log = new LogRecorder();
        BalanceManager.CurrentBalance = 5;

        var money = MakeText(withText: false);
        BalanceManager.AddToBalance(5);
        _host.Run();

        Assert.Equal(10, money.VisualValue);
        // Enabling, the balance change and the first frame all update the amount, yet the missing
        // text is reported only once.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}
