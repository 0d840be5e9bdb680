using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Platform.Physics;

// The joint's side of the world sync: its Jitter constraints, the bodies they were made for, and the rest pose.
public abstract partial class Joint
{
    internal bool InWorld { get; set; }

    /// <summary>A setting changed: the constraints are made again at the next step.</summary>
    internal bool Dirty = true;

    /// <summary>Making the constraints failed (logged); not tried again until a setting changes or the joint is switched on again.</summary>
    internal bool Failed;

    /// <summary>The rest pose below was taken; false makes the next connection take it from the current poses.</summary>
    internal bool RestCaptured;

    /// <summary>The Jitter constraints that stand for this joint (empty while it does not hold).</summary>
    internal readonly List<Constraint> Constraints = new(4);

    /// <summary>The Jitter bodies and centres of mass the constraints were made for; a change means they are stale.</summary>
    internal JRigidBody? SimOwn;
    internal JRigidBody? SimConnected;
    internal Vector3 SimOwnCom;
    internal Vector3 SimConnectedCom;
    internal bool SimCollision;

    /// <summary>The body pair whose contacts this joint switched off (0: none).</summary>
    internal long IgnoredPair;

    // Rest pose, in the bodies' unscaled transform frames: this body's rotation in the connected body's frame, and the
    // pivot in each frame.
    internal Quaternion RestRelative = Quaternion.Identity;
    internal Vector3 RestOwnAnchor;
    internal Vector3 RestConnectedAnchor;

    /// <summary>Takes the rest pose from the transforms as they stand now.</summary>
    internal void CaptureRest(Rigidbody own, Rigidbody? connected)
    {
        var anchor = own.Transform.TransformPoint(_anchor);
        var qOwn = own.Transform.Rotation;
        var pOwn = own.Transform.Position;
        var qConnected = connected?.Transform.Rotation ?? Quaternion.Identity;
        var pConnected = connected?.Transform.Position ?? Vector3.Zero;
        RestRelative = Quaternion.Normalize(Quaternion.Conjugate(qConnected) * qOwn);
        RestOwnAnchor = Vector3.Transform(anchor - pOwn, Quaternion.Conjugate(qOwn));
        RestConnectedAnchor = Vector3.Transform(anchor - pConnected, Quaternion.Conjugate(qConnected));
        ConnectedAnchor = connected is null ? anchor : connected.Transform.InverseTransformPoint(anchor);
        RestCaptured = true;
    }

    /// <summary>
    /// Makes the Jitter constraints, adding each to <see cref="Constraints"/>. When called, the own body stands in its
    /// rest pose relative to the connected one: <paramref name="ownRotation"/> is its world rotation and
    /// <paramref name="anchor"/> the shared pivot in world space.
    /// </summary>
    internal abstract void CreateConstraints(JWorld world, JRigidBody connected, JRigidBody own, Vector3 anchor, Quaternion ownRotation);
}
