using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// What a collision enter or exit call reports about the other side of a touching pair. Built once per call after
/// the physics step; the references may be destroyed by the time a handler keeps and reads them later.
/// </summary>
public sealed class Collision
{
    internal Collision(Collider thisCollider, Collider other, Rigidbody? otherBody, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        ThisCollider = thisCollider;
        Collider = other;
        Rigidbody = otherBody;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider of this side of the pair (on this object, or on a child of this object's body).</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The body of the other collider, or null when it is static.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other body's transform, or the other collider's when it has no body.</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider.Transform;

    /// <summary>A point where the pair touches, in world space (for an exit, where it touched when it began).</summary>
    public Vector3 Point { get; }

    /// <summary>The unit contact normal, pointing from the other collider toward this side (zero when unknown).</summary>
    public Vector3 Normal { get; }

    /// <summary>
    /// Velocity of this side minus the other side's at the contact point in m/s, as they were before the step in which
    /// the pair began to touch (for an exit, as they were when it ended).
    /// </summary>
    public Vector3 RelativeVelocity { get; }
}
