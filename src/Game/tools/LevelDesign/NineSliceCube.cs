using System.Numerics;
using Platform.Core;
using Platform.Physics;

namespace Corvel.Scripts.Utilities;

/// <summary>
/// A bevelled box whose eight corner bones are placed at the corners of <see cref="Size"/>, so the skinned mesh keeps
/// its bevels however it is stretched. It stands on its local origin: base at height 0, centred in x and z. The level
/// builder runs <see cref="UpdateBonePositions"/> and <see cref="ApplyBevelSize"/> while it builds the level.
/// </summary>
public sealed class NineSliceCube : Component
{
    public enum BevelSize
    {
        Small = 0,
        Medium = 1,
        Large = 2,
    }

    public BevelSize BevelType = BevelSize.Small;
    public Vector3 Size = Vector3.One;
    public Transform? LFrontUp, LFrontDown, LBackUp, LBackDown, RFrontUp, RFrontDown, RBackUp, RBackDown;
    public GameObject? Small, Medium, Large;

    public List<Transform?> GetLeftBones() => [LFrontUp, LBackUp, LFrontDown, LBackDown];
    public List<Transform?> GetRightBones() => [RFrontUp, RBackUp, RFrontDown, RBackDown];
    public List<Transform?> GetFrontBones() => [LFrontUp, LFrontDown, RFrontUp, RFrontDown];
    public List<Transform?> GetBackBones() => [LBackUp, LBackDown, RBackUp, RBackDown];
    public List<Transform?> GetUpBones() => [LFrontUp, LBackUp, RFrontUp, RBackUp];
    public List<Transform?> GetDownBones() => [LFrontDown, LBackDown, RFrontDown, RBackDown];

    public void UpdateBonePositions()
    {
        SetAxis(GetLeftBones(), 0, -Size.X / 2f);
        SetAxis(GetRightBones(), 0, Size.X / 2f);
        SetAxis(GetFrontBones(), 2, Size.Z / 2f);
        SetAxis(GetBackBones(), 2, -Size.Z / 2f);
        SetAxis(GetUpBones(), 1, Size.Y);
        SetAxis(GetDownBones(), 1, 0f);
        var box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, Size.Y / 2f, 0f);
        box.Size = Size;
    }

    public void ApplyBevelSize()
    {
        Small?.SetActive(BevelType == BevelSize.Small);
        Medium?.SetActive(BevelType == BevelSize.Medium);
        Large?.SetActive(BevelType == BevelSize.Large);
    }

    private static void SetAxis(List<Transform?> bones, int axis, float value)
    {
        foreach (var bone in bones)
        {
            if (bone is null) continue;
            var p = bone.LocalPosition;
            bone.LocalPosition = axis switch
            {
                0 => p with { X = value },
                1 => p with { Y = value },
                _ => p with { Z = value },
            };
        }
    }
}
