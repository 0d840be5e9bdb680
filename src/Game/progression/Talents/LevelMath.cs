namespace System_Talent.Core;

/// <summary>Level steps that hold at the 32-bit limit instead of wrapping round to a negative level.</summary>
internal static class LevelMath
{
    public static int Next(int level) => level == int.MaxValue ? int.MaxValue : level + 1;
}
