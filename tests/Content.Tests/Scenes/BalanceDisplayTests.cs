/*
 * Checks that the saved balance reaches the HUD text and outlives a restart, with the save kept in
 * a real file under the temp folder. Each test opens the game scene through Open, whose SaveStore
 * works on SavePath, and Dispose deletes the folder afterwards.
 */
using Content.Hud;
using Content.Scenes;
using Corvel.Scripts.Manager;
using Corvel.Scripts.UI;
using Platform.Hosting;
using Platform.Saving;

namespace Content.Tests.Scenes;

public sealed class BalanceDisplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test its own folder and no
    /// balance carries over.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railshot-balance-" + Guid.NewGuid().ToString("N"));

    private string SavePath => System.IO.Path.Combine(_folder, "save.json");

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static MoneyText Money() => SceneFixture.Find(GameHud.NAME).GetComponent<MoneyText>()!;

    private HeadlessHost Open() =>
        new(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: new SaveStore(SavePath), width: 480, height: 1040);

    [Fact]
    public void GameScene_ShowsTheSavedBalance_AndFollowsChanges()
    {
        var seed = new SaveStore(SavePath);
        seed.SetInt(BalanceManager.BALANCE_SAVE_KEY, 1234);
        seed.Flush();

        var host = Open();
        host.Run();
        Assert.True(SceneFixture.Find(GameScene.BALANCE_NAME).GetComponent<BalanceManager>() is not null);
        var money = Money();
        Assert.Equal("1234", money.Text!.Text);

        BalanceManager.AddToBalance(66);
        // No frame runs between the change and this check, so the text has to follow at once: 1234
        // + 66 = 1300.
        Assert.Equal("1300", money.Text.Text);
        Assert.DoesNotContain(SceneFixture.Labels(), l => l.GameObject.Name == GameScene.BALANCE_NAME);
    }

    [Fact]
    public void Balance_SurvivesQuittingAndStartingAgain()
    {
        var first = Open();
        first.Run();
        BalanceManager.AddToBalance(250);
        first.Run();
        first.Quit();

        var second = Open();
        second.Run();
        Assert.Equal(250, BalanceManager.CurrentBalance);
        Assert.Equal("250", Money().Text!.Text);
    }
}
