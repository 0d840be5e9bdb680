using System.Numerics;
using Platform.Core;

namespace WeaponSystem.Core;

/// <summary>
/// One gun's tuning, created by designers as "Weapon System/Data"; the asset's name is the weapon's name. The
/// fire-rate and multi-shot skills overwrite <see cref="FireRate"/> and <see cref="ProjectileCount"/> while the game
/// runs, and those writes stay until the game ends (assets are never reset by a scene load).
/// </summary>
public sealed class WeaponDataSo : DataAsset
{
    /// <summary>Rounds per minute; the fire-rate skill writes its "Rate" value here.</summary>
    public float FireRate;

    /// <summary>The projectile data; its template is what the gun takes from the pool.</summary>
    public ProjectileDataSo? Projectile;

    /// <summary>Projectiles per volley; the multi-shot skill writes its "Count" here.</summary>
    public int ProjectileCount = 1;

    /// <summary>
    /// The range the volley's spread angle is drawn from, once per volley: x the lower end, y the upper. The player's
    /// and the enemies' guns read it in radians, the plain projectile spawner in degrees.
    /// </summary>
    public Vector2 Spread;
}
