using System.Numerics;
using AnimationSystem.Core;
using PathSystem;
using Platform.Animation;
using Platform.Diagnostics;

namespace Player;

/// <summary>
/// The player character's animation over its animator: the walk class as three bools ("Walk", "Sprint",
/// "TacticalSprint"), jumps (walk changes are ignored in the air) and death.
/// </summary>
public sealed class PlayerAnimationController : AnimatorCore
{
    public static readonly int Walk = Animator.StringToHash("Walk");
    public static readonly int Sprint = Animator.StringToHash("Sprint");
    public static readonly int TacticalSprint = Animator.StringToHash("TacticalSprint");

    private bool _isJumping;
    private MovementActions _currentMovementActions;
    private bool _missingAnimatorReported;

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
    /// Shows the walk class; ignored entirely while jumping. A value outside the five classes is logged and changes
    /// nothing.
    /// </summary>
    public override void UpdateWalkAnim(MovementActions movementAction)
    {
        if (_isJumping) return;
        switch (movementAction)
        {
            case MovementActions.Stop:
                _currentMovementActions = movementAction;
                StopMovement();
                break;
            case MovementActions.Stealth:
            case MovementActions.Walk:
                _currentMovementActions = movementAction;
                StartWalk();
                break;
            case MovementActions.Sprint:
                _currentMovementActions = movementAction;
                StartSprint();
                break;
            case MovementActions.TacticalSprint:
                _currentMovementActions = movementAction;
                StartTacticalSprint();
                break;
            default:
                Log.Error($"PlayerAnimationController.UpdateWalkAnim: movementAction {(int)movementAction} is out of range.", this);
                break;
        }
    }

    /// <summary>Stands the character and fires the animator's "Death" trigger.</summary>
    public override void TriggerDeath(Vector3 hitDirection)
    {
        UpdateWalkAnim(MovementActions.Stop);
        if (TryGetAnimator(out var animator)) animator.SetTrigger(Death);
    }

    public void StopMovement() => SetWalkBools(false, false, false);

    public void StartWalk() => SetWalkBools(true, false, false);

    public void StartSprint() => SetWalkBools(true, true, false);

    public void StartTacticalSprint() => SetWalkBools(true, true, true);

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
