using Jitter2.Dynamics;

namespace Platform.Physics;

// A collider whose size changes (a growing scale) keeps its Jitter shape and only resizes it: its contacts stay, and
// a step makes nothing new.
public sealed partial class PhysicsWorld
{
    /// <summary>Brings the simulated shape of <paramref name="c"/> to its current size; false when it must be made again.</summary>
    private bool ResizeSimShape(Collider c)
    {
        var shape = c.SimShape!;
        if (!c.ResizePrimitive(shape)) return false;
        c.SimDims = c.Dims;
        RigidBody? body = c.StaticBody;
        if (c.SimOwner is { } owner)
        {
            owner.ShapesChanged = true; // centre of mass and inertia of the new size
            body = owner.Body;
        }
        // The broadphase refreshes only moving bodies' boxes by itself: a resting or static one is told here.
        World.DynamicTree.Update(shape);
        if (body is not null && body.MotionType == MotionType.Dynamic) body.SetActivationState(true);
        return true;
    }
}
