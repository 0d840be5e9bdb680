using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// A hinge: the two bodies share the pivot at <see cref="Joint.Anchor"/> and this body turns only about
/// <see cref="Axis"/> (local space), between <see cref="MinAngle"/> and <see cref="MaxAngle"/> degrees from the rest
/// pose (see <see cref="Joint"/>), positive by the right-hand rule about the axis. Knees, elbows, doors.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private float _min = -180f;
    private float _max = 180f;

    /// <summary>The axis this body turns about, in local space (default +x). Stored as a unit vector; zero, NaN or infinite values are refused with an error.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (!ValidAxis(value, "Hinge axis", out var unit)) return;
            _axis = unit;
            SettingsChanged();
        }
    }

    /// <summary>
    /// The lowest angle in degrees (default −180: no limit), in −180..180. A value above <see cref="MaxAngle"/> moves
    /// that up to it (equal limits lock the hinge); values outside the range, or NaN, are refused with an error.
    /// </summary>
    public float MinAngle
    {
        get => _min;
        set
        {
            if (!ValidAngle(value, -180f, 180f, "Hinge min angle")) return;
            _min = value;
            if (_max < value) _max = value;
            SettingsChanged();
        }
    }

    /// <summary>
    /// The highest angle in degrees (default 180: no limit), in −180..180. A value below <see cref="MinAngle"/> moves
    /// that down to it; values outside the range, or NaN, are refused with an error.
    /// </summary>
    public float MaxAngle
    {
        get => _max;
        set
        {
            if (!ValidAngle(value, -180f, 180f, "Hinge max angle")) return;
            _max = value;
            if (_min > value) _min = value;
            SettingsChanged();
        }
    }

    /// <summary>How far this body has turned about <see cref="Axis"/> from the rest pose, in degrees, relative to the connected body (0 while the joint does not hold).</summary>
    public float Angle
    {
        get
        {
            if (!IsConnected || Constraints[0] is not HingeAngle hinge || !hinge.IsValid) return 0f;
            float degrees = (float)hinge.Angle.Degree;
            return float.IsFinite(degrees) ? degrees : 0f;
        }
    }

    internal override void CreateConstraints(JWorld world, JRigidBody connected, JRigidBody own, Vector3 anchor, Quaternion ownRotation)
    {
        var axis = Vector3.Normalize(Vector3.Transform(_axis, ownRotation));
        var hinge = world.CreateConstraint<HingeAngle>(connected, own);
        Constraints.Add(hinge);
        hinge.Initialize(JitterConvert.ToJitter(axis), AngularLimit.FromDegree(_min, _max));

        var socket = world.CreateConstraint<BallSocket>(connected, own);
        Constraints.Add(socket);
        socket.Initialize(JitterConvert.ToJitter(anchor));
    }
}
