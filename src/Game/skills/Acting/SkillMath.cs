using System.Numerics;
using Corvel.Scripts.Extensions;
using Platform.Core;
using Platform.Physics;

namespace System_Skills.Skills;

/// <summary>Small rules the acting skills share.</summary>
internal static class SkillMath
{
    /// <summary>
    /// A skill's damage value as a whole number: to the nearest integer, halves to the even neighbour (2.5 gives 2,
    /// 3.5 gives 4). A value that is not a number gives 0; one beyond the integer range stops at its end.
    /// </summary>
    public static int RoundDamage(float value)
    {
        if (float.IsNaN(value)) return 0;
        double rounded = Math.Round((double)value, MidpointRounding.ToEven);
        if (rounded >= int.MaxValue) return int.MaxValue;
        if (rounded <= int.MinValue) return int.MinValue;
        return (int)rounded;
    }

    /// <summary>The rotation that looks along <paramref name="direction"/>; a zero direction gives no rotation.</summary>
    public static Quaternion Facing(Vector3 direction)
    {
        if (Rotations.TryLookRotation(direction, Vector3.UnitY, out var rotation)) return rotation;
        return Rotations.TryLookRotation(direction, Vector3.UnitZ, out rotation) ? rotation : Quaternion.Identity;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> along the way from <paramref name="from"/> to <paramref name="to"/>
    /// on every layer but <paramref name="nonHitLayers"/>, triggers as the global setting says.
    /// </summary>
    public static bool SweepTravel(Vector3 from, Vector3 to, float radius, LayerMask nonHitLayers, out RaycastHit hit) =>
        Physics.SphereCast(from, radius, from.DirectionTo(to), out hit, Vector3.Distance(from, to), ~nonHitLayers.Value,
            QueryTriggerInteraction.UseGlobal);

    /// <summary>A thrown object back in the pool: its body kinematic and still, itself upright at the origin.</summary>
    public static void PutAway(Rigidbody? body, Transform transform)
    {
        if (EngineObject.IsAlive(body))
        {
            body!.IsKinematic = true;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        transform.Rotation = Quaternion.Identity;
        transform.Position = Vector3.Zero;
    }

    /// <summary>True when every component of <paramref name="v"/> is a finite number.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
