using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using PathSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Timing;

namespace Player;

/// <summary>
/// Turns a character's body toward the path ahead: the facing blends from the node just passed into the node ahead
/// as the character crosses the leg, and the body turns toward it at <see cref="RotationSpeed"/> every physics step.
/// </summary>
public sealed class PathRotator : Component
{
    /// <summary>Share of the remaining turn made per second of game time (the step's share is clamped to 0..1).</summary>
    public float RotationSpeed;

    public PathFollower? PathFollowerReference;

    /// <summary>The object whose facing is read (the character's root).</summary>
    public Transform? RotateTarget;

    private bool _canRotate;
    private Rigidbody? _rigidbody;
    private Quaternion _lookRotation = Quaternion.Identity;
    private bool _missingReferenceReported;
    private readonly Action<Transform> _startLookAt;

    public PathRotator() => _startLookAt = StartLookAt;

    /// <summary>The body turned; when not set, the one on <see cref="RotateTarget"/>'s object is taken when enabled.</summary>
    public Rigidbody? Rigidbody
    {
        get => _rigidbody;
        set => _rigidbody = value;
    }

    protected override void OnEnable()
    {
        if (!Liveness.IsLive(_rigidbody) && Liveness.IsLive(RotateTarget))
            _rigidbody = RotateTarget.GameObject.GetComponent<Rigidbody>();
        LookAlongTarget();
        if (Liveness.IsLive(PathFollowerReference)) PathFollowerReference.FollowBegin.Add(_startLookAt);
    }

    protected override void Start() => LookAlongTarget();

    protected override void OnDisable()
    {
        if (PathFollowerReference is not null) PathFollowerReference.FollowBegin.Remove(_startLookAt);
        // Disabling leaves the switch on, so that switching the rotator on again turns at once.
        _canRotate = true;
    }

    protected override void Update()
    {
        if (_canRotate) UpdateLookRotation();
    }

    protected override void FixedUpdate()
    {
        if (_canRotate) Rotate();
    }

    public void SetControlEnabled(bool flag) => _canRotate = flag;

    /// <summary>Subscribed to the follower's follow-begin list: every start and every new leg switches turning on.</summary>
    public void StartLookAt(Transform currentNode) => _canRotate = true;

    /// <summary>
    /// The node just passed and the node ahead; at the path's start both are node 0, after its end both are the last
    /// node. False when the follower has neither.
    /// </summary>
    public bool TryGetNodeData(ref Node? currentNode, ref Node? nextNode)
    {
        if (!HasReferences(out var follower, out _)) return false;
        currentNode = follower.GetCurrentNode();
        nextNode = follower.GetTargetNode();
        if (!Liveness.IsLive(nextNode)) nextNode = currentNode;
        if (!Liveness.IsLive(currentNode)) currentNode = nextNode;
        return Liveness.IsLive(currentNode) && Liveness.IsLive(nextNode);
    }

    /// <summary>
    /// Blends the facing of the node just passed into that of the node ahead by the share of the leg crossed (on the
    /// ground plane). A zero or vertical blend keeps the facing it had.
    /// </summary>
    public void UpdateLookRotation()
    {
        Node? current = null, next = null;
        if (!TryGetNodeData(ref current, ref next) || current is null || next is null || RotateTarget is null) return;
        Vector3 p = RotateTarget.Position with { Y = 0f };
        Vector3 c0 = current.Transform.Position with { Y = 0f };
        float legLength = Vector3.Distance(current.Transform.Position, next.Transform.Position);
        float t = legLength == 0f ? 0f : MathF.Min(Vector3.Distance(p, c0) / legLength, 1f);
        Vector3 currentForward = current.Transform.Forward;
        Vector3 direction = currentForward + t * (next.Transform.Forward - currentForward);
        if (Rotations.TryLookRotation(direction, Vector3.UnitY, out var look)) _lookRotation = look;
    }

    /// <summary>Turns the body from the target's rotation toward the facing by RotationSpeed × the step's game time.</summary>
    public void Rotate()
    {
        if (!HasReferences(out _, out var target)) return;
        if (!Liveness.IsLive(_rigidbody))
        {
            ReportMissing("no rigid body to turn");
            return;
        }
        float share = RotationSpeed * Time.DeltaTime;
        share = float.IsFinite(share) ? Math.Clamp(share, 0f, 1f) : 0f;
        _rigidbody.MoveRotation(Quaternion.Normalize(Quaternion.Slerp(target.Rotation, _lookRotation, share)));
    }

    private void LookAlongTarget()
    {
        if (!Liveness.IsLive(RotateTarget)) return;
        _lookRotation = Rotations.TryLookRotation(RotateTarget.Forward, Vector3.UnitY, out var look) ? look : RotateTarget.Rotation;
    }

    private bool HasReferences([NotNullWhen(true)] out PathFollower? follower, [NotNullWhen(true)] out Transform? target)
    {
        follower = Liveness.IsLive(PathFollowerReference) ? PathFollowerReference : null;
        target = Liveness.IsLive(RotateTarget) ? RotateTarget : null;
        if (follower is null) ReportMissing("no path follower");
        else if (target is null) ReportMissing("no target to turn");
        else if (!Liveness.IsLive(follower.PathReference)) ReportMissing("a follower without a path");
        else return true;
        return false;
    }

    private void ReportMissing(string what)
    {
        if (_missingReferenceReported) return;
        _missingReferenceReported = true;
        Log.Error($"PathRotator '{Name}' has {what}; it keeps the body's facing.", this);
    }
}
