using Platform.Core;
using Platform.Diagnostics;

namespace System_Offer;

/// <summary>
/// The offer data holder: one per run, kept across scene loads, so the run's offer library stays reachable. A holder
/// placed in a later scene destroys its own object.
/// </summary>
public sealed class OfferDataLoader : Component
{
    private static OfferDataLoader? _instance;

    // Each engine is one run of the game; a holder left by a run that is over (an earlier test host) does not count.
    private static Engine? _run;

    public OfferLibrary? Library;

    /// <summary>The holder that survives scene loads, or null before one was created in this run.</summary>
    public static OfferDataLoader? Instance
    {
        get
        {
            SyncRun();
            return _instance;
        }
        private set
        {
            SyncRun();
            _instance = value;
        }
    }

    /// <summary>Resets the run's offers (designers bind it in scene data).</summary>
    public void ResetData()
    {
        if (Library is null)
        {
            Log.Error($"Offer data holder '{Name}' has no offer library to reset.", this);
            return;
        }
        Library.ResetAllOffers();
    }

    protected override void Awake()
    {
        var current = Instance;
        if (IsAlive(current) && !ReferenceEquals(current, this))
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    private static void SyncRun()
    {
        var current = Engine.Current;
        if (ReferenceEquals(_run, current)) return;
        _run = current;
        _instance = null;
    }
}
