using Platform.Core;
using Platform.Rendering;

namespace Projectiles;

/// <summary>
/// Wipes the projectile's trails each time it is switched on, so that a pooled projectile does not draw a streak from
/// where its previous flight ended.
/// </summary>
public sealed class TrailClearer : Component
{
    private List<TrailRenderer> _trailRenderers = new();

    protected override void Awake() => _trailRenderers = GetComponentsInChildren<TrailRenderer>();

    protected override void OnEnable()
    {
        var trails = _trailRenderers;
        for (int i = 0; i < trails.Count; i++)
            if (trails[i] is { IsDestroyed: false } trail) trail.Clear();
    }
}
