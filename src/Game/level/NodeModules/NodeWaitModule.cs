using PathSystem.NodeModules.Base;
using Platform.Tweening;

namespace PathSystem.NodeModules;

/// <summary>Holds the follower at its node for <see cref="WaitTime"/> seconds of real time, the character standing.</summary>
public sealed class NodeWaitModule : NodeModuleCore
{
    /// <summary>Seconds of real time to stand at the node.</summary>
    public float WaitTime = 1f;

    private Node? _node;

    protected override void Awake() => _node = GetComponent<Node>();

    public override void OnNodeReached(PathFollower pathFollower)
    {
        NodeModuleSteps.SetWalk(pathFollower, MovementActions.Stop);
        Tween.DelayedCall(WaitTime, () =>
        {
            // The follower sets out inside SetDone; the walk class follows it.
            SetDone();
            if (Liveness.IsLive(_node)) NodeModuleSteps.SetWalk(pathFollower, _node.SpeedAction);
        }, realTime: true, owner: this);
    }
}
