using System.Numerics;
using Platform.Diagnostics;
using Platform.Physics;

namespace Corvel.Scripts.Utilities;

public sealed partial class RagdollController
{
    /// <summary>The force, read as <paramref name="forceMode"/>, on the body of every part whose bone is <paramref name="boneName"/>, in list order.</summary>
    public void AddForce(BoneName boneName, Vector3 forceVector, ForceMode forceMode)
    {
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && part.Bone == boneName && IsAlive(part.Rigidbody)) part.Rigidbody!.AddForce(forceVector, forceMode);
    }

    /// <summary>
    /// For every part in list order, the force once for each entry of <paramref name="boneNames"/> naming its bone: a
    /// bone listed twice is pushed twice, a bone no part holds is ignored.
    /// </summary>
    public void AddForce(IReadOnlyList<BoneName>? boneNames, Vector3 forceVector, ForceMode forceMode)
    {
        if (boneNames is null) return;
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not { } part || !IsAlive(part.Rigidbody)) continue;
            for (int n = 0; n < boneNames.Count; n++)
                if (boneNames[n] == part.Bone) part.Rigidbody!.AddForce(forceVector, forceMode);
        }
    }

    /// <summary>The force, read as <paramref name="forceMode"/>, on every part's body once, in list order.</summary>
    public void AddForceToAllParts(Vector3 forceVector, ForceMode forceMode)
    {
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && IsAlive(part.Rigidbody)) part.Rigidbody!.AddForce(forceVector, forceMode);
    }

    /// <summary>
    /// Splits <paramref name="totalWeight"/> over the parts by bone (hips and chest a fifth each, then the legs, arms,
    /// head, feet and hands; the fifteen shares add up to 1). A part whose bone has no share (999, a bone outside
    /// <see cref="BoneName"/>) is an error: it is logged, the parts before it keep their new masses and the rest are
    /// left as they were. A weight that is not finite or not above 0 is logged and changes nothing.
    /// </summary>
    public void SetTotalMass(float totalWeight)
    {
        if (!float.IsFinite(totalWeight) || totalWeight <= 0f)
        {
            Log.Error($"RagdollController '{Name}': a total mass of {totalWeight} is refused.", this);
            return;
        }
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (parts[i] is not { } part) continue;
            if (!TryMassOf(part.Bone, totalWeight, out float mass))
            {
                Log.Error($"RagdollController '{Name}': part {i} stands for bone {(int)part.Bone}, which has no mass share; it and the parts after it keep their masses.", this);
                return;
            }
            if (IsAlive(part.Rigidbody)) part.Rigidbody!.Mass = mass;
        }
    }

    /// <summary>The sum of the masses of all parts' bodies (0 with no parts).</summary>
    public float GetTotalMass()
    {
        float total = 0f;
        var parts = Parts;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is { } part && IsAlive(part.Rigidbody)) total += part.Rigidbody!.Mass;
        return total;
    }

    // Each paired limb takes half of its pair's share; the products run in this order, in single precision.
    private static bool TryMassOf(BoneName bone, float totalWeight, out float mass)
    {
        switch (bone)
        {
            case BoneName.Hips:
            case BoneName.Chest:
                mass = totalWeight * 0.2f;
                return true;
            case BoneName.LeftUpperLeg:
            case BoneName.RightUpperLeg:
                mass = totalWeight * 0.2f * 0.5f;
                return true;
            case BoneName.LeftLowerLeg:
            case BoneName.RightLowerLeg:
                mass = totalWeight * 0.15f * 0.5f;
                return true;
            case BoneName.LeftUpperArm:
            case BoneName.RightUpperArm:
                mass = totalWeight * 0.08f * 0.5f;
                return true;
            case BoneName.LeftLowerArm:
            case BoneName.RightLowerArm:
                mass = totalWeight * 0.05f * 0.5f;
                return true;
            case BoneName.Head:
                mass = totalWeight * 0.05f;
                return true;
            case BoneName.LeftFoot:
            case BoneName.RightFoot:
                mass = totalWeight * 0.05f * 0.5f;
                return true;
            case BoneName.LeftHand:
            case BoneName.RightHand:
                mass = totalWeight * 0.02f * 0.5f;
                return true;
            default:
                mass = 0f;
                return false;
        }
    }
}
