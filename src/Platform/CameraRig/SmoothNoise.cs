namespace Platform.CameraRig;

/// <summary>
/// Smooth, repeatable noise in -1..1 for the camera shake: per channel a sum of three sines whose rates do not share a
/// period, so the motion never visibly loops. A pure function of the phase: the same game time gives the same shake.
/// </summary>
internal static class SmoothNoise
{
    /// <summary>Independent channels: three of position, three of rotation.</summary>
    public const int CHANNELS = 6;

    // The weights sum to 1, which keeps every channel within -1..1; no sine runs faster than 3.3 times the base rate
    // (2.718 × 1.21), so the shake reads as one slow motion rather than jitter.
    private static readonly double[] _weights = [0.6, 0.28, 0.12];
    private static readonly double[] _rates = [1.0, 1.618, 2.718];
    private static readonly double[] _channelRates = [1.0, 1.13, 0.91, 1.07, 0.87, 1.21];

    /// <summary>The value of <paramref name="channel"/> (0..5) at <paramref name="phase"/> cycles of the base rate.</summary>
    public static float Sample(int channel, double phase)
    {
        double sum = 0;
        double channelPhase = phase * _channelRates[channel];
        for (int k = 0; k < _weights.Length; k++)
        {
            // Golden-ratio steps spread the starting phases so the channels do not move together.
            double offset = (channel * 0.6180339887 + k * 0.4142135624) % 1.0;
            sum += _weights[k] * Math.Sin(2.0 * Math.PI * (channelPhase * _rates[k] + offset));
        }
        return (float)Math.Clamp(sum, -1.0, 1.0);
    }
}
