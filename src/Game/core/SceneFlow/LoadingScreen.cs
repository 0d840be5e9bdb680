using Platform.Core;
using Platform.Diagnostics;
using Platform.Scenes;
using Platform.Timing;
using Platform.Tweening;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// The loading scene's hand-over: caps the frame rate at 60 and, 5 seconds of real time after its first frame, loads
/// the game scene. Real time, so a time scale left at 0 cannot hold the player on the loading screen.
/// </summary>
public sealed class LoadingScreen : Component
{
    internal const float LOAD_DELAY_SECONDS = 5f;
    private const int LOADING_FRAME_RATE = 60;

    /// <summary>Index of the game scene in the scene list.</summary>
    public int SceneToLoad = 2;

    private DelayedCall? _timedLoad;
    private Engine? _engine;
    private bool _sceneChanged;

    /// <summary>Loads scene <see cref="SceneToLoad"/> at the end of this frame, replacing the loaded scene.</summary>
    public void LoadGameScene()
    {
        SceneManager.LoadScene(SceneToLoad);
    }

    protected override void Start()
    {
        Application.TargetFrameRate = LOADING_FRAME_RATE;
        _engine = Engine.Current;
        _engine.SceneLoaded += OnSceneLoaded;
        _timedLoad = Tween.DelayedCall(LOAD_DELAY_SECONDS, OnLoadDelayPassed, realTime: true, owner: this);
    }

    protected override void OnDestroy()
    {
        _timedLoad?.Kill();
        _timedLoad = null;
        StopWatchingScenes();
    }

    private void OnLoadDelayPassed()
    {
        _timedLoad = null;
        StopWatchingScenes();
        // Something else may have moved the game on meanwhile (a scene loader button, a debug jump). Loading again
        // would throw the player out of the scene they are in.
        if (_sceneChanged || Engine.Current.IsSceneLoadPending)
        {
            Log.Dev("The scene changed before the loading screen's timed load; it is skipped.", this);
            return;
        }
        LoadGameScene();
    }

    private void OnSceneLoaded(int index) => _sceneChanged = true;

    private void StopWatchingScenes()
    {
        if (_engine is null) return;
        _engine.SceneLoaded -= OnSceneLoaded;
        _engine = null;
    }
}
