namespace Platform.Tweening;

/// <summary>The easing curves: map a loop's linear progress 0..1 to eased progress.</summary>
public static class Easing
{
    /// <summary>The usual overshoot of the Back eases (about 10 % past the end).</summary>
    public const float DEFAULT_OVERSHOOT = 1.70158f;

    private const double HALF_PI = Math.PI / 2.0;

    // Elastic: a period of 0.3 of the loop (0.45 for the two-sided curve), phase chosen so the curve meets 0 and 1.
    private const double ELASTIC_STEP = 2.0 * Math.PI / 3.0;
    private const double ELASTIC_STEP_IN_OUT = 2.0 * Math.PI / 4.5;

    // Bounce: four parabolas of falling heights over the intervals split at 1, 2, 2.5 (of 2.75).
    private const double BOUNCE_SCALE = 7.5625;
    private const double BOUNCE_SPAN = 2.75;

    /// <summary>
    /// Eased progress of <paramref name="ease"/> at <paramref name="t"/>. <paramref name="t"/> is clamped to 0..1
    /// (NaN counts as 0); every ease gives exactly 0 at 0 and 1 at 1. <paramref name="overshoot"/> is used by the
    /// Back eases only; a non-finite one falls back to <see cref="DEFAULT_OVERSHOOT"/>. An undefined ease value
    /// evaluates as <see cref="Ease.Linear"/>. Back and Elastic may return values outside 0..1 in between.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DEFAULT_OVERSHOOT)
    {
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        if (!float.IsFinite(overshoot)) overshoot = DEFAULT_OVERSHOOT;
        return (float)EvaluateInside(ease, t, overshoot);
    }

    private static double EvaluateInside(Ease ease, double x, double s) => ease switch
    {
        Ease.InSine => 1.0 - Math.Cos(x * HALF_PI),
        Ease.OutSine => Math.Sin(x * HALF_PI),
        Ease.InOutSine => -(Math.Cos(Math.PI * x) - 1.0) / 2.0,
        Ease.InQuad => x * x,
        Ease.OutQuad => 1.0 - (1.0 - x) * (1.0 - x),
        Ease.InOutQuad => x < 0.5 ? 2.0 * x * x : 1.0 - Pow(-2.0 * x + 2.0, 2) / 2.0,
        Ease.InCubic => x * x * x,
        Ease.OutCubic => 1.0 - Pow(1.0 - x, 3),
        Ease.InOutCubic => x < 0.5 ? 4.0 * x * x * x : 1.0 - Pow(-2.0 * x + 2.0, 3) / 2.0,
        Ease.InQuart => Pow(x, 4),
        Ease.OutQuart => 1.0 - Pow(1.0 - x, 4),
        Ease.InOutQuart => x < 0.5 ? 8.0 * Pow(x, 4) : 1.0 - Pow(-2.0 * x + 2.0, 4) / 2.0,
        Ease.InQuint => Pow(x, 5),
        Ease.OutQuint => 1.0 - Pow(1.0 - x, 5),
        Ease.InOutQuint => x < 0.5 ? 16.0 * Pow(x, 5) : 1.0 - Pow(-2.0 * x + 2.0, 5) / 2.0,
        Ease.InExpo => Math.Pow(2.0, 10.0 * x - 10.0),
        Ease.OutExpo => 1.0 - Math.Pow(2.0, -10.0 * x),
        Ease.InOutExpo => x < 0.5
            ? Math.Pow(2.0, 20.0 * x - 10.0) / 2.0
            : (2.0 - Math.Pow(2.0, -20.0 * x + 10.0)) / 2.0,
        Ease.InCirc => 1.0 - Math.Sqrt(1.0 - x * x),
        Ease.OutCirc => Math.Sqrt(1.0 - (x - 1.0) * (x - 1.0)),
        Ease.InOutCirc => x < 0.5
            ? (1.0 - Math.Sqrt(1.0 - 4.0 * x * x)) / 2.0
            : (Math.Sqrt(1.0 - Pow(-2.0 * x + 2.0, 2)) + 1.0) / 2.0,
        Ease.InBack => (s + 1.0) * x * x * x - s * x * x,
        Ease.OutBack => 1.0 + (s + 1.0) * Pow(x - 1.0, 3) + s * Pow(x - 1.0, 2),
        Ease.InOutBack => InOutBack(x, s * 1.525),
        Ease.InElastic => -Math.Pow(2.0, 10.0 * x - 10.0) * Math.Sin((10.0 * x - 10.75) * ELASTIC_STEP),
        Ease.OutElastic => Math.Pow(2.0, -10.0 * x) * Math.Sin((10.0 * x - 0.75) * ELASTIC_STEP) + 1.0,
        Ease.InOutElastic => x < 0.5
            ? -(Math.Pow(2.0, 20.0 * x - 10.0) * Math.Sin((20.0 * x - 11.125) * ELASTIC_STEP_IN_OUT)) / 2.0
            : Math.Pow(2.0, -20.0 * x + 10.0) * Math.Sin((20.0 * x - 11.125) * ELASTIC_STEP_IN_OUT) / 2.0 + 1.0,
        Ease.InBounce => 1.0 - OutBounce(1.0 - x),
        Ease.OutBounce => OutBounce(x),
        Ease.InOutBounce => x < 0.5
            ? (1.0 - OutBounce(1.0 - 2.0 * x)) / 2.0
            : (1.0 + OutBounce(2.0 * x - 1.0)) / 2.0,
        _ => x,
    };

    private static double InOutBack(double x, double s)
    {
        if (x < 0.5)
        {
            double u = 2.0 * x;
            return u * u * ((s + 1.0) * u - s) / 2.0;
        }
        double v = 2.0 * x - 2.0;
        return (v * v * ((s + 1.0) * v + s) + 2.0) / 2.0;
    }

    private static double OutBounce(double x)
    {
        if (x < 1.0 / BOUNCE_SPAN)
            return BOUNCE_SCALE * x * x;
        if (x < 2.0 / BOUNCE_SPAN)
        {
            x -= 1.5 / BOUNCE_SPAN;
            return BOUNCE_SCALE * x * x + 0.75;
        }
        if (x < 2.5 / BOUNCE_SPAN)
        {
            x -= 2.25 / BOUNCE_SPAN;
            return BOUNCE_SCALE * x * x + 0.9375;
        }
        x -= 2.625 / BOUNCE_SPAN;
        return BOUNCE_SCALE * x * x + 0.984375;
    }

    private static double Pow(double x, int n)
    {
        double r = 1.0;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
