using System.Numerics;
using Platform.Core;
using Platform.Pooling;

namespace Platform.Tests.Pooling;

/// <summary>A pooled component that journals its lifecycle and pool calls, and where it stood when enabled.</summary>
public sealed class PoolProbe : Component, IPoolable
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "";
    public Vector3 PositionAtEnable { get; private set; }
    public Transform? ParentAtEnable { get; private set; }
    public Vector3 PositionAtAwake { get; private set; }
    public int Spawns;
    public int Despawns;
    public bool ThrowOnSpawned;

    private string Who => Id.Length > 0 ? Id : Name;

    protected internal override void Awake()
    {
        PositionAtAwake = Transform.Position;
        Journal.Add($"{Who}.Awake");
    }

    protected internal override void OnEnable()
    {
        PositionAtEnable = Transform.Position;
        ParentAtEnable = Transform.Parent;
        Journal.Add($"{Who}.OnEnable");
    }

    protected internal override void OnDisable() => Journal.Add($"{Who}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Who}.OnDestroy");

    public void OnSpawned()
    {
        Spawns++;
        Journal.Add($"{Who}.OnSpawned");
        if (ThrowOnSpawned) throw new InvalidOperationException("probe failure");
    }

    public void OnDespawned()
    {
        Despawns++;
        Journal.Add($"{Who}.OnDespawned");
    }
}

/// <summary>Templates for the pool tests: a root with a probe and a child with another.</summary>
public static class PoolTemplates
{
    /// <summary>"Shot": a root probe ("root") and a child probe ("child"), both writing into <paramref name="journal"/>.</summary>
    public static Template WithChild(List<string> journal, string name = "Shot") => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<PoolProbe>(p => { p.Journal = journal; p.Id = "root"; });
        var child = new GameObject("Tip", root.Transform);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        child.AddComponent<PoolProbe>(p => { p.Journal = journal; p.Id = "child"; });
        return root;
    });

    /// <summary>A template whose root sits at a local offset with a scale, to check the template's own pose is used.</summary>
    public static Template Offset(string name = "Offset") => new(name, () =>
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        root.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        root.AddComponent<PoolProbe>();
        return root;
    });

    /// <summary>A root and a child, each with a component that counts its hooks without allocating.</summary>
    public static Template Quiet(string name = "Quiet") => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<CountingPoolable>();
        new GameObject("Child", root.Transform).AddComponent<CountingPoolable>();
        return root;
    });

    /// <summary>A bare object with one probe and no children.</summary>
    public static Template Plain(string name = "Plain") => new(name, () =>
    {
        var root = new GameObject(name);
        root.AddComponent<PoolProbe>();
        return root;
    });
}

/// <summary>A pooled component that only counts its hooks, so that measuring allocations sees the pool alone.</summary>
public sealed class CountingPoolable : Component, IPoolable
{
    public int Spawns;
    public int Despawns;
    public int Enables;

    protected internal override void OnEnable() => Enables++;

    public void OnSpawned() => Spawns++;

    public void OnDespawned() => Despawns++;
}
