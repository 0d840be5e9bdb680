using Enemy;
using Platform.Animation;
using Platform.Core;

namespace Content.Enemies;

/// <summary>
/// Holds the soldier's shaking stun pose while his AI is stunned, under the hit-reaction twitches the stun plays: the
/// enemy's own code has no animator flag for the stun, so this mirrors it into <see cref="STUNNED_PARAMETER"/>.
/// Sits on the soldier, beside the animator.
/// </summary>
public sealed class EnemyStunPose : Component
{
    public const string STUNNED_PARAMETER = "Stunned";

    private static readonly int _stunned = Animator.StringToHash(STUNNED_PARAMETER);

    public Animator? Animator;
    public EnemyAIController? AIController;

    private bool _shown;

    protected override void OnEnable() => Show(false);

    protected override void Update()
    {
        bool stunned = EngineObject.IsAlive(AIController) && AIController!.IsStunned;
        if (stunned != _shown) Show(stunned);
    }

    private void Show(bool stunned)
    {
        _shown = stunned;
        if (EngineObject.IsAlive(Animator)) Animator!.SetBool(_stunned, stunned);
    }
}
