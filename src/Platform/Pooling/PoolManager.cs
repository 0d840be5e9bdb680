using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Pooling;

/// <summary>
/// One engine's object pool. Objects are built from templates the first time they are needed, handed out by
/// <see cref="Spawn(Template, Vector3, Quaternion, Transform?)"/> and taken back by <see cref="Despawn"/>; the one that
/// has waited longest is handed out first. Waiting objects are switched off under a hidden root of the loaded scene,
/// so they belong to the scene: a scene load destroys them and empties the pool. Use it while its engine is current
/// (the <see cref="Pool"/> facade does). Misuse is logged and never thrown.
/// </summary>
public sealed partial class PoolManager
{
    /// <summary>Name of the hidden root that holds the pool's clock and its waiting objects.</summary>
    public const string ROOT_NAME = "[Pool]";

    private static readonly ConditionalWeakTable<Engine, PoolManager> _managers = new();

    private readonly Engine _engine;
    private readonly Dictionary<Template, Queue<PoolItem>> _waiting = new();
    private readonly Dictionary<GameObject, PoolItem> _items = new();
    private readonly Stack<List<IPoolable>> _hookLists = new();
    private int _totalCreated;

    private readonly Stack<List<PoolItem>> _releaseLists = new();

    private PoolManager(Engine engine)
    {
        _engine = engine;
        _engine.TreeDestroying += ReleasePooledDescendants;
    }

    /// <summary>The pool of <paramref name="engine"/>, made on first use.</summary>
    public static PoolManager For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return _managers.GetValue(engine, static e => new PoolManager(e));
    }

    /// <summary>The engine this pool belongs to.</summary>
    public Engine Engine => _engine;

    /// <summary>Objects this pool has built since the engine started (scene loads do not reset it).</summary>
    public int TotalCreated => _totalCreated;

    /// <summary>
    /// Objects the pool holds now, waiting or handed out. Those that died with their scene count until the pool next
    /// hands one out or fills up in the new scene, when it forgets them.
    /// </summary>
    public int Count => _items.Count;

    /// <summary>
    /// Hands out an object of <paramref name="template"/> at a world position and rotation, under
    /// <paramref name="parent"/> (null: a root of the loaded scene), with the template's own scale. The object is placed
    /// and parented while still switched off, then switched on (its creation and enable calls see the final pose), then
    /// its <see cref="IPoolable.OnSpawned"/> hooks run. A default (all-zero) rotation counts as none. A missing template
    /// logs an error and gives an empty object; a destroyed parent logs a warning and the object becomes a root.
    /// </summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (template is null) return MissingTemplate(position);
        var item = TakeOrCreate(template);
        var t = item.Object.Transform;
        t.SetParent(CheckParent(parent, template), worldPositionStays: false);
        t.LocalScale = item.TemplateScale;
        t.SetPositionAndRotation(position, rotation == default ? Quaternion.Identity : rotation);
        Activate(item);
        return item.Object;
    }

    /// <summary>
    /// Hands out an object of <paramref name="template"/> under <paramref name="parent"/> with the template's own local
    /// pose (null parent: a root of the loaded scene); otherwise as <see cref="Spawn(Template, Vector3, Quaternion, Transform?)"/>.
    /// </summary>
    public GameObject Spawn(Template template, Transform? parent)
    {
        if (template is null) return MissingTemplate(Vector3.Zero);
        var item = TakeOrCreate(template);
        var t = item.Object.Transform;
        t.SetParent(CheckParent(parent, template), worldPositionStays: false);
        t.LocalPosition = item.TemplatePosition;
        t.LocalRotation = item.TemplateRotation;
        t.LocalScale = item.TemplateScale;
        Activate(item);
        return item.Object;
    }

    /// <summary>
    /// Takes <paramref name="obj"/> back: its <see cref="IPoolable.OnDespawned"/> hooks run, then it is switched off and
    /// stored under the hidden root, to be handed out after those that waited longer. With a <paramref name="delay"/>
    /// above 0 this happens after that many seconds of game time (paused by time scale 0); a despawn or a reuse that
    /// comes sooner cancels it, and of two pending delays the earlier one stands. A second despawn of a waiting object
    /// logs a warning and does nothing; an object the pool did not build logs a warning and is destroyed; a missing or
    /// destroyed object logs a warning. A NaN or negative delay counts as 0.
    /// </summary>
    public void Despawn(GameObject obj, float delay = 0f)
    {
        if (!EngineObject.IsAlive(obj))
        {
            Log.Warning("Despawn of a missing or destroyed object is ignored.");
            return;
        }
        if (!_items.TryGetValue(obj, out var item))
        {
            Log.Warning($"'{obj.Name}' was not made by the pool; it is destroyed instead of despawned.", obj);
            GameObject.Destroy(obj);
            return;
        }
        if (item.State == PoolItemState.Inactive)
        {
            Log.Warning($"'{obj.Name}' is already back in the pool; this second despawn is ignored.", obj);
            return;
        }
        if (float.IsFinite(delay) && delay > 0f)
        {
            ScheduleDespawn(item, _engine.GameClock.Now + delay);
            return;
        }
        DespawnNow(item);
    }

    /// <summary>
    /// Builds objects of <paramref name="template"/> until at least <paramref name="count"/> wait in the pool. They are
    /// built switched off under the hidden root, so their creation calls run only when first spawned. A missing template
    /// logs an error; a count of 0 or less does nothing.
    /// </summary>
    public void Prefill(Template template, int count)
    {
        if (template is null)
        {
            Log.Error("Pool.Prefill needs a template.");
            return;
        }
        var queue = QueueOf(template);
        int waiting = CountReusable(queue);
        for (int i = waiting; i < count; i++) queue.Enqueue(Create(template));
    }

    /// <summary>Objects of <paramref name="template"/> waiting in the pool, ready to be handed out.</summary>
    public int CountInactive(Template template)
    {
        if (template is null) return 0;
        return _waiting.TryGetValue(template, out var queue) ? CountReusable(queue) : 0;
    }

    /// <summary>Live objects of <paramref name="template"/> handed out and not taken back yet.</summary>
    public int CountActive(Template template)
    {
        if (template is null) return 0;
        int count = 0;
        foreach (var item in _items.Values)
            if (ReferenceEquals(item.Template, template) && item.IsAliveAndOut) count++;
        return count;
    }

    /// <summary>True when <paramref name="obj"/> was built by this pool and is handed out now.</summary>
    public bool IsSpawned(GameObject? obj) =>
        obj is not null && _items.TryGetValue(obj, out var item) && item.IsAliveAndOut;

    /// <summary>True while a delayed despawn of <paramref name="obj"/> waits.</summary>
    public bool IsDespawnPending(GameObject? obj) =>
        obj is not null && _items.TryGetValue(obj, out var item) && item.HasDelay;

    private PoolItem TakeOrCreate(Template template)
    {
        var queue = QueueOf(template);
        EnsureStore();
        while (queue.Count > 0)
        {
            var item = queue.Dequeue();
            if (item.IsReusable && ReferenceEquals(item.Object.Transform.Parent, _store)) return item;
            if (item.Object.IsDestroyed || item.Object.IsDestroyPending) _items.Remove(item.Object);
        }
        return Create(template);
    }

    private PoolItem Create(Template template)
    {
        var store = EnsureStore();
        var obj = _engine.Instantiate(template, store, default, default, false);
        // Switched off for good while it waits, so that it stays off when it leaves the hidden root.
        obj.SetActive(false);
        if (!ReferenceEquals(obj.Transform.Parent, store)) obj.Transform.SetParent(store, worldPositionStays: false);
        var item = new PoolItem(template, obj);
        _items[obj] = item;
        _totalCreated++;
        return item;
    }

    private void Activate(PoolItem item)
    {
        CancelDelay(item);
        item.State = PoolItemState.Active;
        item.Object.SetActive(true);
        RunHooks(item.Object, spawned: true);
    }

    private void DespawnNow(PoolItem item)
    {
        CancelDelay(item);
        item.State = PoolItemState.Inactive;
        var obj = item.Object;
        // Pooled objects parented below it (a stun on an enemy, a fire patch on a barrel) come back first, on their own.
        ReleasePooledDescendants(obj);
        RunHooks(obj, spawned: false);
        if (obj.IsDestroyed)
        {
            _items.Remove(obj);
            return;
        }
        obj.SetActive(false);
        if (obj.IsDestroyPending)
        {
            _items.Remove(obj);
            return;
        }
        if (!IsStoreAlive)
        {
            // The scene is being torn down: there is no hidden root to go back to, and it would not outlive the load.
            _items.Remove(obj);
            GameObject.Destroy(obj);
            return;
        }
        obj.Transform.SetParent(_store, worldPositionStays: false);
        QueueOf(item.Template).Enqueue(item);
    }

    /// <summary>
    /// Takes back every handed-out object of this pool that lies below <paramref name="root"/> (not the root itself),
    /// so that it is neither stored nor destroyed with a parent it was only riding on.
    /// </summary>
    private void ReleasePooledDescendants(GameObject root)
    {
        if (_items.Count == 0 || root.IsDestroyed) return;
        var found = _releaseLists.Count > 0 ? _releaseLists.Pop() : new List<PoolItem>();
        try
        {
            var t = root.Transform;
            for (int i = 0; i < t.ChildCount; i++) CollectOut(t.GetChild(i).GameObject, found);
            for (int i = 0; i < found.Count; i++)
            {
                var child = found[i];
                if (child.IsAliveAndOut) DespawnNow(child);
            }
        }
        finally
        {
            found.Clear();
            _releaseLists.Push(found);
        }
    }

    // A handed-out pooled object ends the walk down its branch: its own despawn releases what lies below it.
    private void CollectOut(GameObject obj, List<PoolItem> into)
    {
        if (obj.IsDestroyed) return;
        if (_items.TryGetValue(obj, out var item) && item.IsAliveAndOut)
        {
            into.Add(item);
            return;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectOut(t.GetChild(i).GameObject, into);
    }

    private Queue<PoolItem> QueueOf(Template template)
    {
        if (!_waiting.TryGetValue(template, out var queue))
        {
            queue = new Queue<PoolItem>();
            _waiting.Add(template, queue);
        }
        return queue;
    }

    private static int CountReusable(Queue<PoolItem> queue)
    {
        int count = 0;
        foreach (var item in queue)
            if (item.IsReusable) count++;
        return count;
    }

    private static Transform? CheckParent(Transform? parent, Template template)
    {
        if (parent is null || (!parent.IsDestroyed && !parent.GameObject.IsDestroyPending)) return parent;
        Log.Warning($"Spawning '{template.Name}' under a destroyed parent; it becomes a root instead.");
        return null;
    }

    private static GameObject MissingTemplate(Vector3 position)
    {
        Log.Error("Pool.Spawn needs a template; an empty object stands in.");
        var go = new GameObject("Missing template");
        go.Transform.Position = position;
        return go;
    }

    private void RunHooks(GameObject obj, bool spawned)
    {
        var hooks = _hookLists.Count > 0 ? _hookLists.Pop() : new List<IPoolable>();
        try
        {
            CollectHooks(obj, hooks);
            for (int i = 0; i < hooks.Count; i++)
            {
                var hook = hooks[i];
                try
                {
                    if (spawned) hook.OnSpawned();
                    else hook.OnDespawned();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{hook.GetType().Name}.{(spawned ? nameof(IPoolable.OnSpawned) : nameof(IPoolable.OnDespawned))} on '{obj.Name}'", hook);
                }
            }
        }
        finally
        {
            hooks.Clear();
            _hookLists.Push(hooks);
        }
    }

    // Walks by index rather than through the children view, so that a steady stream of spawns allocates nothing.
    private static void CollectHooks(GameObject obj, List<IPoolable> into)
    {
        if (obj.IsDestroyed) return;
        obj.GetComponents(into);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectHooks(t.GetChild(i).GameObject, into);
    }
}
