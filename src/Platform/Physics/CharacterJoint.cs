using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// A ball-and-socket joint for ragdoll limbs: the two bodies share the pivot at <see cref="Joint.Anchor"/>; this body
/// may swing its <see cref="TwistAxis"/> away from where it pointed in the rest pose by up to <see cref="Swing1Limit"/>
/// degrees when turning about <see cref="SwingAxis"/> and <see cref="Swing2Limit"/> degrees when turning about the
/// axis square to both (an elliptical cone between the two), and may twist about its own <see cref="TwistAxis"/>
/// between <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/> degrees (positive by the right-hand rule).
/// All angles are measured from the rest pose (see <see cref="Joint"/>). Axes are in this object's local space.
/// </summary>
public sealed class CharacterJoint : Joint
{
    /// <summary>The smallest swing cone, in degrees: the solver needs an open cone, so smaller limits use this one.</summary>
    public const float MIN_SWING = 0.5f;

    /// <summary>The largest swing limit, in degrees.</summary>
    public const float MAX_SWING = 179f;

    private Vector3 _twistAxis = Vector3.UnitY;
    private Vector3 _swingAxis = Vector3.UnitX;
    private float _lowTwist = -30f;
    private float _highTwist = 30f;
    private float _swing1 = 45f;
    private float _swing2 = 45f;

    /// <summary>
    /// The limb's own axis, which twists and swings, in local space (default +y, along a bone built standing). Stored
    /// as a unit vector; zero, NaN or infinite values are refused with an error.
    /// </summary>
    public Vector3 TwistAxis
    {
        get => _twistAxis;
        set
        {
            if (!ValidAxis(value, "Twist axis", out var unit)) return;
            _twistAxis = unit;
            SettingsChanged();
        }
    }

    /// <summary>
    /// The axis the first swing limit turns about, in local space (default +x); only its part square to
    /// <see cref="TwistAxis"/> counts, and one parallel to it falls back to any square direction. Zero, NaN or infinite
    /// values are refused with an error.
    /// </summary>
    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set
        {
            if (!ValidAxis(value, "Swing axis", out var unit)) return;
            _swingAxis = unit;
            SettingsChanged();
        }
    }

    /// <summary>The lowest twist in degrees (default −30), in −180..0; values outside, or NaN, are refused with an error.</summary>
    public float LowTwistLimit
    {
        get => _lowTwist;
        set
        {
            if (!ValidAngle(value, -180f, 0f, "Low twist limit")) return;
            _lowTwist = value;
            SettingsChanged();
        }
    }

    /// <summary>The highest twist in degrees (default 30), in 0..180; values outside, or NaN, are refused with an error.</summary>
    public float HighTwistLimit
    {
        get => _highTwist;
        set
        {
            if (!ValidAngle(value, 0f, 180f, "High twist limit")) return;
            _highTwist = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// How far, in degrees, the limb may swing turning about <see cref="SwingAxis"/> (default 45), in 0..179; below
    /// <see cref="MIN_SWING"/> it is held at that. Values outside, or NaN, are refused with an error.
    /// </summary>
    public float Swing1Limit
    {
        get => _swing1;
        set
        {
            if (!ValidAngle(value, 0f, MAX_SWING, "Swing 1 limit")) return;
            _swing1 = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// How far, in degrees, the limb may swing turning about the axis square to <see cref="TwistAxis"/> and
    /// <see cref="SwingAxis"/> (default 45), in 0..179; below <see cref="MIN_SWING"/> it is held at that. Values
    /// outside, or NaN, are refused with an error.
    /// </summary>
    public float Swing2Limit
    {
        get => _swing2;
        set
        {
            if (!ValidAngle(value, 0f, MAX_SWING, "Swing 2 limit")) return;
            _swing2 = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// The angle in degrees between where <see cref="TwistAxis"/> points now and where it pointed in the rest pose,
    /// relative to the connected body (0 while the joint does not hold).
    /// </summary>
    public float SwingAngle
    {
        get
        {
            if (!IsConnected || SimOwn is null || SimConnected is null) return 0f;
            // Read from the Jitter bodies, which are where the simulation left them (the transforms are, after a step).
            var relative = RelativeRotation();
            var rest = Vector3.Transform(_twistAxis, RestRelative);
            var now = Vector3.Transform(_twistAxis, relative);
            float cos = Math.Clamp(Vector3.Dot(rest, now), -1f, 1f);
            return MathF.Acos(cos) * (180f / MathF.PI);
        }
    }

    internal override void CreateConstraints(JWorld world, JRigidBody connected, JRigidBody own, Vector3 anchor, Quaternion ownRotation)
    {
        var twist = Vector3.Normalize(Vector3.Transform(_twistAxis, ownRotation));
        var swing = Vector3.Transform(_swingAxis, ownRotation);
        swing -= twist * Vector3.Dot(swing, twist);
        if (swing.LengthSquared() < 1e-8f) swing = AnySquare(twist);
        swing = Vector3.Normalize(swing);
        var jTwist = JitterConvert.ToJitter(twist);

        var socket = world.CreateConstraint<BallSocket>(connected, own);
        Constraints.Add(socket);
        socket.Initialize(JitterConvert.ToJitter(anchor));

        float s1 = Math.Clamp(_swing1, MIN_SWING, MAX_SWING);
        float s2 = Math.Clamp(_swing2, MIN_SWING, MAX_SWING);
        if (MathF.Abs(s1 - s2) < 0.01f)
        {
            var cone = world.CreateConstraint<ConeLimit>(connected, own);
            Constraints.Add(cone);
            cone.Initialize(jTwist, jTwist, AngularLimit.FromDegree(0f, s1));
        }
        else
        {
            // Turning about the swing axis tips the twist axis toward swing × twist: that way the cone reaches swing 1.
            var toward = Vector3.Normalize(Vector3.Cross(swing, twist));
            var cone = world.CreateConstraint<EllipticalConeLimit>(connected, own);
            Constraints.Add(cone);
            cone.Initialize(jTwist, jTwist, JitterConvert.ToJitter(toward), AngularLimit.FromDegree(0f, s1), AngularLimit.FromDegree(0f, s2));
        }

        var twistLimit = world.CreateConstraint<TwistAngle>(connected, own);
        Constraints.Add(twistLimit);
        twistLimit.Initialize(jTwist, jTwist, AngularLimit.FromDegree(_lowTwist, _highTwist));
    }

    private Quaternion RelativeRotation()
    {
        var q1 = JitterConvert.ToNumerics(SimConnected!.Orientation);
        var q2 = JitterConvert.ToNumerics(SimOwn!.Orientation);
        return Quaternion.Normalize(Quaternion.Conjugate(q1) * q2);
    }

    private static Vector3 AnySquare(Vector3 axis)
    {
        var other = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Cross(axis, other);
    }
}
