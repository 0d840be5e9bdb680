using System.Numerics;
using Corvel.Scripts.Utilities;
using Platform.Animation;
using Platform.Core;
using Platform.Physics;

namespace Content.Enemies;

/// <summary>
/// Equips an enemy's soldier with a ragdoll of exactly the fifteen bones the game's ragdoll knows: the engine's
/// humanoid has a spine between the hips and the chest, and no bone of its own for the left hand. So the belly rides
/// on the hips' body (the spine gets no body of its own and the chest hangs from the hips), and the left hand becomes
/// a bone of its own at the wrist, carrying its mesh, with a body, a box and a joint to the forearm, like the right.
/// Safe inside a template build: it only adds objects and components.
/// </summary>
public static class EnemyRagdoll
{
    /// <summary>The name of the left hand's bone object; the ragdoll finds the bone by it.</summary>
    public const string LEFT_HAND_NAME = nameof(RagdollController.BoneName.LeftHand);

    /// <summary>Where the left wrist sits on the forearm, in the forearm's space: as far down as the right one.</summary>
    public static readonly Vector3 LeftWrist = new(0f, -0.25f, 0f);

    private static readonly Vector3 HAND_SIZE = new(0.07f, 0.10f, 0.09f);

    /// <summary>
    /// Adds the ragdoll's bodies, colliders and joints to <paramref name="skeleton"/> with <paramref name="options"/>
    /// (kinematic, colliders as the options say). Call it before the ragdoll controller gathers its parts.
    /// </summary>
    public static void Build(HumanoidSkeleton skeleton, RagdollOptions options)
    {
        // The hips' box reaches up over the belly to the chest's joint.
        var hips = skeleton[HumanoidBone.Hips]!;
        hips.GameObject.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.085f, 0f);
            b.Size = new Vector3(0.32f, 0.37f, 0.20f);
            b.Enabled = options.CollidersEnabled;
        });
        // The forearm's capsule ends at the wrist; the hand has its own box.
        var forearm = skeleton[HumanoidBone.LeftLowerArm]!;
        forearm.GameObject.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = LeftWrist * 0.5f;
            c.Radius = 0.045f;
            c.Height = LeftWrist.Length();
            c.Enabled = options.CollidersEnabled;
        });

        // Without the spine assigned, the builder gives it nothing and joins the chest to the hips.
        var spine = skeleton[HumanoidBone.Spine];
        skeleton.SetBone(HumanoidBone.Spine, null);
        RagdollBuilder.Build(skeleton, options);
        skeleton.SetBone(HumanoidBone.Spine, spine);

        var hand = BuildLeftHand(forearm, options);
        if (skeleton[HumanoidBone.RightHand] is { } right) MatchTheRightHand(hand, right);
    }

    private static GameObject BuildLeftHand(Transform forearm, RagdollOptions options)
    {
        var hand = new GameObject(LEFT_HAND_NAME, forearm) { Layer = forearm.GameObject.Layer };
        hand.Transform.LocalPosition = LeftWrist;
        // The hand's mesh hangs from the forearm as the humanoid is built: it moves onto the wrist, where it stays.
        for (int i = 0; i < forearm.ChildCount; i++)
        {
            var child = forearm.GetChild(i);
            if (child.GameObject.Name != "Hand") continue;
            child.SetParent(hand.Transform, worldPositionStays: true);
            break;
        }
        var body = forearm.GameObject.GetComponent<Rigidbody>();
        hand.AddComponent<Rigidbody>(r => r.IsKinematic = options.Kinematic);
        hand.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, -HAND_SIZE.Y / 2f, 0f);
            b.Size = HAND_SIZE;
            b.Enabled = options.CollidersEnabled;
        });
        hand.AddComponent<CharacterJoint>(j => j.ConnectedBody = body);
        return hand;
    }

    // The left hand moves as the right one does: the same drag and limits.
    private static void MatchTheRightHand(GameObject hand, Transform right)
    {
        if (right.GameObject.GetComponent<Rigidbody>() is { } model && hand.GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = model.Mass;
            body.Drag = model.Drag;
            body.AngularDrag = model.AngularDrag;
            body.UseContinuousCollision = model.UseContinuousCollision;
        }
        if (right.GameObject.GetComponent<CharacterJoint>() is { } joint && hand.GetComponent<CharacterJoint>() is { } left)
        {
            left.TwistAxis = joint.TwistAxis;
            left.SwingAxis = joint.SwingAxis;
            left.LowTwistLimit = joint.LowTwistLimit;
            left.HighTwistLimit = joint.HighTwistLimit;
            left.Swing1Limit = joint.Swing1Limit;
            left.Swing2Limit = joint.Swing2Limit;
        }
    }
}
