using Corvel.Scripts.Extensions;
using Platform.Core;
using Platform.Physics;
using System_Offer;
using WeaponSystem.HitBehaviours;

namespace System_Skills.Skills.RollingBarrels;

/// <summary>
/// The trigger that rolls with a barrel: every hittable collider it touches (outside <see cref="NonHitLayers"/>)
/// takes <see cref="HitDamage"/>, and the barrel skill's tally grows by as much, on every contact.
/// </summary>
public sealed class BarrelHitCollider : Component
{
    public LayerMask NonHitLayers;

    public int HitDamage = 10;

    /// <summary>The push of its hits.</summary>
    public float ExplodeForce = 100f;

    /// <summary>The barrel skill, credited with every hit.</summary>
    public SkillSo? SkillData;

    protected override void OnTriggerEnter(Collider other)
    {
        var hittable = other.GetComponent<IHittable>();
        if (hittable is null) return;
        if (NonHitLayers.Contains(other.GameObject.Layer)) return;
        hittable.OnTakeDamage(new HitSource(HitDamage, Transform, Transform.Position, Transform.Forward, ExplodeForce));
        if (SkillData?.CurrentGivenDamage is { } tally) tally.Value += HitDamage;
    }
}
