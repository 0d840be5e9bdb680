using System.Numerics;
using PathSystem;
using Platform.Animation;
using Platform.Core;

namespace AnimationSystem.Core;

/// <summary>
/// The character animation that the path follower and the node modules drive; the player's and the enemies'
/// animation controllers implement it over the animator on their own object.
/// </summary>
public abstract class AnimatorCore : Component
{
    public static readonly int JumpBegin = Animator.StringToHash("JumpBegin");
    public static readonly int JumpEnd = Animator.StringToHash("JumpEnd");
    public static readonly int Death = Animator.StringToHash("Death");

    protected Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    /// <summary>The class of the walk animation now shown; the follower remembers it when it pauses or stops.</summary>
    public abstract MovementActions GetCurrentMovementAction();

    public abstract void TriggerJumpBegin();

    public abstract void TriggerJumpEnd();

    /// <summary>Shows the walk animation of a class; <see cref="MovementActions.Stop"/> shows standing.</summary>
    public abstract void UpdateWalkAnim(MovementActions movementAction);

    public abstract void TriggerDeath(Vector3 hitDirection);
}
