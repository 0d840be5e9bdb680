using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// A rigid body on its object, made of the colliders on the object and below it (down to the next body). A dynamic
/// body is moved by the physics world, which writes its pose back to the transform after each step (parents before
/// children); a kinematic body follows its transform each step and pushes dynamic bodies out of its way. Moving the
/// transform of a dynamic body (or of one of its parents) teleports it there at the next step, except that a body
/// jointed to the body above it, which moves through the simulation (a kinematic sweep), is pulled along by its joint
/// instead, so a ragdoll limb under an animated bone is not moved twice. The body is in the world while it is enabled
/// on an active object; leaving the world clears its velocities and pending forces, and takes out its joints.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _freezeRotation;
    private bool _continuous;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private float _drag;
    private float _angularDrag = 0.05f;

    /// <summary>
    /// Kinematic bodies are moved by code and tweens through their transform, not by forces (default false). It can be
    /// switched either way at any time; the change applies at the next step, and a body switched to dynamic keeps the
    /// velocity it was following with.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            MotionDirty = true;
        }
    }

    /// <summary>Whether gravity accelerates this body while it is dynamic (default true).</summary>
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null) Body.AffectedByGravity = value;
        }
    }

    /// <summary>Mass in kilograms (default 1), spread over the body's solid colliders by volume; values of 0 or less, NaN or infinite are refused with an error.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Error($"Mass {value} refused.", this);
                return;
            }
            _mass = value;
            ShapesChanged = true;
        }
    }

    /// <summary>Share of the linear velocity lost per second, like air resistance (default 0). Negative, NaN or infinite values are refused with an error.</summary>
    public float Drag
    {
        get => _drag;
        set { if (ValidDrag(value)) _drag = value; }
    }

    /// <summary>Share of the angular velocity lost per second (default 0.05). Negative, NaN or infinite values are refused with an error.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { if (ValidDrag(value)) _angularDrag = value; }
    }

    /// <summary>When true the body does not turn under contacts, torques or off-centre forces (default false).</summary>
    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (Body is not null) Body.AllowedMotion = value ? Jitter2.Dynamics.MotionAxes.Linear : Jitter2.Dynamics.MotionAxes.All;
        }
    }

    /// <summary>Sweeps the body between steps so that a fast body does not pass through thin colliders (default false; costs time, use on few bodies).</summary>
    public bool UseContinuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (Body is not null) Body.EnableCcd = value;
        }
    }

    /// <summary>
    /// Linear velocity of the centre of mass in m/s. A kinematic body reports the velocity it follows its transform
    /// with; setting it on a kinematic body has no lasting effect. NaN or infinite values are refused with an error.
    /// </summary>
    public Vector3 Velocity
    {
        get => Body is not null ? JitterConvert.ToNumerics(Body.Velocity) : _velocity;
        set
        {
            if (!Finite(value, "Velocity")) return;
            if (Body is not null) Body.Velocity = JitterConvert.ToJitter(value);
            else _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second (axis × rate, world space). NaN or infinite values are refused with an error.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is not null ? JitterConvert.ToNumerics(Body.AngularVelocity) : _angularVelocity;
        set
        {
            if (!Finite(value, "Angular velocity")) return;
            if (Body is not null) Body.AngularVelocity = JitterConvert.ToJitter(value);
            else _angularVelocity = value;
        }
    }

    /// <summary>World position of the body (its transform's). Setting it teleports the body at the next step.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set
        {
            Transform.Position = value;
            Teleport = true;
        }
    }

    /// <summary>World rotation of the body (its transform's). Setting it teleports the body at the next step.</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            Teleport = true;
        }
    }

    /// <summary>The centre of mass in world space (from the solid colliders as of the last step; the transform's position before that).</summary>
    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(ComLocal, Transform.Rotation);

    /// <summary>True while the physics world has put the body to sleep (it rests and costs nothing until touched or woken).</summary>
    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>
    /// Puts the body to sleep now, with the bodies it touches, and stops it; forces, new contacts and moving its
    /// transform wake it. Does nothing before the body's first step.
    /// </summary>
    public void Sleep()
    {
        if (Body is not null && Body.MotionType != Jitter2.Dynamics.MotionType.Static) Body.World.ForceSleepIsland(Body.Island);
    }

    /// <summary>Wakes the body from the next step.</summary>
    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Moves the body to a world position: the transform moves at once, and a kinematic body sweeps there during the next step (pushing what is in its way).</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a world rotation: the transform turns at once, and a kinematic body turns there during the next step.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected internal override void OnEnable() => GameObject.Engine.Physics.Register(this);

    protected internal override void OnDisable()
    {
        GameObject.Engine.Physics.Unregister(this);
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearPending();
    }

    protected internal override void OnDestroy() => GameObject.Engine.Physics.Forget(this);

    private bool ValidDrag(float value)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Log.Error($"Drag {value} refused.", this);
        return false;
    }

    private bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Error($"{what} {v} refused.", this);
        return false;
    }
}
