using Platform.Diagnostics;

namespace Platform.CameraRig;

/// <summary>
/// The base shake of a virtual camera's noise channel, scaled by the camera's amplitude and frequency gains. A shared
/// data value: set it once and hand it to any number of cameras. Negative, NaN or infinite values are replaced by 0 with an error.
/// </summary>
public sealed record NoiseProfile
{
    private readonly float _positionAmplitude;
    private readonly float _rotationAmplitude;
    private readonly float _frequency;

    /// <summary>Creates a profile: metres of sway on each camera axis, degrees of wobble about each axis, cycles per game second.</summary>
    public NoiseProfile(float positionAmplitude, float rotationAmplitude, float frequency)
    {
        PositionAmplitude = positionAmplitude;
        RotationAmplitude = rotationAmplitude;
        Frequency = frequency;
    }

    /// <summary>A slow hand-held sway: 3 cm, 0.5°, 0.6 Hz.</summary>
    public static NoiseProfile Handheld { get; } = new(0.03f, 0.5f, 0.6f);

    /// <summary>Most sway along each of the camera's own axes, in metres, at an amplitude gain of 1.</summary>
    public float PositionAmplitude
    {
        get => _positionAmplitude;
        init => _positionAmplitude = Checked(value, nameof(PositionAmplitude));
    }

    /// <summary>Most wobble about each of the camera's own axes, in degrees, at an amplitude gain of 1.</summary>
    public float RotationAmplitude
    {
        get => _rotationAmplitude;
        init => _rotationAmplitude = Checked(value, nameof(RotationAmplitude));
    }

    /// <summary>The main rate of the shake in cycles per game second, at a frequency gain of 1.</summary>
    public float Frequency
    {
        get => _frequency;
        init => _frequency = Checked(value, nameof(Frequency));
    }

    private static float Checked(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Error($"NoiseProfile: {what} {value} refused; using 0.");
        return 0f;
    }
}
