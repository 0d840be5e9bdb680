using Platform.Core;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// Base of components that exist once for the whole run and survive scene loads (the audio manager, the haptics
/// initializer, the remote tuning values). Asking for <see cref="Instance"/> before any exists creates one on a new
/// object named "_" + the type's name. A later copy, placed in a scene loaded afterwards, destroys its own object.
/// </summary>
public abstract class CorvelSingletonPersistent<T> : Component where T : CorvelSingletonPersistent<T>, new()
{
    private static T? _instance;
    private static bool _applicationIsQuitting;

    // Both fields above belong to one run of the game (one engine); see CorvelSingleton.
    private static Engine? _run;

    /// <summary>
    /// The registered instance. When none is alive and the game is not quitting, the first active T is registered, or,
    /// when there is none, a new object "_" + type name is made with a T on it; either way its object survives scene
    /// loads. Once the game is quitting nothing is looked up or created (null after the quit step).
    /// </summary>
    public static T? Instance
    {
        get
        {
            SyncRun();
            if (IsQuitting) return IsAlive(_instance) ? _instance : null;
            if (!IsAlive(_instance))
            {
                var found = GameObject.FindFirstObjectByType<T>();
                if (found is null)
                {
                    var go = new GameObject("_" + typeof(T).Name);
                    // Its creation step runs inside the adding and registers it; inside a scene build it runs later
                    // and then finds itself already registered.
                    found = go.AddComponent<T>();
                }
                _instance = found;
                GameObject.DontDestroyOnLoad(found.GameObject);
            }
            return _instance;
        }
    }

    /// <summary>The creation step: a later copy destroys its own object, otherwise this one becomes the instance and survives loads.</summary>
    protected override void Awake()
    {
        SyncRun();
        if (IsAlive(_instance) && !ReferenceEquals(_instance, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = (T)this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The application-quit step: from here on nothing is looked up or created any more.</summary>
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
