using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Corvel.Scripts.Utilities;

namespace Content.Scenes;

/// <summary>The opening screen: a dark background and "Loading...", capped at 60 frames a second, then the game scene.</summary>
public static class LoadingScene
{
    public const string NAME = "Loading";
    public const string LABEL_TEXT = "Loading...";

    /// <summary>Real seconds the screen shows before the game scene loads (the loading screen's own wait).</summary>
    public const float DELAY_SECONDS = 5f;

    public const int TARGET_FPS = 60;

    public static void Build()
    {
        Engine.Current.RenderSettings = new RenderSettings
        {
            DrawSky = false,
            Background = Palette.Night,
            Fog = false,
        };

        var root = new GameObject("Loading Screen");
        root.AddComponent<ScreenLabel>(label =>
        {
            label.Text = LABEL_TEXT;
            label.ViewportPosition = new Vector2(0.5f, 0.5f);
            label.Size = 120f;
            label.Color = Palette.Text;
        });
        root.AddComponent<FpsLimiter>(f => f.TargetFps = TARGET_FPS);
        root.AddComponent<LoadingScreen>(l => l.SceneToLoad = GameScenes.GAME);
    }
}
