/*
 * Steps a projectile once per hit controller call, before that controller's ray test; lifetime
 * stays with the base class.
 */
using Platform.Diagnostics;
using Platform.Timing;
using WeaponSystem.Core;

namespace WeaponSystem.MoveBehaviours;

/// <summary>Flies straight along the projectile's forward axis at the data's speed.</summary>
public sealed class DirectionalMove : ProjectileMoveBehaviour
{
    /// <summary>
    /// Separate from the base's private flag, so each error logs once.
    /// </summary>
    private bool _missingDataReported;

    public override void Move()
    {
        if (Data is null)
        {
            if (!_missingDataReported) Log.Error($"{Name}: the directional mover has no projectile data; it does not move.", this);
            _missingDataReported = true;
            return;
        }
        // Speed 20 over a 0.05 s frame moves 1 unit.
        Transform.Position += Transform.Forward * (Data.Speed * Time.DeltaTime);
    }
}
