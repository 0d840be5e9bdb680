/*
 * Checks that talent levels and card counts outlive a run of the game by quitting one host and
 * starting another on the same save file. Each test instance has its own folder under the temp
 * path, named with a new GUID, so tests can't read each other's saves, and xUnit calls Dispose
 * after the test to remove it.
 */
using Content.Data;
using Platform.Hosting;
using Platform.Saving;
using System_Talent;

namespace Content.Tests.Scenes;

public sealed class GameSceneProgressTests : IDisposable
{
    private readonly string _folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "railshot-progress-" + Guid.NewGuid().ToString("N"));

    private string SavePath => System.IO.Path.Combine(_folder, "save.json");

    public void Dispose()
    {
        // The folder may not exist if nothing was written, and deleting a missing folder would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Two calls within one test share the save path, which is what lets the second run read the
    /// first one's progress.
    /// </summary>
    private HeadlessHost Open() =>
        new(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: new SaveStore(SavePath), width: 480, height: 1040);

    [Fact]
    public void GameScene_HasTheTalentLoader()
    {
        var host = Open();
        host.Run();
        Assert.NotNull(Platform.Core.GameObject.FindFirstObjectByType<TalentDataLoader>());
        host.Quit();
    }

    [Fact]
    public void TalentLevelsAndCardCounts_SurviveQuittingAndStartingAgain()
    {
        var first = Open();
        first.Run();
        var talent = GameData.Talents.Damage;
        var card = GameData.Cards.Grenade;
        // Starting values are noted so the test checks the increase, +1 level and +3 cards, and
        // doesn't depend on the assets' defaults.
        int level = talent.Level;
        int count = card.CurrentCount;
        talent.Upgrade();
        card.AddCard(3);
        first.Run();
        first.Quit();

        var second = Open();
        second.Run();
        Assert.Equal(level + 1, GameData.Talents.Damage.Level);
        Assert.Equal(count + 3, GameData.Cards.Grenade.CurrentCount);
        second.Quit();

        // A fresh save sees none of it: the assets reload from each run's store.
        var fresh = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, saves: new SaveStore(null));
        fresh.Run();
        // The first run began with an empty folder, so its starting level is also what a run
        // without that save must show.
        Assert.Equal(level, GameData.Talents.Damage.Level);
        fresh.Quit();
    }
}
