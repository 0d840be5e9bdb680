using Platform.Diagnostics;

namespace Platform.Animation;

/// <summary>
/// One way of moving for <see cref="HumanoidAnimation"/>: chosen while the animator bool <see cref="Parameter"/> is on
/// (the first gait in the list whose bool is on wins), and shaped by the values below. Angles are in degrees, lengths
/// in metres, rates in stride cycles (one left and one right step) per second of animation time. Designer data, shared
/// by reference. A value that is not finite is replaced by the default, and one out of its range is clamped to it,
/// each with a warning.
/// </summary>
public sealed record HumanoidGait
{
    private readonly string _parameter = string.Empty;
    private readonly float _cyclesPerSecond = 1f;
    private readonly float _legSwing = 25f;
    private readonly float _kneeBend = 40f;
    private readonly float _armSwing = 20f;
    private readonly float _elbowBend = 15f;
    private readonly float _bodyBob = 0.04f;
    private readonly float _forwardLean = 3f;
    private readonly float _crouch;
    private readonly float _strideLength;

    /// <summary>Creates a gait selected by the animator bool <paramref name="parameter"/>, with the default shape (a walk).</summary>
    public HumanoidGait(string parameter) => Parameter = parameter;

    /// <summary>The animator bool that selects this gait. Null counts as the empty name, with a warning.</summary>
    public string Parameter
    {
        get => _parameter;
        init
        {
            if (value is null) Log.Warning("HumanoidGait: the parameter name is null; using the empty name.");
            _parameter = value ?? string.Empty;
            ParameterId = Animator.StringToHash(_parameter);
        }
    }

    /// <summary>The identifier of <see cref="Parameter"/> (<see cref="Animator.StringToHash"/>), computed once.</summary>
    public int ParameterId { get; private init; }

    /// <summary>Stride cycles per second of animation time, 0..10 (default 1).</summary>
    public float CyclesPerSecond { get => _cyclesPerSecond; init => _cyclesPerSecond = Check(value, 1f, 0f, 10f, nameof(CyclesPerSecond)); }

    /// <summary>How far each thigh swings forward and back from hanging, 0..90 degrees (default 25).</summary>
    public float LegSwing { get => _legSwing; init => _legSwing = Check(value, 25f, 0f, 90f, nameof(LegSwing)); }

    /// <summary>The knee's bend at the middle of a leg's forward swing, 0..150 degrees (default 40); straight in stance.</summary>
    public float KneeBend { get => _kneeBend; init => _kneeBend = Check(value, 40f, 0f, 150f, nameof(KneeBend)); }

    /// <summary>How far each upper arm swings forward and back, against its leg, 0..120 degrees (default 20).</summary>
    public float ArmSwing { get => _armSwing; init => _armSwing = Check(value, 20f, 0f, 120f, nameof(ArmSwing)); }

    /// <summary>The elbows' bend with the arm back, 0..150 degrees (default 15); a forward swing bends them a little more.</summary>
    public float ElbowBend { get => _elbowBend; init => _elbowBend = Check(value, 15f, 0f, 150f, nameof(ElbowBend)); }

    /// <summary>How far the hips dip at each step, 0..0.5 m (default 0.04): highest over a straight leg, lowest at footfall.</summary>
    public float BodyBob { get => _bodyBob; init => _bodyBob = Check(value, 0.04f, 0f, 0.5f, nameof(BodyBob)); }

    /// <summary>Forward lean of the upper body, −45..60 degrees (default 3); the head tilts back part of it to keep looking ahead.</summary>
    public float ForwardLean { get => _forwardLean; init => _forwardLean = Check(value, 3f, -45f, 60f, nameof(ForwardLean)); }

    /// <summary>How far the hips sink with bent knees, 0..0.6 m (default 0), for a sneak; the feet stay on the ground.</summary>
    public float Crouch { get => _crouch; init => _crouch = Check(value, 0f, 0f, 0.6f, nameof(Crouch)); }

    /// <summary>
    /// Metres the character travels per cycle, 0..5 (default 0: use <see cref="CyclesPerSecond"/>). When above 0 the
    /// cadence follows how fast the character's root really moves over the ground, so a slowed leg (a sneak at half
    /// pace) steps slower instead of sliding its feet.
    /// </summary>
    public float StrideLength { get => _strideLength; init => _strideLength = Check(value, 0f, 0f, 5f, nameof(StrideLength)); }

    private float Check(float value, float fallback, float min, float max, string name)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"HumanoidGait '{_parameter}': {name} {value} is not finite; using {fallback}.");
            return fallback;
        }
        if (value < min || value > max)
        {
            float clamped = Math.Clamp(value, min, max);
            Log.Warning($"HumanoidGait '{_parameter}': {name} {value} is outside {min}..{max}; using {clamped}.");
            return clamped;
        }
        return value;
    }
}
