namespace Platform.Core;

/// <summary>
/// An object template: a named function that builds a fresh object tree and returns its root.
/// Instantiating and pooling call it; nothing clones objects.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build() => _build();

    public override string ToString() => Name;
}
