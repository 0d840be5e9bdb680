using Platform.Core;

namespace Platform.Tests;

/// <summary>A component that writes every lifecycle call it gets into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnUpdate;
    public int Updates;
    public int LateUpdates;
    public int FixedUpdates;

    private string Id => Tag.Length > 0 ? Tag : Name;

    protected internal override void Awake() { Journal.Add($"{Id}.Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Journal.Add($"{Id}.OnEnable");
    protected internal override void Start() { Journal.Add($"{Id}.Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Updates++; Journal.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { LateUpdates++; Journal.Add($"{Id}.LateUpdate"); }
    protected internal override void FixedUpdate() { FixedUpdates++; Journal.Add($"{Id}.FixedUpdate"); }
    protected internal override void OnDisable() => Journal.Add($"{Id}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Id}.OnDestroy");
    protected internal override void OnApplicationQuit() => Journal.Add($"{Id}.OnApplicationQuit");
}

/// <summary>Small builders shared by the engine tests.</summary>
public static class Fixtures
{
    /// <summary>An object with a probe writing into <paramref name="journal"/> under the object's name.</summary>
    public static Probe MakeProbe(string name, List<string> journal, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name, parent);
        if (!active) go.SetActive(false);
        return go.AddComponent<Probe>(p => p.Journal = journal);
    }

    /// <summary>Only the entries that match one of the given call names (e.g. "Awake", "Start").</summary>
    public static List<string> Only(this List<string> journal, params string[] calls) =>
        journal.Where(e => calls.Any(c => e.EndsWith("." + c, StringComparison.Ordinal))).ToList();
}
