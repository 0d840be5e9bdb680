/*
 * Decides when each component gets its lifecycle calls. RefreshTree and RefreshComponent compare a
 * component's stage, Enabled flag and hierarchy activity with IsRunning, then make the creation,
 * enabled or disabled call that is due. A component that starts running for the first time waits
 * in _pendingStarts; RunPendingStarts, which BeginFrame calls before physics and updates, moves it
 * into the per-hook slot lists that RunSlots walks. While a build scope is open both refresh
 * methods return at once, and the outermost EndBuild catches up.
 */
using Platform.Diagnostics;

namespace Platform.Core;

public sealed partial class Engine
{
    private readonly ComponentSlots _update;
    private readonly ComponentSlots _lateUpdate;
    private readonly ComponentSlots _fixedUpdate;
    private readonly List<Component> _pendingStarts = new();
    /// <summary>
    /// Holds the entries being run, so hooks can add to _pendingStarts without breaking the
    /// enumeration.
    /// </summary>
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _builtInScope = new();
    private int _buildDepth;

    /// <summary>True while a scene or template is being built: lifecycle calls wait until the whole tree exists.</summary>
    public bool IsBuilding => _buildDepth > 0;

    internal void OnObjectCreated(GameObject go)
    {
        AddRoot(go, persistent: false);
        if (_buildDepth > 0) _builtInScope.Add(go);
    }

    /// <summary>Opens a build scope: objects and components made inside it get no lifecycle calls until it closes.</summary>
    public void BeginBuild() => _buildDepth++;

    /// <summary>Closes a build scope; the outermost close runs creation and enable calls for everything built, in hierarchy order.</summary>
    public void EndBuild()
    {
        if (_buildDepth == 0) return;
        if (--_buildDepth > 0) return;
        // Copied and cleared first, because hooks run by RefreshTree may open and close build
        // scopes of their own, which use the same list.
        var built = _builtInScope.ToArray();
        _builtInScope.Clear();
        var seen = new HashSet<GameObject>();
        foreach (var go in built)
        {
            if (go.IsDestroyed) continue;
            // Objects may have been parented during the build, so refreshing starts at the current
            // root, once per root. Components already in line get no call.
            var root = go.Transform.Root.GameObject;
            if (seen.Add(root)) RefreshTree(root);
        }
    }

    internal GameObject Instantiate(Template template, Core.Transform? parent, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, bool placeInWorld)
    {
        BeginBuild();
        GameObject root;
        try
        {
            root = template.Build();
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            // A default quaternion is all zeros, which is not a rotation, so it counts as
            // identity.
            if (placeInWorld) root.Transform.SetPositionAndRotation(position, rotation == default ? System.Numerics.Quaternion.Identity : rotation);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"building template '{template.Name}'");
            root = new GameObject(template.Name + " (failed)");
        }
        finally
        {
            // Must run even after a failure: a depth left above zero would block every later
            // refresh.
            EndBuild();
        }
        return root;
    }

    /// <summary>Brings every component under <paramref name="go"/> in line with its activation (creation, enabled, disabled calls).</summary>
    internal void RefreshTree(GameObject go)
    {
        if (_buildDepth > 0) return;
        // Hooks may switch other objects on or off, so refreshes nest: each level rents its own buffers.
        var objects = _objectBuffers.Count > 0 ? _objectBuffers.Pop() : new List<GameObject>();
        var comps = _componentBuffers.Count > 0 ? _componentBuffers.Pop() : new List<Component>();
        try
        {
            Collect(go, objects);
            foreach (var obj in objects)
            {
                if (obj.IsDestroyed) continue;
                comps.Clear();
                // Copied because a hook may add or remove components on this object during the
                // loop.
                comps.AddRange(obj.ComponentList);
                foreach (var c in comps) RefreshComponentCore(c);
                // Activity is read after the hooks ran. Merely disabling a component does not stop
                // its routines here.
                if (!obj.ActiveInHierarchy) StopRoutinesOf(obj);
            }
        }
        finally
        {
            objects.Clear();
            comps.Clear();
            _objectBuffers.Push(objects);
            _componentBuffers.Push(comps);
        }
    }

    private readonly Stack<List<GameObject>> _objectBuffers = new();
    private readonly Stack<List<Component>> _componentBuffers = new();

    /// <summary>
    /// Lists parents before children, depth first: A with children B and D, where B has child C,
    /// gives A, B, C, D.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        // By index: a foreach over the read-only child view would box its enumerator.
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i).GameObject, into);
    }

    internal void RefreshComponent(Component c)
    {
        if (_buildDepth > 0) return;
        RefreshComponentCore(c);
    }

    /// <summary>
    /// An enabled component on an active object gets Awake, then OnEnable; a disabled one gets only
    /// Awake and stays Created. On an inactive object it stays Constructed until a later refresh.
    /// </summary>
    private void RefreshComponentCore(Component c)
    {
        if (c.IsDestroyed || c.Stage is LifeStage.Destroying or LifeStage.Destroyed) return;
        var go = c.GameObject;
        if (c.Stage == LifeStage.Constructed && go.ActiveInHierarchy)
        {
            // Set before Awake so that a refresh from inside Awake neither repeats it nor enables
            // the component early.
            c.Stage = LifeStage.Creating;
            Call(c, static x => x.Awake(), "creation");
            // Awake may have moved the stage on, for example to Destroying, and that must not be
            // overwritten.
            if (c.Stage == LifeStage.Creating) c.Stage = LifeStage.Created;
        }
        if (c.Stage is LifeStage.Constructed or LifeStage.Creating or LifeStage.Destroying or LifeStage.Destroyed) return;

        bool shouldRun = c.Enabled && go.ActiveInHierarchy && !c.IsDestroyed;
        if (shouldRun && !c.IsRunning)
        {
            // Set before OnEnable, so a nested refresh does not enable twice and can still
            // disable.
            c.IsRunning = true;
            c.Stage = LifeStage.Enabled;
            if (!c.HasStarted)
            {
                // Still queued if it was disabled and enabled again before its first frame.
                if (!c.StartQueued)
                {
                    c.StartQueued = true;
                    _pendingStarts.Add(c);
                }
            }
            else
            {
                AddToSlots(c);
            }
            Call(c, static x => x.OnEnable(), "enabled");
        }
        else if (!shouldRun && c.IsRunning)
        {
            Disable(c);
        }
    }

    /// <summary>
    /// Moves the tree's running components to the end of the queue. With a and b in the tree, X, b,
    /// Y, a becomes X, Y, a, b. HasStarted is kept, so Start is not repeated.
    /// </summary>
    internal void JoinFrameCallsAsNew(GameObject root)
    {
        var objects = _objectBuffers.Count > 0 ? _objectBuffers.Pop() : new List<GameObject>();
        try
        {
            Collect(root, objects);
            // Those already waiting for their first frame wait again in hierarchy order, among the others.
            foreach (var obj in objects)
            {
                var list = obj.ComponentList;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (!c.StartQueued) continue;
                    c.StartQueued = false;
                    _pendingStarts.Remove(c);
                }
            }
            foreach (var obj in objects)
            {
                var list = obj.ComponentList;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.IsDestroyed || !c.IsRunning) continue;
                    RemoveFromSlots(c);
                    c.StartQueued = true;
                    _pendingStarts.Add(c);
                }
            }
        }
        finally
        {
            objects.Clear();
            _objectBuffers.Push(objects);
        }
    }

    /// <summary>
    /// Makes Start run again: at the next RunPendingStarts if running, otherwise after the next
    /// enable. Leaving the slots holds back per-frame calls until then.
    /// </summary>
    internal void RestartFirstFrame(Component c)
    {
        if (!c.HasStarted) return;
        c.HasStarted = false;
        if (!c.IsRunning) return;
        RemoveFromSlots(c);
        if (c.StartQueued) return;
        c.StartQueued = true;
        _pendingStarts.Add(c);
    }

    /// <summary>
    /// A queued entry stays in _pendingStarts; RunPendingStarts drops it if the component is still
    /// not running.
    /// </summary>
    private void Disable(Component c)
    {
        c.IsRunning = false;
        if (c.Stage == LifeStage.Enabled) c.Stage = LifeStage.Disabled;
        RemoveFromSlots(c);
        Call(c, static x => x.OnDisable(), "disabled");
    }

    private void AddToSlots(Component c)
    {
        var mask = HookMasks.Of(c.GetType());
        if ((mask & HookMask.Update) != 0) _update.Add(c);
        if ((mask & HookMask.LateUpdate) != 0) _lateUpdate.Add(c);
        if ((mask & HookMask.FixedUpdate) != 0) _fixedUpdate.Add(c);
    }

    /// <summary>
    /// Also called for components still waiting for their first frame, which are in no slot list
    /// yet.
    /// </summary>
    private void RemoveFromSlots(Component c)
    {
        _update.Remove(c);
        _lateUpdate.Remove(c);
        _fixedUpdate.Remove(c);
    }

    private void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0) return;
        // Components enabled while these run get their first frame next frame.
        _startBatch.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        foreach (var c in _startBatch)
        {
            c.StartQueued = false;
            if (c.IsDestroyed) continue;
            if (!c.IsRunning) continue; // queued again when it is next enabled
            if (c.HasStarted)
            {
                // Only rejoining the frame (JoinFrameCallsAsNew): its first frame is long past.
                AddToSlots(c);
                continue;
            }
            c.HasStarted = true;
            // Added before Start, so a Start that disables its own component also takes it out of
            // the slots.
            AddToSlots(c);
            Call(c, static x => x.Start(), "first frame");
        }
        _startBatch.Clear();
    }

    private void RunSlots(ComponentSlots slots, HookMask hook)
    {
        // Count is fixed up front, so components appended during the pass wait for the next one.
        int count = slots.Count;
        for (int i = 0; i < count; i++)
        {
            var c = slots[i];
            if (c is null || !c.IsRunning) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Update: c.Update(); break;
                    case HookMask.LateUpdate: c.LateUpdate(); break;
                    case HookMask.FixedUpdate: c.FixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c.GetType().Name}.{hook} on '{c.Name}'", c);
            }
        }
        slots.Compact();
    }

    /// <summary>
    /// Logs a hook's exception instead of passing it on, so the caller's stage changes and the
    /// remaining components carry on.
    /// </summary>
    internal static void Call(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name} {what} call on '{c.Name}'", c); }
    }

    private void StopRoutinesOf(GameObject go)
    {
        foreach (var c in go.ComponentList) Routines.StopAll(c);
    }
}
