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
        foreach (var c in go.ComponentList.ToArray())
            if (c.IsRunning) Disable(c);
        StopRoutinesOf(go);
        foreach (var child in go.Transform.Children.ToArray()) DisableTree(child.GameObject);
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
        foreach (var child in go.Transform.Children.ToArray()) FinishDestroy(child.GameObject);
        foreach (var c in go.ComponentList.ToArray()) DestroyComponentCore(c);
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
        foreach (var child in go.Transform.Children) CollectAll(child.GameObject, into);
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
