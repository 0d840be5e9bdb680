using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.CameraRig;

/// <summary>
/// One shot of the camera rig, on its own object: it moves its object toward a followed target plus an offset, turns it
/// toward a look-at target, and adds a smooth shake. It steps once per frame in the late-frame phase (or earlier in
/// that phase when the <see cref="CameraBrain"/> asks), in game time: at time scale 0 a damped camera holds still.
/// The <see cref="CameraBrain"/> on the main camera copies the pose of the live one (highest <see cref="Priority"/>).
/// Without targets the camera keeps its own pose; moving its transform from outside is taken as its new resting pose.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>Share of the gap a damped camera closes in <see cref="PositionDamping"/> (or <see cref="RotationDamping"/>) seconds.</summary>
    public const float DAMPING_CLOSED_SHARE = 0.95f;

    // Exponential smoothing closes 1 − exp(−k·t) of the gap after t seconds; k is picked so that t = damping closes the share above.
    private static readonly float _rateTimesDamping = -MathF.Log(1f - DAMPING_CLOSED_SHARE);

    private Vector3 _followOffset;
    private Vector3 _lookAtOffset;
    private float _positionDamping;
    private float _rotationDamping;
    private float _noiseAmplitudeGain;
    private float _noiseFrequencyGain = 1f;
    private float? _fieldOfView;
    private double _noisePhase;
    private Vector3 _basePosition;
    private Quaternion _baseRotation = Quaternion.Identity;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;
    private bool _hasBase;
    private bool _snapPending;
    private int _steppedFrame = -1;

    /// <summary>The transform to follow, or null for none. A destroyed target counts as none.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Where the camera sits relative to <see cref="Follow"/>, in metres, measured in <see cref="FollowSpace"/>. Non-finite values are refused with an error.</summary>
    public Vector3 FollowOffset
    {
        get => _followOffset;
        set => _followOffset = CheckedVector(value, _followOffset, nameof(FollowOffset));
    }

    /// <summary>The frame <see cref="FollowOffset"/> is measured in (default <see cref="CameraRig.FollowSpace.World"/>).</summary>
    public FollowSpace FollowSpace { get; set; } = FollowSpace.World;

    /// <summary>The transform to aim at, or null to leave the rotation alone. A destroyed target counts as none.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>World-space metres added to the look-at target's position (aim at the head rather than the feet). Non-finite values are refused with an error.</summary>
    public Vector3 LookAtOffset
    {
        get => _lookAtOffset;
        set => _lookAtOffset = CheckedVector(value, _lookAtOffset, nameof(LookAtOffset));
    }

    /// <summary>
    /// Game seconds the position takes to close <see cref="DAMPING_CLOSED_SHARE"/> of the gap to its goal; 0 (the default)
    /// sticks to the goal at once, even at time scale 0. Negative, NaN or infinite values are refused with an error.
    /// </summary>
    public float PositionDamping
    {
        get => _positionDamping;
        set => _positionDamping = CheckedNonNegative(value, _positionDamping, nameof(PositionDamping));
    }

    /// <summary>The same for the rotation toward the look-at target.</summary>
    public float RotationDamping
    {
        get => _rotationDamping;
        set => _rotationDamping = CheckedNonNegative(value, _rotationDamping, nameof(RotationDamping));
    }

    /// <summary>The enabled camera with the highest priority is live; among equals the one enabled last wins.</summary>
    public int Priority { get; set; }

    /// <summary>The shake's base amplitude and rate, or null for no shake.</summary>
    public NoiseProfile? Noise { get; set; }

    /// <summary>Multiplies the profile's amplitudes (default 0: no shake, the pose is exactly the followed one). Negative or non-finite values are refused with an error.</summary>
    public float NoiseAmplitudeGain
    {
        get => _noiseAmplitudeGain;
        set => _noiseAmplitudeGain = CheckedNonNegative(value, _noiseAmplitudeGain, nameof(NoiseAmplitudeGain));
    }

    /// <summary>Multiplies the profile's rate (default 1; 0 freezes the shake where it is). Negative or non-finite values are refused with an error.</summary>
    public float NoiseFrequencyGain
    {
        get => _noiseFrequencyGain;
        set => _noiseFrequencyGain = CheckedNonNegative(value, _noiseFrequencyGain, nameof(NoiseFrequencyGain));
    }

    /// <summary>
    /// Vertical field of view in degrees the brain gives the main camera while this one is live, or null (the default)
    /// to leave the camera's own. Kept within 1..179; NaN or infinity is refused with an error.
    /// </summary>
    public float? FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (value is float v && !float.IsFinite(v))
            {
                Log.Error($"VirtualCamera: field of view {v} refused.", this);
                return;
            }
            _fieldOfView = value is float f ? Math.Clamp(f, 1f, 179f) : null;
        }
    }

    /// <summary>When true (the default), the first step after each enable jumps straight to the goal pose instead of gliding from wherever the camera was.</summary>
    public bool SnapWhenEnabled { get; set; } = true;

    /// <summary>The pose before the shake is added: where damping has brought the camera.</summary>
    public Vector3 BasePosition => _hasBase ? _basePosition : Transform.Position;

    /// <summary>The rotation before the shake is added.</summary>
    public Quaternion BaseRotation => _hasBase ? _baseRotation : Transform.Rotation;

    /// <summary>True while this camera is the one brains copy (enabled, highest priority, enabled last among equals).</summary>
    public bool IsLive => IsActiveAndEnabled && ReferenceEquals(CameraRegistry.For(GameObject.Engine).FindLive(), this);

    internal long EnableStamp { get; set; }

    /// <summary>Makes the next step go straight to the goal pose, ignoring damping (after a teleport or a cut).</summary>
    public void Snap() => _snapPending = true;

    protected internal override void OnEnable()
    {
        CameraRegistry.For(GameObject.Engine).Add(this);
        if (SnapWhenEnabled) _snapPending = true;
    }

    protected internal override void OnDisable() => CameraRegistry.For(GameObject.Engine).Remove(this);

    protected internal override void LateUpdate() => StepOnce();

    /// <summary>Steps the camera unless it already stepped this frame, so the brain can use it before its own late-frame call.</summary>
    internal void StepOnce()
    {
        int frame = GameObject.Engine.FrameCount;
        if (_steppedFrame == frame) return;
        _steppedFrame = frame;
        Step(GameObject.Engine.DeltaTime);
    }

    private void Step(float dt)
    {
        var t = Transform;
        // A pose we did not write means someone placed the camera: rest there.
        if (!_hasBase || t.Position != _writtenPosition || t.Rotation != _writtenRotation)
        {
            _basePosition = t.Position;
            _baseRotation = t.Rotation;
            _hasBase = true;
        }
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        bool snap = _snapPending;
        _snapPending = false;

        var follow = Follow;
        if (IsLiveTarget(follow))
        {
            var goal = follow!.Position + Vector3.Transform(_followOffset, OffsetFrame(follow));
            float share = snap ? 1f : ClosedShare(_positionDamping, dt);
            _basePosition = share >= 1f ? goal : Vector3.Lerp(_basePosition, goal, share);
        }

        var lookAt = LookAt;
        if (IsLiveTarget(lookAt)
            && Rotations.TryLookRotation(lookAt!.Position + _lookAtOffset - _basePosition, Vector3.UnitY, out var aim))
        {
            float share = snap ? 1f : ClosedShare(_rotationDamping, dt);
            _baseRotation = share >= 1f ? aim : Quaternion.Normalize(Quaternion.Slerp(_baseRotation, aim, share));
        }

        var position = _basePosition;
        var rotation = _baseRotation;
        var profile = Noise;
        if (profile is not null)
        {
            _noisePhase += (double)dt * profile.Frequency * _noiseFrequencyGain;
            if (_noiseAmplitudeGain > 0f) AddNoise(profile, ref position, ref rotation);
        }

        t.SetPositionAndRotation(position, rotation);
        // Read back rather than keep what was written: a parent's transform can round it.
        _writtenPosition = t.Position;
        _writtenRotation = t.Rotation;
    }

    private void AddNoise(NoiseProfile profile, ref Vector3 position, ref Quaternion rotation)
    {
        float move = profile.PositionAmplitude * _noiseAmplitudeGain;
        float turn = profile.RotationAmplitude * _noiseAmplitudeGain;
        if (move > 0f)
        {
            var local = new Vector3(SmoothNoise.Sample(0, _noisePhase), SmoothNoise.Sample(1, _noisePhase), SmoothNoise.Sample(2, _noisePhase)) * move;
            position += Vector3.Transform(local, _baseRotation);
        }
        if (turn > 0f)
        {
            var euler = new Vector3(SmoothNoise.Sample(3, _noisePhase), SmoothNoise.Sample(4, _noisePhase), SmoothNoise.Sample(5, _noisePhase)) * turn;
            rotation = Quaternion.Normalize(_baseRotation * Rotations.FromEuler(euler));
        }
    }

    private Quaternion OffsetFrame(Transform target)
    {
        if (FollowSpace != FollowSpace.TargetYaw) return Quaternion.Identity;
        var f = target.Forward;
        float yaw;
        if (f.X * f.X + f.Z * f.Z > 1e-8f)
        {
            yaw = MathF.Atan2(f.X, f.Z);
        }
        else
        {
            // Facing straight up or down: the right axis still tells the heading.
            var r = target.Right;
            yaw = MathF.Atan2(-r.Z, r.X);
        }
        return Quaternion.CreateFromYawPitchRoll(yaw, 0f, 0f);
    }

    private static float ClosedShare(float damping, float dt)
    {
        if (damping <= 0f) return 1f;
        if (dt <= 0f) return 0f;
        return 1f - MathF.Exp(-dt * _rateTimesDamping / damping);
    }

    private static bool IsLiveTarget(Transform? target) =>
        target is not null && EngineObject.IsAlive(target) && EngineObject.IsAlive(target.GameObject);

    private Vector3 CheckedVector(Vector3 value, Vector3 current, string what)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) return value;
        Log.Error($"VirtualCamera: {what} {value} refused.", this);
        return current;
    }

    private float CheckedNonNegative(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Error($"VirtualCamera: {what} {value} refused; it stays {current}.", this);
        return current;
    }
}
