using System.Numerics;
using Platform.Core;

namespace Platform.Physics;

/// <summary>
/// What a ray or sphere cast hit: the nearest collider along the cast. A default value (no hit) holds zero vectors
/// and null references.
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider, Rigidbody? rigidbody)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
        Rigidbody = rigidbody;
    }

    /// <summary>The point on the collider's surface that was hit, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The unit surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>Metres from the cast's origin to the hit (for a sphere cast, how far the sphere's centre travelled).</summary>
    public float Distance { get; }

    /// <summary>The collider that was hit (null in a default value).</summary>
    public Collider Collider { get; } = null!;

    /// <summary>The body the collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The body's transform when the collider belongs to one, else the collider's own transform (null in a default value).</summary>
    public Transform Transform => Rigidbody is not null ? Rigidbody.Transform : Collider?.Transform!;
}
