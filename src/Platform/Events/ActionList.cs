using Platform.Core;

namespace Platform.Events;

/// <summary>
/// An ordered list of parameterless callbacks: the designer's bound entries first, then listeners added by code in the
/// order added. Invoked synchronously by its owner, in whatever frame phase the owner runs. A callback whose object is
/// destroyed is skipped; one that throws is logged and the rest still run; nothing throws out of <see cref="Invoke"/>.
/// </summary>
public sealed class ActionList
{
    private const string NAME = nameof(ActionList);

    private readonly ActionListCore<Action> _core = new();

    /// <summary>How many callbacks the list holds, bound and added; changes made during an invoke count at once.</summary>
    public int Count => _core.Count;

    /// <summary>True when the list holds at least one callback.</summary>
    public bool HasActions => _core.Count > 0;

    /// <summary>
    /// Adds a designer entry: <paramref name="action"/> belonging to <paramref name="target"/> (null for a static action).
    /// Once the target is destroyed the entry is skipped. A null action logs an error and is ignored.
    /// </summary>
    public void Bind(EngineObject? target, Action action) => _core.Bind(target, action, NAME);

    /// <summary>
    /// Adds a code listener, run after the designer entries in the order added; the same listener may be added more than once.
    /// A listener whose delegate target is a destroyed engine object is skipped. A null listener logs an error and is ignored.
    /// </summary>
    public void AddListener(Action listener) => _core.Add(listener, NAME);

    /// <summary>Removes the most recently added registration equal to <paramref name="listener"/>; nothing happens when there is none.</summary>
    public void RemoveListener(Action listener) => _core.Remove(listener);

    /// <summary>Removes every code-added listener; the designer entries stay.</summary>
    public void RemoveAllListeners() => _core.RemoveAll();

    /// <summary>
    /// Runs the callbacks in order. Listeners added or removed meanwhile take effect from the next invoke. Allocates
    /// nothing unless the list changed since the last invoke.
    /// </summary>
    public void Invoke()
    {
        var entries = _core.Snapshot();
        for (int i = 0; i < entries.Length; i++)
        {
            ref readonly var entry = ref entries[i];
            if (entry.IsDead)
                continue;
            try
            {
                entry.Callback();
            }
            catch (Exception ex)
            {
                ActionListCore<Action>.Report(ex, entry, NAME);
            }
        }
    }
}
