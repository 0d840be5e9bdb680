using Corvel.Scripts.ColliderSystem;
using Platform.Core;
using Platform.Physics;

namespace Player;

/// <summary>
/// Sits on the character's collider and tells the obstacle or collectible it touches, at trigger and at collision
/// contact; each prop decides for itself that only its first contact counts.
/// </summary>
public sealed class PlayerCollider : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (IsAlive(other)) Touch(other.GameObject);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision is not null && IsAlive(collision.Collider)) Touch(collision.Collider.GameObject);
    }

    private static void Touch(GameObject other)
    {
        if (!IsAlive(other)) return;
        other.GetComponent<ICollidable>()?.OnCollide();
    }
}
