namespace Platform.Core;

/// <summary>
/// A scene object: a name, an active flag, a layer, a tag, a transform and components. Created objects join the
/// current engine's loaded scene as roots; destroying is deferred to the end of the frame.
/// </summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    /// <summary>Creates an empty active object as a root of the loaded scene of <see cref="Engine.Current"/>.</summary>
    public GameObject(string name = "GameObject") : base(name)
    {
        Engine = Engine.Current;
        Transform = new Transform(this);
        Engine.OnObjectCreated(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> (local pose zero).</summary>
    public GameObject(string name, Transform? parent) : this(name)
    {
        if (parent is not null) Transform.SetParent(parent, worldPositionStays: false);
    }

    internal Engine Engine { get; }

    public Transform Transform { get; }

    /// <summary>Its own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when it and all its parents are active, and it is not being destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf || t.GameObject.IsDestroyed || t.GameObject.DestroyStarted) return false;
            return true;
        }
    }

    /// <summary>Physics and rendering layer, 0..31; other values are refused with an error.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Diagnostics.Log.Error($"Layer {value} is out of range 0..31.", this);
                return;
            }
            if (_layer == value) return;
            _layer = value;
            Engine.Physics.LayerChanged(this);
        }
    }

    /// <summary>A free-form tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>True when this object's root survives scene loads.</summary>
    public bool IsPersistent => Engine.IsPersistentRoot(Transform.Root.GameObject);

    /// <summary>True once <see cref="Destroy"/> was asked for (it still works until the end of the frame).</summary>
    public bool IsDestroyPending { get; internal set; }

    internal bool DestroyStarted { get; set; }

    internal bool PersistentHint { get; set; }

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Takes the running components of this object and of everything below it out of the every-frame, late-frame and
    /// physics-step calls until the start of the next frame's update phase, when they join them again in hierarchy
    /// order (those still waiting for their first-frame call get it then, in that order): how a newly made tree joins
    /// the frame. For a pooled object handed out again that must run exactly as a new one. Does nothing on a destroyed object.
    /// </summary>
    public void JoinFrameCallsAsNew()
    {
        if (!IsDestroyed) Engine.JoinFrameCallsAsNew(this);
    }

    /// <summary>Switches the object on or off. Creation and enable calls of what becomes active run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Engine.RefreshTree(this);
    }

    /// <summary>Adds a new component. Outside a build, its creation and enable calls run before this returns when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a new component, letting <paramref name="configure"/> set its fields before its creation call.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var c = new T();
        Attach(c);
        if (configure is not null)
        {
            try { configure(c); }
            catch (Exception ex) { Diagnostics.Log.Exception(ex, $"configuring {typeof(T).Name}", this); }
        }
        Engine.RefreshComponent(c);
        return c;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed '{Name}'.");
        c.GameObject = this;
        _components.Add(c);
    }

    internal void RemoveComponentFromList(Component c) => _components.Remove(c);

    /// <summary>Makes this object's hierarchy root survive scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject obj) => obj.Engine.MakePersistent(obj.Transform.Root.GameObject);

    /// <summary>Destroys an object or component at the end of the frame (disabled, then destroyed calls). Null or dead input is ignored.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        switch (obj)
        {
            case GameObject go: go.Engine.RequestDestroy(go); break;
            case Component c: c.GameObject.Engine.RequestDestroy(c); break;
            case Transform t: t.GameObject.Engine.RequestDestroy(t.GameObject); break;
        }
    }

    /// <summary>Builds a template's tree at a world position and rotation, optionally under a parent; all of it exists before any creation call.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Engine.Current.Instantiate(template, parent, position, rotation, true);

    /// <summary>Builds a template's tree under <paramref name="parent"/> (or as a root) with the template's own local pose.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        Engine.Current.Instantiate(template, parent, default, default, false);

    /// <summary>The first component of type T on an active object of the loaded scene or the persistent objects, or null.</summary>
    public static T? FindFirstObjectByType<T>() where T : class => Engine.Current.FindFirst<T>();

    /// <summary>Every component of type T on active objects of the loaded scene and the persistent objects.</summary>
    public static List<T> FindObjectsByType<T>() where T : class => Engine.Current.FindAll<T>();

    /// <summary>The first active object with that name in the loaded scene and the persistent objects, or null.</summary>
    public static GameObject? Find(string name) => Engine.Current.FindByName(name);
}
