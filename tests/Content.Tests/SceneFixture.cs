using Platform.Core;
using Platform.Hosting;
using Platform.Rendering;
using Platform.Saving;

namespace Content.Tests;

/// <summary>Opens the game's real scene list headless and finds objects in it.</summary>
public static class SceneFixture
{
    public const float STEP = 1f / 60f;

    /// <summary>
    /// A headless host on the game's scene list at <paramref name="firstScene"/>, portrait like the window, with a
    /// player's <see cref="Scenes.OfferChooser"/> that takes a card whenever a level-up opens the offer panel.
    /// </summary>
    public static HeadlessHost Open(int firstScene) => WithChooser(new(GameScenes.Create(), firstScene, seed: 1, step: STEP, width: 480, height: 1040));

    /// <summary>
    /// A headless host on the game scene playing level <paramref name="level"/> (1 is the tutorial): the save it
    /// starts from holds that level, as after the levels before it were won.
    /// </summary>
    public static HeadlessHost OpenLevel(int level, int seed = 1)
    {
        var saves = new SaveStore(null);
        saves.SetInt(Corvel.Scripts.Manager.LevelManager.CURRENT_LEVEL_SAVE_KEY, level);
        return WithChooser(new HeadlessHost(GameScenes.Create(), GameScenes.GAME, seed: seed, step: STEP, saves: saves, width: 480, height: 1040));
    }

    /// <summary>The offer chooser of the open host.</summary>
    public static Scenes.OfferChooser Chooser() => Find(Scenes.OfferChooser.NAME).GetComponent<Scenes.OfferChooser>()!;

    private static HeadlessHost WithChooser(HeadlessHost host)
    {
        Scenes.OfferChooser.Attach(host);
        return host;
    }

    /// <summary>The live object of the loaded scene with that name; fails the test when there is none.</summary>
    public static GameObject Find(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(EngineObject.IsAlive(go), $"No object named '{name}' in the loaded scene.");
        return go!;
    }

    /// <summary>The HUD's block with that name; fails the test when there is none.</summary>
    public static Platform.UI.Block HudBlock(string name)
    {
        var document = Find(Content.Hud.GameHud.NAME).GetComponent<Platform.UI.UIDocument>();
        Assert.NotNull(document);
        var block = document!.Find(name);
        Assert.True(block is not null, $"No block named '{name}' in the HUD.");
        return block!;
    }

    /// <summary>True when the HUD has a block of that name and it and all its parents are visible.</summary>
    public static bool HudShows(string name)
    {
        var document = GameObject.Find(Content.Hud.GameHud.NAME)?.GetComponent<Platform.UI.UIDocument>();
        for (var block = document?.Find(name); block is not null; block = block.Parent)
            if (!block.Visible) return false;
        return document?.Find(name) is not null;
    }

    /// <summary>Every screen label of the loaded scene.</summary>
    public static List<ScreenLabel> Labels() => GameObject.FindObjectsByType<ScreenLabel>();
}
