using Enemy;
using Platform.Core;
using Platform.Pooling;
using Utilities;

namespace System_Skills.Skills.ElectricStun;

/// <summary>
/// A stun, riding on an enemy: switched on under the enemy it stuns it; when its timer ends (the template binds the
/// end to <see cref="StopStun"/>) it lifts the stun and returns to the pool. Each stunner ends its own stun.
/// </summary>
public sealed class Stunner : Component
{
    /// <summary>The stun's timer.</summary>
    public TimerCore? ProcessController;

    private EnemyAIController? _enemyAI;

    /// <summary>The enemy stunned now, or null.</summary>
    public EnemyAIController? EnemyAI => _enemyAI;

    protected override void OnEnable() => StartStun();

    // Taken back early (its enemy destroyed or returned): the stun it holds goes with it.
    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(ProcessController)) ProcessController!.ForceStopProcessing();
        if (_enemyAI is null) return;
        if (EngineObject.IsAlive(_enemyAI) && _enemyAI.IsStunned) _enemyAI.SetStun(false);
        _enemyAI = null;
    }

    public void StartStun()
    {
        _enemyAI = GetComponentInParent<EnemyAIController>();
        if (EngineObject.IsAlive(_enemyAI)) _enemyAI!.SetStun(true);
    }

    public void StopStun()
    {
        if (EngineObject.IsAlive(_enemyAI)) _enemyAI!.SetStun(false);
        _enemyAI = null;
        Pool.Despawn(GameObject);
    }

    /// <summary>Sets the stun's length and starts its timer.</summary>
    public void SetDuration(float stunDuration)
    {
        if (!EngineObject.IsAlive(ProcessController)) return;
        ProcessController!.SetDuration(stunDuration);
        ProcessController.StartProcessing();
    }
}
