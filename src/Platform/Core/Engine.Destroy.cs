using Platform.Diagnostics;

namespace Platform.Core;

public sealed partial class Engine
{
    private readonly List<EngineObject> _pendingDestroys = new();
    private readonly List<EngineObject> _destroyBatch = new();

    /// <summary>
    /// Called at the end of the frame for each object destroyed by a <c>Destroy</c> call, just before its tree is
    /// switched off and destroyed (not for the objects of a scene being unloaded). The pool takes back the pooled
    /// objects parented below it here, so they are never destroyed with it.
    /// </summary>
    internal event Action<GameObject>? TreeDestroying;

    /// <summary>True once a quit was asked for; it runs at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True while the quit sequence runs and after it.</summary>
    public bool IsQuitting { get; private set; }

    /// <summary>True once the quit sequence has finished; the loop does nothing more.</summary>
    public bool HasQuit { get; private set; }

    internal void RequestDestroy(GameObject go)
    {
        if (go.IsDestroyPending) return;
        go.IsDestroyPending = true;
        _pendingDestroys.Add(go);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.Stage is LifeStage.Destroying or LifeStage.Destroyed || _pendingDestroys.Contains(c)) return;
        _pendingDestroys.Add(c);
    }

    private void ProcessDestroys()
    {
        // Destroyed calls may destroy more; those go in the same frame.
        int guard = 0;
        while (_pendingDestroys.Count > 0 && guard++ < 64)
        {
            _destroyBatch.AddRange(_pendingDestroys);
            _pendingDestroys.Clear();
            foreach (var obj in _destroyBatch)
            {
                switch (obj)
                {
                    case GameObject go:
                        if (!go.IsDestroyed && !go.DestroyStarted) NotifyTreeDestroying(go);
                        DestroyNow(go);
                        break;
                    case Component c: DestroyComponentNow(c); break;
                }
            }
            _destroyBatch.Clear();
        }
    }

    private void NotifyTreeDestroying(GameObject go)
    {
        var handlers = TreeDestroying;
        if (handlers is null) return;
        try
        {
            handlers(go);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"releasing what waits below '{go.Name}' before it is destroyed");
        }
    }

    /// <summary>Runs disabled calls for every running component of a tree (scene unload and quit).</summary>
    private void DisableTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var components = CopyComponents(go);
        foreach (var c in components)
            if (c.IsRunning) Disable(c);
        Return(components);
        StopRoutinesOf(go);
        var children = CopyChildren(go);
        foreach (var child in children) DisableTree(child.GameObject);
        Return(children);
    }

    // Copies of a component list or a child list, taken because the calls made while walking them may change them;
    // the lists are kept for the next destroy, so that destroying allocates nothing once they exist.
    private readonly Stack<List<Component>> _componentCopies = new();
    private readonly Stack<List<Transform>> _childCopies = new();

    private List<Component> CopyComponents(GameObject go)
    {
        var list = _componentCopies.Count > 0 ? _componentCopies.Pop() : new List<Component>();
        list.AddRange(go.ComponentList);
        return list;
    }

    private List<Transform> CopyChildren(GameObject go)
    {
        var list = _childCopies.Count > 0 ? _childCopies.Pop() : new List<Transform>();
        list.AddRange(go.Transform.Children);
        return list;
    }

    private void Return(List<Component> list)
    {
        list.Clear();
        _componentCopies.Push(list);
    }

    private void Return(List<Transform> list)
    {
        list.Clear();
        _childCopies.Push(list);
    }

    private void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed || go.DestroyStarted) return;
        go.DestroyStarted = true; // from here the tree counts as inactive
        DisableTree(go);
        FinishDestroy(go);
        if (go.Transform.Parent is null) RemoveRoot(go);
        else go.Transform.DetachForDestroy();
    }

    private void FinishDestroy(GameObject go)
    {
        var children = CopyChildren(go);
        foreach (var child in children) FinishDestroy(child.GameObject);
        Return(children);
        var components = CopyComponents(go);
        foreach (var c in components) DestroyComponentCore(c);
        Return(components);
        go.DestroyStarted = true;
        go.IsDestroyed = true;
        go.Transform.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsRunning) Disable(c);
        DestroyComponentCore(c);
        c.GameObject.RemoveComponentFromList(c);
    }

    private void DestroyComponentCore(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsRunning) Disable(c);
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        bool created = c.Stage is not LifeStage.Constructed and not LifeStage.Creating;
        c.Stage = LifeStage.Destroying;
        if (created) Call(c, static x => x.OnDestroy(), "destroyed");
        c.Stage = LifeStage.Destroyed;
        c.IsDestroyed = true;
    }

    /// <summary>Asks the game to quit at the end of this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// The quit sequence: application-quit calls on every live component, then disabled calls on every enabled one,
    /// then destroyed calls, then the save store is flushed.
    /// </summary>
    private void RunQuit()
    {
        if (HasQuit) return;
        IsQuitting = true;
        var all = new List<Component>();
        foreach (var root in _sceneRoots.ToArray()) CollectAll(root, all);
        foreach (var root in _persistentRoots.ToArray()) CollectAll(root, all);
        foreach (var c in all)
            if (!c.IsDestroyed && c.Stage is not LifeStage.Constructed) Call(c, static x => x.OnApplicationQuit(), "application quit");
        foreach (var c in all)
            if (c.IsRunning) Disable(c);
        foreach (var root in _sceneRoots.ToArray()) { root.DestroyStarted = true; FinishDestroy(root); }
        foreach (var root in _persistentRoots.ToArray()) { root.DestroyStarted = true; FinishDestroy(root); }
        _sceneRoots.Clear();
        _persistentRoots.Clear();
        _persistentSet.Clear();
        Tweens.KillAll();
        try { Saves.Flush(); }
        catch (Exception ex) { Log.Exception(ex, "flushing the save store at quit"); }
        HasQuit = true;
    }

    private static void CollectAll(GameObject go, List<Component> into)
    {
        into.AddRange(go.ComponentList);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectAll(t.GetChild(i).GameObject, into);
    }

    /// <summary>Tells every running component that the window gained (true) or lost (false) focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasQuit) return;
        var all = new List<Component>();
        foreach (var root in _sceneRoots.ToArray()) CollectAll(root, all);
        foreach (var root in _persistentRoots.ToArray()) CollectAll(root, all);
        foreach (var c in all)
            if (c.IsRunning) Call(c, x => x.OnApplicationFocus(hasFocus), "application focus");
    }

    /// <summary>Runs the quit sequence now, outside a frame (the window host when the window closes mid-frame).</summary>
    public void QuitNow()
    {
        QuitRequested = true;
        RunQuit();
    }

}
