using System.Numerics;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Turns its object every frame to look at <see cref="Target"/>, lifted by <see cref="Offset"/>: a turret's head
/// keeps its barrel on the soldier's chest. No target, or a target at the object's own position, leaves it as it is.
/// </summary>
public sealed class AimAtTarget : Component
{
    public Transform? Target;

    /// <summary>World-space lift above the target's pivot that the object looks at, metres.</summary>
    public Vector3 Offset;

    protected override void Update()
    {
        if (!EngineObject.IsAlive(Target)) return;
        var point = Target!.Position + Offset;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return;
        Transform.LookAt(point);
    }
}
