using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Base of scene components that exist once per scene (the analytics facade, the screen effects). The first copy to
/// be created registers itself; a later copy destroys its own object. <see cref="Instance"/> finds a placed copy but
/// never creates one, so callers must allow for none.
/// </summary>
public abstract class CorvelSingleton<T> : Component where T : CorvelSingleton<T>
{
    private static T? _instance;
    private static bool _applicationIsQuitting;

    // Both fields above belong to one run of the game. Each engine is a run: a test host starts a fresh one, and the
    // instance or quit flag of a run that is over must not leak into it.
    private static Engine? _run;

    /// <summary>
    /// The registered instance. When none is alive and the game is not quitting, the first active T of the loaded
    /// scene and the persistent objects is registered (it may not have had its creation step yet). Null when there is none.
    /// </summary>
    public static T? Instance
    {
        get
        {
            SyncRun();
            if (!IsAlive(_instance) && !IsQuitting)
                _instance = GameObject.FindFirstObjectByType<T>();
            return IsAlive(_instance) ? _instance : null;
        }
    }

    /// <summary>The creation step: a later copy destroys its own object, otherwise this one becomes the instance.</summary>
    protected override void Awake()
    {
        SyncRun();
        if (IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
    }

    /// <summary>The application-quit step: from here on nothing is looked up any more.</summary>
    protected override void OnApplicationQuit()
    {
        SyncRun();
        _instance = null;
        GameObject.Destroy(GameObject);
        _applicationIsQuitting = true;
    }

    // The flag covers the quit steps already run; the engine's own flag covers the rest of the quit sequence, so that
    // a lookup from another component's disabled or destroyed call at quit creates nothing either.
    private static bool IsQuitting => _applicationIsQuitting || Engine.Current.IsQuitting;

    private static void SyncRun()
    {
        var current = Engine.Current;
        if (ReferenceEquals(_run, current)) return;
        _run = current;
        _instance = null;
        _applicationIsQuitting = false;
    }
}
