using System.Diagnostics.CodeAnalysis;
using Platform.Physics;

namespace WeaponSystem.HitBehaviours;

/// <summary>Finding the hittable behind a ray hit.</summary>
public static class HittableUtils
{
    /// <summary>
    /// Looks for a hittable on the hit collider's own object, else on the object of the rigid body the collider
    /// belongs to, and tells whether it is alive. <paramref name="hittable"/> holds what was found, alive or not; a
    /// hit without a collider (a default value) finds nothing.
    /// </summary>
    public static bool IsHittable(RaycastHit hit, [NotNullWhen(true)] out IHittable? hittable)
    {
        hittable = null;
        var collider = hit.Collider;
        if (collider is null || collider.IsDestroyed) return false;
        hittable = collider.GetComponent<IHittable>();
        if (hittable is not null) return hittable.IsAlive;
        var body = hit.Rigidbody ?? collider.AttachedRigidbody;
        if (body is { IsDestroyed: false }) hittable = body.GetComponent<IHittable>();
        return hittable is not null && hittable.IsAlive;
    }
}
