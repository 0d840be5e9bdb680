using System.Numerics;
using AnimationSystem.Core;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Physics;
using Platform.Pooling;
using Platform.Tweening;
using Utilities;

namespace PathSystem;

/// <summary>
/// Moves a character's rigid body through the nodes of a path along one smooth, speed-based curve. The speed class of
/// the node just reached sets the pace of the leg toward the next one; a node with unfinished modules holds the
/// character there, standing, until they are done. At the end of the path the path-complete list runs.
/// </summary>
public sealed class PathFollower : Component, IPoolable
{
    /// <summary>Seconds of real time between a jump's landing and the new path from the landing node.</summary>
    public const float PATH_RESTART_DELAY = 0.1f;

    /// <summary>Seconds the body takes to turn to node 0's rotation when a path is initialised.</summary>
    public const float NODE_ROTATION_DURATION = 0.5f;

    public AnimatorCore? Animator;

    /// <summary>Raised with node 0 whenever the path is initialised, and with a node when the follower stops there for its modules.</summary>
    public List<Action<Transform>> NodeReached = new();

    /// <summary>Raised with node 0 when following starts, and with each new target node as the follower sets out toward it.</summary>
    public List<Action<Transform>> FollowBegin = new();

    public Path? PathReference;
    public Rigidbody? RigidbodyReference;

    /// <summary>Optional: receives the movement's progress (0..1) every frame.</summary>
    public Float01Ref? ProgressRef;

    /// <summary>World units per second of game time, before the speed class's time scale.</summary>
    public float Speed = 1f;

    /// <summary>When set, the nodes' speed classes never change the pace.</summary>
    public bool StaticSpeed;

    public ActionList PathBeginEvent = new();
    public ActionList PathCompleteEvent = new();

    private Vector3[]? _pathPoints;
    private PathTween? _pathTween;
    private Node? _lastReachedNode;
    private int _targetNodeIndex;
    private bool _isPathCompleted;
    private bool _defaultKinematicState;
    private MovementActions _lastMoveAction;

    // A pause asked for from outside (PausePath): it holds through node stops, module ends and jumps until ResumePath.
    private bool _isPaused;

    // Between a stop at a node with pending modules and the node's done report.
    private bool _isWaitingAtNode;

    // The landing node of a jump: its arrival already ran when the path was rebuilt, so the new tween's first
    // waypoint report must not run it a second time.
    private Node? _arrivedNode;

    private DelayedCall? _restartCall;
    private bool _missingPathReported;
    private bool _missingBodyReported;
    private bool _missingAnimatorReported;

    private readonly Action _playPath;

    public PathFollower() => _playPath = PlayPath;

    protected override void Awake()
    {
        if (Liveness.IsLive(RigidbodyReference)) _defaultKinematicState = RigidbodyReference.IsKinematic;
        if (!Liveness.IsLive(PathReference)) TakeLevelPath();
    }

    protected override void Start()
    {
        // The level's content may be made by another object's creation step after ours: look once more.
        if (!Liveness.IsLive(PathReference) && !TakeLevelPath()) ReportMissingPath();
        if (!Liveness.IsLive(PathReference) || !HasBody()) return;
        var first = PathReference.GetNode(0);
        if (Liveness.IsLive(first))
            RigidbodyReference.Transform.SetPositionAndRotation(first.Transform.Position, first.Transform.Rotation);
        InitializePath();
    }

    protected override void Update()
    {
        if (ProgressRef is null) return;
        ProgressRef.Value = _pathTween is null ? 0f : _pathTween.ElapsedPercentage();
    }

    protected override void OnDisable()
    {
        StopFollowingPath();
        KillRestartCall();
        ForgetReachedNode();
        PathReference = null;
        _pathTween = null;
        _arrivedNode = null;
        _isWaitingAtNode = false;
        _targetNodeIndex = 0;
        _isPathCompleted = false;
        if (Liveness.IsLive(RigidbodyReference)) RigidbodyReference.IsKinematic = _defaultKinematicState;
    }

    void IPoolable.OnSpawned() { }

    // Switching off has forgotten the walk; a pooled character coming back also gets its first frame again, which
    // puts it on its path's first node as a new one is put there.
    void IPoolable.OnDespawned() => RestartFirstFrame();

    /// <summary>Uses <paramref name="targetPath"/> and puts the body on its first node.</summary>
    public void SetPath(Path? targetPath)
    {
        PathReference = targetPath;
        InitializePath();
    }

    /// <summary>
    /// Puts the body on node 0 and turns it to node 0's rotation over half a second; raises <see cref="NodeReached"/>
    /// with node 0. Without a path, a node or a body it logs once and does nothing.
    /// </summary>
    public void InitializePath()
    {
        if (!HasPath() || !HasBody()) return;
        var first = PathReference.GetNode(0);
        if (!Liveness.IsLive(first))
        {
            ReportMissingPath();
            return;
        }
        _pathPoints = PathReference.GetPathPoints();
        var body = RigidbodyReference.Transform;
        body.Position = first.Transform.Position;
        Tween.Rotate(body, first.Transform.EulerAngles, NODE_ROTATION_DURATION);
        CallbackLists.Raise(NodeReached, first.Transform, nameof(NodeReached), this);
    }

    /// <summary>
    /// Starts (or restarts, from node 0) the movement along the path. Without a path it logs once and does nothing.
    /// </summary>
    public void StartFollowingPath()
    {
        if (!HasPath() || !HasBody()) return;
        var first = PathReference.GetNode(0);
        if (!Liveness.IsLive(first))
        {
            ReportMissingPath();
            return;
        }
        KillRestartCall();
        _arrivedNode = null;
        // A fresh start is a fresh walk: an old pause from outside does not carry over.
        _isPaused = false;
        PathBeginEvent.Invoke();
        RigidbodyReference.IsKinematic = true;
        // A restart takes the path as it is now, so the points always match the nodes the follower counts.
        _pathPoints = PathReference.GetPathPoints();
        SetPathTween();
        CallbackLists.Raise(FollowBegin, first.Transform, nameof(FollowBegin), this);
    }

    /// <summary>Stops the movement for good: the character stands and the path tween is killed without completing.</summary>
    public void StopFollowingPath()
    {
        if (HasLiveAnimator())
        {
            _lastMoveAction = Animator.GetCurrentMovementAction();
            Animator.UpdateWalkAnim(MovementActions.Stop);
        }
        _pathTween?.Kill();
    }

    /// <summary>
    /// Restarts the path from <paramref name="nextNode"/> after a jump: the node's arrival runs now, the shared path
    /// is cut at it, the body is put on it, and the new path tween starts 0.1 s of real time later.
    /// </summary>
    public void UpdatePathWithNode(Node? nextNode, int beginIndex)
    {
        if (!Liveness.IsLive(nextNode))
        {
            Log.Error($"PathFollower '{Name}': UpdatePathWithNode needs a node; the path stays as it is.", this);
            return;
        }
        if (!HasPath()) return;
        _arrivedNode = nextNode;
        nextNode.OnNodeReached(this);
        PathReference.DividePathFromNode(nextNode);
        // The resume handler on the node left behind stays there: that node's jump module never finishes.
        _lastReachedNode = null;
        _isWaitingAtNode = false;
        _targetNodeIndex = beginIndex;
        InitializePath();
        KillRestartCall();
        _restartCall = Tween.DelayedCall(PATH_RESTART_DELAY, RestartAfterJump, realTime: true, owner: this);
    }

    /// <summary>
    /// Holds the movement (the character stands) until <see cref="ResumePath"/>, also when the modules of the node it
    /// waits at finish meanwhile; a second call does nothing.
    /// </summary>
    public void PausePath()
    {
        if (_isPaused) return;
        // While it waits at a node the character already stands; the class to come back to was taken at the stop.
        if (!_isWaitingAtNode && HasLiveAnimator()) _lastMoveAction = Animator.GetCurrentMovementAction();
        if (_pathTween is not null) _pathTween.TimeScale = 0f;
        if (HasLiveAnimator()) Animator.UpdateWalkAnim(MovementActions.Stop);
        _isPaused = true;
    }

    /// <summary>
    /// Releases <see cref="PausePath"/>: the pace of the speed class in force comes back, and the walk class shown
    /// before the pause (the character keeps standing while it still waits at a node).
    /// </summary>
    public void ResumePath()
    {
        if (!_isPaused) return;
        if (_pathTween is not null) _pathTween.TimeScale = CurrentTimeScale();
        if (!_isWaitingAtNode && HasLiveAnimator()) Animator.UpdateWalkAnim(_lastMoveAction);
        _isPaused = false;
    }

    public bool IsFollowingPath() => _pathTween is not null && _pathTween.IsPlaying;

    public Transform? GetRootTransform() => Liveness.IsLive(RigidbodyReference) ? RigidbodyReference.Transform : null;

    public Node? GetTargetNode() => Liveness.IsLive(PathReference) ? PathReference.GetNode(_targetNodeIndex) : null;

    public Node? GetCurrentNode() => Liveness.IsLive(PathReference) ? PathReference.GetNode(_targetNodeIndex - 1) : null;

    public PathTween? GetMovementTween() => _pathTween;

    /// <summary>The speed class of the node reached last while the path tween plays; otherwise <see cref="MovementActions.Stop"/>.</summary>
    public MovementActions GetCurrentMovementAction() =>
        _pathTween is not null && _pathTween.IsPlaying && Liveness.IsLive(_lastReachedNode)
            ? _lastReachedNode.SpeedAction
            : MovementActions.Stop;

    public void DebugSpeeds() => PathSpeedHelper.DebugCharacterSpeeds(Speed);

    private void SetPathTween()
    {
        ForgetReachedNode();
        _targetNodeIndex = 0;
        _isWaitingAtNode = false;
        _isPathCompleted = false;
        _pathTween?.Kill();
        _pathTween = null;
        if (!HasBody() || _pathPoints is null) return;
        var tween = Tween.Path(RigidbodyReference.Transform, _pathPoints, Speed);
        tween.SetEase(Ease.Linear);
        tween.SetTimeScale(1f).OnWaypointChange(OnWaypointChange).OnComplete(OnPathFollowComplete);
        if (_isPaused) tween.TimeScale = 0f;
        tween.Play();
        _pathTween = tween;
    }

    // The tween's own waypoint index is not used: after a jump the path is cut and the follower counts nodes itself.
    private void OnWaypointChange(int index)
    {
        var arrived = _arrivedNode;
        _arrivedNode = null;
        var node = Liveness.IsLive(PathReference) ? PathReference.GetNode(_targetNodeIndex) : null;
        _lastReachedNode = Liveness.IsLive(node) ? node : null;
        CalculateCurrentSpeed();
        if (_isPaused) _lastMoveAction = GetCurrentMovementAction();
        else if (HasLiveAnimator()) Animator.UpdateWalkAnim(GetCurrentMovementAction());
        var reached = _lastReachedNode;
        if (reached is not null)
        {
            if (!ReferenceEquals(reached, arrived)) reached.OnNodeReached(this);
        }
        if (reached is null || !reached.IsHaveAnyModule() || reached.IsModulesDone())
        {
            IncreaseCurrentNodeIndex();
            CheckIfPathComplete();
            return;
        }
        _pathTween?.Pause();
        HoldAtNode();
        CallbackLists.Raise(NodeReached, reached.Transform, nameof(NodeReached), this);
        reached.NodeDone.Add(_playPath);
    }

    // The modules of the node the follower waits at are all done.
    private void PlayPath()
    {
        var node = _lastReachedNode;
        if (node is null) return;
        node.NodeDone.Remove(_playPath);
        if (!_isWaitingAtNode) return;
        _isWaitingAtNode = false;
        if (_isPaused)
        {
            // Held from outside: the next leg is set up but waits for ResumePath, with the character standing
            // whatever walk the node's modules have just shown.
            _lastMoveAction = node.SpeedAction;
            if (HasLiveAnimator()) Animator.UpdateWalkAnim(MovementActions.Stop);
        }
        else
        {
            CalculateCurrentSpeed();
            if (StaticSpeed && _pathTween is not null) _pathTween.TimeScale = 1f;
            if (HasLiveAnimator()) Animator.UpdateWalkAnim(node.SpeedAction);
        }
        IncreaseCurrentNodeIndex();
        _pathTween?.Play();
        CheckIfPathComplete();
    }

    // The character stands at a node until its modules are done: the walk class shown so far is kept for later.
    private void HoldAtNode()
    {
        if (!_isPaused && HasLiveAnimator()) _lastMoveAction = Animator.GetCurrentMovementAction();
        if (_pathTween is not null) _pathTween.TimeScale = 0f;
        if (HasLiveAnimator()) Animator.UpdateWalkAnim(MovementActions.Stop);
        _isWaitingAtNode = true;
    }

    private void CalculateCurrentSpeed()
    {
        if (_isPaused || StaticSpeed || _lastReachedNode is null || _pathTween is null) return;
        _pathTween.TimeScale = _lastReachedNode.GetCharacterSpeedMultiplier();
    }

    // The pace of the leg under way: the class of the node reached last (1 before the first node, or with StaticSpeed).
    private float CurrentTimeScale() =>
        StaticSpeed || !Liveness.IsLive(_lastReachedNode) ? 1f : _lastReachedNode.GetCharacterSpeedMultiplier();

    private void IncreaseCurrentNodeIndex()
    {
        _targetNodeIndex++;
        var next = Liveness.IsLive(PathReference) ? PathReference.GetNode(_targetNodeIndex) : null;
        if (Liveness.IsLive(next)) CallbackLists.Raise(FollowBegin, next.Transform, nameof(FollowBegin), this);
    }

    private void OnPathFollowComplete()
    {
        _isPathCompleted = true;
        var last = _lastReachedNode;
        if (last is null || !last.IsHaveAnyModule() || last.IsModulesDone()) CheckIfPathComplete();
    }

    private void CheckIfPathComplete()
    {
        if (!_isPathCompleted) return;
        PathCompleteEvent.Invoke();
        if (Liveness.IsLive(RigidbodyReference)) RigidbodyReference.IsKinematic = _defaultKinematicState;
    }

    private void RestartAfterJump()
    {
        _restartCall = null;
        if (!IsActiveAndEnabled || !Liveness.IsLive(PathReference)) return;
        SetPathTween();
    }

    private void KillRestartCall()
    {
        _restartCall?.Kill();
        _restartCall = null;
    }

    private void ForgetReachedNode()
    {
        if (_lastReachedNode is not null) _lastReachedNode.NodeDone.Remove(_playPath);
        _lastReachedNode = null;
    }

    private bool TakeLevelPath()
    {
        var levelPath = GameObject.FindFirstObjectByType<LevelPath>();
        if (!Liveness.IsLive(levelPath)) return false;
        PathReference = levelPath.GetComponent<Path>();
        return Liveness.IsLive(PathReference);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(PathReference))]
    private bool HasPath()
    {
        if (Liveness.IsLive(PathReference) && PathReference.GetNodeCount() > 0) return true;
        ReportMissingPath();
        return false;
    }

    private void ReportMissingPath()
    {
        if (_missingPathReported) return;
        _missingPathReported = true;
        Log.Error($"PathFollower '{Name}' has no path with nodes (none set and no level path in the scene); it does not move.", this);
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(RigidbodyReference))]
    private bool HasBody()
    {
        if (Liveness.IsLive(RigidbodyReference)) return true;
        if (!_missingBodyReported)
        {
            _missingBodyReported = true;
            Log.Error($"PathFollower '{Name}' has no rigid body to move; it does not move.", this);
        }
        return false;
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(Animator))]
    private bool HasLiveAnimator()
    {
        if (Liveness.IsLive(Animator)) return true;
        if (!_missingAnimatorReported && Animator is null)
        {
            _missingAnimatorReported = true;
            Log.Error($"PathFollower '{Name}' has no animation set; it moves without walk animations.", this);
        }
        return false;
    }
}
