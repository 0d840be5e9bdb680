/*
 * Checks that SceneLoader asks for the scene at SceneIndex, which starts at 2, and that the change
 * waits for the end of the frame.
 */
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Core.SceneFlow;

public sealed class SceneLoaderTests
{
    [Fact]
    public void LoadScene_Called_LoadsSceneIndexAtEndOfFrame()
    {
        SceneLoader? loader = null;
        var host = new HeadlessHost(new SceneList(
            new SceneDefinition("Menu", () => loader = new GameObject("Loader").AddComponent<SceneLoader>(l => l.SceneIndex = 1)),
            new SceneDefinition("Game", () => new GameObject("GameRoot"))));

        // The host builds the first scene in its constructor, so loader is already set here. The
        // index stays 0 until a frame has run.
        loader!.LoadScene();
        Assert.Equal(0, host.Engine.ActiveSceneIndex);
        host.Run(1);

        Assert.Equal(1, host.Engine.ActiveSceneIndex);
        Assert.NotNull(GameObject.Find("GameRoot"));
    }

    [Fact]
    public void SceneIndex_Default_Is2()
    {
        _ = new HeadlessHost();

        Assert.Equal(2, new GameObject("Loader").AddComponent<SceneLoader>().SceneIndex);
    }
}
