using System.Numerics;
using Corvel.Scripts.HealthSystem;
using Platform.Core;

namespace Enemy;

/// <summary>The hub of an enemy: its animation controller and its current target.</summary>
public sealed class EnemyAIController : Component
{
    public EnemyAnimationController? AnimatorController;

    private HealthCore? _currentTarget;

    public void SetTarget(HealthCore? target) => _currentTarget = target;

    /// <summary>The current target, or null (also once the target's object is destroyed).</summary>
    public HealthCore? GetTarget() => EngineObject.IsAlive(_currentTarget) ? _currentTarget : null;

    /// <summary>The world position of the target's transform; the zero vector without a target.</summary>
    public Vector3 GetTargetPosition() => GetTarget()?.Transform.Position ?? Vector3.Zero;
}
