using System.Numerics;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Marks where an enemy gun shoots from (a turret's head), so the bullets it spawns can name it as their hit's source
/// and the HUD can point at it.
/// </summary>
public sealed class EnemyShooter : Component
{
    // Filled and emptied within each lookup; the scene is walked once per shot, which is a few times a second.
    private static readonly List<EnemyShooter> _found = new();

    /// <summary>The enabled shooter of the loaded scene nearest to <paramref name="point"/>, or null when there is none.</summary>
    public static EnemyShooter? Nearest(Vector3 point)
    {
        _found.Clear();
        Engine.Current.FindAllInto(_found);
        EnemyShooter? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int i = 0; i < _found.Count; i++)
        {
            var shooter = _found[i];
            if (!EngineObject.IsAlive(shooter) || !shooter.IsActiveAndEnabled) continue;
            float distance = Vector3.DistanceSquared(shooter.Transform.Position, point);
            if (distance >= bestDistance) continue;
            best = shooter;
            bestDistance = distance;
        }
        _found.Clear();
        return best;
    }
}
