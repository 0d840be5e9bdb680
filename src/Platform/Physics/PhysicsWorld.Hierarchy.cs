using System.Numerics;

namespace Platform.Physics;

// Dynamic bodies below other bodies. Moving a transform moves the bodies under it, and a dynamic body whose transform
// was moved is placed there at the next step. A jointed ragdoll limb under a moving kinematic bone would then be moved
// twice, once by the hierarchy and once by its joint, and run ahead of its parent; so a dynamic body that only moved
// with the jointed body above it, while that body moves through the simulation, is left to its joint instead.
public sealed partial class PhysicsWorld
{
    private const float CARRY_TOLERANCE = 1e-4f; // metres; a move by code is far larger

    private readonly List<Rigidbody> _depthScratch = new();
    private int[] _depthStarts = new int[16];

    private void MarkCarried()
    {
        foreach (var rb in _bodies) rb.Carried = false;
        if (_joints.Count == 0) return;
        // Parents before children, so a body's decision can read its ancestors'.
        _writeOrder.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.IsKinematic || rb.Teleport || rb.Body is null) continue;
            if (rb.FramePosition == rb.SyncedPosition && rb.FrameRotation == rb.SyncedRotation) continue;
            _writeOrder.Add(rb);
        }
        SortByDepth(_writeOrder);
        foreach (var rb in _writeOrder)
        {
            var above = BodyAbove(rb);
            if (above is null || !MovesBySimulation(above) || !Jointed(rb, above)) continue;
            rb.Carried = StayedWith(rb, above);
        }
        _writeOrder.Clear();
    }

    /// <summary>
    /// Room in the per-body ordering lists for every body in the world, taken as bodies enter (doubling), so that the
    /// step in which a crowd of ragdolls turns dynamic at once does not grow them.
    /// </summary>
    private void ReserveOrderFor(int bodies)
    {
        if (bodies <= _writeOrder.Capacity && bodies <= _depthScratch.Capacity) return;
        _writeOrder.EnsureCapacity(bodies);
        _depthScratch.EnsureCapacity(bodies);
    }

    /// <summary>
    /// Orders the bodies by their depth in the hierarchy, roots first, keeping the list's order among bodies of one
    /// depth; sets each body's <see cref="Rigidbody.Depth"/>. Linear in the bodies, since a hundred ragdolls falling
    /// put some fifteen hundred bodies here every step.
    /// </summary>
    private void SortByDepth(List<Rigidbody> bodies)
    {
        int maxDepth = 0;
        foreach (var rb in bodies)
        {
            int depth = 0;
            for (var t = rb.Transform.Parent; t is not null; t = t.Parent) depth++;
            rb.Depth = depth;
            if (depth > maxDepth) maxDepth = depth;
        }
        if (maxDepth == 0 || bodies.Count < 2) return;
        if (_depthStarts.Length < maxDepth + 2) _depthStarts = new int[Math.Max(maxDepth + 2, _depthStarts.Length * 2)];
        Array.Clear(_depthStarts, 0, maxDepth + 2);
        foreach (var rb in bodies) _depthStarts[rb.Depth + 1]++;
        for (int d = 1; d <= maxDepth + 1; d++) _depthStarts[d] += _depthStarts[d - 1];
        _depthScratch.Clear();
        _depthScratch.AddRange(bodies);
        foreach (var rb in _depthScratch) bodies[_depthStarts[rb.Depth]++] = rb;
        _depthScratch.Clear();
    }

    /// <summary>The nearest body in the world on an object above this body's object.</summary>
    private static Rigidbody? BodyAbove(Rigidbody rb)
    {
        for (var t = rb.Transform.Parent; t is not null; t = t.Parent)
        {
            var list = t.GameObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody other && other.InWorld && other.Body is not null) return other;
        }
        return null;
    }

    // Whether the body's Jitter body reaches its transform's pose through this step's simulation rather than a jump.
    private static bool MovesBySimulation(Rigidbody rb)
    {
        if (rb.Teleport) return false;
        if (rb.IsKinematic)
            return Vector3.DistanceSquared(rb.FramePosition, rb.SyncedPosition) <= KINEMATIC_TELEPORT_DISTANCE * KINEMATIC_TELEPORT_DISTANCE;
        bool moved = rb.FramePosition != rb.SyncedPosition || rb.FrameRotation != rb.SyncedRotation;
        return !moved || rb.Carried;
    }

    private static bool Jointed(Rigidbody a, Rigidbody b) => HoldsJointTo(a, b) || HoldsJointTo(b, a);

    private static bool HoldsJointTo(Rigidbody owner, Rigidbody other)
    {
        var list = owner.GameObject.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Joint j && j.IsConnected && ReferenceEquals(j.ConnectedBody, other)) return true;
        return false;
    }

    // The body kept its pose relative to the one above it since the last step: only that one's move moved it.
    private static bool StayedWith(Rigidbody rb, Rigidbody above)
    {
        var invThen = Quaternion.Conjugate(above.SyncedRotation);
        var invNow = Quaternion.Conjugate(above.FrameRotation);
        var posThen = Vector3.Transform(rb.SyncedPosition - above.SyncedPosition, invThen);
        var posNow = Vector3.Transform(rb.FramePosition - above.FramePosition, invNow);
        if (Vector3.DistanceSquared(posThen, posNow) > CARRY_TOLERANCE * CARRY_TOLERANCE) return false;
        var rotThen = invThen * rb.SyncedRotation;
        var rotNow = invNow * rb.FrameRotation;
        return MathF.Abs(Quaternion.Dot(rotThen, rotNow)) > 1f - 1e-6f;
    }
}
