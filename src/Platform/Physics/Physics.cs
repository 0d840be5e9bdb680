using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// Physics queries and settings of the current engine's world (<see cref="Engine.Physics"/>). Queries take a length,
/// a layer mask and a choice about triggers (they hit triggers by default), report the nearest hit, skip colliders
/// they start in, and never allocate.
/// </summary>
public static class Physics
{
    /// <summary>A layer mask with every layer.</summary>
    public const int ALL_LAYERS = PhysicsWorld.ALL_LAYERS;

    private static PhysicsWorld World => Engine.Current.Physics;

    /// <summary>Gravity in m/s² (default 0, −9.81, 0); NaN or infinite values are refused with an error.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries asked to use the global choice report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>The layer collision matrix of the current world.</summary>
    public static LayerCollisionMatrix LayerCollisions => World.LayerCollisions;

    /// <summary>The nearest collider a ray enters; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest collider a ray enters; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>True when a ray enters any collider; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>The first collider a swept sphere touches; see <see cref="PhysicsWorld.SphereCast"/>.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The first collider a swept sphere touches; see <see cref="PhysicsWorld.SphereCast"/>.</summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ALL_LAYERS, QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The colliders touching a sphere, into the caller's buffer in creation order; see <see cref="PhysicsWorld.OverlapSphere"/>.</summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = ALL_LAYERS,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.Collide) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <summary>Makes two layers ignore each other (or collide again) from the next step; layers outside 0..31 log an error.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.LayerCollisions.Ignore(layerA, layerB, ignore);

    /// <summary>True when two layers ignore each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.LayerCollisions.IsIgnored(layerA, layerB);

    /// <summary>Reads every collider's transform now, so queries see moves made since the last sync.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
