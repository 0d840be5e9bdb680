/*
 * Stands in for the character's animation in the node module tests and keeps calls in lists, so
 * that order and timing can be checked afterwards.
 */
using System.Numerics;
using AnimationSystem.Core;
using PathSystem;
using Platform.Timing;

namespace Game.Tests.Level.NodeModules;

/// <summary>A character animation that remembers what it was told, and when (real seconds since start).</summary>
public sealed class RecordingAnimator : AnimatorCore
{
    public readonly List<MovementActions> Walks = new();
    public readonly List<float> JumpBegins = new();
    public readonly List<float> JumpEnds = new();

    /// <summary>
    /// Holds the enum's default value until the first UpdateWalkAnim call.
    /// </summary>
    public MovementActions Current { get; private set; }

    public override MovementActions GetCurrentMovementAction() => Current;

    public override void TriggerJumpBegin() => JumpBegins.Add(Time.RealTimeSinceStart);

    public override void TriggerJumpEnd() => JumpEnds.Add(Time.RealTimeSinceStart);

    public override void UpdateWalkAnim(MovementActions movementAction)
    {
        Current = movementAction;
        // Repeats are kept as well, since tests compare consecutive entries.
        Walks.Add(movementAction);
    }

    public override void TriggerDeath(Vector3 hitDirection)
    {
    }
}
