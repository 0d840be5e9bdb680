using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Platform.Physics;

/// <summary>Jitter's broad-phase filter: drops shape pairs whose colliders' layers ignore each other, and pairs of bodies a joint links. Reads only; never changes the world.</summary>
internal sealed class LayerFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public LayerFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (!_world.TryGetCollider(a.ShapeId, out var ca) || !_world.TryGetCollider(b.ShapeId, out var cb)) return true;
        return _world.ShapesCollide(ca, cb);
    }
}
