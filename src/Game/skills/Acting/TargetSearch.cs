using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace System_Skills.Skills;

/// <summary>Nearest-collider search over an overlap buffer the caller owns.</summary>
internal static class TargetSearch
{
    /// <summary>
    /// The collider among the first <paramref name="count"/> of <paramref name="colliders"/> whose transform lies
    /// nearest to <paramref name="from"/>; the first in buffer order wins a tie; null when there is none.
    /// </summary>
    public static Collider? Nearest(Collider?[] colliders, int count, Vector3 from)
    {
        Collider? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < count; i++)
        {
            var collider = colliders[i];
            if (!EngineObject.IsAlive(collider)) continue;
            float distance = Vector3.Distance(collider!.Transform.Position, from);
            if (distance >= best) continue;
            best = distance;
            nearest = collider;
        }
        return nearest;
    }
}
