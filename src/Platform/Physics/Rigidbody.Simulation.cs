using System.Numerics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

// The body's side of the world sync: its Jitter body and what the world remembers between steps.
public sealed partial class Rigidbody
{
    /// <summary>
    /// The Jitter body (its Tag points back here), there while the body takes part in the simulation: dynamic, carrying
    /// solid colliders, or jointed to a dynamic body. A kinematic body with none of these (a ragdoll's part while its
    /// character is animated) has none and only follows its transform.
    /// </summary>
    internal JRigidBody? Body;

    /// <summary>The Jitter body kept, out of the simulation, while the body has none; taken back when it needs one again.</summary>
    internal JRigidBody? ParkedBody;

    /// <summary>This step the body needs its Jitter body.</summary>
    internal bool NeedsBody;

    /// <summary>Where a body without a Jitter body stood at the last step (centre of mass), to tell the velocity it follows with.</summary>
    internal Vector3 DormantPosition;
    internal Quaternion DormantRotation = Quaternion.Identity;

    internal bool InWorld { get; set; }

    /// <summary>Id within the engine's physics world (from 1), given when the body first enters it.</summary>
    internal int Id { get; set; }

    /// <summary>The solid colliders whose shapes are on <see cref="Body"/>.</summary>
    internal readonly List<Collider> Attached = new();

    /// <summary>The collider set, the mass or a collider's size changed: the centre of mass and inertia are worked out again.</summary>
    internal bool ShapesChanged = true;

    /// <summary>The kinematic flag changed since the last step.</summary>
    internal bool MotionDirty;

    /// <summary>Place the Jitter body at the transform's pose at the next step instead of sweeping or detecting a move.</summary>
    internal bool Teleport = true;

    /// <summary>The Jitter body was made in this step, standing at the transform's pose as it was then.</summary>
    internal bool MadeAtPose;

    /// <summary>Centre of mass in the transform's frame (unscaled metres); the Jitter body sits there.</summary>
    internal Vector3 ComLocal;

    /// <summary>The transform's world pose as the world last left it (after placing or writing back), to tell a move by code.</summary>
    internal Vector3 SyncedPosition;
    internal Quaternion SyncedRotation = Quaternion.Identity;

    /// <summary>The transform's world pose read at the start of this step.</summary>
    internal Vector3 FramePosition;
    internal Quaternion FrameRotation = Quaternion.Identity;

    /// <summary>
    /// This step: the transform moved only because a body above it moved, that body goes there through the simulation
    /// (a kinematic sweep, or a carried body in turn), and a joint links the two, so the joint moves this body too.
    /// </summary>
    internal bool Carried;

    /// <summary>Velocities before this step, for the relative velocity of new contacts.</summary>
    internal Vector3 PreStepVelocity;
    internal Vector3 PreStepAngularVelocity;

    /// <summary>Depth in the hierarchy, so poses are written back parents first.</summary>
    internal int Depth;

    /// <summary>The velocities a kinematic body without a Jitter body follows its transform with, reported as its own.</summary>
    internal void SetFollowVelocity(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;
}
