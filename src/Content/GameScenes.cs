using Content.Scenes;
using Platform.Scenes;

namespace Content;

/// <summary>The game's scene list, in build order: the loading screen opens the game.</summary>
public static class GameScenes
{
    public const int LOADING = 0;
    public const int GAME = 1;

    /// <summary>A fresh scene list (the builders are shared; each load builds its objects anew).</summary>
    public static SceneList Create() => new(
        new SceneDefinition(LoadingScene.NAME, LoadingScene.Build),
        new SceneDefinition(GameScene.NAME, GameScene.Build));
}
