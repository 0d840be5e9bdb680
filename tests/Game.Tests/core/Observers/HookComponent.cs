/*
 * Forwards lifecycle calls to optional delegates, which a test sets in the AddComponent callback
 * so that they are in place before Awake.
 */
using System.Collections;
using Platform.Core;
using Platform.Routines;

namespace Game.Tests.Core.Observers;

/// <summary>Runs test callbacks from its lifecycle calls, to write values at chosen moments of a frame.</summary>
internal sealed class HookComponent : Component
{
    public Action? OnAwake;
    public Action? OnStart;
    public Action<int>? OnUpdate;
    public Action<int>? OnLateUpdate;
    public Action? OnEndOfFirstFrame;

    private int _frame;

    protected override void Awake() => OnAwake?.Invoke();

    protected override void Start()
    {
        OnStart?.Invoke();
        // The hook is checked once here, so setting it after Start has no effect.
        if (OnEndOfFirstFrame is not null) StartCoroutine(EndOfFrame());
    }

    /// <summary>
    /// The argument is evaluated only when OnUpdate is set, so OnLateUpdate sees a moving frame
    /// number, starting at 1, only alongside it.
    /// </summary>
    protected override void Update() => OnUpdate?.Invoke(++_frame);

    protected override void LateUpdate() => OnLateUpdate?.Invoke(_frame);

    private IEnumerator EndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        OnEndOfFirstFrame!();
    }
}
