/*
 * Keeps a list of pending calls and makes them by reflection once the engine's game clock reaches
 * their due time. Schedule resolves the method and appends an entry, Cancel only flags entries,
 * and RunDue invokes what is due and then sweeps out the flagged ones. Because removal happens
 * solely at the end of RunDue, an invoked method may schedule or cancel without disturbing the
 * loop that called it.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Routines;

/// <summary>
/// Delayed invocation of a component's parameterless method by name, in game time. Names are resolved against
/// the component's own type once. Cancelled when the component is destroyed; keeps going while it is disabled.
/// </summary>
internal sealed class InvokeScheduler
{
    private const double EPSILON = 1e-6;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> _methods = new();
    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();
    private bool _dirty;

    public InvokeScheduler(Engine engine) => _engine = engine;

    private sealed class Entry
    {
        public required Component Owner;
        public required MethodInfo Method;
        public required string Name;
        public double DueAt;
        public float Rate;
        public bool Cancelled;
    }

    public void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        if (string.IsNullOrEmpty(methodName))
        {
            Log.Error("Invoke needs a method name.", owner);
            return;
        }
        // A failed lookup is cached as null too, so a misspelt name searches the type once but
        // logs on each call.
        var method = _methods.GetOrAdd((owner.GetType(), methodName), static key => Resolve(key.Item1, key.Item2));
        if (method is null)
        {
            Log.Error($"Invoke: '{owner.GetType().Name}' has no parameterless method '{methodName}'.", owner);
            return;
        }
        if (owner.IsDestroyed) return;
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        // A repeat rate that is zero, negative or not finite makes the entry fire once, since
        // RunDue repeats only rates above 0.
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Name = methodName,
            DueAt = _engine.GameClock.Now + delay,
            Rate = float.IsFinite(repeatRate) ? repeatRate : -1f,
        });
    }

    /// <summary>
    /// Climbs the hierarchy one type at a time because reflection on a derived type does not return
    /// private methods of its bases; the most derived match wins.
    /// </summary>
    private static MethodInfo? Resolve(Type type, string name)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null) return m;
        }
        return null;
    }

    public void Cancel(Component owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!ReferenceEquals(e.Owner, owner) || e.Cancelled) continue;
            if (methodName is null || e.Name == methodName)
            {
                e.Cancelled = true;
                _dirty = true;
            }
        }
    }

    public bool IsPending(Component owner, string? methodName)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName)) return true;
        return false;
    }

    public void RunDue()
    {
        // Entries added by invoked methods land past this count and wait for the next call, even
        // with a delay of 0.
        int count = _entries.Count;
        double now = _engine.GameClock.Now;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; _dirty = true; continue; }
            if (now + EPSILON < e.DueAt) continue;
            // Updated before the invocation so that a method cancelling itself is obeyed. Adding
            // to DueAt rather than to now prevents drift: due at 1.0 with rate 0.5 and now 2.2, it
            // fires once and becomes due at 1.5, catching up one call per pass.
            if (e.Rate > 0f) e.DueAt += e.Rate;
            else { e.Cancelled = true; _dirty = true; }
            try { e.Method.Invoke(e.Owner, null); }
            catch (TargetInvocationException ex) { Log.Exception(ex.InnerException ?? ex, $"invoked {e.Name} on '{e.Owner.Name}'", e.Owner); }
            catch (Exception ex) { Log.Exception(ex, $"invoked {e.Name} on '{e.Owner.Name}'", e.Owner); }
        }
        if (_dirty)
        {
            _entries.RemoveAll(static e => e.Cancelled);
            _dirty = false;
        }
    }
}
