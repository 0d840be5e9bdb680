namespace Corvel.Scripts.ColliderSystem;

/// <summary>
/// Something on the level that answers the player's character touching it. The player's collider finds it on the
/// other collider's object and calls <see cref="OnCollide"/> at trigger and at collision contact, during the
/// physics phase's contact calls.
/// </summary>
public interface ICollidable
{
    /// <summary>The player's character has touched the object.</summary>
    void OnCollide();
}
