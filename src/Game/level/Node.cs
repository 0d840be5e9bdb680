using PathSystem.NodeModules.Base;
using Platform.Core;
using Platform.Events;
using Platform.Splines;

namespace PathSystem;

/// <summary>
/// One stop of a path: its speed class sets the pace of the leg that starts here, and the node modules on its object
/// hold a follower here until all of them are done.
/// </summary>
public sealed class Node : Component
{
    /// <summary>Raised when the node is reached and has no modules, and when all its modules are done.</summary>
    public List<Action> NodeDone = new();

    /// <summary>The speed class of the leg that starts at this node.</summary>
    public MovementActions SpeedAction = MovementActions.Walk;

    /// <summary>Invoked once for each arrival at the node.</summary>
    public ActionList OnNodeReachedEvent = new();

    /// <summary>The curve a helicopter flies by this node, for designers; nothing in code reads it.</summary>
    public SplineContainer? HeliSpline;

    private NodeModuleCore[]? _nodeModules;

    // True from the start of the modules until the last of them reports done: an arrival meanwhile (a jump landing
    // reported twice, a second follower) must not start or subscribe them again.
    private bool _waitingForModules;

    private readonly Action _checkNodeDone;

    public Node() => _checkNodeDone = CheckNodeDone;

    protected override void Awake() => GatherModules();

    /// <summary>
    /// A follower arrived: the node's action list runs, then its modules start in component order (without modules the
    /// node is done at once). An arrival while the modules of an earlier one are still pending changes nothing.
    /// </summary>
    public void OnNodeReached(PathFollower pathFollower)
    {
        var modules = GetModules();
        // Still waiting for the modules of this arrival (a jump's landing reported twice): nothing starts again.
        if (modules.Length > 0 && _waitingForModules) return;
        OnNodeReachedEvent.Invoke();
        if (modules.Length == 0)
        {
            CallbackLists.Raise(NodeDone, nameof(NodeDone), this);
            return;
        }
        _waitingForModules = true;
        for (int i = 0; i < modules.Length; i++)
        {
            var module = modules[i];
            if (!Liveness.IsLive(module)) continue;
            // On a later arrival the modules after this one may be done already, so the node can be done mid-way;
            // the rest still start, but nothing waits for them any more.
            if (_waitingForModules) module.ModuleFinished.Add(_checkNodeDone);
            try
            {
                module.OnNodeReached(pathFollower);
            }
            catch (Exception ex)
            {
                Platform.Diagnostics.Log.Exception(ex, "NodeModuleCore.OnNodeReached", module);
            }
        }
        // Reached again after its modules were done: they count as done at once and report nothing new, so stop
        // waiting here; the follower sees them done and goes on.
        if (_waitingForModules && IsModulesDone()) StopWaiting();
    }

    public bool IsHaveAnyModule() => GetModules().Length > 0;

    /// <summary>True when every module is done (a destroyed one counts as done); true for a node without modules.</summary>
    public bool IsModulesDone()
    {
        var modules = GetModules();
        for (int i = 0; i < modules.Length; i++)
            if (Liveness.IsLive(modules[i]) && !modules[i].IsDone) return false;
        return true;
    }

    public int GetModuleCount() => GetModules().Length;

    public NodeModuleCore[] GetModules() => _nodeModules ?? GatherModules();

    public MovementActions GetMovementAction() => SpeedAction;

    public float GetCharacterSpeedMultiplier() => PathSpeedHelper.GetSpeed(SpeedAction);

    public SplineContainer? GetHeliSpline() => HeliSpline;

    /// <summary>The handler the node adds to each module's finished list while it waits.</summary>
    public void CheckNodeDone()
    {
        if (!_waitingForModules) return;
        if (IsModulesDone()) OnAllModulesDone();
    }

    // The designer's reached-list runs again once the node's work is done, so one list can react to both moments.
    private void OnAllModulesDone()
    {
        StopWaiting();
        CallbackLists.Raise(NodeDone, nameof(NodeDone), this);
        OnNodeReachedEvent.Invoke();
    }

    private void StopWaiting()
    {
        _waitingForModules = false;
        var modules = GetModules();
        for (int i = 0; i < modules.Length; i++)
            if (modules[i] is not null) modules[i].ModuleFinished.Remove(_checkNodeDone);
    }

    private NodeModuleCore[] GatherModules()
    {
        _nodeModules = GameObject is null ? [] : GameObject.GetComponents<NodeModuleCore>().ToArray();
        return _nodeModules;
    }
}
