using System.Numerics;
using Corvel.Scripts.Extensions;
using PathSystem.NodeModules.Base;
using Platform.Diagnostics;
using Platform.Tweening;

namespace PathSystem.NodeModules;

/// <summary>
/// Leaps the character from its node toward the next node of the path once the node's other modules are done, and
/// restarts the follower's path from the landing node. The module itself never finishes: the follower goes on only
/// through the new path, not through the node's done report.
/// </summary>
public sealed class NodeJumpModule : NodeModuleCore
{
    /// <summary>The share of the jump's duration, in real time, after which the landing animation starts.</summary>
    public const float JUMP_END_SHARE = 0.9f;

    /// <summary>The node this module belongs to.</summary>
    public Node? NodeController;

    /// <summary>The height of the arc, and the absolute height used in the jump's length.</summary>
    public float JumpHeight = 1f;

    /// <summary>World units per second of game time along the jump's length.</summary>
    public float JumpSpeed = 1f;

    private Path? _path;
    private Node? _nextNode;
    private NodeModuleCore[] _allModules = [];
    private PathFollower? _pathFollower;
    private int _currentNodeIndex;
    private bool _waitingForJump;

    protected override void Awake() => Init();

    /// <summary>Finds the path above the module, the node's place on it and the node after it to land by.</summary>
    public void Init()
    {
        _path = GetComponentInParent<Path>();
        _nextNode = null;
        _currentNodeIndex = -1;
        if (!Liveness.IsLive(_path)) return;
        _currentNodeIndex = _path.GetIndex(NodeController);
        // A node that is not on the path has nothing after it there; node 0 would send the character to the start.
        _nextNode = _currentNodeIndex < 0 ? null : _path.GetNode(_currentNodeIndex + 1);
    }

    public override void OnNodeReached(PathFollower pathFollower)
    {
        _pathFollower = pathFollower;
        _waitingForJump = true;
        _allModules = Liveness.IsLive(NodeController) ? NodeController.GetModules() : [];
    }

    protected override void Update()
    {
        if (!_waitingForJump || !OtherModulesDone()) return;
        _waitingForJump = false;
        if (_pathFollower is { } follower) Jump(follower);
        else ResetModule();
    }

    /// <summary>
    /// Jumps the follower's body to one unit short of the next node, in game time, then restarts its path from that
    /// node. Without a next node, a body, or a usable jump speed and height it logs an error and finishes the module
    /// without jumping, so the follower goes on along the path.
    /// </summary>
    public void Jump(PathFollower pathFollower)
    {
        var body = Liveness.IsLive(pathFollower) ? pathFollower.GetRootTransform() : null;
        string? fault = !Liveness.IsLive(_nextNode) ? "has no next node on its path"
            : body is null ? "has no follower body to move"
            : !float.IsFinite(JumpSpeed) || JumpSpeed <= 0f ? $"has a jump speed of {JumpSpeed}"
            : !float.IsFinite(JumpHeight) ? $"has a jump height of {JumpHeight}"
            : null;
        if (fault is not null || body is null || _nextNode is null)
        {
            Log.Error($"NodeJumpModule '{Name}' {fault}; it finishes without jumping.", this);
            ResetModule();
            SetDone();
            return;
        }

        var landingNode = _nextNode;
        var next = landingNode.Transform.Position;
        var start = body.Position;
        var end = next - start.DirectionTo(next);
        float duration = CalculateJumpPathDistance(start, end, JumpHeight) / JumpSpeed;
        var animator = pathFollower.Animator;
        if (Liveness.IsLive(animator)) animator.TriggerJumpBegin();

        Tween.Jump(body, end, JumpHeight, 1, duration).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (!Liveness.IsLive(this)) return;
            if (Liveness.IsLive(pathFollower)) pathFollower.UpdatePathWithNode(landingNode, 0);
            NodeModuleSteps.SetWalk(pathFollower, landingNode.SpeedAction);
            ResetModule();
        });
        Tween.DelayedCall(JUMP_END_SHARE * duration, () =>
        {
            if (Liveness.IsLive(animator)) animator.TriggerJumpEnd();
        }, realTime: true, owner: this);
    }

    /// <summary>
    /// The jump's length: the straight distance plus the climb from the start's height to <paramref name="height"/>
    /// and the drop from it to the end's height; <paramref name="height"/> is an absolute height, not one above the start.
    /// </summary>
    public static float CalculateJumpPathDistance(Vector3 start, Vector3 end, float height) =>
        Vector3.Distance(start, end) + MathF.Abs(start.Y - height) + MathF.Abs(height - end.Y);

    /// <summary>Stops waiting and forgets the follower.</summary>
    public void ResetModule()
    {
        _waitingForJump = false;
        _pathFollower = null;
    }

    // A module that no longer exists counts as done, as it does for the node.
    private bool OtherModulesDone()
    {
        var modules = _allModules;
        for (int i = 0; i < modules.Length; i++)
        {
            var module = modules[i];
            if (ReferenceEquals(module, this) || !Liveness.IsLive(module)) continue;
            if (!module.IsDone) return false;
        }
        return true;
    }
}
