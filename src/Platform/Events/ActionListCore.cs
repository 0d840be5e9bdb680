using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Events;

/// <summary>
/// The storage both action lists share: designer-bound entries, then code-added ones, and the snapshot that an
/// invoke walks, so that changes made during an invoke take effect from the next one.
/// </summary>
internal sealed class ActionListCore<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<Entry> _bound = new();
    private readonly List<TDelegate> _added = new();
    private Entry[] _snapshot = [];
    private bool _changed;

    public int Count => _bound.Count + _added.Count;

    public void Bind(EngineObject? target, TDelegate? callback, string listName)
    {
        if (callback is null)
        {
            Log.Error($"{listName}.Bind: the callback is null; nothing bound.", target);
            return;
        }
        _bound.Add(new Entry(target, callback));
        _changed = true;
    }

    public void Add(TDelegate? callback, string listName)
    {
        if (callback is null)
        {
            Log.Error($"{listName}.AddListener: the listener is null; nothing added.");
            return;
        }
        _added.Add(callback);
        _changed = true;
    }

    public void Remove(TDelegate? callback)
    {
        if (callback is null)
            return;
        for (int i = _added.Count - 1; i >= 0; i--)
        {
            if (_added[i].Equals(callback))
            {
                _added.RemoveAt(i);
                _changed = true;
                return;
            }
        }
    }

    public void RemoveAll()
    {
        if (_added.Count == 0)
            return;
        _added.Clear();
        _changed = true;
    }

    /// <summary>
    /// The entries to run, in order. A fresh array is built only after a change, and an array once handed out is never
    /// written again, so an invoke (even a nested one) walks a fixed list.
    /// </summary>
    public Entry[] Snapshot()
    {
        if (!_changed)
            return _snapshot;
        var entries = new Entry[_bound.Count + _added.Count];
        _bound.CopyTo(entries, 0);
        for (int i = 0; i < _added.Count; i++)
            entries[_bound.Count + i] = new Entry(null, _added[i]);
        _snapshot = entries;
        _changed = false;
        return entries;
    }

    public static void Report(Exception ex, in Entry entry, string listName)
    {
        var method = entry.Callback.Method;
        string name = method.DeclaringType is null ? method.Name : method.DeclaringType.Name + "." + method.Name;
        Log.Exception(ex, $"{listName} callback {name}", entry.Context);
    }

    /// <summary>One callback with the object it belongs to: the bound target, else the delegate's own target when that is an engine object.</summary>
    internal readonly struct Entry
    {
        public Entry(EngineObject? target, TDelegate callback)
        {
            Context = target ?? callback.Target as EngineObject;
            Callback = callback;
        }

        public EngineObject? Context { get; }

        public TDelegate Callback { get; }

        /// <summary>True when the object the callback belongs to has been destroyed: the callback is skipped.</summary>
        public bool IsDead => Context is not null && !EngineObject.IsAlive(Context);
    }
}
