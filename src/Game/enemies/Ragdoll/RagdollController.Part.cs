using Platform.Core;
using Platform.Physics;

namespace Corvel.Scripts.Utilities;

public sealed partial class RagdollController
{
    /// <summary>One body part of the ragdoll: its body, collider and joint, the bone it stands for, and that bone's transform and object.</summary>
    [Serializable]
    public sealed class Part
    {
        /// <summary>The part's rigid body.</summary>
        public Rigidbody? Rigidbody;

        /// <summary>The part's collider (on the bone, or on a child of it).</summary>
        public Collider? Collider;

        /// <summary>The joint that holds the part to the one above it (none on the hips).</summary>
        public Joint? Joint;

        /// <summary>The bone it stands for; 999 for a bone outside <see cref="BoneName"/>.</summary>
        public BoneName Bone;

        /// <summary>The bone's transform.</summary>
        public Transform? Transform;

        /// <summary>The bone's object.</summary>
        public GameObject? GameObject;
    }
}
