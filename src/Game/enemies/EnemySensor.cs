using Corvel.Scripts.HealthSystem;
using Platform.Core;
using Platform.Diagnostics;
using Platform.Physics;
using Platform.Pooling;

namespace Enemy;

/// <summary>
/// Picks the enemy's target every frame: the first collider within <see cref="DetectRange"/> on
/// <see cref="DetectLayer"/> whose object carries a health, in the order the physics query returns them; none found
/// clears the target. The health's state is not tested, so a dead health stays a valid target.
/// </summary>
public sealed class EnemySensor : Component, IPoolable
{
    /// <summary>How many colliders one search looks at; more are cut to the first the query returns.</summary>
    public const int HIT_BUFFER_SIZE = 5;

    /// <summary>Radius of the search sphere around the sensor, in metres.</summary>
    public float DetectRange = 5f;

    public LayerMask DetectLayer;

    /// <summary>Whose target is written.</summary>
    public EnemyAIController? AIController;

    /// <summary>Draws the search sphere in an editor; the game has none, so it only marks the sensor for debugging.</summary>
    public bool DebugMode;

    private readonly Collider[] _hits = new Collider[HIT_BUFFER_SIZE];
    private bool _missingAiReported;

    void IPoolable.OnSpawned() { }

    // Switched off when the enemies stood down; the next life senses again.
    void IPoolable.OnDespawned() => Enabled = true;

    protected override void Update()
    {
        if (!EngineObject.IsAlive(AIController))
        {
            if (!_missingAiReported)
            {
                _missingAiReported = true;
                Log.Error($"EnemySensor '{Name}' has no AIController; it picks no target.", this);
            }
            return;
        }

        int count = Physics.OverlapSphere(Transform.Position, DetectRange, _hits, DetectLayer, QueryTriggerInteraction.UseGlobal);
        HealthCore? found = null;
        for (int i = 0; i < count; i++)
        {
            var hit = _hits[i];
            if (hit is null || hit.IsDestroyed) continue;
            found = hit.GetComponent<HealthCore>();
            if (found is not null) break;
        }
        // The buffer keeps no colliders alive between frames.
        Array.Clear(_hits, 0, count);
        AIController!.SetTarget(found);
    }
}
