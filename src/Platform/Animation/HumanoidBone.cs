namespace Platform.Animation;

/// <summary>
/// The movable bones of a character built of primitives, fifteen of them so that a ragdoll can give each its own body.
/// Listed parents first (hips, then spine and chest, then the limbs from the shoulder or hip down), so a loop in enum
/// order poses every parent before its children. <see cref="HumanoidSkeleton.ParentOf"/> gives each bone's parent.
/// </summary>
public enum HumanoidBone
{
    /// <summary>The pelvis, child of the root; every other bone hangs below it.</summary>
    Hips,

    /// <summary>The lower back, child of the hips.</summary>
    Spine,

    /// <summary>The rib cage and shoulders, child of the spine; the arms and head hang from it.</summary>
    Chest,

    /// <summary>The head, pivoting at the top of the neck; child of the chest.</summary>
    Head,

    /// <summary>The left shoulder joint and upper arm, child of the chest.</summary>
    LeftUpperArm,

    /// <summary>The left elbow and forearm (the left hand is part of it).</summary>
    LeftLowerArm,

    /// <summary>The right shoulder joint and upper arm, child of the chest.</summary>
    RightUpperArm,

    /// <summary>The right elbow and forearm.</summary>
    RightLowerArm,

    /// <summary>The right wrist: the hand, and the mount a weapon is parented to.</summary>
    RightHand,

    /// <summary>The left hip joint and thigh, child of the hips.</summary>
    LeftUpperLeg,

    /// <summary>The left knee and shin.</summary>
    LeftLowerLeg,

    /// <summary>The left ankle and shoe.</summary>
    LeftFoot,

    /// <summary>The right hip joint and thigh, child of the hips.</summary>
    RightUpperLeg,

    /// <summary>The right knee and shin.</summary>
    RightLowerLeg,

    /// <summary>The right ankle and shoe.</summary>
    RightFoot,
}
