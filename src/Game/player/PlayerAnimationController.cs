using System.Numerics;
using AnimationSystem.Core;
using PathSystem;
using Platform.Animation;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Events;
using Platform.Physics;
using Platform.Tweening;
using System_Offer;

namespace Player;

/// <summary>
/// The player character's animation over its animator: the walk class as three bools ("Walk", "Sprint",
/// "TacticalSprint"), jumps (walk changes are ignored in the air), the fire gesture, the skill inspect sequence and
/// the death fall. The death sets no animator parameter: the body tilts, the arms drop and the gun falls away, all as
/// tweens and physics.
/// </summary>
public sealed class PlayerAnimationController : AnimatorCore
{
    public static readonly int Fire = Animator.StringToHash("Fire");
    public static readonly int Inspect = Animator.StringToHash("Inspect");
    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int Sprint = Animator.StringToHash("Sprint");
    public static readonly int TacticalSprint = Animator.StringToHash("TacticalSprint");

    /// <summary>Seconds of game time the hand takes back to its local origin when an inspect starts.</summary>
    public const float HAND_RETURN_DURATION = 0.3f;

    /// <summary>Seconds of real time after the inspect starts when the hand reaches for the grenade launcher.</summary>
    public const float LAUNCHER_REACH_TIME = 4.275f;

    /// <summary>Seconds of game time the reach for the launcher takes.</summary>
    public const float LAUNCHER_REACH_DURATION = 0.25f;

    /// <summary>The overshoot of the reach's OutBack ease.</summary>
    public const float LAUNCHER_REACH_OVERSHOOT = 1.70158f;

    /// <summary>Seconds of real time the inspect sequence lasts.</summary>
    public const float INSPECT_DURATION = 4.5f;

    /// <summary>Degrees the body leans sideways as it falls.</summary>
    public const float DEATH_TILT = -75f;

    /// <summary>Where the sway after the fall turns back: one degree short of the fall.</summary>
    public const float DEATH_SWAY_TILT = -74f;

    /// <summary>Seconds of game time the fall takes.</summary>
    public const float DEATH_TILT_DURATION = 1.5f;

    /// <summary>Seconds of game time of each half of the sway.</summary>
    public const float DEATH_SWAY_DURATION = 4f;

    /// <summary>Halves of the sway: an odd count leaves the body at <see cref="DEATH_SWAY_TILT"/>.</summary>
    public const int DEATH_SWAY_LOOPS = 5;

    /// <summary>Seconds of real time after the killing hit when the arms drop and the gun falls.</summary>
    public const float ARMS_DROP_DELAY = 0.75f;

    /// <summary>Seconds of game time the arms take to drop.</summary>
    public const float ARMS_DROP_DURATION = 2f;

    /// <summary>Local z rotation of the dropped left shoulder; the right one mirrors it.</summary>
    public const float SHOULDER_DROP_ANGLE = -90f;

    /// <summary>Upward impulse given to the falling gun.</summary>
    public const float GUN_DROP_IMPULSE = 1f;

    /// <summary>Upward angular impulse that spins the falling gun.</summary>
    public const float GUN_DROP_SPIN = 10f;

    /// <summary>When unlocked, the inspect sequence ends with the hand on the launcher.</summary>
    public SkillSo? GrenadeLauncherSkillSo;

    /// <summary>Where the hand holds the launcher.</summary>
    public Transform? GrenadeLauncherHoldTransform;

    /// <summary>The hand's reach target that the inspect sequence moves.</summary>
    public Transform? HandIKTargetTransform;

    /// <summary>The visual root that tilts at death.</summary>
    public Transform? PlayerRoot;

    public Transform? LeftShoulder;
    public Transform? RightShoulder;

    /// <summary>
    /// The gun model: kinematic, under the hands and with its collider off while the character lives; at death it is
    /// let go and falls.
    /// </summary>
    public Rigidbody? WeaponRigidbody;

    /// <summary>
    /// The pose animation that writes the bones every late frame. It is switched off when the arms drop so that the
    /// death tweens own the shoulders from then on; when not set, the first one on this object or below is taken.
    /// </summary>
    public HumanoidAnimation? BodyAnimation;

    public ActionList InspectBeginEvent = new();
    public ActionList InspectEndEvent = new();

    private bool _isInspecting;
    private bool _isJumping;
    private Tweener? _handIKTween;
    private MovementActions _currentMovementActions;
    private bool _missingAnimatorReported;

    private readonly Action _reachForLauncher;
    private readonly Action _dropArmsAndGun;

    public PlayerAnimationController()
    {
        _reachForLauncher = ReachForLauncher;
        _dropArmsAndGun = DropArmsAndGun;
    }

    /// <summary>True while the inspect sequence runs; fire gestures are ignored then.</summary>
    public bool IsInspecting => _isInspecting;

    /// <summary>True between a jump's begin and its end.</summary>
    public bool IsJumping => _isJumping;

    public override MovementActions GetCurrentMovementAction() => _currentMovementActions;

    public override void TriggerJumpBegin()
    {
        SetWalkBools(false, false, false);
        _isJumping = true;
        if (TryGetAnimator(out var animator)) animator.SetTrigger(JumpBegin);
    }

    /// <summary>Lands: the walk bools stay off until the next walk class arrives.</summary>
    public override void TriggerJumpEnd()
    {
        _isJumping = false;
        if (TryGetAnimator(out var animator)) animator.SetTrigger(JumpEnd);
    }

    /// <summary>
    /// Shows the walk class; ignored entirely while jumping. A value outside the five classes is remembered as the
    /// current class, then logged as an error naming the action; the animator is left as it was.
    /// </summary>
    public override void UpdateWalkAnim(MovementActions movementAction)
    {
        if (_isJumping) return;
        // Remembered first, also a class outside the five, which is then reported.
        _currentMovementActions = movementAction;
        switch (movementAction)
        {
            case MovementActions.Stop:
                StopMovement();
                break;
            case MovementActions.Stealth:
            case MovementActions.Walk:
                StartWalk();
                break;
            case MovementActions.Sprint:
                StartSprint();
                break;
            case MovementActions.TacticalSprint:
                StartTacticalSprint();
                break;
            default:
                Log.Error($"PlayerAnimationController.UpdateWalkAnim: movementAction {(int)movementAction} is out of range.", this);
                break;
        }
    }

    /// <summary>
    /// The death fall. The character stands (unless it is mid-jump), then the body tilts sideways toward the heading
    /// of <paramref name="hitDirection"/> and sways; 0.75 s of real time later the arms drop and the gun falls away.
    /// A missing part is logged and left out; the rest of the fall still plays.
    /// </summary>
    public override void TriggerDeath(Vector3 hitDirection)
    {
        UpdateWalkAnim(MovementActions.Stop);
        float yaw = HeadingOf(hitDirection);

        if (IsAlive(PlayerRoot))
        {
            var root = PlayerRoot!;
            Tween.Rotate(root, new Vector3(0f, yaw, DEATH_TILT), DEATH_TILT_DURATION)
                .SetEase(Ease.InCubic)
                .OnComplete(() =>
                {
                    if (!IsAlive(root)) return;
                    Tween.Rotate(root, new Vector3(0f, yaw, DEATH_SWAY_TILT), DEATH_SWAY_DURATION)
                        .SetEase(Ease.InOutSine)
                        .SetLoops(DEATH_SWAY_LOOPS, LoopType.Yoyo);
                });
        }
        else
        {
            Log.Error($"{Name}: no PlayerRoot to tilt; the body does not fall.", this);
        }

        Tween.DelayedCall(ARMS_DROP_DELAY, _dropArmsAndGun, realTime: true, owner: this);
    }

    /// <summary>
    /// The y Euler angle, 0 ≤ yaw &lt; 360 degrees, of the rotation that looks along <paramref name="direction"/>;
    /// 0 for a vertical, zero or non-finite direction.
    /// </summary>
    public static float HeadingOf(Vector3 direction)
    {
        if (!float.IsFinite(direction.X) || !float.IsFinite(direction.Z)) return 0f;
        if (direction.X == 0f && direction.Z == 0f) return 0f;
        float yaw = MathF.Atan2(direction.X, direction.Z) * (180f / MathF.PI);
        if (yaw < 0f) yaw += 360f;
        // A tiny negative angle rounds to exactly 360 after the shift.
        return yaw >= 360f ? 0f : yaw;
    }

    /// <summary>Fires the "Fire" trigger, unless the inspect sequence is running.</summary>
    public void TriggerFire()
    {
        if (_isInspecting) return;
        if (TryGetAnimator(out var animator)) animator.SetTrigger(Fire);
    }

    /// <summary>
    /// The inspect sequence: at once the begin list runs, the hand goes back to its local origin over 0.3 s and the
    /// "Inspect" trigger fires; at 4.275 s of real time the hand reaches for the grenade launcher if that skill is
    /// unlocked; at 4.5 s fire gestures are allowed again, <paramref name="onInspectFinish"/> runs, then the end list.
    /// </summary>
    public void TriggerInspect(Action? onInspectFinish)
    {
        InspectBeginEvent.Invoke();
        KillHandTween();
        if (IsAlive(HandIKTargetTransform))
            _handIKTween = Tween.LocalMove(HandIKTargetTransform!, Vector3.Zero, HAND_RETURN_DURATION).SetEase(Ease.InOutSine);
        else
            Log.Error($"{Name}: no HandIKTargetTransform; the hand does not move during the inspect.", this);
        _isInspecting = true;
        if (TryGetAnimator(out var animator)) animator.SetTrigger(Inspect);

        Tween.DelayedCall(LAUNCHER_REACH_TIME, _reachForLauncher, realTime: true, owner: this);
        Tween.DelayedCall(INSPECT_DURATION, () => FinishInspect(onInspectFinish), realTime: true, owner: this);
    }

    public void StopMovement() => SetWalkBools(false, false, false);

    public void StartWalk() => SetWalkBools(true, false, false);

    public void StartSprint() => SetWalkBools(true, true, false);

    public void StartTacticalSprint() => SetWalkBools(true, true, true);

    protected override void OnDestroy() => KillHandTween();

    private void ReachForLauncher()
    {
        var skill = GrenadeLauncherSkillSo;
        if (skill is null || !skill.IsUnlocked) return;
        if (!IsAlive(HandIKTargetTransform) || !IsAlive(GrenadeLauncherHoldTransform))
        {
            Log.Error($"{Name}: the hand or the launcher's hold point is missing; the hand stays where it is.", this);
            return;
        }
        KillHandTween();
        _handIKTween = Tween.Move(HandIKTargetTransform!, GrenadeLauncherHoldTransform!.Position, LAUNCHER_REACH_DURATION)
            .SetEase(Ease.OutBack, LAUNCHER_REACH_OVERSHOOT);
    }

    private void FinishInspect(Action? onInspectFinish)
    {
        _isInspecting = false;
        if (onInspectFinish is not null)
        {
            try
            {
                onInspectFinish();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "the inspect sequence's finishing callback", this);
            }
        }
        InspectEndEvent.Invoke();
    }

    private void DropArmsAndGun()
    {
        // From here the tweens move the shoulders; the pose animation would put them back every late frame.
        var body = IsAlive(BodyAnimation) ? BodyAnimation : GetComponentInChildren<HumanoidAnimation>(includeInactive: true);
        if (body is not null && IsAlive(body)) body.Enabled = false;

        if (IsAlive(LeftShoulder))
            Tween.LocalRotate(LeftShoulder!, new Vector3(0f, 0f, SHOULDER_DROP_ANGLE), ARMS_DROP_DURATION).SetEase(Ease.InOutSine);
        if (IsAlive(RightShoulder))
            Tween.LocalRotate(RightShoulder!, new Vector3(0f, 0f, -SHOULDER_DROP_ANGLE), ARMS_DROP_DURATION).SetEase(Ease.InOutSine);
        if (!IsAlive(LeftShoulder) || !IsAlive(RightShoulder))
            Log.Error($"{Name}: a shoulder is missing; that arm does not drop.", this);

        if (!IsAlive(WeaponRigidbody))
        {
            Log.Error($"{Name}: no WeaponRigidbody; the gun does not fall.", this);
            return;
        }
        var gun = WeaponRigidbody!;
        gun.Transform.SetParent(null, worldPositionStays: true);
        gun.IsKinematic = false;
        gun.AddForce(Vector3.UnitY * GUN_DROP_IMPULSE, ForceMode.Impulse);
        gun.AddTorque(Vector3.UnitY * GUN_DROP_SPIN, ForceMode.Impulse);
        var colliders = gun.GetComponentsInChildren<Collider>(includeInactive: true);
        for (int i = 0; i < colliders.Count; i++) colliders[i].Enabled = true;
    }

    private void KillHandTween()
    {
        _handIKTween?.Kill();
        _handIKTween = null;
    }

    private void SetWalkBools(bool walk, bool sprint, bool tacticalSprint)
    {
        if (!TryGetAnimator(out var animator)) return;
        animator.SetBool(Walk, walk);
        animator.SetBool(Sprint, sprint);
        animator.SetBool(TacticalSprint, tacticalSprint);
    }

    private bool TryGetAnimator([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Animator? animator)
    {
        animator = IsAlive(_animator) ? _animator : null;
        if (animator is not null) return true;
        if (!_missingAnimatorReported)
        {
            _missingAnimatorReported = true;
            Log.Error("PlayerAnimationController: no animator on its object; the character shows no animation.", this);
        }
        return false;
    }
}
