using System.Numerics;
using Platform.Core;
using Platform.Diagnostics;

namespace Platform.Physics;

/// <summary>
/// A joint between the <see cref="Rigidbody"/> on its own object and <see cref="ConnectedBody"/> (or a fixed point in
/// the world when that is null). It is made in the physics world at the first physics step at which the joint is
/// enabled on an active object and both bodies are in the world, and taken out as soon as either leaves; it comes back
/// by itself when they return. The limits are measured from the rest pose: how the two bodies stood relative to each
/// other when the joint was first made (or last re-captured with <see cref="CaptureRestPose"/>), so switching bodies
/// between kinematic and dynamic, or taking them out and back, keeps the same limits. Two jointed bodies do not
/// collide with each other unless <see cref="EnableCollision"/> is set. Settings may change at any time; they apply
/// from the next step. A joint to a body that is not in the world (switched off, destroyed) does nothing until it is.
/// </summary>
public abstract partial class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private bool _enableCollision;

    private protected Joint() { }

    /// <summary>
    /// The other body, or null to pin this one to a fixed point in the world (default null). Changing it captures a new
    /// rest pose at the next step. Setting the body on this joint's own object is refused with an error.
    /// </summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            if (ReferenceEquals(_connectedBody, value)) return;
            if (value is not null && GameObject is not null && ReferenceEquals(value.GameObject, GameObject))
            {
                Log.Error("A joint cannot connect a body to itself.", this);
                return;
            }
            _connectedBody = value;
            RestCaptured = false;
            Dirty = true;
        }
    }

    /// <summary>
    /// The joint's pivot in this object's local space (its scale applies; default zero, the object's origin). Changing
    /// it captures a new rest pose at the next step. NaN or infinite values are refused with an error.
    /// </summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            if (!Finite(value, "Joint anchor")) return;
            _anchor = value;
            RestCaptured = false;
            Dirty = true;
        }
    }

    /// <summary>
    /// Where the pivot sits on the connected body, in that body's object's local space (in world space for a joint to
    /// the world). Taken from the pose when the rest pose is captured; zero before that.
    /// </summary>
    public Vector3 ConnectedAnchor { get; private set; }

    /// <summary>Whether the two jointed bodies collide with each other (default false: a ragdoll's neighbouring parts overlap at their joints).</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            if (_enableCollision == value) return;
            _enableCollision = value;
            Dirty = true;
        }
    }

    /// <summary>The rigid body on this joint's own object, or null when there is none.</summary>
    public Rigidbody? Body => GameObject?.GetComponent<Rigidbody>();

    /// <summary>True while the joint holds in the physics world (from the step it was made until either body leaves).</summary>
    public bool IsConnected => Constraints.Count > 0 && Constraints[0].IsValid;

    /// <summary>
    /// How far apart the pivot on this body and the pivot on the connected body are now, in metres (0 before the rest
    /// pose is captured). A joint that holds keeps this near zero.
    /// </summary>
    public float AnchorSeparation
    {
        get
        {
            if (!RestCaptured || !IsAlive(GameObject)) return 0f;
            var own = Transform.TransformPoint(_anchor);
            var other = ConnectedWorldAnchor();
            return other is { } p ? Vector3.Distance(own, p) : 0f;
        }
    }

    /// <summary>
    /// Takes the bodies' poses at the next physics step as the new rest pose the limits are measured from (the joint is
    /// made again there). Use it after placing a character in a new pose on purpose.
    /// </summary>
    public void CaptureRestPose()
    {
        RestCaptured = false;
        Dirty = true;
    }

    protected internal override void OnEnable() => GameObject.Engine.Physics.Register(this);

    protected internal override void OnDisable() => GameObject.Engine.Physics.Unregister(this);

    /// <summary>Called by the settings of a derived joint: the joint is made again at the next step, with the same rest pose.</summary>
    private protected void SettingsChanged() => Dirty = true;

    private protected bool Finite(Vector3 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)) return true;
        Log.Error($"{what} {v} refused.", this);
        return false;
    }

    /// <summary>A unit direction from <paramref name="v"/>, or an error and false when it is zero or not finite.</summary>
    private protected bool ValidAxis(Vector3 v, string what, out Vector3 unit)
    {
        unit = default;
        float len = v.Length();
        if (!float.IsFinite(len) || len < 1e-6f)
        {
            Log.Error($"{what} {v} refused: it needs a finite, non-zero direction.", this);
            return false;
        }
        unit = v / len;
        return true;
    }

    private protected bool ValidAngle(float degrees, float min, float max, string what)
    {
        if (float.IsFinite(degrees) && degrees >= min && degrees <= max) return true;
        Log.Error($"{what} {degrees} refused: it must lie in {min}..{max} degrees.", this);
        return false;
    }

    private Vector3? ConnectedWorldAnchor()
    {
        if (_connectedBody is null) return ConnectedAnchor;
        if (!IsAlive(_connectedBody)) return null;
        return _connectedBody.Transform.TransformPoint(ConnectedAnchor);
    }
}
