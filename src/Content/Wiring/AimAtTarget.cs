using System.Numerics;
using Corvel.Scripts.ReferenceValue;
using Platform.Core;

namespace Content.Wiring;

/// <summary>
/// Turns its object every frame to look at <see cref="Target"/> (or, without one, the transform that
/// <see cref="TargetReference"/> holds), lifted by <see cref="Offset"/>: a turret's head keeps its barrel on the
/// soldier's chest. No target, or a target at the object's own position, leaves it as it is.
/// </summary>
public sealed class AimAtTarget : Component
{
    public Transform? Target;

    /// <summary>Read every frame when <see cref="Target"/> is unset: a level built before its player aims through it.</summary>
    public TransformRef? TargetReference;

    /// <summary>World-space lift above the target's pivot that the object looks at, metres.</summary>
    public Vector3 Offset;

    protected override void Update()
    {
        var target = EngineObject.IsAlive(Target) ? Target : TargetReference?.Value;
        if (!EngineObject.IsAlive(target)) return;
        var point = target!.Position + Offset;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return;
        Transform.LookAt(point);
    }
}
