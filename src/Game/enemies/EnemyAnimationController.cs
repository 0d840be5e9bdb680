using System.Numerics;
using AnimationSystem.Core;
using PathSystem;
using Platform.Animation;

namespace Enemy;

/// <summary>
/// The enemy's animation. The path follower's walk calls leave it untouched: it always reports walking, so a pause
/// and resume of the follower restore the walk.
/// </summary>
public sealed class EnemyAnimationController : AnimatorCore
{
    public static readonly int Attack = Animator.StringToHash("Attack");

    public override MovementActions GetCurrentMovementAction() => MovementActions.Walk;

    public override void TriggerJumpBegin() { }

    public override void TriggerJumpEnd() { }

    public override void UpdateWalkAnim(MovementActions movementAction) { }

    public override void TriggerDeath(Vector3 hitDirection) { }

    /// <summary>Starts an attack animation. <paramref name="onHit"/> is meant for the animation's hit event, which is not wired yet.</summary>
    public void TriggerAttack(Action? onHit) => _animator?.SetTrigger(Attack);
}
