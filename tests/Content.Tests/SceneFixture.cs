using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;

namespace Content.Tests;

/// <summary>Opens the game's real scene list headless and finds objects in it.</summary>
public static class SceneFixture
{
    public const float STEP = 1f / 60f;

    /// <summary>A headless host on the game's scene list at <paramref name="firstScene"/>, portrait like the window.</summary>
    public static HeadlessHost Open(int firstScene) => new(GameScenes.Create(), firstScene, seed: 1, step: STEP, width: 480, height: 1040);

    /// <summary>The live object of the loaded scene with that name; fails the test when there is none.</summary>
    public static GameObject Find(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(EngineObject.IsAlive(go), $"No object named '{name}' in the loaded scene.");
        return go!;
    }

    /// <summary>Every screen label of the loaded scene.</summary>
    public static List<ScreenLabel> Labels() => GameObject.FindObjectsByType<ScreenLabel>();
}
