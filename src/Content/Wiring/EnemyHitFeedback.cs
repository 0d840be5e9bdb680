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
/// at each death. It takes each enemy as it joins the living list (pooled enemies once, however often they return).
/// </summary>
public sealed class EnemyHitFeedback : Component
{
    /// <summary>Metres over the hit point the number starts.</summary>
    public const float NUMBER_LIFT = 0.3f;

    public EnemyHealthListRef? Enemies;

    private readonly HashSet<EnemyHealth> _watched = new();
    private readonly Action<EnemyHealth> _onDeath;
    private Corvel.Scripts.ReferenceValue.RefValue.ValueChanged? _onChanged;

    public EnemyHitFeedback()
    {
        _onDeath = _ => CameraShakes.EnemyDeath.Shake();
    }

    protected override void OnEnable()
    {
        if (Enemies is null) return;
        _onChanged ??= Watch;
        Enemies.OnValueChanged += _onChanged;
        Watch();
    }

    protected override void OnDisable()
    {
        if (Enemies is not null && _onChanged is not null) Enemies.OnValueChanged -= _onChanged;
    }

    private void Watch()
    {
        var list = Enemies?.Value;
        if (list is null) return;
        for (int i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            if (!IsAlive(enemy) || !_watched.Add(enemy)) continue;
            enemy.OnDamageTaken += hit => ShowHit(enemy, hit);
            enemy.OnEnemyDeath.Add(_onDeath);
        }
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
