/*
 * Loads the game scene twice in one headless host and compares the manager objects by reference,
 * so an object that was kept and one that was rebuilt cannot be confused. The first load's
 * instances are held in locals, and after the second load they are checked for destruction or
 * survival.
 */
using Content.Scenes;
using Managers;
using Platform.Core;
using Platform.Hosting;
using Platform.Saving;
using System_Talent;
using Utilities;

namespace Content.Tests.Scenes;

/// <summary>The game scene's managers across a reload: the remote tuning lives on, the analytics facade and the talent loader belong to each scene.</summary>
public sealed class GameSceneManagersTests
{
    /// <summary>
    /// Each host gets its own new save store and a fixed seed, so nothing saved by another test
    /// reaches this one.
    /// </summary>
    private static HeadlessHost Open() =>
        new(GameScenes.Create(), GameScenes.GAME, seed: 1, step: SceneFixture.STEP, saves: new SaveStore(null), width: 480, height: 1040);

    [Fact]
    public void GameSceneLoadedTwice_KeepsTheFirstRemoteTuning_AndGivesTheSecondSceneItsOwnFacadeAndTalentLoader()
    {
        var host = Open();
        host.Run(2);
        var firstFacade = TallowEventManager.Instance;
        var firstLoader = GameObject.FindFirstObjectByType<TalentDataLoader>();
        var remote = RemoteManager.Instance;
        Assert.NotNull(firstFacade);
        Assert.NotNull(firstLoader);
        Assert.NotNull(remote);
        Assert.False(firstFacade!.GameObject.IsPersistent);
        Assert.False(firstLoader!.GameObject.IsPersistent);
        Assert.True(remote!.GameObject.IsPersistent);

        host.Engine.LoadScene(GameScenes.GAME);
        host.Run(3);

        // The locals still refer to the first scene's objects, which lets the test ask whether the
        // engine has destroyed them.
        Assert.True(firstFacade.IsDestroyed);
        Assert.True(firstLoader.IsDestroyed);
        // Single fails for none as well as for two, so it catches both a missing facade and one
        // left over from the first scene.
        var facade = Assert.Single(GameObject.FindObjectsByType<TallowEventManager>());
        Assert.Same(facade, TallowEventManager.Instance);
        Assert.False(facade.GameObject.IsPersistent);
        Assert.Same(Content.Shared.SharedValues.CurrentLevel, facade.CurrentLevel);
        var loader = Assert.Single(GameObject.FindObjectsByType<TalentDataLoader>());
        Assert.False(loader.GameObject.IsPersistent);
        // One manager is left and it is the first load's object, so the second load neither
        // replaced it nor left a duplicate beside it.
        Assert.Same(remote, Assert.Single(GameObject.FindObjectsByType<RemoteManager>()));
        Assert.Same(remote, RemoteManager.Instance);
        Assert.True(remote.GameObject.IsPersistent);
        host.Quit();
    }
}
