namespace Platform.Core;

/// <summary>
/// Base of everything the engine can destroy: scene objects and components.
/// A destroyed object counts as none; test it with <see cref="IsAlive"/>, never with a null check.
/// </summary>
public abstract class EngineObject
{
    private string _name;

    protected EngineObject(string name) => _name = name;

    /// <summary>The object's name, used in logs and lookups. Null is stored as an empty string.</summary>
    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>True once the end-of-frame destruction has run for this object.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True when <paramref name="obj"/> is not null and, if it is an engine object, not destroyed.</summary>
    public static bool IsAlive(object? obj) => obj switch
    {
        null => false,
        EngineObject e => !e.IsDestroyed,
        _ => true,
    };

    public override string ToString() => $"{Name} ({GetType().Name})";
}
