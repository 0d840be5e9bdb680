/*
 * Tests when SceneManager.LoadScene takes effect and in what order objects are torn down and
 * built, both on a scene change and on quitting. Probes made by Fixtures write their lifecycle
 * calls into a shared journal list, and the tests compare that list with the expected sequence. A
 * test usually runs one frame to get the start-up calls over with, clears the journal, then
 * triggers the change it is about.
 */
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Platform.Tests.Scenes;

public sealed class SceneLoadingTests
{
    /// <summary>
    /// Defines three scenes, with indices 0 to 2. The delegates run when a scene is loaded, not
    /// when the list is made, so "build Second" in the journal marks the moment of building.
    /// </summary>
    private static SceneList TwoScenes(List<string> journal) => new(
        new SceneDefinition("First", () =>
        {
            Fixtures.MakeProbe("F1", journal);
            Fixtures.MakeProbe("F2", journal);
        }),
        new SceneDefinition("Second", () =>
        {
            journal.Add("build Second");
            Fixtures.MakeProbe("S1", journal);
        }),
        new SceneDefinition("Third", () => Fixtures.MakeProbe("T1", journal)));

    [Fact]
    public void LoadScene_AtEndOfFrame_OldSceneDisabledThenDestroyedBeforeNewIsBuilt()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(TwoScenes(journal));
        host.Run();
        journal.Clear();
        SceneManager.LoadScene(1);
        // The call only files a request: the old scene stays active and still gets its full frame
        // of updates.
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        host.Run();
        // The order goes by phase, not by object: both probes are disabled before either is
        // destroyed, and both are destroyed before the new scene is built. FixedUpdate entries are
        // filtered out, as they are not part of this order.
        Assert.Equal(new[]
        {
            "F1.Update", "F2.Update", "F1.LateUpdate", "F2.LateUpdate",
            "F1.OnDisable", "F2.OnDisable", "F1.OnDestroy", "F2.OnDestroy",
            "build Second", "S1.Awake", "S1.OnEnable",
        }, journal.Where(e => !e.EndsWith("FixedUpdate")));
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        journal.Clear();
        host.Run();
        // The new probe was woken at the end of the last frame, but its Start waits for the next
        // one.
        Assert.Equal("S1.Start", journal[0]);
    }

    [Fact]
    public void SecondLoadInSameFrame_ReplacesTheFirst()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(TwoScenes(journal));
        SceneManager.LoadScene(1);
        SceneManager.LoadScene(2);
        host.Run();
        Assert.Equal(2, SceneManager.ActiveSceneIndex);
        // Scene 1 must not be built at all, not merely be built and then replaced.
        Assert.DoesNotContain("build Second", journal);
    }

    [Fact]
    public void PersistentObject_SurvivesLoad_WithoutNewLifecycleCalls()
    {
        var journal = new List<string>();
        var host = new HeadlessHost(TwoScenes(journal));
        var keeper = Fixtures.MakeProbe("Keeper", journal);
        var child = new GameObject("KeeperChild", keeper.Transform);
        // Called on the child, but it is the parent that is checked below: persistence applies to
        // the whole tree from its root.
        GameObject.DontDestroyOnLoad(child);
        host.Run();
        journal.Clear();
        SceneManager.LoadScene(1);
        host.Run(2);
        Assert.True(EngineObject.IsAlive(keeper));
        Assert.True(keeper.GameObject.IsPersistent);
        // The filter lets Update, LateUpdate and FixedUpdate pass, since all three names end in
        // "Update". Anything else, such as a second Awake or an OnDisable, fails the test.
        Assert.DoesNotContain(journal, e => e.StartsWith("Keeper.") && !e.EndsWith("Update"));
        Assert.Same(keeper, GameObject.FindFirstObjectByType<Probe>() == keeper ? keeper : GameObject.FindObjectsByType<Probe>().Single(p => p == keeper));
    }

    [Fact]
    public void LoadScene_BadIndex_LogsAndKeepsScene()
    {
        using var log = new Platform.Diagnostics.LogRecorder();
        var journal = new List<string>();
        var host = new HeadlessHost(TwoScenes(journal));
        // Valid indices are 0 to 2. The bad one is logged once and the running scene is kept.
        SceneManager.LoadScene(7);
        host.Run();
        Assert.Equal(0, SceneManager.ActiveSceneIndex);
        Assert.Equal(1, log.Count(Platform.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void Quit_RunsQuitCallsThenDisableThenDestroy_ThenFlushesSaves()
    {
        var journal = new List<string>();
        var path = Path.Combine(Path.GetTempPath(), "railshot-quit-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var saves = new Platform.Saving.SaveStore(path);
            var host = new HeadlessHost(TwoScenes(journal), saves: saves);
            var keeper = Fixtures.MakeProbe("Keeper", journal);
            GameObject.DontDestroyOnLoad(keeper.GameObject);
            host.Run();
            journal.Clear();
            keeper.OnUpdate = _ => { };
            host.Engine.Saves.SetInt("k", 3);
            host.Engine.Saves.Flush();
            // The file holds 3 at this point and 4 is only in memory, so reading 4 back at the end
            // proves that Quit flushed.
            host.Engine.Saves.SetInt("k", 4);
            host.Quit();
            Assert.True(host.Engine.HasQuit);
            var calls = journal.Where(e => !e.EndsWith("Update")).ToList();
            // Every object gets its quit call before any is disabled, and all are disabled before
            // any is destroyed. Within each phase the persistent Keeper comes after the scene's
            // own objects.
            Assert.Equal(new[]
            {
                "F1.OnApplicationQuit", "F2.OnApplicationQuit", "Keeper.OnApplicationQuit",
                "F1.OnDisable", "F2.OnDisable", "Keeper.OnDisable",
                "F1.OnDestroy", "F2.OnDestroy", "Keeper.OnDestroy",
            }, calls);
            Assert.Equal(4, new Platform.Saving.SaveStore(path).GetInt("k"));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
