namespace Platform.Tweening;

/// <summary>The shape every punch follows, for transforms and UI blocks alike.</summary>
internal static class PunchCurve
{
    /// <summary>Swings over the whole punch: <paramref name="vibrato"/> per second, at least half a swing (out and back once).</summary>
    internal static double Cycles(int vibrato, float duration) => Math.Max(0.5, (double)vibrato * duration);

    /// <summary>The share of the punch at eased progress <paramref name="s"/>: 0 at both ends, decaying in between; the swings back past the start are scaled by <paramref name="elasticity"/>.</summary>
    internal static float Swing(float s, double cycles, float elasticity)
    {
        if (!(s > 0f) || s >= 1f) return 0f;
        double f = (1.0 - s) * Math.Sin(2.0 * Math.PI * cycles * s);
        if (f < 0) f *= elasticity;
        return (float)f;
    }
}
