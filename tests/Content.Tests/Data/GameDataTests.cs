/*
 * Runs headless hosts to check that talents, cards and the loader objects take their state from
 * the save store of the newest engine. The assets in GameData are shared by the whole process
 * while each test brings its own store, so a test changes or reads the same asset objects before
 * and after a second host opens. The scene is either a one-object scene that only adds the loaders
 * or the real game scene. Run state is put back after each test through Dispose.
 */
using Content;
using Content.Data;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using Platform.Scenes;
using System_Offer;
using System_Talent;

namespace Content.Tests.Data;

public sealed class GameDataTests : IDisposable
{
    private const string LOADERS_NAME = "Loaders";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives every test its own
    /// folder. Only the path is built here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "railshot-data-tests-" + Guid.NewGuid().ToString("N"));

    private string SavePath => Path.Combine(_folder, "save.json");

    public void Dispose()
    {
        DataFixture.ResetRun();
        // Tests on an in-memory store never use this folder, and Directory.Delete throws when the
        // folder is missing, hence the check.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    // A one-scene game that loads the data the way the game scene does.
    private static SceneList Scenes() => new(new SceneDefinition("Data", () => GameData.AddLoaders(new GameObject(LOADERS_NAME))));

    /// <summary>
    /// Opening does not step any frames; callers that need them call Run themselves.
    /// </summary>
    private static HeadlessHost Open(SaveStore saves) => new(Scenes(), saves: saves);

    [Fact]
    public void QuitAndRestart_TalentBoughtAndCardsAdded_KeepsLevelsCountsAndRanks()
    {
        var first = Open(new SaveStore(SavePath));
        first.Run();
        GameData.Talents.Damage.Upgrade();
        GameData.Talents.Damage.Upgrade();
        GameData.Talents.StartOffer.Upgrade();
        GameData.Cards.Laser.AddCard(3);
        GameData.Cards.Grenade.AddCard(2);
        // The upgrade spends the two cards just added: rank goes from 1 to 2 and the count from 2
        // to 0, as asserted after the restart.
        GameData.Cards.Grenade.Upgrade();
        first.Quit();

        // A new store object on the same path, so the two stores have only the file in common.
        var second = Open(new SaveStore(SavePath));
        second.Run();

        Assert.Equal(2, GameData.Talents.Damage.Level);
        Assert.Equal(1, GameData.Talents.StartOffer.Level);
        Assert.Equal(GameTalents.NOT_BOUGHT, GameData.Talents.Income.Level);
        Assert.Equal(3, GameData.Cards.Laser.CurrentCount);
        Assert.True(GameData.Cards.Laser.IsUnlocked);
        Assert.Equal(2, GameData.Cards.Grenade.Rank);
        Assert.Equal(0, GameData.Cards.Grenade.CurrentCount);
        Assert.Equal(0, GameData.Cards.MagneticBomb.CurrentCount);
    }

    [Fact]
    public void NewEngine_EmptyStoreAfterAnotherRun_ReadsNothingOfThatRun()
    {
        var first = Open(new SaveStore(null));
        first.Run();
        GameData.Talents.MaxHp.Upgrade();
        GameData.Cards.AirSupport.AddCard(5);
        GameData.Cards.FireRate.AddCard(2);
        GameData.Cards.FireRate.Upgrade();

        // The shared assets were just changed by the first run, so the second engine's empty store
        // has to replace those values, down to rank 1 and a multiplier of 1.
        var second = Open(new SaveStore(null));
        second.Run();

        Assert.Equal(GameTalents.NOT_BOUGHT, GameData.Talents.MaxHp.Level);
        Assert.Equal(1f, GameData.Talents.MaxHp.GetCurrentValue("MaxHpMultiplier"));
        Assert.Equal(0, GameData.Cards.AirSupport.CurrentCount);
        Assert.False(GameData.Cards.AirSupport.IsUnlocked);
        Assert.Equal(1, GameData.Cards.FireRate.Rank);
    }

    [Fact]
    public void AddLoaders_GameScene_TalentLoaderOnTheRootAndOfferHolderOnItsOwnLastingRoot()
    {
        var host = Open(new SaveStore(null));
        host.Run();

        var root = GameObject.Find(LOADERS_NAME);
        var holder = OfferDataLoader.Instance;

        Assert.NotNull(root);
        Assert.Same(GameData.Talents.Library, root.GetComponent<TalentDataLoader>()!.Library);
        Assert.False(root.IsPersistent);
        Assert.NotNull(holder);
        Assert.Same(GameData.OfferLibrary, holder.Library);
        Assert.Equal(GameData.OFFER_HOLDER_NAME, holder.GameObject.Name);
        Assert.True(holder.GameObject.IsPersistent);
    }

    /// <summary>
    /// The offer holder is persistent and outlives the scene change, so the reloaded scene must not
    /// leave a second one. The talent loader belongs to the scene and is replaced.
    /// </summary>
    [Fact]
    public void AddLoaders_RealGameSceneLoadedAgain_KeepsTheFirstOfferHolderAlone_AndTheSecondScenesTalentLoader()
    {
        var host = new HeadlessHost(GameScenes.Create(), GameScenes.GAME, saves: new SaveStore(null), width: 480, height: 1040);
        host.Run();
        var holder = OfferDataLoader.Instance;
        var firstLoader = GameObject.FindFirstObjectByType<TalentDataLoader>();
        Assert.NotNull(firstLoader);

        host.Engine.LoadScene(GameScenes.GAME);
        host.Run(2);

        Assert.Same(holder, OfferDataLoader.Instance);
        Assert.Single(GameObject.FindObjectsByType<OfferDataLoader>());
        var loader = Assert.Single(GameObject.FindObjectsByType<TalentDataLoader>());
        Assert.NotSame(firstLoader, loader);
        Assert.True(firstLoader!.IsDestroyed);
        Assert.False(loader.GameObject.IsPersistent);
        host.Quit();
    }

    [Fact]
    public void AddLoaders_LevelsSavedBefore_TalentsHoldThemOnceTheSceneIsOpen()
    {
        var store = new SaveStore(null);
        store.SetInt(GameData.Talents.AttackSpeed.SaveName, 4);
        store.SetInt(GameData.Talents.ReRoll.SaveName, 1);

        // Run is not called: opening the host alone must bring the levels written above into the
        // shared talents.
        _ = Open(store);

        Assert.Equal(4, GameData.Talents.AttackSpeed.Level);
        Assert.False(GameData.Talents.ReRoll.IsLocked);
    }
}
