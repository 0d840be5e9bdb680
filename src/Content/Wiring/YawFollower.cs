using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Turns its object about its local up axis to the yaw of <see cref="Target"/> (taken from the target's local angles),
/// every late frame: the soldier's body faces where the aim pivot points, while the pivot's pitch stays with the aim.
/// </summary>
public sealed class YawFollower : Component
{
    public Transform? Target;

    /// <summary>The share of the target's yaw taken over (1: all of it).</summary>
    public float Share = 1f;

    protected override void LateUpdate()
    {
        if (!EngineObject.IsAlive(Target)) return;
        float yaw = Target!.LocalEulerAngles.Y;
        if (yaw > 180f) yaw -= 360f;
        float turned = yaw * Share;
        if (float.IsFinite(turned)) Transform.LocalRotation = Rotations.FromEuler(0f, turned, 0f);
    }
}
