using System.Numerics;
using Platform.Core;

namespace Platform.Animation;

// The pose itself: per-bone Euler offsets (degrees: x pitch, y yaw, z roll) from the rest pose, built in fixed buffers
// each late frame and then written to the bones. Positive pitch leans an upright bone forward and swings a hanging
// limb back; the limbs below a shoulder or hip follow it in enum order (upper, lower, foot).
public sealed partial class HumanoidAnimation
{
    private const float TAU = MathF.PI * 2f;
    private const float DEG = MathF.PI / 180f;
    private const float BREATH_CYCLES = 0.25f;
    private const float BREATH_RISE = 0.003f;
    private const float JUMP_BLEND_SECONDS = 0.12f;
    private const float HIP_TWIST = 0.2f;
    private const float ARM_OUT = 3f;
    private const float FOOT_LEVEL = 0.8f;
    private const float DEATH_TILT = 88f;
    private const float LYING_HEIGHT = 0.11f;
    private const float FALLBACK_LEG_LENGTH = 0.81f;

    // Legs tucked, arms thrown up and forward.
    private static readonly Vector3[] _jumpPose =
    [
        new(0f, 0f, 0f),       // Hips
        new(8f, 0f, 0f),       // Spine
        new(4f, 0f, 0f),       // Chest
        new(-8f, 0f, 0f),      // Head
        new(-140f, 0f, -18f),  // LeftUpperArm
        new(-25f, 0f, 0f),     // LeftLowerArm
        new(-140f, 0f, 18f),   // RightUpperArm
        new(-25f, 0f, 0f),     // RightLowerArm
        new(0f, 0f, 0f),       // RightHand
        new(-62f, 0f, 0f),     // LeftUpperLeg
        new(105f, 0f, 0f),     // LeftLowerLeg
        new(-25f, 0f, 0f),     // LeftFoot
        new(-45f, 0f, 0f),     // RightUpperLeg
        new(85f, 0f, 0f),      // RightLowerLeg
        new(-20f, 0f, 0f),     // RightFoot
    ];

    // Lying still: arms flung out, legs a little apart, head turned. The hips' tilt is set apart, by the fall side.
    private static readonly Vector3[] _deathPose =
    [
        new(0f, 0f, 0f),       // Hips
        new(0f, 0f, 0f),       // Spine
        new(0f, 0f, 0f),       // Chest
        new(0f, 30f, 0f),      // Head
        new(-20f, 0f, -70f),   // LeftUpperArm
        new(-30f, 0f, 0f),     // LeftLowerArm
        new(-10f, 0f, 60f),    // RightUpperArm
        new(-45f, 0f, 0f),     // RightLowerArm
        new(0f, 0f, 0f),       // RightHand
        new(-10f, 0f, -6f),    // LeftUpperLeg
        new(16f, 0f, 0f),      // LeftLowerLeg
        new(0f, 0f, 0f),       // LeftFoot
        new(4f, 0f, 5f),       // RightUpperLeg
        new(8f, 0f, 0f),       // RightLowerLeg
        new(0f, 0f, 0f),       // RightFoot
    ];

    private readonly Vector3[] _angles = new Vector3[HumanoidSkeleton.BONE_COUNT];
    private Vector3 _hipsOffset;
    private Vector3 _chestOffset;
    private float _legLength;

    private HumanoidGait? _target;
    private GaitValues _from = GaitValues.Idle;
    private GaitValues _goal = GaitValues.Idle;
    private GaitValues _current = GaitValues.Idle;
    private float _blendElapsed;
    private float _phase;
    private float _breathPhase;
    private bool _jumping;
    private float _jumpWeight;
    private float _landElapsed = float.PositiveInfinity;
    private bool _dead;
    private float _deathElapsed;

    private void ResetState()
    {
        _target = null;
        _from = _goal = _current = GaitValues.Idle;
        _blendElapsed = 0f;
        _phase = 0f;
        _breathPhase = 0f;
        _jumping = false;
        _jumpWeight = 0f;
        _landElapsed = float.PositiveInfinity;
        _dead = false;
        _deathElapsed = 0f;
        _clockOf = null;
        Array.Clear(_angles);
        _hipsOffset = Vector3.Zero;
        _chestOffset = Vector3.Zero;
        ResetActions();
    }

    private const float MAX_STRIDE_CYCLES = 4f;

    private void Advance(float dt)
    {
        _blendElapsed = MathF.Min(_blendElapsed + dt, 1e6f);
        float blend = _blendSeconds > 0f ? Smooth(MathF.Min(_blendElapsed / _blendSeconds, 1f)) : 1f;
        _current = GaitValues.Lerp(_from, _goal, blend);
        if (_target is { StrideLength: > 0f } strided)
        {
            // Cadence follows the pace; below half a stride a second the step fades out, so a character whose
            // walk bool is on while it stands still stands instead of freezing mid-stride.
            float pace = MathF.Min(_groundSpeed / (strided.StrideLength * 0.5f), 1f);
            _current = _current with
            {
                Cycles = MathF.Min(_groundSpeed / strided.StrideLength, MAX_STRIDE_CYCLES),
                LegSwing = _current.LegSwing * pace,
                KneeBend = _current.KneeBend * pace,
                ArmSwing = _current.ArmSwing * pace,
                Bob = _current.Bob * pace,
            };
        }

        _phase = Wrap(_phase + dt * _current.Cycles);
        _breathPhase = Wrap(_breathPhase + dt * BREATH_CYCLES);

        float jumpStep = dt / JUMP_BLEND_SECONDS;
        _jumpWeight = _jumping ? MathF.Min(_jumpWeight + jumpStep, 1f) : MathF.Max(_jumpWeight - jumpStep, 0f);

        if (_landElapsed < float.PositiveInfinity)
        {
            _landElapsed += dt;
            if (_landElapsed >= _landingSeconds) _landElapsed = float.PositiveInfinity;
        }
        if (_dead) _deathElapsed = MathF.Min(_deathElapsed + dt, 1e6f);
    }

    private void ComposePose()
    {
        var v = _current;
        float angle = TAU * _phase;
        float sin = MathF.Sin(angle);
        float cos = MathF.Cos(angle);
        float crouch = CrouchAngle(v.Crouch);

        // The right side runs half a cycle behind the left.
        Leg(HumanoidBone.LeftUpperLeg, sin, cos, v, crouch);
        Leg(HumanoidBone.RightUpperLeg, -sin, -cos, v, crouch);
        Arm(HumanoidBone.LeftUpperArm, sin, v, -1f);
        Arm(HumanoidBone.RightUpperArm, -sin, v, 1f);

        // The pelvis turns with the leading leg and the shoulders against it.
        float twist = v.LegSwing * HIP_TWIST * sin;
        float breath = MathF.Sin(TAU * _breathPhase);
        Set(HumanoidBone.Hips, 0f, twist, 0f);
        Set(HumanoidBone.Spine, v.Lean * 0.6f, 0f, 0f);
        Set(HumanoidBone.Chest, v.Lean * 0.4f + _breathing * breath, -2f * twist, 0f);
        Set(HumanoidBone.Head, -v.Lean * 0.7f - 0.5f * _breathing * breath, 0f, 0f);
        Set(HumanoidBone.RightHand, 0f, 0f, 0f);

        // Highest over a straight leg, lowest at footfall: twice a cycle.
        float bob = v.Bob * 0.5f * (1f - MathF.Cos(2f * angle));
        _hipsOffset = new Vector3(0f, -v.Crouch - bob, 0f);
        _chestOffset = new Vector3(0f, BREATH_RISE * _breathing * breath, 0f);

        OverlayJump();
        OverlayLanding();
        OverlayActions();
        OverlayDeath();
    }

    private void Leg(HumanoidBone upper, float sin, float cos, in GaitValues v, float crouch)
    {
        float thigh = -v.LegSwing * sin - crouch;
        // The knee folds on the way forward and is straight under the body.
        float lift = 0.5f * (1f + cos);
        float knee = v.KneeBend * lift * lift + 2f * crouch;
        int i = (int)upper;
        _angles[i] = new Vector3(thigh, 0f, 0f);
        _angles[i + 1] = new Vector3(knee, 0f, 0f);
        _angles[i + 2] = new Vector3(-(thigh + knee) * FOOT_LEVEL, 0f, 0f);
    }

    private void Arm(HumanoidBone upper, float legSin, in GaitValues v, float side)
    {
        // Against the leg of the same side: the left leg forward swings the left arm back.
        int i = (int)upper;
        _angles[i] = new Vector3(v.ArmSwing * legSin, 0f, side * ARM_OUT);
        _angles[i + 1] = new Vector3(-(v.ElbowBend + 0.25f * v.ArmSwing * (1f - legSin)), 0f, 0f);
    }

    private void OverlayJump()
    {
        if (_jumpWeight <= 0f) return;
        float w = Smooth(_jumpWeight);
        for (int i = 0; i < _angles.Length; i++) _angles[i] = Blend(_angles[i], _jumpPose[i], w);
        _hipsOffset *= 1f - w;
    }

    private void OverlayLanding()
    {
        if (!(_landElapsed < _landingSeconds) || _landingSeconds <= 0f) return;
        float dip = MathF.Sin(MathF.PI * _landElapsed / _landingSeconds);
        float depth = _landingDip * dip;
        float bend = CrouchAngle(depth);
        Bend(HumanoidBone.LeftUpperLeg, bend);
        Bend(HumanoidBone.RightUpperLeg, bend);
        _angles[(int)HumanoidBone.Spine].X += 10f * dip;
        _hipsOffset.Y -= depth;
    }

    private void Bend(HumanoidBone upper, float bend)
    {
        int i = (int)upper;
        _angles[i].X -= bend;
        _angles[i + 1].X += 2f * bend;
        _angles[i + 2].X -= bend;
    }

    private void OverlayDeath()
    {
        if (!_dead) return;
        float progress = _deathSeconds > 0f ? Math.Clamp(_deathElapsed / _deathSeconds, 0f, 1f) : 1f;
        // A fall gathers speed and stops with a thud.
        float w = progress * progress;
        for (int i = 0; i < _angles.Length; i++) _angles[i] = Blend(_angles[i], _deathPose[i], w);

        int hips = (int)HumanoidBone.Hips;
        float side = FallBackward ? -1f : 1f;
        _angles[hips].X += side * DEATH_TILT * w;
        float tilt = _angles[hips].X * DEG;

        // The body turns about the feet, coming to rest a body's half-thickness above the ground.
        float height = _skeleton!.GetRestPosition(HumanoidBone.Hips).Y;
        float arm = MathF.Max(height - LYING_HEIGHT, 0f);
        var lying = new Vector3(0f, arm * MathF.Cos(tilt) + LYING_HEIGHT - height, arm * MathF.Sin(tilt));
        _hipsOffset = _hipsOffset * (1f - w) + lying;
        _chestOffset *= 1f - w;
    }

    private void ApplyPose()
    {
        var skeleton = _skeleton!;
        for (int i = 0; i < HumanoidSkeleton.BONE_COUNT; i++)
        {
            var bone = (HumanoidBone)i;
            var t = skeleton[bone];
            if (t is null) continue;
            var position = skeleton.GetRestPosition(bone);
            if (bone == HumanoidBone.Hips) position += _hipsOffset;
            else if (bone == HumanoidBone.Chest) position += _chestOffset;
            t.LocalPosition = position;
            t.LocalRotation = skeleton.GetRestRotation(bone) * Rotations.FromEuler(_angles[i]);
        }
    }

    // The thigh-forward, knee-back angle that lowers the hips by depth with the feet kept under them: with the shin
    // folded back twice as far as the thigh comes forward, both lean the same way from vertical.
    private float CrouchAngle(float depth)
    {
        if (depth <= 0f) return 0f;
        if (_legLength <= 0f) _legLength = MeasureLeg();
        float ratio = Math.Clamp((_legLength - depth) / _legLength, 0.3f, 1f);
        return MathF.Acos(ratio) / DEG;
    }

    private float MeasureLeg()
    {
        var skeleton = _skeleton!;
        float length = skeleton.GetRestPosition(HumanoidBone.LeftLowerLeg).Length() + skeleton.GetRestPosition(HumanoidBone.LeftFoot).Length();
        return length > 0.1f && float.IsFinite(length) ? length : FALLBACK_LEG_LENGTH;
    }

    private void Set(HumanoidBone bone, float pitch, float yaw, float roll) => _angles[(int)bone] = new Vector3(pitch, yaw, roll);

    // Exact at both ends, so a finished blend holds the target pose frame after frame.
    private static Vector3 Blend(Vector3 a, Vector3 b, float t) => t <= 0f ? a : t >= 1f ? b : Vector3.Lerp(a, b, t);

    private static float Smooth(float x) => x * x * (3f - 2f * x);

    private static float Wrap(float phase)
    {
        phase -= MathF.Floor(phase);
        return phase is >= 0f and < 1f ? phase : 0f;
    }

    private readonly record struct GaitValues(float Cycles, float LegSwing, float KneeBend, float ArmSwing, float ElbowBend,
        float Bob, float Lean, float Crouch)
    {
        // Standing: arms hang with the elbows soft.
        public static readonly GaitValues Idle = new(0f, 0f, 0f, 0f, 6f, 0f, 0f, 0f);

        public static GaitValues Of(HumanoidGait? gait) => gait is null
            ? Idle
            : new(gait.CyclesPerSecond, gait.LegSwing, gait.KneeBend, gait.ArmSwing, gait.ElbowBend, gait.BodyBob, gait.ForwardLean, gait.Crouch);

        public static GaitValues Lerp(in GaitValues a, in GaitValues b, float t) => t <= 0f ? a : t >= 1f ? b : new(
            a.Cycles + (b.Cycles - a.Cycles) * t,
            a.LegSwing + (b.LegSwing - a.LegSwing) * t,
            a.KneeBend + (b.KneeBend - a.KneeBend) * t,
            a.ArmSwing + (b.ArmSwing - a.ArmSwing) * t,
            a.ElbowBend + (b.ElbowBend - a.ElbowBend) * t,
            a.Bob + (b.Bob - a.Bob) * t,
            a.Lean + (b.Lean - a.Lean) * t,
            a.Crouch + (b.Crouch - a.Crouch) * t);
    }
}
