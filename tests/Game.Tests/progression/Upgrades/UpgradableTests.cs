/*
 * Tests an upgrade's data object together with the shop row that sells it. Row builds a Buyer and
 * an UpgradeableButton around one UpgradableSo, and a purchase runs from the buyer through
 * BuySuccessful to the level, the save, the event, the analytics report and the texts. Other tests
 * call Load, Upgrade or the Level setter directly to check clamping and callbacks. The store,
 * event and game level are shared by the fixture's helpers, and Dispose resets the global services
 * and culture that the constructor changed.
 */
using Corvel.Scripts.Manager;
using Corvel.Scripts.ReferenceValue;
using Corvel.Scripts.ScriptableEvent;
using Corvel.Scripts.UI;
using Corvel_Upgradables.Scripts;
using Game.Tests.UI.Money;
using Platform.Analytics;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Hosting;
using Platform.Saving;
using Platform.UI;

namespace Game.Tests.Progression.Upgrades;

public sealed class UpgradableTests : IDisposable
{
    private readonly SaveStore _saves = new(null);
    private readonly HeadlessHost _host;
    private readonly AnalyticsRecorder _analytics = new();
    /// <summary>
    /// Fixes the number format, so expected texts such as 1.23 do not depend on the machine's
    /// decimal separator.
    /// </summary>
    private readonly CultureScope _culture = new("en-US");
    private readonly GameEvent _event = new() { Name = "Upgrade" };
    private readonly IntRef _gameLevel = new() { Value = 4 };

    public UpgradableTests()
    {
        _host = new HeadlessHost(saves: _saves);
        Services.Analytics = _analytics;
    }

    public void Dispose()
    {
        // Quitting comes first because rows save at quit, and the test's services and culture
        // should still be in place then.
        _host.Quit();
        Services.Reset();
        _culture.Dispose();
    }

    private UpgradableSo Upgrade(int max = 9999, float cost = 2.5f) => new()
    {
        Name = "Coin Value",
        UniqueSaveKey = "Upgrade_Coin",
        Icon = new VectorIcon("Coin"),
        MaximumLevel = max,
        UpgradeEvent = _event,
        CurrentGameLevel = _gameLevel,
        CostDetails = TestCurves.Linear(cost, 1f),
        ValueDetails = TestCurves.Linear(1.2345f, 1f),
    };

    private (UpgradeableButton Row, Buyer Buyer, TextBlock Value, TextBlock Cost) Row(UpgradableSo data, UpgradeableButton.CurrentValueTextDetail.TextType type)
    {
        var go = new GameObject("Row");
        // The row loads its data when it comes alive, so the object stays inactive until the data,
        // the buyer and the success binding are all set.
        go.SetActive(false);
        var cost = new TextBlock();
        var value = new TextBlock();
        var buyer = go.AddComponent<Buyer>(b => b.CostText = cost);
        var row = go.AddComponent<UpgradeableButton>(r =>
        {
            r.UpgradeData = data;
            r.BuyController = buyer;
            r.NameText = new TextBlock();
            r.IconImage = new ImageBlock();
            r.CurrentValueText = new UpgradeableButton.CurrentValueTextDetail { Type = type, Prefix = "<", Suffix = ">", Text = value };
        });
        buyer.OnBuySuccess.Bind(row, row.BuySuccessful);
        go.SetActive(true);
        _host.Run();
        return (row, buyer, value, cost);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(2.6f, 3)]
    public void Fresh_LoadsLevelOne_PricedAtLevelOneRoundedHalfToEven(float cost, int expected)
    {
        var data = Upgrade(cost: cost);
        data.Load();
        Assert.Equal(1, data.Level);
        Assert.False(data.IsMaxedOut);
        Assert.Equal(expected, data.UpgradeCost);
    }

    [Fact]
    public void LastUpgrade_ReachesTheMaximum_RaisesSavesReports_AndTheRowShowsMAX()
    {
        // The store key is the upgrade's UniqueSaveKey followed by _Level. Starting at 2 with a
        // maximum of 3 makes the next purchase the last one.
        _saves.SetInt("Upgrade_Coin_Level", 2);
        var data = Upgrade(max: 3);
        // Both variables start at values the checks below reject, so the test also fails if the
        // event is never raised.
        bool maxedWhenRaised = true;
        int levelWhenRaised = 0;
        _event.OnEventRaisedAction += () =>
        {
            maxedWhenRaised = data.IsMaxedOut;
            levelWhenRaised = data.Level;
        };
        int changed = 0;
        data.OnLevelChanged += () => changed++;
        var (row, buyer, value, cost) = Row(data, UpgradeableButton.CurrentValueTextDetail.TextType.Level);
        Assert.Equal("<2>", value.Text);

        BalanceManager.CurrentBalance = 1000;
        buyer.AttemptToBuy();

        Assert.Equal(3, data.Level);
        Assert.True(data.IsMaxedOut);
        Assert.Equal(3, levelWhenRaised);
        // Listeners see the new level 3 while IsMaxedOut is still false; the flag turns true after
        // the event, and code handling the event must not rely on it.
        Assert.False(maxedWhenRaised);
        Assert.Equal(1, changed);
        Assert.Equal(3, _saves.GetInt("Upgrade_Coin_Level", 0));
        var report = Assert.Single(_analytics.Events);
        Assert.Equal("Coin Value_upgraded", report.Name);
        // This level is the game level from the shared reference, 4, while the upgrade's own new
        // level travels in the toLevel parameter.
        Assert.Equal(4, report.Level);
        Assert.Equal(3, report.Parameters!["toLevel"]);
        Assert.Equal("MAX", cost.Text);
        Assert.Equal(Buyer.MAX_COST, buyer.Cost);
        Assert.Equal("<MAX>", value.Text);

        // At the top nothing sells and nothing more happens.
        int balance = BalanceManager.CurrentBalance;
        buyer.AttemptToBuy();
        data.Upgrade();
        Assert.Equal(balance, BalanceManager.CurrentBalance);
        Assert.Single(_analytics.Events);
        Assert.Equal(1, changed);
    }

    [Fact]
    public void ValueText_WritesTheValueWithAtMostTwoDecimals()
    {
        var data = Upgrade();
        var (row, _, value, _) = Row(data, UpgradeableButton.CurrentValueTextDetail.TextType.Value);
        Assert.Equal("<1.23>", value.Text);
        data.Upgrade();
        // Upgrading through the data bypasses the buyer and so BuySuccessful, which is why the row
        // is refreshed by hand. Level 2 gives 1.2345 + 1 = 2.2345, shown as 2.23.
        row.UpdateUi();
        Assert.Equal("<2.23>", value.Text);
        // No text type has been chosen for 7, so the value part is empty and just the prefix and
        // suffix remain.
        row.CurrentValueText.Type = (UpgradeableButton.CurrentValueTextDetail.TextType)7;
        Assert.Equal("<>", row.GetValueText());
    }

    [Theory]
    [InlineData(12, 5, true)]
    [InlineData(5, 5, true)]
    [InlineData(4, 4, false)]
    public void Load_ClampsASavedLevelAtOrAboveTheMaximum(int saved, int level, bool maxed)
    {
        _saves.SetInt("Upgrade_Coin_Level", saved);
        var data = Upgrade(max: 5);
        data.Load();
        Assert.Equal(level, data.Level);
        Assert.Equal(maxed, data.IsMaxedOut);
    }

    [Fact]
    public void Load_RefusesALevelBelowOne()
    {
        using var log = new LogRecorder();
        _saves.SetInt("Upgrade_Coin_Level", -3);
        var data = Upgrade();
        data.Load();
        Assert.Equal(1, data.Level);
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Row_LoadsAtCreation_ShowsIconAndName_AndSavesAgainAtQuit()
    {
        _saves.SetInt("Upgrade_Coin_Level", 3);
        var data = Upgrade();
        var (row, _, _, _) = Row(data, UpgradeableButton.CurrentValueTextDetail.TextType.Level);
        Assert.Equal(3, data.Level);
        Assert.Equal("Coin Value", row.NameText!.Text);
        Assert.Same(data.Icon, row.IconImage!.Icon);
        // Removing the key first proves that the value found after quitting was written by the
        // quit and is not left over from the setup.
        _saves.DeleteKey("Upgrade_Coin_Level");
        _host.Quit();
        Assert.Equal(3, _saves.GetInt("Upgrade_Coin_Level", 0));
    }

    [Fact]
    public void LevelWrite_RaisesTheCallbackWithoutSaving()
    {
        var data = Upgrade();
        int changed = 0;
        data.OnLevelChanged += () => changed++;
        data.Level = 7;
        Assert.Equal(1, changed);
        Assert.False(_saves.HasKey("Upgrade_Coin_Level"));
    }
}
