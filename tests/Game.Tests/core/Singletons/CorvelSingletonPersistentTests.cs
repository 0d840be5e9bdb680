/*
 * Exercises a self-creating, persistent singleton through ProbePersistent on a HeadlessHost. Each
 * test constructs a host, obtains the component through the static Instance property or places one
 * in a scene, then moves the engine on with LoadScene, Run or Quit and checks which component is
 * registered. Because Instance is static, it spans scenes and hosts, so the cases cover a scene
 * change, a duplicate, a quit and a second run. Scene changes and destruction take effect in
 * frames, so Run has to follow LoadScene before the outcome is asserted.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Core.Singletons;

public sealed class CorvelSingletonPersistentTests
{
    /// <summary>
    /// Two scenes are enough to leave the starting one with LoadScene(1). Passing no builder leaves
    /// the second scene empty, so any object found there was carried over or made by the singleton.
    /// </summary>
    private static SceneList Scenes(Action? second = null) => new(
        new SceneDefinition("First", () => { }),
        new SceneDefinition("Second", second ?? (() => { })));

    [Fact]
    public void Instance_NoneExists_CreatesUnderscoreNamedPersistentObject()
    {
        var host = new HeadlessHost(Scenes());

        var first = ProbePersistent.Instance;

        Assert.NotNull(first);
        Assert.Equal("_ProbePersistent", first.GameObject.Name);
        // A count of 1 shows that Awake had already run when the getter returned, so callers
        // receive an initialised component.
        Assert.Equal(1, first.Creations);
        Assert.True(first.GameObject.IsPersistent);
        Assert.Same(first, ProbePersistent.Instance);
        Assert.Single(GameObject.FindObjectsByType<ProbePersistent>());
    }

    [Fact]
    public void Instance_AfterSceneLoad_IsTheSameLiveComponent()
    {
        var host = new HeadlessHost(Scenes());
        var first = ProbePersistent.Instance!;

        host.Engine.LoadScene(1);
        host.Run(2);

        Assert.Equal(1, host.Engine.ActiveSceneIndex);
        Assert.True(Platform.Core.EngineObject.IsAlive(first));
        Assert.Same(first, ProbePersistent.Instance);
        Assert.Equal(1, first.Creations);
    }

    [Fact]
    public void Awake_CopyInLaterScene_DestroysItsOwnObjectAndFirstStaysRegistered()
    {
        GameObject? copyObject = null;
        // The builder runs only once scene 1 is loaded, by which time the first instance is
        // registered and the copy arrives as a duplicate. Bystander shows that the duplicate
        // removes its own object and not the rest of the scene.
        var host = new HeadlessHost(Scenes(() =>
        {
            copyObject = new GameObject("Copy");
            copyObject.AddComponent<ProbePersistent>();
            new GameObject("Bystander");
        }));
        var first = ProbePersistent.Instance!;

        host.Engine.LoadScene(1);
        host.Run(1); // the copy is built and created at the end of this frame
        host.Run(1); // its own destruction runs at the end of the next

        Assert.NotNull(copyObject);
        Assert.True(copyObject.IsDestroyed);
        Assert.NotNull(GameObject.Find("Bystander"));
        Assert.Same(first, ProbePersistent.Instance);
        Assert.Single(GameObject.FindObjectsByType<ProbePersistent>());
    }

    [Fact]
    public void Instance_PlacedInScene_RegistersItAndMakesItPersistent()
    {
        ProbePersistent? placed = null;
        var host = new HeadlessHost(new SceneList(
            new SceneDefinition("First", () => placed = new GameObject("Placed").AddComponent<ProbePersistent>()),
            new SceneDefinition("Second", () => { })));

        // No frame has run yet, so this relies on the first scene being built while the host is
        // constructed.
        Assert.Same(placed, ProbePersistent.Instance);
        Assert.True(placed!.GameObject.IsPersistent);
        host.Engine.LoadScene(1);
        host.Run(2);
        Assert.True(Platform.Core.EngineObject.IsAlive(placed));
        // An object of this name would mean that the getter had created a second instance beside
        // the placed one.
        Assert.Null(GameObject.Find("_ProbePersistent"));
    }

    [Fact]
    public void Instance_ReadDuringAnotherCreationBeforeSingletonsOwn_RegistersPlacedOneWhichKeepsItself()
    {
        EarlyReader? reader = null;
        ProbePersistent? placed = null;
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
        {
            // Read is assigned in the configuration callback so that it is set before the reader's
            // Awake uses it. That Awake runs after the whole builder, which is why it can already
            // find the object placed on the next line.
            reader = new GameObject("Reader").AddComponent<EarlyReader>(r => r.Read = () => ProbePersistent.Instance);
            placed = new GameObject("Placed").AddComponent<ProbePersistent>();
        })));
        host.Run(2);

        Assert.Same(placed, reader!.SeenAtCreation);
        // Registration by the early read must neither replace nor repeat the component's own
        // Awake, and that Awake must not mistake itself for a duplicate.
        Assert.Equal(1, placed!.Creations);
        Assert.False(placed.GameObject.IsDestroyed);
        Assert.Same(placed, ProbePersistent.Instance);
        Assert.Null(GameObject.Find("_ProbePersistent"));
    }

    [Fact]
    public void Instance_AfterQuitStep_IsNoneAndCreatesNothing()
    {
        var host = new HeadlessHost(Scenes());
        var first = ProbePersistent.Instance!;

        host.Quit();

        Assert.True(first.IsDestroyed);
        Assert.Null(ProbePersistent.Instance);
        // The second read catches a getter that returns null once and creates an object on the
        // next call.
        Assert.Null(ProbePersistent.Instance);
        Assert.Empty(host.Engine.PersistentRoots);
        Assert.Empty(host.Engine.SceneRoots);
    }

    [Fact]
    public void Instance_ReadDuringQuitWithNoInstance_CreatesNothing()
    {
        QuitReader? reader = null;
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
            reader = new GameObject("Reader").AddComponent<QuitReader>(r => r.Read = () => ProbePersistent.Instance))));
        host.Run(1);

        host.Quit();

        // Without this flag, a null SeenAtDisable could also mean that OnDisable never ran.
        Assert.True(reader!.ReadDone);
        Assert.Null(reader.SeenAtDisable);
        Assert.Empty(host.Engine.PersistentRoots);
    }

    [Fact]
    public void Instance_NewRunAfterEarlierRunQuit_CreatesAgain()
    {
        var earlier = new HeadlessHost(Scenes());
        // The read is made for its side effect: it creates an instance that the quit then
        // destroys, so the next run starts after a used and closed singleton.
        _ = ProbePersistent.Instance;
        earlier.Quit();

        var host = new HeadlessHost(Scenes());
        var fresh = ProbePersistent.Instance;

        Assert.NotNull(fresh);
        Assert.False(fresh.IsDestroyed);
    }
}
