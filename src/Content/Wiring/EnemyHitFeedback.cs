using System.Numerics;
using Content.Effects;
using CustomRefValue;
using Enemy;
using Platform.Core;
using Platform.Effects;
using WeaponSystem.HitBehaviours;

namespace Content.Wiring;

/// <summary>
/// Shows a floating number at every hit on an enemy, a larger one for the killing hit, and shakes the camera a little
/// at each death. It takes each enemy as it appears in the living list (pooled enemies once, however often they return).
/// </summary>
public sealed class EnemyHitFeedback : Component
{
    /// <summary>Metres over the hit point the number starts.</summary>
    public const float NUMBER_LIFT = 0.3f;

    public EnemyHealthListRef? Enemies;

    private readonly HashSet<EnemyHealth> _watched = new();
    private readonly Action<EnemyHealth> _onDeath;

    public EnemyHitFeedback()
    {
        _onDeath = _ => CameraShakes.EnemyDeath.Shake();
    }

    // Read each frame rather than subscribed: the list outlives the scene, and a subscription would keep this scene alive.
    protected override void Update() => Watch();

    private void Watch()
    {
        var list = Enemies?.Value;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (!IsAlive(enemy) || !_watched.Add(enemy)) continue;
            Listen(enemy);
        }
    }

    // Apart from the loop, so that the handler's capture is made for a new enemy only, not on every pass.
    private void Listen(EnemyHealth enemy)
    {
        enemy.OnDamageTaken += hit => ShowHit(enemy, hit);
        enemy.OnEnemyDeath.Add(_onDeath);
    }

    private static void ShowHit(EnemyHealth enemy, HitSource hit)
    {
        if (!(hit.Damage > 0f)) return;
        bool killed = enemy.CurrentHealth <= 0f;
        var at = hit.HitPoint + new Vector3(0f, NUMBER_LIFT, 0f);
        if (!float.IsFinite(at.X) || !float.IsFinite(at.Y) || !float.IsFinite(at.Z)) at = enemy.Transform.Position + Vector3.UnitY * 1.8f;
        FloatingNumbers.Spawn(killed ? FeedbackTemplates.KillNumber : FeedbackTemplates.DamageNumber, at, MathF.Round(hit.Damage));
    }
}
