namespace Corvel.Scripts.Utilities;

public sealed partial class RagdollController
{
    /// <summary>
    /// The bones a part can stand for, named like the engine's humanoid bones of the same body part. A part built for a
    /// humanoid bone of another name (the spine) gets the value 999.
    /// </summary>
    public enum BoneName
    {
        Hips = 0,
        LeftUpperLeg = 1,
        LeftLowerLeg = 2,
        RightUpperLeg = 3,
        RightLowerLeg = 4,
        LeftUpperArm = 5,
        LeftLowerArm = 6,
        RightUpperArm = 7,
        RightLowerArm = 8,
        Chest = 9,
        Head = 10,
        LeftFoot = 11,
        RightFoot = 12,
        LeftHand = 13,
        RightHand = 14,
    }

    /// <summary>The bone value of a part built for a humanoid bone that <see cref="BoneName"/> does not name.</summary>
    public const BoneName UNKNOWN_BONE = (BoneName)999;
}
