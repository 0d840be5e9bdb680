/*
 * Checks that SafeEventSystem leaves one active instance: a newcomer removes its own GameObject
 * when another is already there. The scenes are built by delegates given to the host, which loads
 * the first one during construction. Frames are then run before the survivors are counted, so that
 * removals have taken effect.
 */
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Core.SceneFlow;

public sealed class SafeEventSystemTests
{
    [Fact]
    public void Awake_OnlyOne_KeepsIt()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
            new GameObject("EventSystem").AddComponent<SafeEventSystem>())));
        host.Run(2);

        Assert.Single(GameObject.FindObjectsByType<SafeEventSystem>());
    }

    [Fact]
    public void Awake_TwoInOneScene_ExactlyOneRemains()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
        {
            new GameObject("EventSystem A").AddComponent<SafeEventSystem>();
            new GameObject("EventSystem B").AddComponent<SafeEventSystem>();
        })));
        host.Run(2);

        // Only the count is checked, so the test does not settle which of the two survives.
        Assert.Single(GameObject.FindObjectsByType<SafeEventSystem>());
    }

    [Fact]
    public void Awake_PersistentOneFromEarlierScene_NewScenesCopyRemovesItsObject()
    {
        SafeEventSystem? kept = null;
        GameObject? newcomer = null;
        var host = new HeadlessHost(new SceneList(
            new SceneDefinition("First", () =>
            {
                kept = new GameObject("EventSystem").AddComponent<SafeEventSystem>();
                // Persistence carries this object into the second scene, where it meets the
                // newcomer.
                GameObject.DontDestroyOnLoad(kept.GameObject);
            }),
            new SceneDefinition("Second", () =>
            {
                newcomer = new GameObject("EventSystem (scene)");
                newcomer.AddComponent<SafeEventSystem>();
            })));

        host.Engine.LoadScene(1);
        host.Run(3);

        // The GameObject is tested, not just the component, because the newcomer must take its
        // whole object away.
        Assert.True(newcomer!.IsDestroyed);
        Assert.False(kept!.IsDestroyed);
        Assert.Single(GameObject.FindObjectsByType<SafeEventSystem>());
    }

    [Fact]
    public void Awake_OtherIsSwitchedOff_KeepsItself()
    {
        var host = new HeadlessHost(new SceneList(new SceneDefinition("Only", () =>
        {
            // This object is switched off only after its component is added, so an instance exists
            // but is inactive when "Mine" is created. It must not count as a rival, or no active
            // event system would be left.
            var off = new GameObject("Off");
            off.AddComponent<SafeEventSystem>();
            off.SetActive(false);
        })));
        var mine = new GameObject("Mine");
        mine.AddComponent<SafeEventSystem>();
        host.Run(2);

        Assert.False(mine.IsDestroyed);
    }
}
