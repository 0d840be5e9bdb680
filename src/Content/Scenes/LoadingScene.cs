using System.Numerics;
using Platform.Core;
using Platform.Rendering;
using Platform.Scenes;
using Platform.Tweening;

namespace Content.Scenes;

/// <summary>The opening screen: a dark background and "Loading...", then the game scene after a short wait.</summary>
public static class LoadingScene
{
    public const string NAME = "Loading";
    public const string LABEL_TEXT = "Loading...";

    /// <summary>Real seconds the screen shows before the game scene loads.</summary>
    public const float DELAY_SECONDS = 1.5f;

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

        // Stand-in wiring until the loading screen component exists: owned by the screen, so it cannot fire after it is gone.
        Tween.DelayedCall(DELAY_SECONDS, () => SceneManager.LoadScene(GameScenes.GAME), realTime: true, owner: root);
    }
}
