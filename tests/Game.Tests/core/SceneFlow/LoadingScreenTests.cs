/*
 * Checks that LoadingScreen sets the frame rate on its first frame and loads its target scene
 * once, five real seconds later, unless another load gets there first. Scenes builds a three-scene
 * list whose first entry holds the loading screen, and the tests step a headless host through it
 * frame by frame. Scene changes take effect at the end of a frame, so the active index is read
 * only after a Run.
 */
using Corvel.Scripts.Utilities;
using Platform.Core;
using Platform.Hosting;
using Platform.Scenes;

namespace Game.Tests.Core.SceneFlow;

public sealed class LoadingScreenTests
{
    private const int GAME_SCENE = 2;

    // Frame 1 runs the first-frame call and schedules the load; the 300 frames after it make 5 s of real time.
    private const int FRAMES_UNTIL_LOAD = 301;

    /// <summary>
    /// The position in the list is the scene index: 0 Loading, 1 Menu, 2 Game, which GAME_SCENE
    /// must match. The optional callback receives the loading object after its LoadingScreen is
    /// added, so a test can make it persistent or add components.
    /// </summary>
    private static SceneList Scenes(Action<GameObject>? dressLoadingObject = null) => new(
        new SceneDefinition("Loading", () =>
        {
            var go = new GameObject("Loading");
            go.AddComponent<LoadingScreen>(l => l.SceneToLoad = GAME_SCENE);
            dressLoadingObject?.Invoke(go);
        }),
        new SceneDefinition("Menu", () => { }),
        new SceneDefinition("Game", () => new GameObject("GameRoot")));

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void Start_FiveRealSecondsAfterFirstFrame_LoadsSceneToLoadAtAnyTimeScale(float timeScale)
    {
        var host = new HeadlessHost(Scenes());
        host.Engine.TimeScale = timeScale;

        // After 300 frames only 299 have passed since the first one, just short of 5 s at 60
        // frames a second. A time scale of 0 must not stop the wait.
        host.Run(FRAMES_UNTIL_LOAD - 1);
        Assert.Equal(0, host.Engine.ActiveSceneIndex);

        host.Run(1);
        Assert.Equal(GAME_SCENE, host.Engine.ActiveSceneIndex);
        Assert.NotNull(GameObject.Find("GameRoot"));
    }

    [Fact]
    public void Start_FirstFrame_SetsTargetFrameRateTo60()
    {
        var host = new HeadlessHost(Scenes());
        host.Engine.TargetFrameRate = 25;

        host.Run(1);

        Assert.Equal(60, host.Engine.TargetFrameRate);
    }

    [Fact]
    public void Start_PersistentScreenAfterTimedLoad_LoadsOnlyOnce()
    {
        // Keeping the loading object alive across the load would expose a repeat; 15 s is three
        // times the delay.
        var host = new HeadlessHost(Scenes(GameObject.DontDestroyOnLoad));
        int loads = 0;
        host.Engine.SceneLoaded += _ => loads++;

        host.RunSeconds(15f);

        Assert.Equal(1, loads);
        Assert.Equal(GAME_SCENE, host.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Start_SceneChangedBeforeDelay_DoesNotLoadAgain()
    {
        var host = new HeadlessHost(Scenes(GameObject.DontDestroyOnLoad));
        int loads = 0;
        host.Engine.SceneLoaded += _ => loads++;
        // Ten frames let the first-frame call schedule the timed load before the scene is changed
        // by hand.
        host.Run(10);

        host.Engine.LoadScene(1);
        host.RunSeconds(10f);

        Assert.Equal(1, loads);
        Assert.Equal(1, host.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void Start_OtherLoadAskedInSameFrameAsTimedLoad_OtherLoadStands()
    {
        var host = new HeadlessHost(Scenes(go => go.AddComponent<LoadAtFrame>(l => { l.Frame = FRAMES_UNTIL_LOAD; l.Scene = 1; })));

        // The five extra frames show that the timed load does not replace scene 1 a little later.
        host.Run(FRAMES_UNTIL_LOAD + 5);

        Assert.Equal(1, host.Engine.ActiveSceneIndex);
    }

    [Fact]
    public void LoadGameScene_Called_LoadsSceneToLoadAtEndOfFrame()
    {
        var host = new HeadlessHost(Scenes());
        var screen = GameObject.FindFirstObjectByType<LoadingScreen>()!;

        screen.LoadGameScene();
        Assert.Equal(0, host.Engine.ActiveSceneIndex);
        host.Run(1);

        Assert.Equal(GAME_SCENE, host.Engine.ActiveSceneIndex);
    }

    /// <summary>Asks for a scene load in the every-frame step of a given frame (before the tweens of that frame run).</summary>
    private sealed class LoadAtFrame : Component
    {
        public int Frame;
        public int Scene;

        protected override void Update()
        {
            if (Platform.Timing.Time.FrameCount == Frame) SceneManager.LoadScene(Scene);
        }
    }
}
