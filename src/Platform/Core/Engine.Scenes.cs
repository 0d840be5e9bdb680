using Platform.Diagnostics;
using Platform.Scenes;

namespace Platform.Core;

public sealed partial class Engine
{
    private readonly List<GameObject> _sceneRoots = new();
    private readonly List<GameObject> _persistentRoots = new();
    private readonly HashSet<GameObject> _persistentSet = new();
    private SceneList _scenes = SceneList.Empty;
    private int _pendingSceneIndex = -1;

    /// <summary>The scene list the game was started with.</summary>
    public SceneList Scenes => _scenes;

    /// <summary>Index of the loaded scene, or -1 before any scene was loaded.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    /// <summary>Name of the loaded scene ("" before any).</summary>
    public string ActiveSceneName => ActiveSceneIndex >= 0 ? _scenes[ActiveSceneIndex].Name : string.Empty;

    /// <summary>Raised after a scene was built, created and enabled (argument: its index).</summary>
    public event Action<int>? SceneLoaded;

    /// <summary>The roots of the loaded scene, in sibling order (a live view).</summary>
    public IReadOnlyList<GameObject> SceneRoots => _sceneRoots;

    /// <summary>The persistent roots (a live view).</summary>
    public IReadOnlyList<GameObject> PersistentRoots => _persistentRoots;

    /// <summary>Sets the scene list and builds scene <paramref name="firstScene"/> at once (the game opening).</summary>
    public void Start(SceneList scenes, int firstScene = 0)
    {
        _scenes = scenes;
        if (firstScene < 0 || firstScene >= scenes.Count)
        {
            Log.Error($"Scene index {firstScene} is not in the scene list ({scenes.Count} scenes).");
            return;
        }
        BuildScene(firstScene);
    }

    /// <summary>Asks for scene <paramref name="index"/> to replace the loaded one at the end of this frame; a later ask in the same frame wins. A bad index logs an error.</summary>
    public void LoadScene(int index)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            Log.Error($"Scene index {index} is not in the scene list ({_scenes.Count} scenes).");
            return;
        }
        _pendingSceneIndex = index;
    }

    /// <summary>True while a scene load waits for the end of the frame.</summary>
    public bool IsSceneLoadPending => _pendingSceneIndex >= 0;

    private void RunPendingSceneLoad()
    {
        if (_pendingSceneIndex < 0) return;
        int index = _pendingSceneIndex;
        _pendingSceneIndex = -1;

        var old = _sceneRoots.ToArray();
        // The old scene is disabled completely, then destroyed completely, before the new one is built.
        foreach (var root in old) DisableTree(root);
        foreach (var root in old) DestroyNow(root);
        ProcessDestroys();
        BuildScene(index);
    }

    private void BuildScene(int index)
    {
        ActiveSceneIndex = index;
        var def = _scenes[index];
        BeginBuild();
        try { def.Build(); }
        catch (Exception ex) { Log.Exception(ex, $"building scene '{def.Name}'"); }
        finally { EndBuild(); }
        try { SceneLoaded?.Invoke(index); }
        catch (Exception ex) { Log.Exception(ex, "scene loaded callback"); }
    }

    internal void AddRoot(GameObject go, bool persistent)
    {
        if (persistent)
        {
            _persistentRoots.Add(go);
            _persistentSet.Add(go);
        }
        else
        {
            _sceneRoots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go)
    {
        if (_persistentSet.Remove(go)) _persistentRoots.Remove(go);
        else _sceneRoots.Remove(go);
    }

    internal bool IsPersistentRoot(GameObject root) => _persistentSet.Contains(root);

    // An object taken out of a persistent tree stays persistent, so that unparenting never loses it at the next load.
    internal bool IsPersistentAfterUnparent(GameObject go) => go.PersistentHint;

    internal int RootIndexOf(GameObject go) => IsPersistentRoot(go) ? _persistentRoots.IndexOf(go) : _sceneRoots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        var list = IsPersistentRoot(go) ? _persistentRoots : _sceneRoots;
        if (!list.Remove(go)) return;
        list.Insert(Math.Clamp(index, 0, list.Count), go);
    }

    internal void MakePersistent(GameObject root)
    {
        if (root.IsDestroyed || _persistentSet.Contains(root)) return;
        _sceneRoots.Remove(root);
        _persistentRoots.Add(root);
        _persistentSet.Add(root);
        MarkPersistent(root);
    }

    private static void MarkPersistent(GameObject go)
    {
        go.PersistentHint = true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) MarkPersistent(t.GetChild(i).GameObject);
    }

    internal T? FindFirst<T>() where T : class
    {
        foreach (var root in _sceneRoots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        foreach (var root in _persistentRoots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        FindAllInto(list);
        return list;
    }

    /// <summary>Appends every T on active objects of the loaded scene and the persistent objects to <paramref name="into"/>.</summary>
    public void FindAllInto<T>(List<T> into) where T : class
    {
        foreach (var root in _sceneRoots) root.GetComponentsInChildren(into);
        foreach (var root in _persistentRoots) root.GetComponentsInChildren(into);
    }

    internal GameObject? FindByName(string name)
    {
        foreach (var root in _sceneRoots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        foreach (var root in _persistentRoots)
        {
            var found = FindByName(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindByName(t.GetChild(i).GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }
}
