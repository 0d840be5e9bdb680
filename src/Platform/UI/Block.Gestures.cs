using Platform.Diagnostics;
using Platform.Events;

namespace Platform.UI;

public partial class Block
{
    private const string HANDLERS_NAME = "UI gesture handlers";

    private ActionListCore<Action<PointerGestureEvent>>?[]? _handlers;

    /// <summary>
    /// Calls <paramref name="handler"/> for gestures of <paramref name="kind"/> on this block and its descendants
    /// (they bubble up from the deepest block hit). The same handler may be registered more than once. A null
    /// handler logs an error and is ignored. Handlers run during pointer dispatch, early in the frame's update phase.
    /// </summary>
    public void RegisterCallback(GestureKind kind, Action<PointerGestureEvent> handler)
    {
        if ((uint)kind > (uint)GestureKind.Cancel)
        {
            Log.Error($"Block '{_name}': unknown gesture {kind}.");
            return;
        }
        _handlers ??= new ActionListCore<Action<PointerGestureEvent>>?[4];
        (_handlers[(int)kind] ??= new()).Add(handler, HANDLERS_NAME);
    }

    /// <summary>Removes the most recent registration of <paramref name="handler"/> (the same delegate) for <paramref name="kind"/>; nothing happens when there is none.</summary>
    public void UnregisterCallback(GestureKind kind, Action<PointerGestureEvent> handler)
    {
        if (_handlers is null || (uint)kind > (uint)GestureKind.Cancel) return;
        _handlers[(int)kind]?.Remove(handler);
    }

    /// <summary>Same as <see cref="RegisterCallback"/>; returns this block for chained set-up.</summary>
    public Block On(GestureKind kind, Action<PointerGestureEvent> handler)
    {
        RegisterCallback(kind, handler);
        return this;
    }

    /// <summary>Same as <see cref="UnregisterCallback"/>; returns this block.</summary>
    public Block Off(GestureKind kind, Action<PointerGestureEvent> handler)
    {
        UnregisterCallback(kind, handler);
        return this;
    }

    /// <summary>How many handlers are registered for <paramref name="kind"/>.</summary>
    public int CallbackCount(GestureKind kind) =>
        _handlers is null || (uint)kind > (uint)GestureKind.Cancel ? 0 : _handlers[(int)kind]?.Count ?? 0;

    // Each handler is isolated: one that throws is logged and the others still run.
    internal void InvokeHandlers(PointerGestureEvent e)
    {
        var list = _handlers?[(int)e.Kind];
        if (list is null || list.Count == 0) return;
        e.CurrentTarget = this;
        var entries = list.Snapshot();
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var entry = ref entries[i];
            if (entry.IsDead) continue;
            try
            {
                entry.Callback(e);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"UI {e.Kind} handler on block '{_name}'", _document);
            }
        }
    }
}
