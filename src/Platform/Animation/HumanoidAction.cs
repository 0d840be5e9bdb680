using Platform.Diagnostics;

namespace Platform.Animation;

/// <summary>
/// One action clip of a <see cref="HumanoidAnimation"/>, configured per character like its gaits. A timed kind
/// (<see cref="HumanoidActionKind.MeleeStrike"/>, <see cref="HumanoidActionKind.Fire"/>, the hit reactions,
/// <see cref="HumanoidActionKind.Inspect"/>) plays once for <see cref="Seconds"/> each time the animator trigger
/// <see cref="Parameter"/> is set, and may make <see cref="Events"/> calls on the way; a held kind
/// (<see cref="HumanoidActionKind.StunTwitch"/>, <see cref="HumanoidActionKind.AimRifle"/>) fades in over
/// <see cref="BlendSeconds"/> while the animator bool <see cref="Parameter"/> is on (or always, with
/// <see cref="AlwaysOn"/>) and fades out when it goes off. Clips add to the walk pose, so a finished clip leaves the
/// walk exactly as it was; the rifle hold replaces the arms' swing. Times are seconds of animation time (game time ×
/// the animator's speed). Designer data, shared by reference; a value that is not finite is replaced by the default,
/// and one out of its range is clamped, each with a warning.
/// </summary>
public sealed record HumanoidAction
{
    private readonly string _parameter = string.Empty;
    private readonly string _indexParameter = string.Empty;
    private readonly float _seconds;
    private readonly float _strength = 1f;
    private readonly float _blendSeconds = 0.15f;
    private readonly HumanoidActionEvent[] _events = [];

    /// <summary>
    /// Creates an action of <paramref name="kind"/> started (timed kinds) or held (held kinds) by the animator
    /// parameter <paramref name="parameter"/>, with the kind's default length. A kind outside the enum is played as
    /// <see cref="HumanoidActionKind.Fire"/>, with an error.
    /// </summary>
    public HumanoidAction(string parameter, HumanoidActionKind kind)
    {
        if (!Enum.IsDefined(kind))
        {
            Log.Error($"HumanoidAction '{parameter}': kind {(int)kind} is not a HumanoidActionKind; playing it as Fire.");
            kind = HumanoidActionKind.Fire;
        }
        Kind = kind;
        Parameter = parameter;
        _seconds = DefaultSeconds(kind);
    }

    /// <summary>The clip played.</summary>
    public HumanoidActionKind Kind { get; }

    /// <summary>True for the kinds held by a bool (<see cref="HumanoidActionKind.StunTwitch"/>, <see cref="HumanoidActionKind.AimRifle"/>).</summary>
    public bool IsHeld => Kind is HumanoidActionKind.StunTwitch or HumanoidActionKind.AimRifle;

    /// <summary>The animator trigger that starts a timed kind, or the bool that holds a held kind. Null counts as the empty name, with a warning.</summary>
    public string Parameter
    {
        get => _parameter;
        init
        {
            if (value is null) Log.Warning("HumanoidAction: the parameter name is null; using the empty name.");
            _parameter = value ?? string.Empty;
            ParameterId = Animator.StringToHash(_parameter);
        }
    }

    /// <summary>The identifier of <see cref="Parameter"/> (<see cref="Animator.StringToHash"/>), computed once.</summary>
    public int ParameterId { get; private init; }

    /// <summary>
    /// Seconds of animation time the clip lasts, 0..30 (default by kind: strike 0.5, fire 0.12, hit reactions 0.3,
    /// inspect 1; the twitch's shake period 0.08). 0 plays no pose but still makes every event call in its first frame.
    /// </summary>
    public float Seconds { get => _seconds; init => _seconds = Check(value, DefaultSeconds(Kind), 0f, 30f, nameof(Seconds)); }

    /// <summary>How far the clip moves the bones, 0..3 (default 1: the kind's own angles).</summary>
    public float Strength { get => _strength; init => _strength = Check(value, 1f, 0f, 3f, nameof(Strength)); }

    /// <summary>True to play the clip on the other side (the left arm strikes, a reaction turns the other way). Not used by the rifle hold.</summary>
    public bool Mirror { get; init; }

    /// <summary>Which bones the clip moves (default <see cref="HumanoidActionLayer.UpperBody"/>). Not used by the rifle hold, which moves only the arms.</summary>
    public HumanoidActionLayer Layer { get; init; } = HumanoidActionLayer.UpperBody;

    /// <summary>
    /// Optional animator int that picks among timed actions sharing a trigger: when set (not empty), this action is
    /// chosen for its trigger only while the int equals <see cref="Index"/>; when no action of the trigger matches,
    /// the first one listed plays. Empty (the default) means any value. Null counts as empty.
    /// </summary>
    public string IndexParameter
    {
        get => _indexParameter;
        init
        {
            _indexParameter = value ?? string.Empty;
            IndexParameterId = Animator.StringToHash(_indexParameter);
        }
    }

    /// <summary>The identifier of <see cref="IndexParameter"/>, computed once.</summary>
    public int IndexParameterId { get; private init; } = Animator.StringToHash(string.Empty);

    /// <summary>The value of <see cref="IndexParameter"/> that selects this action (default 0).</summary>
    public int Index { get; init; }

    /// <summary>Held kinds only: true to hold the pose whatever the bool says (a rifle always carried).</summary>
    public bool AlwaysOn { get; init; }

    /// <summary>Held kinds only: seconds of animation time the hold takes to fade in or out, 0..5 (default 0.15; 0 switches at once).</summary>
    public float BlendSeconds { get => _blendSeconds; init => _blendSeconds = Check(value, 0.15f, 0f, 5f, nameof(BlendSeconds)); }

    /// <summary>
    /// Timed kinds only: when true (the default) the trigger set again while the clip plays starts it over (its events
    /// not reached yet are dropped and come again in the new play); when false the trigger is consumed and ignored
    /// until the clip has ended.
    /// </summary>
    public bool RestartWhilePlaying { get; init; } = true;

    /// <summary>
    /// Timed kinds only: the calls made as the clip passes their times, in time order (a copy of the list given; null
    /// entries are dropped with a warning). Each is made exactly once per play, also when one frame passes several.
    /// Held kinds make no calls.
    /// </summary>
    public IReadOnlyList<HumanoidActionEvent> Events
    {
        get => _events;
        init
        {
            if (value is null)
            {
                _events = [];
                return;
            }
            var list = new List<HumanoidActionEvent>(value.Count);
            foreach (var e in value)
            {
                if (e is null) Log.Warning($"HumanoidAction '{_parameter}': a null event was dropped.");
                else list.Add(e);
            }
            // Stable, so events at the same time keep the designer's order.
            _events = list.OrderBy(static e => e.Time).ToArray();
        }
    }

    /// <summary>The default length of <paramref name="kind"/> in seconds (the shake period for the twitch, 0 for the rifle hold).</summary>
    public static float DefaultSeconds(HumanoidActionKind kind) => kind switch
    {
        HumanoidActionKind.MeleeStrike => 0.5f,
        HumanoidActionKind.Fire => 0.12f,
        HumanoidActionKind.HitReactionUpper or HumanoidActionKind.HitReactionMiddle => 0.3f,
        HumanoidActionKind.Inspect => 1f,
        HumanoidActionKind.StunTwitch => 0.08f,
        _ => 0f,
    };

    private float Check(float value, float fallback, float min, float max, string name)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"HumanoidAction '{_parameter}': {name} {value} is not finite; using {fallback}.");
            return fallback;
        }
        if (value < min || value > max)
        {
            float clamped = Math.Clamp(value, min, max);
            Log.Warning($"HumanoidAction '{_parameter}': {name} {value} is outside {min}..{max}; using {clamped}.");
            return clamped;
        }
        return value;
    }
}
