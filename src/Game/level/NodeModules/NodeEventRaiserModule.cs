using PathSystem.NodeModules.Base;
using Platform.Events;

namespace PathSystem.NodeModules;

/// <summary>
/// Runs a designer-bound action list when its node is reached, at once or after <see cref="DelayTime"/> seconds of
/// game time. It finishes as it runs the list, so without a delay the follower does not stop for it.
/// </summary>
public sealed class NodeEventRaiserModule : NodeModuleCore
{
    /// <summary>What the node does when it is reached.</summary>
    public ActionList Event = new();

    /// <summary>When set, <see cref="Event"/> runs <see cref="DelayTime"/> seconds of game time after the arrival.</summary>
    public bool Delayed;

    /// <summary>Seconds of game time before <see cref="Event"/> runs while <see cref="Delayed"/> is set.</summary>
    public float DelayTime = 1f;

    public override void OnNodeReached(PathFollower pathFollower)
    {
        if (Delayed) Invoke(nameof(InvokeEvent), DelayTime);
        else InvokeEvent();
    }

    /// <summary>Finishes the module, then runs <see cref="Event"/>: the node's done handling comes first.</summary>
    public void InvokeEvent()
    {
        SetDone();
        Event.Invoke();
    }
}
