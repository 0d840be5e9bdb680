using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Animation;

/// <summary>
/// Poses a <see cref="HumanoidSkeleton"/> procedurally from an <see cref="Animator"/>'s parameters, in the late-frame
/// phase, after game code has set the parameters in its every-frame calls and tweens have moved the character, so the
/// pose drawn is the one of this frame. Sits on the character's root next to the skeleton; the animator is the one set
/// in <see cref="Animator"/>, else the first on this object or an ancestor.
/// <para>
/// Each frame the first gait in <see cref="Gaits"/> whose animator bool is on sets the walk cycle; with none on the
/// character stands and breathes. Gait changes blend over <see cref="BlendSeconds"/>. The trigger
/// <see cref="JumpBeginTrigger"/> tucks the legs and raises the arms until <see cref="JumpEndTrigger"/>, which lands
/// with a small dip; <see cref="DeathTrigger"/> makes the body fall over and lie still over <see cref="DeathSeconds"/>,
/// and it stays down until <see cref="ResetPose"/> or until this component is enabled again. It consumes the triggers
/// it handles.
/// </para>
/// <para>
/// Over that, the <see cref="Actions"/> play: the rifle hold and the stun twitch while their bools are on, and timed
/// clips (a melee strike, a shot's recoil, hit reactions, an inspect) when their triggers are set, with events that
/// call methods by name on the components of the <see cref="EventReceiver"/> (the animator's object) after the pose
/// is written. Switching this component off leaves every bone where it is, so a ragdoll can take over; switching it
/// on again, like <see cref="ResetPose"/>, stands the character at rest.
/// </para>
/// <para>
/// Everything moves by the animator's <see cref="Animator.PlaybackTime"/> (game seconds × <see cref="Animator.Speed"/>,
/// only while the animator runs), so time scale 0 or speed 0 freezes the pose. A missing animator or skeleton logs one
/// error and the component does nothing until one appears. Nothing is allocated per frame.
/// </para>
/// </summary>
public sealed partial class HumanoidAnimation : Component
{
    /// <summary>Seconds a gait change takes to blend in, unless told otherwise.</summary>
    public const float DEFAULT_BLEND_SECONDS = 0.15f;

    /// <summary>Seconds the death fall takes, unless told otherwise.</summary>
    public const float DEFAULT_DEATH_SECONDS = 0.6f;

    // A frame longer than this (a hitch, a debugger pause) is played as this long so limbs do not jump.
    private const float MAX_STEP = 0.1f;

    private readonly List<HumanoidGait> _gaits = new();
    private Animator? _animator;
    private HumanoidSkeleton? _skeleton;
    private Animator? _clockOf;
    private double _lastPlaybackTime;
    private bool _missingReported;

    private string _jumpBeginTrigger = "JumpBegin";
    private string _jumpEndTrigger = "JumpEnd";
    private string _deathTrigger = "Death";
    private int _jumpBeginId = Animator.StringToHash("JumpBegin");
    private int _jumpEndId = Animator.StringToHash("JumpEnd");
    private int _deathId = Animator.StringToHash("Death");

    private float _blendSeconds = DEFAULT_BLEND_SECONDS;
    private float _deathSeconds = DEFAULT_DEATH_SECONDS;
    private float _landingDip = 0.08f;
    private float _landingSeconds = 0.3f;
    private float _breathing = 1.2f;

    /// <summary>
    /// The gaits, most specific first: the first whose animator bool is on is played. Null entries are skipped. Read
    /// each late frame, so it may be changed at any time; a changed choice blends in like a gait change.
    /// </summary>
    public List<HumanoidGait> Gaits => _gaits;

    /// <summary>The animator read; when null or destroyed the first animator on this object or an ancestor is taken.</summary>
    public Animator? Animator
    {
        get => _animator;
        set
        {
            _animator = value;
            _clockOf = null;
        }
    }

    /// <summary>The skeleton posed; when null or destroyed the first skeleton on this object or below is taken.</summary>
    public HumanoidSkeleton? Skeleton
    {
        get => _skeleton;
        set
        {
            _skeleton = value;
            _legLength = 0f;
        }
    }

    /// <summary>The trigger that starts the jump pose (default "JumpBegin"). Null counts as the empty name, with a warning.</summary>
    public string JumpBeginTrigger
    {
        get => _jumpBeginTrigger;
        set => _jumpBeginId = Rename(ref _jumpBeginTrigger, value, nameof(JumpBeginTrigger));
    }

    /// <summary>The trigger that ends the jump pose with a landing dip (default "JumpEnd"). Null counts as the empty name.</summary>
    public string JumpEndTrigger
    {
        get => _jumpEndTrigger;
        set => _jumpEndId = Rename(ref _jumpEndTrigger, value, nameof(JumpEndTrigger));
    }

    /// <summary>The trigger that starts the death fall (default "Death"). Null counts as the empty name, with a warning.</summary>
    public string DeathTrigger
    {
        get => _deathTrigger;
        set => _deathId = Rename(ref _deathTrigger, value, nameof(DeathTrigger));
    }

    /// <summary>Seconds of animation time a gait change takes (default 0.15; 0 switches at once). Negative or non-finite values are refused with an error.</summary>
    public float BlendSeconds
    {
        get => _blendSeconds;
        set => _blendSeconds = Checked(value, _blendSeconds, nameof(BlendSeconds));
    }

    /// <summary>Seconds of animation time the death fall takes (default 0.6; 0 drops at once). Negative or non-finite values are refused with an error.</summary>
    public float DeathSeconds
    {
        get => _deathSeconds;
        set => _deathSeconds = Checked(value, _deathSeconds, nameof(DeathSeconds));
    }

    /// <summary>Metres the hips dip on landing from a jump (default 0.08). Negative or non-finite values are refused with an error.</summary>
    public float LandingDip
    {
        get => _landingDip;
        set => _landingDip = Checked(value, _landingDip, nameof(LandingDip));
    }

    /// <summary>Seconds of animation time the landing dip lasts (default 0.3). Negative or non-finite values are refused with an error.</summary>
    public float LandingSeconds
    {
        get => _landingSeconds;
        set => _landingSeconds = Checked(value, _landingSeconds, nameof(LandingSeconds));
    }

    /// <summary>Degrees the chest rocks with breathing (default 1.2; 0 for none). Negative or non-finite values are refused with an error.</summary>
    public float Breathing
    {
        get => _breathing;
        set => _breathing = Checked(value, _breathing, nameof(Breathing));
    }

    /// <summary>True to fall on the back at death (the default), false to fall on the face.</summary>
    public bool FallBackward { get; set; } = true;

    /// <summary>The gait chosen in the last late frame, or null while standing (or before the first late frame).</summary>
    public HumanoidGait? CurrentGait => _target;

    /// <summary>True between a handled jump-begin trigger and the jump-end trigger.</summary>
    public bool IsJumping => _jumping;

    /// <summary>True from a handled death trigger until <see cref="ResetPose"/>.</summary>
    public bool IsDead => _dead;

    /// <summary>Where the walk cycle is, 0..1: 0 has the left thigh passing the vertical on its way forward.</summary>
    public float CyclePhase => _phase;

    /// <summary>
    /// Stands the character up at once: forgets the gait, the jump, the landing, the death and the playing actions
    /// (without their events; a rifle carried always stays up), and puts every bone back at its rest pose. Callable
    /// in any phase, also from an event call; without a skeleton it only forgets the state.
    /// </summary>
    public void ResetPose()
    {
        ResetState();
        _hasRootPosition = false;
        _groundSpeed = 0f;
        if (ResolveSkeleton()) _skeleton!.ResetToRest();
    }

    /// <summary>
    /// Enabled: starts from the rest pose, so a pooled character comes back standing. (Disabling does nothing to the
    /// bones: a ragdoll that takes over finds them where the animation left them.)
    /// </summary>
    protected internal override void OnEnable() => ResetPose();

    /// <summary>Late frame: reads the animator, consumes the triggers it handles and writes the pose.</summary>
    protected internal override void LateUpdate()
    {
        if (!Resolve()) return;
        float dt = AdvanceClock();
        MeasureGroundSpeed();
        HandleTriggers();
        ChooseGait();
        HandleActions(dt);
        Advance(dt);
        AdvanceActions(dt);
        ComposePose();
        ApplyPose();
        RunPendingCalls();
    }

    private bool Resolve()
    {
        if (!IsAlive(_animator)) _animator = GameObject.GetComponentInParent<Animator>(includeInactive: true);
        bool haveSkeleton = ResolveSkeleton();
        if (IsAlive(_animator) && haveSkeleton) return true;
        if (!_missingReported)
        {
            _missingReported = true;
            string what = !IsAlive(_animator) ? "an animator on its object or above" : "a humanoid skeleton on its object or below";
            Log.Error($"HumanoidAnimation on '{Name}' found no {what}; the character keeps its pose.", this);
        }
        return false;
    }

    private bool ResolveSkeleton()
    {
        if (IsAlive(_skeleton)) return true;
        if (GameObject is null) return false;
        _skeleton = GameObject.GetComponent<HumanoidSkeleton>() ?? GameObject.GetComponentInChildren<HumanoidSkeleton>(includeInactive: true);
        _legLength = 0f;
        return _skeleton is not null;
    }

    /// <summary>Smoothed speed of the root over the ground in metres per game second (for stride-matched gaits).</summary>
    public float GroundSpeed => _groundSpeed;

    private Vector3 _lastRootPosition;
    private bool _hasRootPosition;
    private float _groundSpeed;

    private void MeasureGroundSpeed()
    {
        var position = Transform.Position;
        float dt = Platform.Timing.Time.DeltaTime;
        if (_hasRootPosition && dt > 0f)
        {
            var moved = position - _lastRootPosition;
            moved.Y = 0f;
            float speed = moved.Length() / dt;
            // A teleport (a respawn, a snap to the first node) is not a sprint.
            if (float.IsFinite(speed) && speed < MAX_GROUND_SPEED)
                _groundSpeed += (speed - _groundSpeed) * MathF.Min(1f, dt * GROUND_SPEED_RESPONSE);
        }
        _lastRootPosition = position;
        _hasRootPosition = true;
    }

    private const float MAX_GROUND_SPEED = 30f;
    private const float GROUND_SPEED_RESPONSE = 8f;

    // Seconds of animation since the last late frame, read off the animator so its speed and enabled flag count.
    private float AdvanceClock()
    {
        double now = _animator!.PlaybackTime;
        if (!ReferenceEquals(_clockOf, _animator))
        {
            _clockOf = _animator;
            _lastPlaybackTime = now;
            return 0f;
        }
        double step = now - _lastPlaybackTime;
        _lastPlaybackTime = now;
        if (!(step > 0.0)) return 0f;
        return (float)Math.Min(step, MAX_STEP);
    }

    private void HandleTriggers()
    {
        var animator = _animator!;
        bool death = animator.ConsumeTrigger(_deathId);
        bool jumpBegin = animator.ConsumeTrigger(_jumpBeginId);
        bool jumpEnd = animator.ConsumeTrigger(_jumpEndId);
        if (death && !_dead)
        {
            _dead = true;
            _deathElapsed = 0f;
            _jumping = false;
        }
        if (_dead) return;
        if (jumpBegin)
        {
            _jumping = true;
            _landElapsed = float.PositiveInfinity;
        }
        if (jumpEnd && _jumping)
        {
            _jumping = false;
            _landElapsed = 0f;
        }
    }

    private void ChooseGait()
    {
        HumanoidGait? chosen = null;
        for (int i = 0; i < _gaits.Count; i++)
        {
            var gait = _gaits[i];
            if (gait is null || !_animator!.GetBool(gait.ParameterId)) continue;
            chosen = gait;
            break;
        }
        if (ReferenceEquals(chosen, _target)) return;
        _target = chosen;
        _from = _current;
        _goal = GaitValues.Of(chosen);
        _blendElapsed = 0f;
    }

    private static int Rename(ref string field, string? value, string what)
    {
        if (value is null) Log.Warning($"HumanoidAnimation: {what} is null; using the empty name.");
        field = value ?? string.Empty;
        return Animator.StringToHash(field);
    }

    private float Checked(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Error($"HumanoidAnimation: {what} {value} refused; it stays {current}.", this);
        return current;
    }
}
