using CustomRefValue;
using Enemy;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Once <see cref="StandDown"/> is called (the player has fallen), every living enemy of <see cref="Enemies"/> stops
/// where he is: his sensor is switched off and his target forgotten, so no strike or shot reaches the fallen body,
/// and his walk and attacks are switched off. Enemies that join the list afterwards stop as they come.
/// </summary>
public sealed class EnemiesStandDown : Component
{
    public EnemyHealthListRef? Enemies;

    private bool _standingDown;

    /// <summary>True once the enemies have been told to stop.</summary>
    public bool IsStandingDown => _standingDown;

    public void StandDown()
    {
        _standingDown = true;
        Sweep();
    }

    protected override void Update()
    {
        if (_standingDown) Sweep();
    }

    private void Sweep()
    {
        var list = Enemies?.Value;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (!IsAlive(enemy) || enemy.IsDead) continue;
            var sensor = enemy.GetComponent<EnemySensor>();
            if (sensor is not null && sensor.Enabled) sensor.Enabled = false;
            var ai = enemy.GetComponent<EnemyAIController>();
            if (ai is null) continue;
            ai.SetTarget(null);
            if (ai.IsActive) ai.SetActive(false);
        }
    }
}
