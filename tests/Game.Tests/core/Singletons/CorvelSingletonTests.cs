/*
 * Exercises the scene-bound singleton through ProbeSceneSingleton, which is found when present but
 * not created on demand. Each test builds its scene inside a SceneDefinition callback, captures
 * the placed components in locals and compares them with the static Instance property. Together
 * the cases follow the registration from first lookup through duplicates and scene replacement to
 * quitting, with Run supplying the frames in which loads and destruction take effect.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Core.Singletons;

public sealed class CorvelSingletonTests
{
    [Fact]
    public void Instance_NoneInScene_IsNoneAndCreatesNothing()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Empty", () => { })));

        Assert.Null(ProbeSceneSingleton.Instance);
        // Both root lists are checked because an object created by the getter could land in the
        // scene or among the persistent ones.
        Assert.Empty(host.Engine.SceneRoots);
        Assert.Empty(host.Engine.PersistentRoots);
    }

    [Fact]
    public void Instance_PlacedInScene_IsThatComponentAndNotPersistent()
    {
        ProbeSceneSingleton? placed = null;
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
            placed = new GameObject("Placed").AddComponent<ProbeSceneSingleton>())));

        Assert.Same(placed, ProbeSceneSingleton.Instance);
        Assert.False(placed!.GameObject.IsPersistent);
    }

    [Fact]
    public void Awake_SecondCopyInSameScene_DestroysItsOwnObject()
    {
        ProbeSceneSingleton? first = null;
        ProbeSceneSingleton? second = null;
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
        {
            // Build order decides the winner: the component added first keeps the registration and
            // the later one gives way.
            first = new GameObject("First").AddComponent<ProbeSceneSingleton>();
            second = new GameObject("Second").AddComponent<ProbeSceneSingleton>();
        })));
        // One frame is needed because the duplicate's object is destroyed during the frame and not
        // at the moment its Awake rejects it.
        host.Run(1);

        Assert.False(first!.GameObject.IsDestroyed);
        Assert.True(second!.GameObject.IsDestroyed);
        Assert.Same(first, ProbeSceneSingleton.Instance);
    }

    [Fact]
    public void Instance_AfterItsSceneIsReplaced_IsTheNewScenesCopy()
    {
        ProbeSceneSingleton? old = null;
        ProbeSceneSingleton? next = null;
        var host = new HeadlessHost(new SceneList(
            new SceneDefinition("First", () => old = new GameObject("Old").AddComponent<ProbeSceneSingleton>()),
            new SceneDefinition("Second", () => next = new GameObject("Next").AddComponent<ProbeSceneSingleton>())));
        // This read registers the old copy, so the later assertion covers replacing a reference
        // that was really held and not just a first lookup.
        Assert.Same(old, ProbeSceneSingleton.Instance);

        host.Engine.LoadScene(1);
        // Two frames let the load finish and give a wrongly rejected new copy time to be
        // destroyed, which the check on its GameObject would reveal.
        host.Run(2);

        Assert.True(old!.IsDestroyed);
        Assert.False(next!.GameObject.IsDestroyed);
        Assert.Same(next, ProbeSceneSingleton.Instance);
    }

    [Fact]
    public void Instance_ReadDuringAnotherCreationBeforeSingletonsOwn_RegistersPlacedOneWhichKeepsItself()
    {
        EarlyReader? reader = null;
        ProbeSceneSingleton? placed = null;
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
        {
            // The reader is added first so that its Awake precedes the singleton's. The getter
            // then has to find a component that has not registered itself yet, and the singleton's
            // later Awake must accept that registration as its own.
            reader = new GameObject("Reader").AddComponent<EarlyReader>(r => r.Read = () => ProbeSceneSingleton.Instance);
            placed = new GameObject("Placed").AddComponent<ProbeSceneSingleton>();
        })));
        host.Run(2);

        Assert.Same(placed, reader!.SeenAtCreation);
        Assert.False(placed!.GameObject.IsDestroyed);
        Assert.Same(placed, ProbeSceneSingleton.Instance);
    }

    [Fact]
    public void Instance_AfterQuitStep_IsNone()
    {
        ProbeSceneSingleton? placed = null;
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
            placed = new GameObject("Placed").AddComponent<ProbeSceneSingleton>())));
        // Registers the component before quitting, so the null afterwards shows a held reference
        // being dropped.
        Assert.Same(placed, ProbeSceneSingleton.Instance);

        host.Quit();

        Assert.True(placed!.IsDestroyed);
        Assert.Null(ProbeSceneSingleton.Instance);
    }
}
