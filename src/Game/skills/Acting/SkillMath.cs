using System.Numerics;
using Platform.Core;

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

    /// <summary>True when every component of <paramref name="v"/> is a finite number.</summary>
    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
