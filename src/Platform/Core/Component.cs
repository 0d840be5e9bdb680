using System.Collections;
using Platform.Physics;
using Platform.Routines;

namespace Platform.Core;

/// <summary>
/// A behaviour attached to a scene object. The engine calls the lifecycle hooks below in the order the engine
/// contract fixes; an exception from any hook is caught, logged with the object's name, and the frame goes on.
/// </summary>
public abstract partial class Component : EngineObject
{
    private bool _enabled = true;

    protected Component() : base(string.Empty) { }

    /// <summary>The object this component sits on.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public override string Name
    {
        get => GameObject?.Name ?? GetType().Name;
        set { if (GameObject is not null) GameObject.Name = value; }
    }

    /// <summary>Its enabled flag. Changing it runs enabled or disabled calls at once when the object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (GameObject is not null && !IsDestroyed) GameObject.Engine.RefreshComponent(this);
        }
    }

    /// <summary>True while enabled on an object active in the hierarchy (between its enabled and disabled calls).</summary>
    public bool IsActiveAndEnabled => IsRunning;

    /// <summary>The component's life stage.</summary>
    public LifeStage Stage { get; internal set; } = LifeStage.Constructed;

    internal bool IsRunning { get; set; }
    internal bool HasStarted { get; set; }
    internal bool StartQueued { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;

    /// <summary>Creation: once, when the object is first active in the hierarchy.</summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time it becomes enabled and active in the hierarchy.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>First frame: once, before its first every-frame call.</summary>
    protected internal virtual void Start() { }

    /// <summary>Every frame, also at time scale 0.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame after tweens (cameras, billboards).</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Every physics step; <see cref="Timing.Time.DeltaTime"/> is the step length here.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>
    /// Contact call, after the physics step in which a solid collider of this object (or of the body on this object)
    /// began touching another; <paramref name="collision"/> describes the other side.
    /// </summary>
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Contact call, after the physics step in which such a pair stopped touching, or one side left the world (switched off or destroyed).</summary>
    protected internal virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Trigger call, after the physics step in which a trigger and another collider (one of them this object's, or its body's) began to overlap.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Trigger call, after the physics step in which such a pair stopped overlapping, or one side left the world.</summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>Each time it stops being enabled and active, also at destroy, scene unload and quit.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, when destroyed (only after a creation call).</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>When the application quits, before everything is disabled and destroyed.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>When the window gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>
    /// Gives this component its first-frame call again, as if it were new: one that runs now leaves the every-frame
    /// calls and gets it at the start of the next frame's update phase; one that is switched off gets it after its next
    /// enable. For pooled objects that start over; it does nothing before the first frame has run or once destroyed.
    /// </summary>
    protected internal void RestartFirstFrame()
    {
        if (GameObject is not null && !IsDestroyed) GameObject.Engine.RestartFirstFrame(this);
    }

    // Lookups, forwarded to the object.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a waiting routine owned by this component; its first step runs now. On an inactive object it logs a
    /// warning and returns a finished routine. Routines stop when the object is switched off or destroyed.
    /// </summary>
    public Routine StartCoroutine(IEnumerator routine) => GameObject.Engine.Routines.Start(this, routine);

    /// <summary>Stops one routine started by this component; null or finished routines are ignored.</summary>
    public void StopCoroutine(Routine? routine) => GameObject.Engine.Routines.Stop(routine);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllCoroutines() => GameObject.Engine.Routines.StopAll(this);

    /// <summary>
    /// Calls this component's parameterless method <paramref name="methodName"/> after <paramref name="delay"/>
    /// seconds of game time (0 waits for the next due pass). An unknown name logs an error. Cancelled when the
    /// component is destroyed; keeps going while it is disabled.
    /// </summary>
    public void Invoke(string methodName, float delay) => GameObject.Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Like <see cref="Invoke"/>, then again every <paramref name="repeatRate"/> seconds (a rate of 0 or less runs once).</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        GameObject.Engine.Invokes.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Cancels every pending invocation of this component.</summary>
    public void CancelInvoke() => GameObject.Engine.Invokes.Cancel(this, null);

    /// <summary>Cancels the pending invocations of one method.</summary>
    public void CancelInvoke(string methodName) => GameObject.Engine.Invokes.Cancel(this, methodName);

    /// <summary>True while an invocation of <paramref name="methodName"/> is pending.</summary>
    public bool IsInvoking(string methodName) => GameObject.Engine.Invokes.IsPending(this, methodName);

    /// <summary>True while any invocation of this component is pending.</summary>
    public bool IsInvoking() => GameObject.Engine.Invokes.IsPending(this, null);
}
