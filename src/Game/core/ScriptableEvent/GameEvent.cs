using Platform.Core;
using Platform.Diagnostics;

namespace Corvel.Scripts.ScriptableEvent;

/// <summary>
/// One thing that happens in the game. Code raises it; the scene's listeners answer it, the one registered last
/// first, then the code callbacks run in the order added. The asset outlives scene loads; listeners leave it when
/// they are disabled.
/// </summary>
public sealed class GameEvent : DataAsset
{
    /// <summary>Code subscribers, called after the listeners at each raise, in the order added.</summary>
    public Action? OnEventRaisedAction;

    private List<GameEventListener> _listeners = new();
    private bool _isInitialized;

    // For each raise in progress (a response may raise the same event again), the highest position it has still
    // to visit. Registrations removed below it move it down, so what is left is visited once and never overrun.
    private readonly List<int> _raiseCursors = new();

    /// <summary>How many registrations the event holds (a listener registered twice counts twice).</summary>
    public int ListenerCount => _listeners.Count;

    /// <summary>
    /// Calls the listeners registered when the raise begins, from the last registered to the first, then the code
    /// callbacks. A listener registered during the raise does not answer it; one unregistered before its turn is
    /// skipped. A listener or callback that throws is logged and the rest still run.
    /// </summary>
    public void Raise()
    {
        int depth = _raiseCursors.Count;
        _raiseCursors.Add(_listeners.Count - 1);
        try
        {
            while (true)
            {
                int i = _raiseCursors[depth];
                if (i < 0)
                    break;
                _raiseCursors[depth] = i - 1;
                if (i >= _listeners.Count)
                    continue;
                var listener = _listeners[i];
                if (!EngineObject.IsAlive(listener))
                    continue;
                try
                {
                    listener.OnEventRaised();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"listener of game event '{Name}'", listener);
                }
            }
        }
        finally
        {
            _raiseCursors.RemoveAt(depth);
        }

        CallbackInvoker.InvokeEach(OnEventRaisedAction, "game event callback", this);
    }

    /// <summary>Appends <paramref name="listener"/>; registering it twice makes it answer twice. Null is ignored.</summary>
    public void RegisterListener(GameEventListener listener)
    {
        if (listener is null)
            return;
        _listeners.Add(listener);
    }

    /// <summary>Removes the first registration of <paramref name="listener"/>; nothing happens when it is not registered.</summary>
    public void UnregisterListener(GameEventListener listener)
    {
        if (listener is null)
            return;
        int index = _listeners.IndexOf(listener);
        if (index < 0)
            return;
        _listeners.RemoveAt(index);
        for (int r = 0; r < _raiseCursors.Count; r++)
        {
            if (index <= _raiseCursors[r])
                _raiseCursors[r]--;
        }
    }

    /// <summary>The first call drops every registration; later calls do nothing.</summary>
    public void Initialize()
    {
        if (_isInitialized)
            return;
        _listeners = new List<GameEventListener>();
        for (int r = 0; r < _raiseCursors.Count; r++)
            _raiseCursors[r] = -1;
        _isInitialized = true;
    }
}
